using System.ComponentModel;
using System.Diagnostics;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Device;

/// <summary>
/// Hands an address to the desktop's own opener (xdg-open, open or explorer), started as a
/// program with the address as its one argument and never through a shell, so no character of
/// the address can become a command. A missing opener or a failed start is a log line.
/// </summary>
public sealed class DesktopOpener
{
    private readonly Log log;

    public DesktopOpener(Log log, string? program = null)
    {
        this.log = log;
        Program = program ?? ForThisSystem();
    }

    /// <summary>The opener this desktop has: "explorer" on Windows, "open" on macOS, "xdg-open" elsewhere.</summary>
    public static string ForThisSystem() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public string Program { get; }

    /// <summary>How the opener is started for an address: no shell, the address as a single argument.</summary>
    public ProcessStartInfo StartInfo(string address)
    {
        var psi = new ProcessStartInfo(Program) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>Starts the opener and leaves it running; true when it started.</summary>
    public bool Open(string address)
    {
        try
        {
            using var p = Process.Start(StartInfo(address));
            if (p != null) return true;
            log.Warn($"could not open the address: '{Program}' did not start");
        }
        catch (Win32Exception e)
        {
            log.Warn($"could not open the address: the desktop's opener '{Program}' cannot be started ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warn($"could not open the address: '{Program}' failed to start ({e.Message})");
        }
        return false;
    }
}
