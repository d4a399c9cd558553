using System.Numerics;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;
using V = RedlineLaps.Game.Tests.Support.TrafficFixture.Vehicle;

namespace RedlineLaps.Game.Tests.Traffic;

/// <summary>
/// One vehicle standing at the origin facing +z, and the bike carried by hand to the places
/// of each case, its own mover stopped.
/// </summary>
public class OvertakeTests
{
    private sealed class Ride : IDisposable
    {
        public readonly GameWorld W;
        private readonly Transform bike;

        public Ride(int playHelp = 1, bool follows = false)
        {
            W = GameWorld.OnFixture(TrafficFixture.Scene([new V("Traffic 2", Start: 0, Follows: follows)]), s => s.SetInt("play_help", playHelp),
                files: TrafficFixture.SkinFiles);
            W.Get<PathMover>("Mover").Stop();
            bike = W.Object("Mover").Transform;
            At(0, -60);
        }

        public overtake_counters Counters => overtake_counters.of(W.Engine);
        public int Cash => W.Store.GetInt("Score", 0);
        public string Shown => W.Get<UIText>("Score").text;

        public void At(float x, float z)
        {
            bike.WorldPosition = new Vector3(x, 0, z);
            W.Step(1);
        }

        /// <summary>From behind the vehicle to just in front of it.</summary>
        public void Pass()
        {
            At(0, -10);
            At(0, 5);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    // Passing once counts once, however long the bike stays within range in front.
    [InlineData(new float[] { 0, -20, 0, 5, 0, 10, 0, 24, 0, 10, 2, 3 }, new[] { 0, 1, 1, 1, 1, 1 })]
    // Dropping back behind the vehicle and passing it again counts again.
    [InlineData(new float[] { 0, -20, 0, 5, 0, -5, 0, 5, 0, -1, 0, 1 }, new[] { 0, 1, 1, 2, 2, 3 })]
    // Leaving range in front and coming back from ahead is still the same pass.
    [InlineData(new float[] { 0, -20, 0, 5, 0, 40, 0, 10, 0, -40, 0, 10 }, new[] { 0, 1, 1, 1, 1, 1 })]
    // Going by more than 25 away never counts.
    [InlineData(new float[] { 26, -10, 26, 0, 26, 10, 25.5f, 2, 0, -30, 0, 30 }, new[] { 0, 0, 0, 0, 0, 0 })]
    public void Each_pass_within_range_counts_once(float[] places, int[] counts)
    {
        using var r = new Ride();
        for (int i = 0; i < counts.Length; i++)
        {
            r.At(places[2 * i], places[2 * i + 1]);
            Assert.True(counts[i] == r.Counters.vehicle_crossed, $"after place {i}: {r.Counters.vehicle_crossed} crossed, expected {counts[i]}");
            Assert.Equal(10 * counts[i], r.Counters.score);
            Assert.Equal(10 * counts[i], r.Cash);
        }
    }

    [Fact]
    public void An_overtake_adds_to_the_cash_already_held_and_sends_the_vehicle_to_respawn()
    {
        using var r = new Ride(follows: true);
        r.W.Store.SetInt("Score", 250);
        r.Pass();
        Assert.Equal(260, r.Cash);
        Assert.True(r.W.Get<follow_traffic_mover_obj>("Traffic 2/Vehicle 0").IsInvoking("invoked_set"));
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(0, 20)]
    public void The_score_display_is_bound_after_its_delay_and_shows_the_score_at_the_next_overtake(int playHelp, int bindAfter)
    {
        using var r = new Ride(playHelp);
        r.Pass();
        Assert.Equal(10, r.Counters.score);
        Assert.Equal("placed", r.Shown);
        Assert.True(r.W.StepUntil(() => r.W.Engine.Time.GameSeconds >= bindAfter - 0.2, 60 * 30));
        r.Pass();
        Assert.Equal("placed", r.Shown);
        r.W.Step(20);
        Assert.Equal("placed", r.Shown);
        r.Pass();
        Assert.Equal("30", r.Shown);
        Assert.Equal(3, r.Counters.vehicle_crossed);
    }

    [Fact]
    public void A_new_ride_counts_from_zero()
    {
        using var r = new Ride();
        r.Pass();
        r.W.Engine.Scenes.Load("Fixture");
        r.W.Step(2);
        Assert.Equal((0, 0), (r.Counters.score, r.Counters.vehicle_crossed));
        Assert.Equal(10, r.Cash);
    }
}
