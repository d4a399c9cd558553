/*
 * Checks when a PersistentStore writes its file, what survives a failed write and when it tries
 * again. Open hands the store the opener of TemporaryFiles, which counts attempts and fails them
 * while Fail is set; the last test uses no such opener and breaks real folders instead. Time
 * exists here only as the number passed to Tick, so a test steps through seconds without waiting.
 * What reached the disk is checked by loading the same path into a second store, since the first
 * would answer from memory.
 */
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class PersistentStoreWriteTests : IDisposable
{
    private const double Frame = 1.0 / 60;

    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly TemporaryFiles files = new();

    private string StorePath => folder.PathOf("store.json");

    private PersistentStore Open(string? path = null) => new(path ?? StorePath, log, files.Open);

    private int LogLines(string fragment) => log.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Tick_and_Save_write_only_when_something_changed()
    {
        var store = Open();
        // A clean store opens nothing in Tick or Save, so Opened counts real write attempts and
        // not calls.
        for (int i = 0; i < 100; i++) store.Tick(i * Frame);
        store.Save();
        Assert.Equal(0, files.Opened);
        Assert.False(File.Exists(StorePath));

        store.SetInt("Cash", 10);
        Assert.True(store.IsDirty);
        // With no failure behind it, a changed store writes on the very next Tick.
        store.Tick(2.0);
        Assert.Equal(1, files.Opened);
        Assert.False(store.IsDirty);
        Assert.Equal(10, new PersistentStore(StorePath, log).GetInt("Cash"));

        for (int i = 1; i <= 30; i++) store.Tick(2.0 + i * Frame);
        store.Save();
        Assert.Equal(1, files.Opened);

        // Writing back what is already there is not a change.
        store.SetInt("Cash", 10);
        Assert.False(store.IsDirty);
        store.Tick(3.0);
        Assert.Equal(1, files.Opened);

        store.SetString("GetReward", "true");
        store.Save();
        Assert.Equal(2, files.Opened);
        Assert.False(store.IsDirty);
        Assert.Equal("true", new PersistentStore(StorePath, log).GetString("GetReward"));
        Assert.False(store.LastWriteFailed);
        // Writes that succeed leave no log line; only a failure and the recovery from it are
        // reported.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_that_breaks_part_way_leaves_the_previous_file_byte_for_byte()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Save();
        var before = File.ReadAllBytes(StorePath);

        files.Fail = true;
        store.SetInt("Cash", 999);
        store.SetString("Name", new string('x', 4096));
        store.Save();

        Assert.True(store.LastWriteFailed);
        Assert.True(store.IsDirty);
        // The failed write costs nothing in memory: the new value stays readable and dirty, while
        // the file still holds 100.
        Assert.Equal(999, store.GetInt("Cash"));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // The listing covers the whole folder, so this also proves that the temporary file of the
        // failed write was removed.
        Assert.Equal(["store.json"], folder.AllFiles());
        Assert.Equal(1, LogLines("cannot write"));
        Assert.Equal(100, new PersistentStore(StorePath, new Log()).GetInt("Cash"));

        files.Fail = false;
        // Nothing has changed since the failure; the store writes because the failed attempt left
        // it dirty.
        store.Save();

        Assert.False(store.LastWriteFailed);
        Assert.False(store.IsDirty);
        Assert.Equal(999, new PersistentStore(StorePath, new Log()).GetInt("Cash"));
        Assert.Equal(1, LogLines("works again"));
    }

    /// <summary>
    /// The first attempt fails at 10.0, so 10.999 is still inside the pause and 11.0 is the first
    /// moment outside it. A time below that of the failure, such as 3.0, must also retry, or the
    /// store would stay silent until the clock had climbed back past 11.0.
    /// </summary>
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(10.5, false)]
    [InlineData(10.999, false)]
    [InlineData(11.0, true)]
    [InlineData(12.5, true)]
    [InlineData(3.0, true)] // real time restarted from a lower base
    public void After_a_failure_Tick_retries_once_a_second_of_real_time_has_passed(double now, bool retries)
    {
        var store = Open();
        files.Fail = true;
        store.SetInt("Cash", 1);
        store.Tick(10.0);
        Assert.Equal(1, files.Opened);

        store.Tick(now);

        Assert.Equal(retries ? 2 : 1, files.Opened);
        // Fail is still set, so the store stays dirty whether or not it retried.
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_failure_streak_logs_once_and_its_end_logs_once()
    {
        var store = Open();
        files.Fail = true;
        store.SetInt("Cash", 1);

        // Frames 0 to 300 cover 0.0 to 5.0 seconds, so attempts fall at 0, 1, 2, 3, 4 and 5: six
        // in all. The changes at frames 30, 90, 150, 210 and 270 land inside the pauses and must
        // neither bring an attempt forward nor put one off.
        for (int frame = 0; frame <= 5 * 60; frame++)
        {
            store.Tick(frame / 60.0);
            if (frame % 60 == 30) store.SetInt("Cash", frame);
        }

        Assert.Equal(6, files.Opened);
        Assert.Equal(1, LogLines("cannot write"));
        Assert.Single(log.Lines);

        files.Fail = false;
        // One second after the attempt at 5.0 the retry is due, and it writes 270, the latest
        // value and not the one that first failed.
        store.Tick(6.0);
        Assert.False(store.LastWriteFailed);
        Assert.Equal(1, LogLines("works again"));
        Assert.Equal(270, new PersistentStore(StorePath, new Log()).GetInt("Cash"));

        // A later streak is news again.
        files.Fail = true;
        store.SetInt("Cash", 2);
        store.Tick(7.0);
        Assert.Equal(2, LogLines("cannot write"));
    }

    [Fact]
    public void Save_does_not_wait_for_the_retry_pause_and_its_failure_starts_one()
    {
        var store = Open();
        files.Fail = true;
        // The store is clean, so this Tick writes nothing; it only tells the store the time, which
        // Save has no parameter for.
        store.Tick(3.0);
        store.SetInt("Cash", 1);

        store.Save();
        Assert.Equal(1, files.Opened);
        store.Save();
        Assert.Equal(2, files.Opened);

        // The failed Save is timed by the last frame it saw.
        store.Tick(3.5);
        Assert.Equal(2, files.Opened);
        // The pause runs from 3.0, the time of the last Tick before the failed Saves, so 3.5 is
        // too early and 4.0 is due.
        store.Tick(4.0);
        Assert.Equal(3, files.Opened);
    }

    /// <summary>
    /// Ways to make a real write fail that hold for root too, for whom permission bits do not
    /// stop a write. Each breaks the setup after the store has written once and can undo it.
    /// </summary>
    private sealed record Breakage(string Name, string[] StoreParts, Action<TempFolder> Break, Action<TempFolder> Repair)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Rows carry only names, and the test finds the record again with Single, so names must be
    /// unique. The value is computed on access: a static field initialised here would run before
    /// Breakages below and find it null.
    /// </summary>
    public static TheoryData<string> BreakageNames => new(Breakages.Select(b => b.Name));

    /// <summary>
    /// Each Break moves the original store file aside instead of deleting it, so that Repair brings
    /// back the same file and its bytes can be compared.
    /// </summary>
    private static readonly Breakage[] Breakages =
    [
        new("folder replaced by a file", ["saves", "store.json"],
            f => { Directory.Move(f.PathOf("saves"), f.PathOf("saves.away")); File.WriteAllText(f.PathOf("saves"), "x"); },
            f => { File.Delete(f.PathOf("saves")); Directory.Move(f.PathOf("saves.away"), f.PathOf("saves")); }),
        new("a parent folder replaced by a file", ["user", "saves", "store.json"],
            f => { Directory.Move(f.PathOf("user"), f.PathOf("user.away")); File.WriteAllText(f.PathOf("user"), "x"); },
            f => { File.Delete(f.PathOf("user")); Directory.Move(f.PathOf("user.away"), f.PathOf("user")); }),
        new("store file replaced by a folder", ["saves", "store.json"],
            f =>
            {
                // The store file has to leave its name before a folder can take it, so it is moved
                // into a holder folder, which is then renamed to store.json.
                Directory.CreateDirectory(f.PathOf("holder"));
                File.Move(f.PathOf("saves", "store.json"), f.PathOf("holder", "kept"));
                Directory.Move(f.PathOf("holder"), f.PathOf("saves", "store.json"));
            },
            f =>
            {
                // The kept file comes out first, because Directory.Delete without the recursive
                // flag accepts only an empty folder.
                File.Move(f.PathOf("saves", "store.json", "kept"), f.PathOf("kept"));
                Directory.Delete(f.PathOf("saves", "store.json"));
                File.Move(f.PathOf("kept"), f.PathOf("saves", "store.json"));
            }),
    ];

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void A_write_the_file_system_refuses_is_kept_and_retried_until_it_works(string name)
    {
        var breakage = Breakages.Single(b => b.Name == name);
        var path = folder.PathOf(breakage.StoreParts);
        var store = new PersistentStore(path, log);
        store.SetInt("Cash", 100);
        // The test makes no saves or user folder, so the store has to create the missing folders
        // itself for this first write to land.
        store.Tick(0);
        var before = File.ReadAllBytes(path);

        breakage.Break(folder);
        store.SetInt("Cash", 250);
        store.SetString("Daily_Deals", "14");
        store.Save();

        Assert.True(store.LastWriteFailed, "the arrangement must really make the write fail");
        Assert.True(store.IsDirty);
        Assert.Equal(250, store.GetInt("Cash"));
        // Each Tick is a full second after the last attempt, so all three retry for real, yet the
        // streak still has a single log line.
        for (int second = 1; second <= 3; second++) store.Tick(second);
        Assert.True(store.LastWriteFailed);
        Assert.Equal(1, LogLines("cannot write"));
        Assert.DoesNotContain(folder.AllFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        breakage.Repair(folder);
        // Checked before the next Tick, while the file must still be exactly what the first write
        // left.
        Assert.Equal(before, File.ReadAllBytes(path));
        store.Tick(4);

        Assert.False(store.LastWriteFailed);
        Assert.False(store.IsDirty);
        Assert.Equal(1, LogLines("works again"));
        var reloaded = new PersistentStore(path, new Log());
        Assert.Equal(250, reloaded.GetInt("Cash"));
        Assert.Equal("14", reloaded.GetString("Daily_Deals"));
        Assert.DoesNotContain(folder.AllFiles(), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
