/*
 * Checks sequences, which are iterators that yield a Wait and are resumed by the engine once that
 * wait is over. Tests start one on a CallTarget, step the world and read from the hook log the
 * frame on which each step ran. Most of them use the Steps iterator, which leaves one note per
 * stage, so the number of lines tells how many waits have passed. The first stage runs inside
 * StartSequence and is therefore stamped frame 0.
 */
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

public class SequenceTests
{
    private const double Eighth = 0.125;

    private static TestWorld World()
    {
        var w = new TestWorld();
        w.Load("seq", """
            {"objects": [
              {"name": "t", "components": [{"type": "CallTarget"}]},
              {"name": "u", "components": [{"type": "CallTarget"}]}
            ]}
            """);
        return w;
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_Wait_Frame_resumes_it_on_the_next_frame()
    {
        using var w = World();
        var t = w.Get<CallTarget>("t");

        var s = t.StartSequence(Steps(t, Wait.Frame, Wait.Frame));
        Assert.Equal(["t.s0@0"], w.Hooks.Lines);
        // The iterator runs out after s2 on frame 2; the third frame shows that nothing follows
        // and the handle reports the end.
        w.Step(3);

        Assert.Equal(["t.s0@0", "t.s1@1", "t.s2@2"], w.Hooks.Lines);
        Assert.False(s.IsRunning);
    }

    /// <summary>
    /// Half a second of game time at 0.125 × scale per frame takes 4, 8 or 2 frames. At scale 0 the
    /// wait never ends, so StepUntil returns -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    [InlineData(0f, -1)]
    public void ForSeconds_waits_game_time(float scale, long expectedFrame)
    {
        using var w = World();
        var t = w.Get<CallTarget>("t");
        w.Engine.Time.TimeScale = scale;
        t.StartSequence(Steps(t, Wait.ForSeconds(0.5)));

        long resumed = w.StepUntil(() => w.Hooks.Lines.Count == 2, 100, Eighth);

        Assert.Equal(expectedFrame, resumed);
    }

    /// <summary>
    /// Real time ignores the scale: 0.5 / 0.125 is 4 frames in every row, even with game time
    /// frozen.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void ForRealSeconds_waits_real_time_whatever_the_time_scale(float scale)
    {
        using var w = World();
        var t = w.Get<CallTarget>("t");
        w.Engine.Time.TimeScale = scale;
        t.StartSequence(Steps(t, Wait.ForRealSeconds(0.5)));

        long resumed = w.StepUntil(() => w.Hooks.Lines.Count == 2, 100, Eighth);

        Assert.Equal(4, resumed);
    }

    [Fact]
    public void A_stopped_sequence_takes_no_further_step()
    {
        using var w = World();
        var t = w.Get<CallTarget>("t");
        var s = t.StartSequence(Steps(t, Wait.Frame, Wait.ForSeconds(0.1), Wait.ForRealSeconds(0.1)));
        w.Step();

        t.StopSequence(s);
        w.Step(5);

        Assert.Equal(["t.s0@0", "t.s1@1"], w.Hooks.Lines);
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void A_sequence_started_by_method_name_runs_and_stops_by_that_name_for_its_own_component_only()
    {
        using var w = World();
        var t = w.Get<CallTarget>("t");
        var u = w.Get<CallTarget>("u");
        var mine = t.StartSequence("Blink");
        var theirs = u.StartSequence("Blink");
        w.Step();

        t.StopSequence("Blink");
        w.Step(3);

        // Hooks.Of picks one object's entries and leaves out the object prefix, so both lists can
        // be compared in the same form.
        Assert.Equal(["blink0@0", "blink1@1"], w.Hooks.Of("t"));
        Assert.Equal(["blink0@0", "blink1@1", "blink2@2"], w.Hooks.Of("u"));
        Assert.False(mine.IsRunning);
        // This one was not stopped: it ran out after blink2, whereas the other was cut short by
        // name.
        Assert.False(theirs.IsRunning);
    }

    // Notes "s0" at once, then "s1", "s2"... after each wait.
    private static IEnumerator<Wait> Steps(CallTarget c, params Wait[] waits)
    {
        c.Note("s0");
        for (int i = 0; i < waits.Length; i++)
        {
            // The note after the yield runs only on resumption, so its frame number is the frame
            // on which the wait ended.
            yield return waits[i];
            c.Note("s" + (i + 1));
        }
    }
}
