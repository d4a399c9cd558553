using RedlineLaps.Platform.Hosting;

namespace RedlineLaps.Platform.Tests.Engine;

public class HeadlessHostTests
{
    [Fact]
    public void The_host_runs_the_frames_asked_for_at_its_fixed_step_and_saves_the_store_at_the_end()
    {
        using var w = new TestWorld();
        w.Load("idle", """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}]}]}""");
        w.Engine.Time.TimeScale = 0.5f;
        w.Engine.Store.SetInt("laps", 3);

        var result = HeadlessHost.Run(w.Engine, 30, 1.0 / 30);

        Assert.Equal(30, result.Frames);
        Assert.Equal(30, w.Engine.Time.FrameCount);
        Assert.Equal(0.5, result.GameSeconds, 6);
        Assert.Equal(1.0, w.Engine.Time.RealTimeSinceStart, 6);
        Assert.Equal(30, w.Hooks.Of("a").Count(l => l.StartsWith("Update@", StringComparison.Ordinal)));
        Assert.Contains("\"laps\"", File.ReadAllText(w.Engine.Store.FilePath));
        Assert.StartsWith("bench: frames=30 game_seconds=0.50 ", result.BenchLine());
    }

    [Fact]
    public void A_quit_ends_the_run_after_that_frame()
    {
        using var w = new TestWorld();
        w.Load("quits", """{"objects": [{"name": "q", "components": [{"type": "Quitter", "at_frame": 5}, {"type": "HookRecorder"}]}]}""");

        var result = HeadlessHost.Run(w.Engine, null);

        Assert.Equal(5, result.Frames);
        Assert.Equal("LateUpdate@5", w.Hooks.Of("q")[^1]);
    }
}
