using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Keeps what native libraries print straight to standard error (the sound back-ends' "ALSA lib
/// ..." lines while the device is probed) off the terminal for the length of one call. Where
/// that cannot be arranged the call simply runs as it is.
/// </summary>
internal static class QuietStderr
{
    private const int Stderr = 2;

    public static void Run(Action call)
    {
        int saved = -1;
        SafeFileHandle? sink = null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            try
            {
                sink = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write);
                saved = Dup(Stderr);
                if (saved >= 0) Dup2((int)sink.DangerousGetHandle(), Stderr);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, Stderr);
                Close(saved);
            }
            sink?.Dispose();
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int onto);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
