using System.Diagnostics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window and no native calls: a fixed real frame time, input
/// from a script already queued on the engine, nothing drawn. Same scenes, same loop.
/// A recording replays frame by frame: each recorded frame steps by its recorded time, after
/// the window's focus and canvas changes of that frame, so the run ends as the window's did.
/// </summary>
public static class HeadlessHost
{
    public sealed record Result(long Frames, double GameSeconds, double WallSeconds, double PeakMegabytes)
    {
        public string BenchLine() => FormattableString.Invariant(
            $"bench: frames={Frames} game_seconds={GameSeconds:F2} wall_seconds={WallSeconds:F3} speedup={(WallSeconds > 0 ? GameSeconds / WallSeconds : 0):F1} us_per_frame={(Frames > 0 ? WallSeconds * 1e6 / Frames : 0):F2} peak_mb={PeakMegabytes:F1}");
    }

    /// <summary>
    /// Runs until the frame count is reached or the game quits; null frames runs until it quits,
    /// or, replaying recorded frame times, until the last recorded frame. Frames past the
    /// recorded ones, when asked for, run at <paramref name="frameSeconds"/>.
    /// </summary>
    public static Result Run(Engine engine, long? frames, double frameSeconds = 1.0 / 60, InputScript? replay = null)
    {
        var times = replay?.FrameTimes;
        long? limit = frames ?? times?.Count;
        int focusNext = 0, canvasNext = 0;
        var clock = Stopwatch.StartNew();
        long done = 0;
        double gameStart = engine.Time.GameSeconds;
        while ((limit == null || done < limit) && !engine.QuitRequested)
        {
            if (replay != null)
            {
                for (; focusNext < replay.Focus.Count && replay.Focus[focusNext].Frame <= done; focusNext++) engine.NotifyFocus(replay.Focus[focusNext].Focused);
                for (; canvasNext < replay.Canvas.Count && replay.Canvas[canvasNext].Frame <= done; canvasNext++) engine.UI.CanvasSize = replay.Canvas[canvasNext].Size;
            }
            engine.Step(times != null && done < times.Count ? times[(int)done] : frameSeconds);
            done++;
        }
        clock.Stop();
        engine.Shutdown();
        return new Result(done, engine.Time.GameSeconds - gameStart, clock.Elapsed.TotalSeconds, PeakMemory.Megabytes());
    }
}
