using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// The program's hold on its store for one run: the store, and the lock that keeps a second
/// game off it. Taken before anything on disk changes, released when the run ends.
/// </summary>
public sealed class StoreSession : IDisposable
{
    /// <summary>The exit status of a game that finds its store held by another.</summary>
    public const int InUseExitStatus = 3;
    public const int RefusedExitStatus = 2;

    private readonly StoreLock? held;
    private readonly object identityGate = new();
    // The file at the start stays locked all run: a hard link made before it still names it after a save.
    private readonly StoreIdentityLock? heldIdentity;
    private StoreIdentityLock? writtenIdentity;
    private bool finished;

    private StoreSession(PersistentStore store, StoreLock? held, StoreIdentityLock? heldIdentity, string lockFolder, Log log)
    {
        Store = store;
        this.held = held;
        this.heldIdentity = heldIdentity;
        // Every save makes the store a new file: that one is locked too, so a hard link made to it is caught.
        if (store.Unsaved == null) store.Written = () => FollowWrite(lockFolder, log);
        store.SideFiles.LockHeld = held != null;
    }

    private void FollowWrite(string lockFolder, Log log)
    {
        lock (identityGate)
        {
            if (finished) return;
            // The system may give a new file the inode of one this game made and locked before (the
            // file at the start, or an earlier save's): that lock is ours and covers it already.
            var id = FileKinds.Of(Store.TargetPath, followLinks: true).Id;
            if (id != null && id == writtenIdentity?.Id) return;
            if (id != null && id == heldIdentity?.Id)
            {
                writtenIdentity?.Dispose();
                writtenIdentity = null;
                return;
            }
            if (StoreIdentityLock.TryTake(Store.TargetPath, lockFolder, out var next, out var problem, removeFree: false) == StoreLock.Outcome.Taken)
            {
                if (next == null) return;
                // The file the previous save made is gone now, replaced by this one.
                writtenIdentity?.Dispose();
                writtenIdentity = next;
                return;
            }
            log.Once("store-identity-lock", $"store: cannot move the identity lock to the file just written ({problem ?? "taken by another game"}); keeping the old one");
        }
    }

    public PersistentStore Store { get; }

    /// <summary>What the program does with its store: a session to run on, a line for stderr, or both.</summary>
    public sealed record Opening(StoreSession? Session, string? Message, int ExitStatus);

    /// <summary>
    /// Opens the store named on the command line (<paramref name="namedPath"/>), or else the default one.
    /// A named store that cannot be used stops the start; the default one is then played unsaved.
    /// </summary>
    public static Opening Open(string? namedPath, Log log, Func<string, string?>? env = null)
    {
        bool named = namedPath != null;
        var path = Path.GetFullPath(namedPath ?? PersistentStore.DefaultPath(env));
        var target = StoreTarget.Resolve(path);
        if (target.Refusal != null)
            return named ? Refused(target.Refusal) : Unsaved(new PersistentStore(path, log), null, null, "", log);

        switch (StoreLock.TryTake(target.Target, out var held, out var problem))
        {
            case StoreLock.Outcome.InUse:
                var which = target.Target == path ? path : $"{path} (through its link, {target.Target})";
                return new Opening(null, $"the store {which} is in use by another game; close that one first", InUseExitStatus);
            case StoreLock.Outcome.Failed:
                log.Warn($"store: cannot lock {target.Target} ({problem}); a second game on it could overwrite this one's progress");
                break;
            case StoreLock.Outcome.Taken:
                // Only the lock's holder knows no writer is still using them.
                foreach (var leftover in AtomicFile.RemoveLeftovers(target.Target))
                    log.Info($"store: removed {leftover}, left by a write that was cut short");
                break;
        }
        // A hard link is a second name with a second lock beside it: the file's identity has one.
        var lockFolder = Path.Combine(DataDirectories.State(env), "locks");
        switch (StoreIdentityLock.TryTake(target.Target, lockFolder, out var heldIdentity, out var identityProblem))
        {
            case StoreLock.Outcome.InUse:
                held?.Dispose();
                return new Opening(null, $"the store {path} is in use by another game, under another name; close that one first", InUseExitStatus);
            case StoreLock.Outcome.Failed:
                log.Warn($"store: cannot lock {target.Target} by its identity ({identityProblem}); a second game on a hard link to it could overwrite this one's progress");
                break;
        }

        var store = new PersistentStore(path, log);
        if (store.Unsaved == null) return new Opening(new StoreSession(store, held, heldIdentity, lockFolder, log), null, 0);
        if (named)
        {
            heldIdentity?.Dispose();
            held?.Dispose();
            return Refused(store.Unsaved);
        }
        return Unsaved(store, held, heldIdentity, lockFolder, log);
    }

    private static Opening Refused(string reason) => new(null, $"--store {reason}", RefusedExitStatus);

    private static Opening Unsaved(PersistentStore store, StoreLock? held, StoreIdentityLock? heldIdentity, string lockFolder, Log log) =>
        new(new StoreSession(store, held, heldIdentity, lockFolder, log), $"{store.Unsaved}; progress will not be saved this run", 0);

    /// <summary>
    /// Saves what is left and lets the store go; returns the line for stderr when the run's
    /// progress could not be written (the file then keeps what was last saved to it), else null.
    /// </summary>
    public string? Finish()
    {
        if (finished) return null;
        // A background write still under way finishes before another game may take the store.
        Store.Save();
        Store.SideFiles.LockHeld = false;
        lock (identityGate)
        {
            finished = true;
            writtenIdentity?.Dispose();
            heldIdentity?.Dispose();
        }
        held?.Dispose();
        return Store.LastWriteFailed
            ? $"the latest progress was not saved: cannot write the store {Store.FilePath} ({Store.LastWriteProblem}); the file keeps what was last saved to it"
            : null;
    }

    public void Dispose() => Finish();
}
