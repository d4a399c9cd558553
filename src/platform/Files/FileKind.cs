using System.Runtime.InteropServices;

namespace RedlineLaps.Platform.Files;

/// <summary>What a path names, as the file system reports it.</summary>
public enum FileKindName
{
    Absent,
    Regular,
    Folder,
    SymbolicLink,
    CharacterDevice,
    BlockDevice,
    NamedPipe,
    Socket,
    /// <summary>The type could not be determined; never to be treated as an ordinary file.</summary>
    Unknown,
}

/// <summary>Which file a name leads to: two names with one identity are one file (hard links included).</summary>
public readonly record struct FileId(uint DeviceMajor, uint DeviceMinor, ulong Inode)
{
    public override string ToString() => $"{DeviceMajor}-{DeviceMinor}-{Inode}";
}

/// <summary>A path's type and size, or why they could not be learned.</summary>
public readonly record struct FileKind(FileKindName Name, long Size, string? Problem)
{
    /// <summary>The file's identity where the system tells it (Linux); null elsewhere or for a path that names nothing.</summary>
    public FileId? Id { get; init; }

    public bool IsRegular => Name == FileKindName.Regular;

    /// <summary>How a message names it: "a named pipe", "a folder".</summary>
    public string Described => Name switch
    {
        FileKindName.Absent => "absent",
        FileKindName.Regular => "an ordinary file",
        FileKindName.Folder => "a folder",
        FileKindName.SymbolicLink => "a symbolic link",
        FileKindName.CharacterDevice => "a character device",
        FileKindName.BlockDevice => "a block device",
        FileKindName.NamedPipe => "a named pipe",
        FileKindName.Socket => "a socket",
        _ => $"of a type that could not be determined ({Problem})",
    };
}

/// <summary>
/// Asks the file system what a path is without opening it, so a pipe cannot block and a device
/// is never read. Linux asks statx, whose result has one layout on every architecture (unlike stat).
/// </summary>
public static partial class FileKinds
{
    private const int CurrentFolder = -100;        // AT_FDCWD
    private const int DoNotFollow = 0x100;         // AT_SYMLINK_NOFOLLOW
    private const int EmptyPath = 0x1000;          // AT_EMPTY_PATH: the folder argument is the file
    private const uint WantTypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const uint WantInode = 0x100;          // STATX_INO
    private const int NoSuchEntry = 2;             // ENOENT, the same on every Linux architecture
    private const int StatxSize = 256;
    private const int MaskOffset = 0, ModeOffset = 28, InodeOffset = 32, SizeOffset = 40, DeviceOffset = 136;

    /// <summary>What the path names: a final link itself, or with <paramref name="followLinks"/> what it leads to.</summary>
    public static FileKind Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux()) return OfLinux(path, followLinks);
        if (OperatingSystem.IsWindows()) return OfWindows(followLinks ? File.ResolveLinkTarget(path, true)?.FullName ?? path : path);
        return new FileKind(FileKindName.Unknown, 0, "this system offers no file type query the game knows");
    }

    /// <summary>What an open file is; on Linux only, so that a file opened by name can be checked to be the one named.</summary>
    public static FileKind Of(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return new FileKind(FileKindName.Unknown, 0, "this system offers no file type query the game knows");
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return OfLinux((int)handle.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FileKind OfLinux(string path, bool followLinks) => OfLinux(CurrentFolder, path, followLinks ? 0 : DoNotFollow);

    private static unsafe FileKind OfLinux(int folder, string path, int flags)
    {
        byte* buffer = stackalloc byte[StatxSize];
        int result, errno;
        try
        {
            result = Statx(folder, path, flags, WantTypeAndSize | WantInode, buffer);
            errno = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new FileKind(FileKindName.Unknown, 0, "statx is not available");
        }
        if (result != 0)
        {
            return errno == NoSuchEntry
                ? new FileKind(FileKindName.Absent, 0, null)
                : new FileKind(FileKindName.Unknown, 0, Marshal.GetPInvokeErrorMessage(errno));
        }

        uint mask = *(uint*)(buffer + MaskOffset);
        if ((mask & WantTypeAndSize) != WantTypeAndSize)
            return new FileKind(FileKindName.Unknown, 0, "the file system did not report the type and size");
        int mode = *(ushort*)(buffer + ModeOffset);
        long size = *(long*)(buffer + SizeOffset);
        var name = (mode & 0xF000) switch
        {
            0x8000 => FileKindName.Regular,
            0x4000 => FileKindName.Folder,
            0xA000 => FileKindName.SymbolicLink,
            0x2000 => FileKindName.CharacterDevice,
            0x6000 => FileKindName.BlockDevice,
            0x1000 => FileKindName.NamedPipe,
            0xC000 => FileKindName.Socket,
            _ => FileKindName.Unknown,
        };
        FileId? id = (mask & WantInode) != 0
            ? new FileId(*(uint*)(buffer + DeviceOffset), *(uint*)(buffer + DeviceOffset + 4), *(ulong*)(buffer + InodeOffset))
            : null;
        return new FileKind(name, size, name == FileKindName.Unknown ? $"file mode {mode:x}" : null) { Id = id };
    }

    // Windows has no pipes or devices among ordinary paths, so its attributes tell enough.
    private static FileKind OfWindows(string path)
    {
        try
        {
            var info = new FileInfo(path);
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.ReparsePoint) != 0) return new FileKind(FileKindName.SymbolicLink, 0, null);
            if ((attributes & FileAttributes.Directory) != 0) return new FileKind(FileKindName.Folder, 0, null);
            return new FileKind(FileKindName.Regular, info.Length, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileKind(FileKindName.Absent, 0, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileKind(FileKindName.Unknown, 0, e.Message);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* buffer);
}
