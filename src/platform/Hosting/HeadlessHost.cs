using System.Diagnostics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window and no native calls: a fixed real frame time, input
/// from a script already queued on the engine, nothing drawn. Same scenes, same loop.
/// </summary>
public static class HeadlessHost
{
    public sealed record Result(long Frames, double GameSeconds, double WallSeconds, double PeakMegabytes)
    {
        public string BenchLine() => FormattableString.Invariant(
            $"bench: frames={Frames} game_seconds={GameSeconds:F2} wall_seconds={WallSeconds:F3} speedup={(WallSeconds > 0 ? GameSeconds / WallSeconds : 0):F1} us_per_frame={(Frames > 0 ? WallSeconds * 1e6 / Frames : 0):F2} peak_mb={PeakMegabytes:F1}");
    }

    /// <summary>Runs until the frame count is reached or the game quits; null frames runs until it quits.</summary>
    public static Result Run(Engine engine, long? frames, double frameSeconds = 1.0 / 60)
    {
        var clock = Stopwatch.StartNew();
        long done = 0;
        double gameStart = engine.Time.GameSeconds;
        while ((frames == null || done < frames) && !engine.QuitRequested)
        {
            engine.Step(frameSeconds);
            done++;
        }
        clock.Stop();
        engine.Shutdown();
        return new Result(done, engine.Time.GameSeconds - gameStart, clock.Elapsed.TotalSeconds, PeakMemory.Megabytes());
    }
}
