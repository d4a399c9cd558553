using RedlineLaps.Game.Race;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Race;

/// <summary>The race clock on Level_1 as it ships: when it runs, what it shows at the lap lines, and what a finished race leaves in the store.</summary>
public class RaceClockTests
{
    private const string Clock = "Race clock";
    private const string Flash = "Ride Canvas/Play/Lap flash";

    private static void Seen(PersistentStore s) => RaceRide.Seen(s);

    /// <summary>Level_1 under way, ridden by the autopilot through everything with a tank that never empties, so that it always finishes.</summary>
    private static GameWorld Race(Action<PersistentStore>? seed = null, int worldSeed = 3) =>
        RaceRide.Ready(GameWorld.OnScene("Level_1", s => { Seen(s); seed?.Invoke(s); }, worldSeed));

    [Fact]
    public void A_finished_race_is_timed_lap_by_lap_and_kept_as_the_levels_records()
    {
        using var w = Race();
        var clock = w.Get<race_clock>(Clock);
        race_clock? told = null;
        clock.race_finished += c => told = c;
        // The clock's own count of what it ran: frames of play while the game moved.
        int running = 0;
        string? firstFlash = null;
        Assert.True(w.StepUntil(() =>
        {
            if (w.Object("Game Play").ActiveInHierarchy && w.Engine.Time.TimeScale > 0 && !clock.finished) running++;
            if (firstFlash == null && w.Object(Flash).ActiveSelf) firstFlash = w.Get<UIText>(Flash + "/Text").text;
            return clock.finished;
        }, 60 * 400));

        Assert.Same(clock, told);
        Assert.Equal(3, clock.laps.Count);
        Assert.InRange(clock.race_ms - clock.laps.Sum(), -3, 3);
        Assert.InRange(clock.race_ms, running * 1000 / 60 - 20, running * 1000 / 60 + 20);
        Assert.Equal(clock.laps.Min(), clock.best_lap_ms_of_race);
        // A first race: no best to hold the lap against, so the flash has the lap's time alone.
        Assert.Equal("LAP 1   " + NumberText.Clock(clock.laps[0]), firstFlash);

        Assert.Equal(clock.race_ms, w.Store.GetInt("best_race_ms_Level_1"));
        Assert.Equal(clock.laps.Min(), w.Store.GetInt("best_lap_ms_Level_1"));
        Assert.True(clock.result!.new_best_race);
        Assert.Null(clock.result.previous_best_race_ms);

        // After the finish the clock stands, however long the ride goes on.
        int final = clock.race_ms;
        w.Step(300);
        Assert.Equal(final, clock.race_ms);
        Assert.Equal(final, w.Store.GetInt("best_race_ms_Level_1"));
    }

    [Fact]
    public void The_clock_stands_while_the_game_stands_and_runs_on_real_time_through_a_boost_or_a_slow_motion()
    {
        using var w = GameWorld.OnScene("Level_1", Seen);
        var clock = w.Get<race_clock>(Clock);
        w.Step(60);
        int at = clock.race_ms;
        var time = w.Engine.Time;

        time.Scale.Hold(this);
        w.Step(120);
        Assert.Equal(at, clock.race_ms);
        time.Scale.Release(this);

        foreach (float mode in new[] { 2f, 0.5f, 1f })
        {
            time.Scale.SetMode(mode);
            at = clock.race_ms;
            w.Step(60);
            Assert.InRange(clock.race_ms - at, 983, 1017);
        }
        Assert.Equal(NumberText.Clock(clock.race_ms), w.Get<UIText>("Ride Canvas/Play/Clock/Race").text);
    }

    [Fact]
    public void Through_the_intro_the_clock_does_not_run()
    {
        using var w = GameWorld.OnScene("Level_1", Seen, start: LevelStart.FirstRun);
        var clock = w.Get<race_clock>(Clock);
        w.Step(120);
        Assert.False(w.Object("Game Play").ActiveInHierarchy);
        Assert.Equal(0, clock.race_ms);
        Assert.Equal("0:00.00", w.Get<UIText>("Ride Canvas/Play/Clock/Race").text);
    }

    // The flash holds the lap against the best lap kept from finished races; a value no lap could
    // have taken counts as no best.
    [Theory]
    [InlineData(1, "+", true)]            // a best no lap can beat: slower, in red
    [InlineData(86_000_000, "-", false)]  // a best any lap beats: faster, in green
    [InlineData(-40, null, false)]        // damaged: no best
    [InlineData(90_000_000, null, false)] // above a day: no best
    public void At_the_first_lap_line_the_flash_holds_the_lap_against_the_best_lap(int storedBest, string? sign, bool slower)
    {
        using var w = Race(s => s.SetInt("best_lap_ms_Level_1", storedBest));
        var clock = w.Get<race_clock>(Clock);
        Assert.True(w.StepUntil(() => clock.laps_done == 1, 60 * 200));
        Assert.True(w.Object(Flash).ActiveSelf);
        var text = w.Get<UIText>(Flash + "/Text");
        string lap = "LAP 1   " + NumberText.Clock(clock.laps[0]);
        if (sign == null)
        {
            Assert.Equal(lap, text.text);
            Assert.Equal(RedlineLaps.Platform.Rendering.Color.White, text.color);
        }
        else
        {
            Assert.Equal(lap + "   " + NumberText.Difference(clock.laps[0] - storedBest), text.text);
            Assert.StartsWith(sign, NumberText.Difference(clock.laps[0] - storedBest));
            Assert.Equal(slower ? clock.slower : clock.faster, text.color);
        }
        // It goes after its three seconds of real time.
        w.Step(60 * 3 + 2);
        Assert.False(w.Object(Flash).ActiveSelf);
    }
}
