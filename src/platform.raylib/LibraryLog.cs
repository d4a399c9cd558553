using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Sends the graphics library's own messages to the game's log instead of standard output:
/// its warnings and errors, and which OpenGL it got (worth knowing in any bug report).
/// </summary>
internal static unsafe class LibraryLog
{
    private static Log? target;

    /// <summary>The OpenGL renderer the window got, once it is open.</summary>
    public static string? Renderer { get; private set; }

    public static void Install(Log log)
    {
        target = log;
        Rl.SetTraceLogLevel(TraceLogLevel.Info);
        Rl.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>After start-up only warnings and errors are of interest.</summary>
    public static void Quieten() => Rl.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>
    /// The display answered the probe but refused the window (an X server flooded with clients
    /// does): the library would go on to crash, so the game says so and ends here, before the
    /// ride has changed anything.
    /// </summary>
    private static void WindowSystemRefused(Log log)
    {
        const string message = "the window could not be opened: the display did not accept the connection; try again, or use --headless";
        log.Error(message);
        try { Console.Error.WriteLine("redline-laps: " + message); } catch (IOException) { }
        Environment.Exit(1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        try
        {
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args).Trim();
            if (level >= (int)TraceLogLevel.Warning)
            {
                if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) WindowSystemRefused(log);
                // The host says in its own words that there is no sound device.
                if (!message.StartsWith("AUDIO: Failed to initialize", StringComparison.Ordinal)) log.Warn("graphics library: " + message);
            }
            else if (message.StartsWith("> Renderer:", StringComparison.Ordinal)) Renderer = message[11..].Trim();
            else if (message.StartsWith("> Version:", StringComparison.Ordinal))
            {
                log.Info($"graphics library: OpenGL {message[10..].Trim()} on {Renderer ?? "an unknown renderer"}");
            }
        }
        catch (Exception)
        {
            // A message that cannot be formatted is not worth a crash in native code.
        }
    }
}
