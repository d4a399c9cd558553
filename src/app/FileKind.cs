using System.Runtime.InteropServices;

namespace RedlineLaps.App;

/// <summary>What kind of file a path names, which the base library does not say on Unix.</summary>
internal static class FileKind
{
    // AT_FDCWD, STATX_TYPE, and where stx_mode sits in the record.
    private const int CurrentFolder = -100, TypeOnly = 1, ModeOffset = 28;

    /// <summary>
    /// Whether the path (after links) is a plain file rather than a device, pipe or socket;
    /// null when that cannot be asked. Opening a pipe to find out would block.
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // statx's record is laid out the same on every architecture, unlike stat's.
        var buffer = new byte[256];
        try
        {
            if (Statx(CurrentFolder, path, 0, TypeOnly, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // S_IFMT and S_IFREG.
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) == 0x8000;
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, [Out] byte[] buffer);
}
