using System.Runtime.InteropServices;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// Flushes a directory's entries to disk so that a rename inside it survives a power cut.
/// Linux only and best effort: it never throws, and gives up for good if libc cannot be called.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool unavailable;

    // O_DIRECTORY differs between architectures: 040000 on the Arm and PowerPC families, 0200000 elsewhere.
    private static readonly int DirectoryFlag = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
        _ => 0x10000,
    };

    public static void Flush(string directory)
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(directory, ReadOnly | DirectoryFlag);
            if (fd < 0) return;
            try { Fsync(fd); }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
