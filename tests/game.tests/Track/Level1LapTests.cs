/*
 * Rides whole laps on the shipped first level and checks the count, the finish, the overtakes and
 * the pace. Both tests load the level, fill the tank through TopUp and step until lap_complete
 * raises Laps_covered. The race test also samples the speed on the way and writes lap times and
 * means to the test output. Its later checks build on the earlier ones: the lap total is pinned at
 * 3 first, because the lap text and the comparison of three lap times depend on it.
 */
using System.Globalization;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;
using Xunit.Abstractions;

namespace RedlineLaps.Game.Tests.Track;

/// <summary>Laps and the finish on the shipped first level, in the headless host.</summary>
public class Level1LapTests(ITestOutputHelper output)
{
    private const string Bike = "Player Mover/Bike";

    // Tutorials seen, so that no card freezes the ride.
    private static GameWorld Level1() =>
        GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }).ThroughEverything();

    // Fuel cans are not on the track yet: ten tanks, burnt at the level's own rates.
    private static void TopUp(GameWorld w)
    {
        // The step comes before the amount is set, so that whatever the level does to the tank in
        // its first frame cannot undo it.
        w.Step();
        w.Get<fueling>("Player Mover").fuel_amount = 10;
    }

    [Fact]
    public void A_whole_three_lap_race_counts_three_laps_and_ends_with_the_bike_standing()
    {
        using var w = Level1();
        TopUp(w);
        var counter = w.Get<lap_complete>("Lap counter");
        var ride = w.Get<player_speed_and_bend>(Bike);
        var mover = w.Get<PathMover>("Player Mover");
        var leads = global_variable_during_play_mode.of(w.Engine);
        Assert.Equal(3, counter.total_Laps);
        Assert.Equal("/" + counter.total_Laps.ToString(CultureInfo.InvariantCulture), w.Get<UIText>("Ride Canvas/Play/Lap/Total").text);
        Assert.Equal("1", w.Get<UIText>("Ride Canvas/Play/Lap/Value").text);

        // Crossing times are on the game clock, counted from the start of the world; they become
        // lap times only after the race.
        var crossings = new List<double>();
        var speeds = new List<float>();
        double sum = 0;
        int frames = 0;
        for (int lap = 1; lap <= counter.total_Laps; lap++)
        {
            // The condition doubles as the sampler: each time it is asked it adds the current
            // speed, so sum and frames must be zeroed after every lap. Laps_covered starts at 1,
            // so lap 1 ends when it reads 2.
            Assert.True(w.StepUntil(() =>
            {
                sum += mover.Speed;
                frames++;
                return counter.Laps_covered > lap;
            }, 60 * 120), $"lap {lap} never ended");
            crossings.Add(w.Engine.Time.GameSeconds);
            speeds.Add((float)(sum / frames));
            sum = 0;
            frames = 0;
            // Every lap is a whole one: the line is reached from the end of the lap.
            Assert.InRange(mover.CurrentIndex, mover.WaypointCount - 3, mover.WaypointCount - 1);
            // Leads stay ahead of the player on every lap.
            Assert.True(leads.lane_1_diff > 0 && leads.lane_2_diff > 0 && leads.lane_3_diff > 0, $"lead fell to {leads.lane_1_diff}, {leads.lane_2_diff}, {leads.lane_3_diff}");
        }
        Assert.True(w.StepUntil(() => mover.Speed == 0, 60 * 20), "the bike never stopped after the finish");
        double stopped = w.Engine.Time.GameSeconds;
        // Two more seconds, so that the checks below see a bike that stays at rest.
        w.Step(120);

        // The count names the lap being ridden, so the end of lap 3 leaves it at 4 while the text
        // still reads 3.
        Assert.Equal(counter.total_Laps + 1, counter.Laps_covered);
        Assert.Equal(state.lap_complete, ride.current_state);
        Assert.Equal(0, mover.Speed);
        Assert.False(w.Get<swipe>(Bike).Enabled);
        Assert.True(w.Object("Lap banners/Finish").ActiveSelf);
        Assert.False(w.Object("Lap banners/Continue").ActiveSelf);
        Assert.Equal("3", w.Get<UIText>("Ride Canvas/Play/Lap/Value").text);

        // Each lap is the gap to the crossing before it, and the first is measured from zero:
        // crossings at 40, 78 and 115 s would give 40, 38 and 37 s.
        var times = crossings.Select((t, i) => t - (i == 0 ? 0 : crossings[i - 1])).ToList();
        for (int i = 0; i < times.Count; i++)
            output.WriteLine($"lap {i + 1}: {times[i]:F2} s, mean speed {speeds[i]:F1}");
        output.WriteLine($"race: {crossings[^1]:F2} s to the finish line, {stopped:F2} s to the stand; straight speed {ride.straight_speed}, turn speed {ride.turn_speed}");
        var overtakes = overtake_counters.of(w.Engine);
        output.WriteLine($"overtakes: {overtakes.vehicle_crossed}, cash {w.Store.GetInt("Score", 0)}");
        // Traffic rides the middle lane too: a race there passes it, each pass paid.
        Assert.True(overtakes.vehicle_crossed >= 3 * 3, $"{overtakes.vehicle_crossed} overtakes in three laps");
        // The score must be exactly 10 for each overtake, so a pass left unpaid, or money from any
        // other source during the race, fails here.
        Assert.Equal(10 * overtakes.vehicle_crossed, w.Store.GetInt("Score", 0));
        // The pace rises from lap to lap.
        Assert.True(times[2] < times[1] && times[1] < times[0], string.Join(", ", times));
    }

    /// <summary>
    /// Repeats the first lap in lanes 1 and 3, so that counting cannot come to depend on riding the
    /// middle of the track.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Left, 1)]
    [InlineData(InputKey.Right, 3)]
    public void A_lap_counts_on_an_outer_lane_too(InputKey key, int lane)
    {
        using var w = Level1();
        TopUp(w);
        w.Step(30);
        w.Key(key);
        // The lane change gets a second to take effect before the lane is read.
        w.Step(60);
        Assert.Equal(lane, w.Get<swipe>(Bike).track_num);
        var counter = w.Get<lap_complete>("Lap counter");
        Assert.True(w.StepUntil(() => counter.Laps_covered == 2, 60 * 120));
        // Read again after the line, to show that the bike was still in the outer lane when the
        // lap counted.
        Assert.Equal(lane, w.Get<swipe>(Bike).track_num);
    }
}
