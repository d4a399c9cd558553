using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Traffic;

namespace RedlineLaps.Game.Tests.Track;

/// <summary>The lap counter on the small circle: crossings, announcements, the finish and the line's zone.</summary>
public class LapCountTests
{
    private const string Bike = "Mover/Bike";
    /// <summary>
    /// The limit in frames for one crossing: 1800, or 30 s at 60 frames a second.
    /// </summary>
    private const int NoLap = 60 * 30;

    private static lap_complete Counter(GameWorld w) => w.Get<lap_complete>("Lap counter");

    /// <summary>
    /// Null as long as the source has no clip.
    /// </summary>
    private static string? Announced(GameWorld w) => w.Get<AudioSource>("Sound/Race").clip?.Name;

    private static (int, int, int) Leads(GameWorld w)
    {
        var l = global_variable_during_play_mode.of(w.Engine);
        return (l.lane_1_diff, l.lane_2_diff, l.lane_3_diff);
    }

    /// <summary>
    /// The leads after this many reductions, each lane with its own step; zero gives the starting
    /// leads.
    /// </summary>
    private static (int, int, int) Lowered(int times) =>
        (LapFixture.LeadStart.Item1 - times * LapFixture.LeadDecrease.Item1,
         LapFixture.LeadStart.Item2 - times * LapFixture.LeadDecrease.Item2,
         LapFixture.LeadStart.Item3 - times * LapFixture.LeadDecrease.Item3);

    /// <summary>
    /// The count is read at the call, so calling again straight after a crossing waits for the next
    /// one. False means that none came within the limit, which callers must assert.
    /// </summary>
    private static bool NextCrossing(GameWorld w)
    {
        var counter = Counter(w);
        int before = counter.Laps_covered;
        return w.StepUntil(() => counter.Laps_covered > before, NoLap);
    }

    [Fact]
    public void A_three_lap_race_announces_each_line_shows_the_lap_lowers_leads_twice_and_ends_at_the_third_line()
    {
        using var w = LapFixture.World(totalLaps: 3);
        var counter = Counter(w);
        var ride = w.Get<player_speed_and_bend>(Bike);
        var tank = w.Get<fueling>("Mover");
        var finish = w.Object("Finish");
        var goOn = w.Object("Continue");
        var text = w.Get<UIText>("Canvas/Lap");
        // Kept from before the first line, since each later check adds whole steps to these
        // figures and not to the last reading.
        int straight = ride.straight_speed, turn = ride.turn_speed;
        float burn = tank.fuel_consuption;
        Assert.Equal(1, counter.Laps_covered);
        Assert.Equal(LapFixture.LeadStart, Leads(w));
        Assert.False(finish.ActiveSelf);
        Assert.True(goOn.ActiveSelf);

        // (announcement, lap text, lane leads lowered so far) after each crossing.
        var expected = new[] { ("race_2", "2", 1), ("race_3", "3", 2), ("race_4", "3", 2) };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(NextCrossing(w), $"crossing {i + 1} never came");
            var (clip, lap, lowered) = expected[i];
            // The count runs 2, 3, 4 while the text stops at 3: the finish line raises the count
            // but leaves the text and the leads as they were.
            Assert.Equal(i + 2, counter.Laps_covered);
            Assert.Equal(clip, Announced(w));
            Assert.Equal(lap, text.text);
            Assert.Equal(Lowered(lowered), Leads(w));
            // The pace rises at every line, the finish's included.
            Assert.Equal(straight + (i + 1) * LapFixture.IncInSpeed, ride.straight_speed);
            Assert.Equal(turn + (i + 1) * lap_complete.turn_speed_step, ride.turn_speed);
            Assert.Equal(burn + (i + 1) * LapFixture.Consuption, tank.fuel_consuption, 5);
            // The second line opens the last lap. The finish decoration must still be hidden at
            // that moment and replace the continue one only after hold_seconds, with 0.05 s (three
            // frames) allowed for stepping.
            if (i == 1)
            {
                double crossed = w.Engine.Time.GameSeconds;
                Assert.False(finish.ActiveSelf);
                Assert.True(w.StepUntil(() => finish.ActiveSelf, 60 * 5));
                Assert.InRange(w.Engine.Time.GameSeconds - crossed, lap_complete.hold_seconds, lap_complete.hold_seconds + 0.05);
                Assert.False(goOn.ActiveSelf);
            }
        }

        // The third line ends the ride at once: the counter retires and the bike coasts to a stand.
        Assert.Equal(state.lap_complete, ride.current_state);
        Assert.False(w.Get<swipe>(Bike).Enabled);
        Assert.False(w.Object("Lap counter").ActiveSelf);
        var mover = w.Get<PathMover>("Mover");
        Assert.True(w.StepUntil(() => mover.Speed == 0, 60 * 10));
        // One more second shows that the bike stays still and did not just touch zero on the way.
        w.Step(60);
        Assert.Equal(0, mover.Speed);
        Assert.Equal("stop_run", w.Get<RedlineLaps.Platform.Animation.AnimationPlayer>(RideFixture.Rider).Current?.Name);
        Assert.Equal(4, counter.Laps_covered);
        Assert.True(finish.ActiveSelf);
    }

    [Fact]
    public void A_one_lap_level_ends_at_the_first_line_and_never_shows_the_finish_decoration()
    {
        using var w = LapFixture.World(totalLaps: 1);
        var ride = w.Get<player_speed_and_bend>(Bike);
        int straight = ride.straight_speed;
        Assert.True(NextCrossing(w));
        // With a single lap the first line already plays race_4, so that clip goes with the finish
        // and not with a fourth lap.
        Assert.Equal("race_4", Announced(w));
        Assert.Equal(state.lap_complete, ride.current_state);
        Assert.Equal(straight + LapFixture.IncInSpeed, ride.straight_speed);
        // No further lap follows, so leads and text keep their starting values, while the pace
        // still rises by one step.
        Assert.Equal(LapFixture.LeadStart, Leads(w));
        Assert.Equal("1", w.Get<UIText>("Canvas/Lap").text);
        // Six seconds is longer than the five that the three-lap race allows the decoration to
        // appear in.
        w.Step(60 * 6);
        Assert.False(w.Object("Finish").ActiveSelf);
        Assert.True(w.Object("Continue").ActiveSelf);
    }

    [Fact]
    public void A_bike_that_starts_on_the_line_counts_its_first_lap_only_after_riding_round()
    {
        using var w = LapFixture.World(totalLaps: 3, markerAt: 0);
        var mover = w.Get<PathMover>("Mover");
        // Three seconds from the start, the line under the bike must not have been counted.
        w.Step(60 * 3);
        Assert.Equal(1, Counter(w).Laps_covered);
        Assert.True(NextCrossing(w));
        // Reached from behind: the mover is on the last waypoints of its first lap.
        Assert.InRange(mover.CurrentIndex, LapFixture.Waypoints - 2, LapFixture.Waypoints - 1);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("out_of_fuel")]
    public void A_bike_that_stops_at_the_line_counts_once_however_long_it_stands(string stop)
    {
        // Slow enough that either stop ends inside the line's zone.
        using var w = LapFixture.World(totalLaps: 3, markerAt: 3, speed: 20);
        var ride = w.Get<player_speed_and_bend>(Bike);
        var mover = w.Get<PathMover>("Mover");
        Assert.True(NextCrossing(w));
        // The stop comes only after the crossing is counted, so the count is already 2 and any
        // further rise would be a repeat.
        if (stop == "death") ride.death(); else ride.out_of_fuel();
        Assert.True(w.StepUntil(() => mover.Speed == 0, 60 * 5));
        var marker = w.Object("Marker").Transform.WorldPosition;
        // Guards the test itself: a bike that rolled out of the zone would prove nothing about
        // standing in it.
        Assert.InRange(System.Numerics.Vector3.Distance(mover.Transform.WorldPosition, marker), 0f, lap_complete.line_zone);
        // Four times hold_seconds, cut to whole seconds, gives a timed re-arm ample time to count
        // the line again.
        w.Step(60 * 4 * (int)lap_complete.hold_seconds);
        Assert.Equal(2, Counter(w).Laps_covered);
        Assert.False(Counter(w).flag);
    }

    [Fact]
    public void A_crossing_while_the_bike_is_dying_still_counts_and_the_bike_stays_dead()
    {
        using var w = LapFixture.World(totalLaps: 3, markerAt: 8);
        var ride = w.Get<player_speed_and_bend>(Bike);
        // Killed some 70 units before the line's zone at 100: braking at 40 a second rolls it 125 units.
        var mover = w.Get<PathMover>("Mover");
        // The marker is at waypoint 8, so from waypoint 5 the line is still ahead when the bike is
        // killed.
        Assert.True(w.StepUntil(() => mover.CurrentIndex >= 5, 60 * 3));
        ride.death();
        Assert.True(NextCrossing(w));
        Assert.Equal(2, Counter(w).Laps_covered);
        Assert.Equal("race_2", Announced(w));
        // The crossing must not replace the death state with one of its own.
        Assert.Equal(state.death, ride.current_state);
    }
}
