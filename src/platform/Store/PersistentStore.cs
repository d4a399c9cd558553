using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// The persistent key-value store: case-sensitive keys, each holding a 32-bit integer or a
/// string. Writes are visible at once; the frame loop's <see cref="Tick"/> writes them through.
/// <para>
/// The file is UTF-8 JSON, indented with one key per line and keys in ordinal order, so that it
/// diffs cleanly and an unchanged store gives an unchanged file:
/// <code>
/// {
///   "version": 1,
///   "ints": {
///     "Score": 120
///   },
///   "strings": {
///     "Daily_Deals": "14"
///   }
/// }
/// </code>
/// The section names the type. A file that does not have exactly this shape (a key twice, a
/// value of another type, an integer outside 32 bits, another version) is moved aside whole
/// rather than read in part.
/// </para>
/// <para>
/// Every write replaces the file atomically. A failed write leaves the previous file as it was,
/// keeps the store dirty and is retried by <see cref="Tick"/> at most once per second of real
/// time. Nothing here throws to the caller for a file-system failure.
/// </para>
/// <para>
/// With <see cref="WritesInBackground"/>, <see cref="Tick"/> hands a snapshot of the values to
/// a background write and returns: the frame loop never waits for the disk (a flushed write
/// takes most of a millisecond). One write is under way at a time; its outcome is taken in,
/// and logged, by the next <see cref="Tick"/> or <see cref="Save"/> on the caller's thread.
/// <see cref="Save"/> waits for it, so a store saved at the end of a run is on disk.
/// </para>
/// <para>
/// Only an ordinary file is read or replaced. A path that names anything else (a folder, a
/// device, a pipe), a file too large to be a store, or one the game may not read leaves the
/// store <see cref="Unsaved"/>: it works in memory and never touches the disk. A symbolic link
/// is written through: the file it leads to is replaced, the link stays.
/// </para>
/// <para>Safe to call from any thread: callbacks of device services may arrive off the frame loop.</para>
/// </summary>
public sealed class PersistentStore
{
    public const string PathVariable = "REDLINE_LAPS_STORE";
    public const string FileName = "store.json";

    private const double RetryIntervalSeconds = 1.0;

    private readonly object gate = new();
    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly Func<string, FileStream> openTemporary;
    private readonly Func<string, byte[]> readFile;

    private bool dirty;
    private bool lastWriteFailed;
    private string? lastWriteProblem;
    private bool inFailureStreak;
    private double failedAt = double.NegativeInfinity;
    private double lastTickTime = double.NegativeInfinity;

    // An unreadable file still sits at the path because it could not be moved aside;
    // nothing is written until it has been, or it would be lost.
    private bool mustMoveAsideFirst;

    // The background write under way, if any: it yields null, or the message of its failure.
    private Task<string?>? writing;

    public PersistentStore(string filePath, Log log) : this(filePath, log, AtomicFile.OpenTemporary, File.ReadAllBytes) { }

    /// <summary>Lets tests make the temporary file fail part-way, which root cannot arrange with permissions.</summary>
    internal PersistentStore(string filePath, Log log, Func<string, FileStream> openTemporary)
        : this(filePath, log, openTemporary, File.ReadAllBytes) { }

    /// <summary>Lets tests also make reading the file fail as a missing permission would, which root bypasses.</summary>
    internal PersistentStore(string filePath, Log log, Func<string, FileStream> openTemporary, Func<string, byte[]> readFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        // Resolved once, so a later change of the working folder does not move the store.
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        this.openTemporary = openTemporary;
        this.readFile = readFile;
        TargetPath = FilePath;
        SideFiles = new StoreSideFiles(this, log, openTemporary);
        Load();
    }

    /// <summary>The store file: <c>REDLINE_LAPS_STORE</c> when set, else store.json in the data folder.</summary>
    public static string DefaultPath(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var chosen = env(PathVariable);
        return string.IsNullOrEmpty(chosen) ? Path.Combine(DataDirectories.Data(env), FileName) : chosen;
    }

    public string FilePath { get; }

    /// <summary>The file actually replaced: <see cref="FilePath"/>, or where its symbolic links lead.</summary>
    public string TargetPath { get; private set; }

    /// <summary>The game's own files beside the store (a level's ghost), kept only while this game holds the store's lock.</summary>
    public StoreSideFiles SideFiles { get; }

    /// <summary>Why this store lives in memory only and never touches its file; null while it saves.</summary>
    public string? Unsaved { get; private set; }

    /// <summary>True while some write has not reached the file yet.</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty || writing != null; }
    }

    /// <summary>Called after each write that replaced the file, on the thread that wrote it.</summary>
    internal Action? Written { get; set; }

    /// <summary>Whether <see cref="Tick"/> writes on a background thread rather than on the caller's.</summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Why the latest attempt to write failed, while <see cref="LastWriteFailed"/>.</summary>
    public string? LastWriteProblem
    {
        get { lock (gate) return lastWriteFailed ? lastWriteProblem : null; }
    }

    /// <summary>True when the latest attempt to write failed; cleared by the next write that succeeds.</summary>
    public bool LastWriteFailed
    {
        get { lock (gate) return lastWriteFailed; }
    }

    public bool HasKey(string key)
    {
        key = WellFormedText.Repair(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>The key's integer, or <paramref name="defaultValue"/> when it is absent or holds a string.</summary>
    public int GetInt(string key, int defaultValue)
    {
        key = WellFormedText.Repair(key);
        lock (gate) return values.TryGetValue(key, out var value) && !value.IsString ? value.Number : defaultValue;
    }

    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The key's string, or <paramref name="defaultValue"/> when it is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue)
    {
        key = WellFormedText.Repair(key);
        lock (gate) return values.TryGetValue(key, out var value) && value.IsString ? value.Text! : defaultValue;
    }

    public string GetString(string key) => GetString(key, "");

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <summary>
    /// Adds <paramref name="delta"/> to the key's integer (<paramref name="defaultValue"/> when absent
    /// or a string) and returns the sum, held at the ends of the 32-bit range instead of wrapping:
    /// a full balance plus a grant stays full rather than turning negative.
    /// </summary>
    public int AddInt(string key, int delta, int defaultValue = 0)
    {
        lock (gate)
        {
            int sum = (int)Math.Clamp((long)GetInt(key, defaultValue) + delta, int.MinValue, int.MaxValue);
            SetInt(key, sum);
            return sum;
        }
    }

    /// <summary>Stores the string; unpaired surrogates become U+FFFD so the file stays readable.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.Of(WellFormedText.Repair(value)));
    }

    /// <summary>Writes now if anything changed, regardless of the retry pause after a failure.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (Unsaved != null) return;
            if (writing != null)
            {
                writing.Wait();
                TakeFinishedWrite();
            }
            if (dirty && !TryWrite()) failedAt = lastTickTime;
        }
    }

    /// <summary>
    /// Called at the end of every frame with the real time since start: writes through if
    /// anything changed, but after a failure waits a second of real time between attempts.
    /// </summary>
    public void Tick(double realTimeSeconds)
    {
        lock (gate)
        {
            lastTickTime = realTimeSeconds;
            if (writing != null && !TakeFinishedWrite()) return;
            if (!dirty || Unsaved != null) return;
            // A clock that went backwards does not postpone the retry indefinitely.
            if (lastWriteFailed && realTimeSeconds >= failedAt && realTimeSeconds - failedAt < RetryIntervalSeconds) return;
            if (WritesInBackground && !mustMoveAsideFirst)
            {
                StartWrite(StoreFileFormat.Encode(values));
                return;
            }
            if (!TryWrite()) failedAt = realTimeSeconds;
        }
    }

    private void StartWrite(byte[] bytes)
    {
        dirty = false;
        writing = Task.Run(() => WriteFile(bytes));
    }

    // Takes in the background write's outcome once it is done; false while it is still under way.
    private bool TakeFinishedWrite()
    {
        if (writing is not { IsCompleted: true } done) return false;
        writing = null;
        if (!WriteDone(done.Result))
        {
            // Changes made meanwhile are newer and stay dirty anyway; the failed ones must be written again.
            dirty = true;
            failedAt = lastTickTime;
        }
        return true;
    }

    /// <summary>Every key and its value (a boxed int or a string), in ordinal key order.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (gate)
        {
            var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in values) copy.Add(key, value.Boxed);
            return copy;
        }
    }

    private void Set(string key, StoreValue value)
    {
        key = WellFormedText.Repair(key);
        lock (gate)
        {
            // Games rewrite the same value every frame; that should not cost a disk write each time.
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    private void Load()
    {
        var target = StoreTarget.Resolve(FilePath);
        if (target.Refusal != null)
        {
            KeepUnsaved(target.Refusal);
            return;
        }
        TargetPath = target.Target;
        if (target.Kind.Name == FileKindName.Absent) return;

        byte[] bytes;
        try
        {
            bytes = readFile(TargetPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (UnauthorizedAccessException e)
        {
            // Not corrupt, only out of reach: resetting the player's progress over it would lose it.
            KeepUnsaved($"{FilePath} cannot be read for lack of permission ({e.Message}); keeping it");
            return;
        }
        catch (IOException e)
        {
            MoveAsideUnreadable($"could not be read ({e.Message})");
            return;
        }

        if (!StoreFileFormat.TryDecode(bytes, values, out var problem))
        {
            values.Clear();
            MoveAsideUnreadable(problem);
        }
    }

    private void KeepUnsaved(string reason)
    {
        Unsaved = reason;
        log.Warn($"store: {reason}; playing on an unsaved store");
    }

    private void MoveAsideUnreadable(string problem)
    {
        try
        {
            var aside = CorruptFiles.MoveAside(TargetPath);
            log.Warn($"store: {TargetPath} {problem}; moved it to {aside} and started on defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mustMoveAsideFirst = true;
            log.Error($"store: {TargetPath} {problem} and could not be moved aside ({e.Message}); " +
                      "started on defaults and will not write over it");
        }
    }

    /// <summary>One attempt to write the store; false when it failed (and the store stays dirty).</summary>
    private bool TryWrite()
    {
        if (mustMoveAsideFirst && !TryMoveAsideNow())
        {
            // Already said at load; repeating it every second would only bury the log.
            lastWriteFailed = true;
            lastWriteProblem = "an unreadable file that could not be moved aside is in its place";
            return false;
        }

        if (!WriteDone(WriteFile(StoreFileFormat.Encode(values)))) return false;
        dirty = false;
        return true;
    }

    // Only the file system: safe on a background thread, since it touches no field but the paths set at load.
    private string? WriteFile(byte[] bytes)
    {
        try
        {
            AtomicFile.Replace(TargetPath, bytes, openTemporary);
            Written?.Invoke();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // The flags and the log after a write; false when it failed.
    private bool WriteDone(string? failure)
    {
        if (failure != null)
        {
            lastWriteFailed = true;
            lastWriteProblem = failure;
            if (!inFailureStreak) log.Error($"store: cannot write {FilePath} ({failure}); keeping changes in memory and retrying");
            inFailureStreak = true;
            return false;
        }
        lastWriteFailed = false;
        if (inFailureStreak) log.Info($"store: writing {FilePath} works again");
        inFailureStreak = false;
        return true;
    }

    private bool TryMoveAsideNow()
    {
        // Removed by someone else since the load: nothing is left to preserve.
        if (Path.Exists(TargetPath))
        {
            try
            {
                var aside = CorruptFiles.MoveAside(TargetPath);
                log.Info($"store: moved the unreadable {TargetPath} to {aside}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
        mustMoveAsideFirst = false;
        return true;
    }
}
