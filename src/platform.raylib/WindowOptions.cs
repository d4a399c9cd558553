namespace RedlineLaps.Platform.Raylib;

/// <summary>How the window host runs: its window, when it stops, and what it writes on the way out.</summary>
public sealed class WindowOptions
{
    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public long? Frames { get; init; }

    /// <summary>A PNG of the last frame is written here before exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The session is recorded here as an input script that replays headless: seed, level, frame times, focus, canvas and input.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Run uncapped and print one line of frame-time figures at exit.</summary>
    public bool Bench { get; init; }

    /// <summary>Step every frame by this many seconds instead of the time it took: a run that ends as the same headless run does, for screenshots of a chosen moment.</summary>
    public double? FixedStep { get; init; }

    public string Title { get; init; } = "Redline Laps";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Smooth edges (4x multisampling); unset, it is on unless drawing is likely done in software.</summary>
    public bool? Multisample { get; init; }

    /// <summary>Merge static renderers into a few large meshes at scene load; off only to measure what that saves.</summary>
    public bool MergeStaticScenery { get; init; } = true;

    /// <summary>Called once, with a short description, after the first frame is on the screen.</summary>
    public Action<string>? OnFirstFrame { get; init; }
}
