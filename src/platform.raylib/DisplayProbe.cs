namespace RedlineLaps.Platform.Raylib;

/// <summary>Whether a window can be opened at all, asked before trying.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
