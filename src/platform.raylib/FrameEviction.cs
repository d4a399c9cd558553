namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// When the window's caches of uploaded meshes forget one: looked over every couple of seconds,
/// a mesh nothing has drawn for five seconds or so is unloaded (things come and go within a scene).
/// </summary>
internal static class FrameEviction
{
    private const int UnusedFrames = 300;
    private const int Interval = 120;

    /// <summary>Whether this frame looks the cache over.</summary>
    public static bool Due(long frame) => frame % Interval == 0;

    /// <summary>Whether a mesh last drawn on <paramref name="lastUsed"/> has gone unused long enough to be unloaded.</summary>
    public static bool Stale(long frame, long lastUsed) => frame - lastUsed > UnusedFrames;
}
