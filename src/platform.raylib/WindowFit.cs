namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The size a window opens at: the size asked for, shrunk with its aspect kept so that it fits
/// the desktop's work area. The graphics library does not tell the work area, so it is taken as
/// the monitor less a margin for panels, docks and the window's own frame.
/// </summary>
public static class WindowFit
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>The margin taken off each side of the monitor: 6% of it, at least 48 pixels.</summary>
    public static int Margin(int monitorSide) => Math.Max(48, monitorSide * 6 / 100);

    /// <summary>The window size for the size asked for on a monitor of that size; an unknown monitor (0 or less) shrinks nothing.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        double room = Math.Min(
            (monitorWidth - Margin(monitorWidth)) / (double)width,
            (monitorHeight - Margin(monitorHeight)) / (double)height);
        if (room >= 1) return (width, height);
        return (Math.Max(MinWidth, (int)(width * room)), Math.Max(MinHeight, (int)(height * room)));
    }
}
