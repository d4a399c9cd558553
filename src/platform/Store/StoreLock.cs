using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// One game per store: an advisory lock on a file beside the store, held for the whole run.
/// On Unix .NET takes FileShare.None as flock, which the kernel drops with the process, so a
/// killed game leaves no stale lock. The file itself stays; deleting it would let two games
/// lock two different files of one name.
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string Suffix = ".lock";

    private readonly FileStream stream;

    private StoreLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Taken, InUse, Failed }

    /// <summary>Tries once, without waiting; <paramref name="problem"/> says why when it fails.</summary>
    public static Outcome TryTake(string storeTarget, out StoreLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = storeTarget + Suffix;
        var kind = FileKinds.Of(path);
        // Never opened unless ordinary: opening a pipe would block the start.
        if (kind.Name is not (FileKindName.Absent or FileKindName.Regular))
        {
            problem = $"{path} is {kind.Described}, not an ordinary file";
            return Outcome.Failed;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            held = new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Failed;
        }
    }

    // The error a lock held by another process gives: EWOULDBLOCK from flock, a sharing violation on Windows.
    internal static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) == 32
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => stream.Dispose();
}
