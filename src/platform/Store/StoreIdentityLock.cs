using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// The store's second lock, on the file's identity (device and inode) rather than its name: a
/// hard link is another name for the same file, and the lock beside each name would let a game
/// on each. The lock files sit in one folder of the player's (the state folder), named from the
/// identity, and their holder removes its own as it lets go; one a killed game left is removed
/// by the next game that finds it free.
/// </summary>
internal sealed class StoreIdentityLock : IDisposable
{
    private const string Prefix = "store-", Suffix = ".lock";

    private readonly FileStream stream;
    private readonly string path;

    private StoreIdentityLock(FileStream stream, string path, FileId id)
    {
        this.stream = stream;
        this.path = path;
        Id = id;
    }

    /// <summary>The identity of the file this lock was taken for.</summary>
    public FileId Id { get; }

    /// <summary>Tries once; a store not yet written, or a system that tells no identity, needs no lock here.</summary>
    public static StoreLock.Outcome TryTake(string storeTarget, string folder, out StoreIdentityLock? held, out string? problem, bool removeFree = true)
    {
        held = null;
        problem = null;
        if (FileKinds.Of(storeTarget, followLinks: true).Id is not { } id) return StoreLock.Outcome.Taken;
        var path = Path.Combine(folder, $"{Prefix}{id}{Suffix}");
        // Never opened unless ordinary: opening a pipe would block the start.
        var kind = FileKinds.Of(path);
        if (kind.Name is not (FileKindName.Absent or FileKindName.Regular))
        {
            problem = $"{path} is {kind.Described}, not an ordinary file";
            return StoreLock.Outcome.Failed;
        }
        try
        {
            Directory.CreateDirectory(folder);
            if (removeFree) RemoveFreeLocks(folder, path);
            for (int attempt = 0; attempt < 5; attempt++)
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                // Its last holder may have removed the file between our open and our lock: then ours holds nothing.
                if (FileKinds.Of(stream.SafeFileHandle).Id is { } locked && locked == FileKinds.Of(path).Id)
                {
                    held = new StoreIdentityLock(stream, path, id);
                    return StoreLock.Outcome.Taken;
                }
                stream.Dispose();
            }
            problem = $"{path} kept being replaced";
            return StoreLock.Outcome.Failed;
        }
        catch (IOException e) when (StoreLock.HeldElsewhere(e))
        {
            return StoreLock.Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return StoreLock.Outcome.Failed;
        }
    }

    // Lock files no game holds, left by games that were killed.
    private static void RemoveFreeLocks(string folder, string except)
    {
        foreach (var candidate in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
        {
            if (candidate == except || !FileKinds.Of(candidate).IsRegular) continue;
            try
            {
                using var free = new FileStream(candidate, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                File.Delete(candidate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Held by a running game, or gone already.
            }
        }
    }

    public void Dispose()
    {
        // Removed while still held, so that no game can lock this file once it is no longer ours.
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        stream.Dispose();
    }
}
