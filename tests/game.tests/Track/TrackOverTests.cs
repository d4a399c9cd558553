/*
 * Steps a three-object fixture world frame by frame to check when the timer component shows the
 * track-over object, and how often the revive object comes with it. Scene builds the world for a
 * given timer, and both tests read ActiveSelf just before and just after the due time.
 */
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Track;

/// <summary>The track-over object and the revive object that comes with it one ride in three.</summary>
public class TrackOverTests
{
    private static object Scene(int timer) => new
    {
        objects = new object[]
        {
            new { name = "Over", active = false },
            new { name = "Revive", active = false, children = new object[] { new { name = "Token", tag = "Revive" } } },
            new { name = "Timer", components = new object[] { new { type = "activate_trackover_obj", timer, track_over = "Over", revive_obj = "Revive" } } },
        },
    };

    [Fact]
    public void The_track_over_object_shows_after_its_timer_of_game_time_and_stays()
    {
        // At 60 frames a second the first stretch ends at 234 frames, or 3.9 s of the 4 s timer.
        // The frozen frames add nothing, so the last 12 bring game time to 4.1 s.
        using var w = GameWorld.OnFixture(Scene(4));
        w.Step(60 * 4 - 6);
        Assert.False(w.Object("Over").ActiveSelf);
        Assert.False(w.Object("Revive").ActiveSelf);
        // Frozen game time holds it back.
        w.Engine.Time.TimeScale = 0;
        w.Step(120);
        Assert.False(w.Object("Over").ActiveSelf);
        w.Engine.Time.TimeScale = 1;
        w.Step(12);
        Assert.True(w.Object("Over").ActiveSelf);
        w.Step(60 * 10);
        Assert.True(w.Object("Over").ActiveSelf);
    }

    [Fact]
    public void The_revive_object_comes_with_it_in_about_one_ride_in_three_and_never_before_the_timer()
    {
        int revives = 0;
        const int rides = 240;
        for (int seed = 1; seed <= rides; seed++)
        {
            // The seeds run from 1 to 240, so the draws differ between rides while a rerun repeats
            // the same ones. The two readings fall at 100 and 140 frames, either side of the 120
            // that a 2 s timer takes.
            using var w = GameWorld.OnFixture(Scene(2), seed: seed);
            w.Step(100);
            Assert.False(w.Object("Revive").ActiveSelf);
            w.Step(40);
            Assert.True(w.Object("Over").ActiveSelf);
            if (w.Object("Revive").ActiveSelf) revives++;
        }
        // 80 expected; about 7 either way is one standard deviation.
        Assert.InRange(revives, 55, 105);
    }
}
