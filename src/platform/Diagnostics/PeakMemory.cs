namespace RedlineLaps.Platform.Diagnostics;

/// <summary>The process's peak resident memory.</summary>
public static class PeakMemory
{
    public static double Megabytes()
    {
        try
        {
            // VmHWM is the high-water mark of resident memory on Linux.
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
