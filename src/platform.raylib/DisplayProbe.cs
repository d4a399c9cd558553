using System.Runtime.InteropServices;

namespace RedlineLaps.Platform.Raylib;

/// <summary>What the display offers, asked before a window is opened.</summary>
public static class DisplayProbe
{
    /// <summary>
    /// Whether a window can be opened: an X display is named and answers. The graphics
    /// library does not survive opening a window on no display, so callers (and the host
    /// itself) ask first. It draws through X11 only, so a Wayland session needs XWayland's
    /// DISPLAY too, and without libX11 it cannot open a window at all.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        return X11Answers() ?? false;
    }

    /// <summary>Whether the X server named by DISPLAY accepts a connection; null when that cannot be asked.</summary>
    private static unsafe bool? X11Answers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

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
