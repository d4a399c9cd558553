/*
 * Checks that HeadlessHost.Run steps an engine for a given number of frames, until a component
 * quits, or to the end of a recording. The tests load a small scene into a TestWorld, run it, and
 * compare the returned result with the engine clock and with the hook lines the scene's components
 * logged. For a replay the test queues the recording's events on the engine's input before the run
 * and also hands the script to Run, which takes the frame times from it.
 */
using RedlineLaps.Platform.Hosting;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Tests.Engine;

public class HeadlessHostTests
{
    [Fact]
    public void The_host_runs_the_frames_asked_for_at_its_fixed_step_and_saves_the_store_at_the_end()
    {
        using var w = new TestWorld();
        w.Load("idle", """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}]}]}""");
        // Half pace sets the two clocks apart: 30 frames of 1/30 s make 1.0 real second but 0.5
        // game seconds.
        w.Engine.Time.TimeScale = 0.5f;
        w.Engine.Store.SetInt("laps", 3);

        var result = HeadlessHost.Run(w.Engine, 30, 1.0 / 30);

        Assert.Equal(30, result.Frames);
        Assert.Equal(30, w.Engine.Time.FrameCount);
        Assert.Equal(0.5, result.GameSeconds, 6);
        Assert.Equal(1.0, w.Engine.Time.RealTimeSinceStart, 6);
        // Matching from the start of the line keeps the "LateUpdate@" lines out of the count.
        Assert.Equal(30, w.Hooks.Of("a").Count(l => l.StartsWith("Update@", StringComparison.Ordinal)));
        Assert.Contains("\"laps\"", File.ReadAllText(w.Engine.Store.FilePath));
        Assert.StartsWith("bench: frames=30 game_seconds=0.50 ", result.BenchLine());
    }

    [Fact]
    public void A_quit_ends_the_run_after_that_frame()
    {
        using var w = new TestWorld();
        w.Load("quits", """{"objects": [{"name": "q", "components": [{"type": "Quitter", "at_frame": 5}, {"type": "HookRecorder"}]}]}""");

        // With null for the frame count and no script, the quit is what ends this run.
        var result = HeadlessHost.Run(w.Engine, null);

        Assert.Equal(5, result.Frames);
        // The frame that quits is still finished: its LateUpdate is the last hook logged.
        Assert.Equal("LateUpdate@5", w.Hooks.Of("q")[^1]);
    }
}

public class HeadlessReplayTests
{
    // Binary fractions: the frames end at 0.25, 0.375, 0.875, 0.9375 and 1.4375 exactly.
    private const string Recording = """
        {"seed": 3, "frame_times": [0.25, 0.125, 0.5, 0.0625, 0.5],
         "events": [{"at": 0.3, "type": "touch_down", "x": 100, "y": 10},
                    {"at": 0.375, "type": "key_down", "key": "back"}, {"at": 0.38, "type": "key_up", "key": "back"},
                    {"at": 0.9, "type": "touch_up", "x": 200, "y": 10},
                    {"at": 1.0, "type": "key_down", "key": "back"}],
         "focus": [{"frame": 3, "focused": false}],
         "canvas": [{"frame": 1, "width": 1600, "height": 720}]}
        """;

    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static TestWorld Probe()
    {
        var w = new TestWorld();
        w.Load("probe", """{"objects": [{"name": "p", "components": [{"type": "InputProbe"}]}]}""");
        return w;
    }

    /// <summary>
    /// An event belongs to the first frame whose end time is at or after its own. The touch at 0.3
    /// and the key at exactly 0.375 both land on frame 2, which ends at 0.375; the release at 0.9
    /// lands on frame 4, ending at 0.9375; the key at 1.0 lands on frame 5.
    /// </summary>
    [Fact]
    public void A_recording_replays_at_its_own_frame_times_and_each_event_lands_on_the_first_frame_that_reaches_it()
    {
        using var w = Probe();
        var script = InputScript.Read(Recording);
        w.Engine.Input.EnqueueAll(script.Events);

        var result = HeadlessHost.Run(w.Engine, null, 1.0 / 60, script);

        Assert.Equal(5, result.Frames);
        Assert.Equal(1.4375, w.Engine.Time.RealTimeSinceStart);
        // Game time takes at most a third of a second of each frame.
        Assert.Equal(0.25 + 0.125 + 1.0 / 3 + 0.0625 + 1.0 / 3, result.GameSeconds, 5);
        // Focus is noted between frames, before the frame it was recorded for steps.
        Assert.Equal(["Began:100@2", "Back@2", "Canvas:1600@2", "Focus:False@3", "Ended:200@4", "Back@5"], w.Hooks.Of("p"));
    }

    /// <summary>
    /// Three frames take 0.25 + 0.125 + 0.5 = 0.875 s. Seven take the recorded 1.4375 s plus two
    /// fixed steps of 0.5 s. These are sums of binary fractions, so the test can compare them
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0.875)]
    [InlineData(5, 5, 1.4375)]
    [InlineData(7, 7, 1.4375 + 2 * 0.5)] // past the recording, at the fixed step
    public void Frames_asked_for_cut_the_replay_short_or_run_on_at_the_fixed_step(long asked, long ran, double realTime)
    {
        using var w = Probe();
        var script = InputScript.Read(Recording);

        var result = HeadlessHost.Run(w.Engine, asked, 0.5, script);

        Assert.Equal(ran, result.Frames);
        Assert.Equal(realTime, w.Engine.Time.RealTimeSinceStart);
    }
}
