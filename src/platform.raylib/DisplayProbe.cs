namespace RedlineLaps.Platform.Raylib;

/// <summary>What the display offers, asked before a window is opened.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Whether OpenGL will most likely be drawn in software (Mesa's llvmpipe): asked for by the
    /// environment, or a Linux machine with no GPU device at all. Multisampling there doubles
    /// the cost of a frame, so it is left off.
    /// </summary>
    public static bool LikelySoftwareRendering()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }
}
