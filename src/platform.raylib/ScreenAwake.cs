using System.Runtime.InteropServices;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Holds the screen saver off while the game asks for the screen to stay awake: under X11 by
/// resetting the screen saver's idle timer every few seconds. Where that cannot be done it says
/// so once in the log and the screen sleeps as the desktop decides.
/// </summary>
internal sealed class ScreenAwake : IDisposable
{
    private const double ResetEverySeconds = 5;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr OpenDisplay(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int DisplayCall(IntPtr display);

    private readonly Engine engine;
    private IntPtr library;
    private IntPtr display;
    private DisplayCall? reset, flush, close;
    private bool tried, unavailable;
    private double lastReset = double.NegativeInfinity;

    public ScreenAwake(Engine engine) => this.engine = engine;

    /// <summary>Once a frame: resets the idle timer when it is due and the game wants the screen on.</summary>
    public void Update()
    {
        if (!engine.Device.KeepScreenAwake || unavailable) return;
        double now = engine.Time.RealTimeSinceStart;
        if (now - lastReset < ResetEverySeconds) return;
        lastReset = now;
        if (!tried) Open();
        if (unavailable) return;
        reset!(display);
        flush!(display);
    }

    private void Open()
    {
        tried = true;
        string? why = null;
        if (!OperatingSystem.IsLinux()) why = "only X11 desktops are supported";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) why = "no X display";
        else if (!NativeLibrary.TryLoad("libX11.so.6", out library)) why = "libX11 is not installed";
        else
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
            reset = Marshal.GetDelegateForFunctionPointer<DisplayCall>(NativeLibrary.GetExport(library, "XResetScreenSaver"));
            flush = Marshal.GetDelegateForFunctionPointer<DisplayCall>(NativeLibrary.GetExport(library, "XFlush"));
            close = Marshal.GetDelegateForFunctionPointer<DisplayCall>(NativeLibrary.GetExport(library, "XCloseDisplay"));
            display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) why = "the X display could not be opened";
        }
        if (why == null) return;
        unavailable = true;
        engine.Log.Info($"the screen saver cannot be held off here ({why}): the screen may dim during a ride");
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) close?.Invoke(display);
        display = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
        library = IntPtr.Zero;
    }
}
