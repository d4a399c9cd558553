using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// Files of the game's own kept beside the store, one per name (a level's ghost): the store's
/// file name, a dot and the side file's name, in the store's folder (<c>store.json.Level_1.ghost</c>).
/// They follow the store's lock: read and written only while this game holds it, never on a store
/// played unsaved. Only an ordinary file is read or replaced, a write is atomic as the store's are,
/// and anything larger than the caller's limit is never read whole.
/// </summary>
public sealed class StoreSideFiles
{
    /// <summary>A name is a plain file name of letters, digits, '_', '-' and '.', not starting with a dot.</summary>
    public const int MaxNameLength = 96;

    private readonly PersistentStore store;
    private readonly Log log;
    private readonly Func<string, FileStream> openTemporary;
    private readonly HashSet<string> swept = new(StringComparer.Ordinal);

    internal StoreSideFiles(PersistentStore store, Log log, Func<string, FileStream> openTemporary)
    {
        this.store = store;
        this.log = log;
        this.openTemporary = openTemporary;
    }

    /// <summary>Set by the store's session while it holds the store's lock; a store without one keeps no side files.</summary>
    internal bool LockHeld { get; set; }

    /// <summary>Whether side files are read and written at all: a saved store whose lock this game holds.</summary>
    public bool Available => LockHeld && store.Unsaved == null;

    /// <summary>What a read found.</summary>
    public enum Outcome
    {
        /// <summary>No file by that name (or no side files for this store): nothing to say.</summary>
        None,
        Read,
        /// <summary>A file that was not read (not an ordinary file, too large, unreadable); <see cref="SideRead.Problem"/> says why.</summary>
        Refused,
    }

    /// <summary>A read's outcome, its bytes when read, and the problem of one refused.</summary>
    public readonly record struct SideRead(Outcome Outcome, byte[]? Bytes, string? Problem, bool Oversized = false);

    public static bool IsValidName(string name)
    {
        if (name.Length is 0 or > MaxNameLength || name[0] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>The side file's path; null for a name that is not a plain file name.</summary>
    public string? PathOf(string name) =>
        IsValidName(name) ? Path.Combine(Path.GetDirectoryName(store.TargetPath)!, Path.GetFileName(store.TargetPath) + "." + name) : null;

    /// <summary>The file's bytes, at most <paramref name="maxBytes"/>; never throws for a file-system fault.</summary>
    public SideRead Read(string name, int maxBytes)
    {
        if (!Available || PathOf(name) is not { } path) return new SideRead(Outcome.None, null, null);
        SweepLeftovers(path);
        var kind = FileKinds.Of(path);
        switch (kind.Name)
        {
            case FileKindName.Absent:
                return new SideRead(Outcome.None, null, null);
            case FileKindName.Regular when kind.Size > maxBytes:
                return new SideRead(Outcome.Refused, null, $"is {kind.Size} bytes, more than the {maxBytes} such a file may hold", Oversized: true);
            case FileKindName.Regular:
                break;
            default:
                return new SideRead(Outcome.Refused, null, $"is {kind.Described}, not an ordinary file; leaving it alone");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            // Checked again on what was opened: the name may have been swapped since it was asked.
            var opened = FileKinds.Of(stream.SafeFileHandle);
            if (opened.Name is not (FileKindName.Regular or FileKindName.Unknown))
                return new SideRead(Outcome.Refused, null, $"is {opened.Described}, not an ordinary file; leaving it alone");
            var buffer = new byte[maxBytes + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) return new SideRead(Outcome.Refused, null, $"is more than the {maxBytes} bytes such a file may hold", Oversized: true);
            return new SideRead(Outcome.Read, buffer[..total], null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SideRead(Outcome.None, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SideRead(Outcome.Refused, null, $"cannot be read ({e.Message}); leaving it alone");
        }
    }

    /// <summary>Replaces the file atomically; false, with one line in the log, when it could not be written.</summary>
    public bool Write(string name, byte[] bytes, int maxBytes)
    {
        if (!Available) return false;
        if (PathOf(name) is not { } path)
        {
            log.Once("side-name:" + name, $"store: '{name}' is no name for a file beside the store; not written");
            return false;
        }
        if (bytes.Length > maxBytes)
        {
            log.Once("side-size:" + path, $"store: {path} would be {bytes.Length} bytes, more than the {maxBytes} it may hold; not written");
            return false;
        }
        try
        {
            AtomicFile.Replace(path, bytes, openTemporary);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("side-write:" + path, $"store: cannot write {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Moves an ordinary side file aside under a fresh name (never deletes it) and returns that
    /// name; null, when it is no ordinary file or cannot be moved, and then it stays as it is.
    /// </summary>
    public string? MoveAside(string name)
    {
        if (!Available || PathOf(name) is not { } path) return null;
        try
        {
            return CorruptFiles.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A killed write leaves its temporary file; only the lock's holder knows none is in use.
    private void SweepLeftovers(string path)
    {
        if (!swept.Add(path)) return;
        // Temporary names are cut at 32 characters: past that the store's own, perhaps in use, could match.
        if (Path.GetFileName(store.TargetPath).Length >= 32) return;
        foreach (var leftover in AtomicFile.RemoveLeftovers(path))
            log.Info($"store: removed {leftover}, left by a write that was cut short");
    }
}
