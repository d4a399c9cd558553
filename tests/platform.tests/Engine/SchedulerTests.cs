/*
 * Checks calls scheduled by method name and how they fare beside running sequences. A test loads a
 * world through TwoTargets, schedules work on CallTarget components, steps the engine by a chosen
 * real duration and compares Hooks.Lines, whose entries read object.What@frame. Work done before
 * the first step is stamped frame 0. Expected frames come from the delay divided by step length
 * times time scale, so changing a step duration means reworking the expected lines.
 */
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

public class SchedulerTests
{
    // An exact binary fraction, so game time adds up to whole seconds without rounding.
    private const double Eighth = 0.125;

    /// <summary>
    /// The root object has no component of its own, so a test can hide a parent without touching
    /// the child's CallTarget. The caller owns the world and must dispose it.
    /// </summary>
    private static TestWorld TwoTargets()
    {
        var w = new TestWorld();
        w.Load("calls", """
            {"objects": [
              {"name": "t", "components": [{"type": "CallTarget"}]},
              {"name": "u", "components": [{"type": "CallTarget"}]},
              {"name": "root", "children": [{"name": "child", "components": [{"type": "CallTarget"}]}]}
            ]}
            """);
        return w;
    }

    /// <summary>
    /// Each frame adds 0.125 × scale game seconds, so one second takes 8 frames at scale 1, 16 at
    /// 0.5 and 4 at 2. At scale 0 game time stands still, and StepUntil gives up after 200 frames
    /// with -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(0.5f, 16)]
    [InlineData(2f, 4)]
    [InlineData(0f, -1)]
    public void A_call_after_one_second_fires_after_one_second_of_game_time(float scale, long expectedFrame)
    {
        using var w = TwoTargets();
        w.Engine.Time.TimeScale = scale;
        w.Get<CallTarget>("t").Invoke("A", 1f);

        long fired = w.StepUntil(() => w.Hooks.Lines.Count > 0, 200, Eighth);

        Assert.Equal(expectedFrame, fired);
        if (fired > 0) Assert.Equal(1.0, w.Engine.Time.GameSeconds, 9);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_the_order_they_fall_due_ties_in_the_order_made()
    {
        using var w = TwoTargets();
        var t = w.Get<CallTarget>("t");
        var u = w.Get<CallTarget>("u");
        t.Invoke("A", 0.2f);
        t.Invoke("B", 0.1f);
        u.Invoke("C", 0.12f);
        t.Invoke("C", 0.2f);
        t.Invoke("D", 0.15f);

        // One frame of 0.25 s passes every due time at once: 0.1, 0.12, 0.15, then 0.2 twice. The
        // tie goes to t.A because it was scheduled before t.C.
        w.Step(1, 0.25);

        Assert.Equal(["t.B@1", "u.C@1", "t.D@1", "t.A@1", "t.C@1"], w.Hooks.Lines);
    }

    [Fact]
    public void A_call_made_with_no_delay_while_calls_run_runs_on_the_next_frame()
    {
        using var w = TwoTargets();
        // The test schedules only Chain, so the A seen on frame 2 is scheduled while Chain runs.
        // Holding it for the next frame keeps a call that reschedules itself without delay from
        // looping inside one frame.
        w.Get<CallTarget>("t").Invoke("Chain", 0f);

        w.Step();
        Assert.Equal(["t.Chain@1"], w.Hooks.Lines);
        w.Step();
        Assert.Equal(["t.Chain@1", "t.A@2"], w.Hooks.Lines);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        using var w = TwoTargets();
        var t = w.Get<CallTarget>("t");
        t.Invoke("A", 0.1f);
        t.Invoke("CancelB", 0.1f);
        t.Invoke("B", 0.1f);

        // The second frame shows that B was dropped, not merely put off.
        w.Step(2, 0.25);

        Assert.Equal(["t.A@1", "t.CancelB:pending@1"], w.Hooks.Lines);
        Assert.False(t.IsInvoking("B"));
    }

    [Theory]
    [InlineData(false, new[] { "t.B@2", "u.A@2" })]
    [InlineData(true, new[] { "u.A@2" })]
    public void Cancelling_touches_only_the_cancelling_components_calls(bool everything, string[] expected)
    {
        using var w = TwoTargets();
        var t = w.Get<CallTarget>("t");
        var u = w.Get<CallTarget>("u");
        t.Invoke("A", 0.5f);
        t.Invoke("B", 0.5f);
        u.Invoke("A", 0.5f);

        if (everything) t.CancelInvoke(); else t.CancelInvoke("A");

        Assert.False(t.IsInvoking("A"));
        Assert.Equal(!everything, t.IsInvoking("B"));
        Assert.True(u.IsInvoking("A"));
        // A delay of 0.5 s falls due on the second frame of 0.25 s; the third would reveal a late
        // or repeated call.
        w.Step(3, 0.25);
        Assert.Equal(expected, w.Hooks.Lines);
    }

    [Fact]
    public void IsInvoking_is_true_until_the_call_has_run()
    {
        using var w = TwoTargets();
        var t = w.Get<CallTarget>("t");
        Assert.False(t.IsInvoking("A"));
        t.Invoke("A", 0.5f);

        w.Step(1, 0.25);
        Assert.True(t.IsInvoking("A"));
        w.Step(1, 0.25);
        Assert.False(t.IsInvoking("A"));
        Assert.Equal(["t.A@2"], w.Hooks.Lines);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("parent hidden")]
    public void A_call_still_runs_while_its_object_is_hidden_or_its_component_disabled(string how)
    {
        using var w = TwoTargets();
        var c = w.Get<CallTarget>("root/child");
        c.Invoke("A", 0.25f);
        // The sequence records its first tick during this call, before the object is hidden or
        // disabled, hence tick@0.
        c.StartSequence(Ticks(c));
        switch (how)
        {
            case "hidden": c.GameObject.SetActive(false); break;
            case "disabled": c.Enabled = false; break;
            case "parent hidden": w.Object("root").SetActive(false); break;
        }

        w.Step(2, 0.25);

        // Within frame 1 the sequence resumes before the due call runs, so the order of these
        // lines matters too.
        Assert.Equal(["child.tick@0", "child.tick@1", "child.A@1", "child.tick@2"], w.Hooks.Lines);
    }

    [Fact]
    public void Calls_and_sequences_die_with_their_object()
    {
        using var w = TwoTargets();
        var t = w.Get<CallTarget>("t");
        var u = w.Get<CallTarget>("u");
        t.Invoke("A", 0.5f);
        u.Invoke("A", 0.5f);
        var ticking = t.StartSequence(Ticks(t));
        // Drops the tick recorded when the sequence started, leaving only what happens after the
        // destruction.
        w.Hooks.Clear();

        w.Engine.Destroy(t.GameObject);
        w.Step(4, 0.25);

        Assert.Equal(["u.A@2"], w.Hooks.Lines);
        Assert.False(ticking.IsRunning);
        Assert.Equal(0, w.Engine.Scheduler.PendingCount);
    }

    /// <summary>
    /// Note exists but takes an argument, so it cannot be called by name either. Both ways of
    /// scheduling must throw at once, not when the call falls due.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("Note")]
    public void Scheduling_a_method_that_cannot_be_called_by_name_names_the_object_and_the_method(string method)
    {
        using var w = TwoTargets();
        var c = w.Get<CallTarget>("root/child");

        var invoke = Assert.Throws<ScheduleException>(() => c.Invoke(method, 1f));
        var sequence = Assert.Throws<ScheduleException>(() => c.StartSequence(method));

        foreach (var e in new[] { invoke, sequence })
        {
            // The message must hold the full path, as the bare name "child" could fit several
            // objects.
            Assert.Contains("root/child", e.Message);
            Assert.Contains($"'{method}'", e.Message);
        }
        Assert.False(c.IsInvoking(method));
    }

    /// <summary>
    /// Never ends by itself, so a tick that goes missing means the engine stopped the sequence.
    /// </summary>
    private static IEnumerator<Wait> Ticks(CallTarget c)
    {
        while (true)
        {
            c.Note("tick");
            yield return Wait.Frame;
        }
    }
}
