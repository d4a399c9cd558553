/*
 * Drives PersistentStore by calling Tick with made-up times in seconds, mostly with writes going
 * to a background thread. Open hands the store an opener that first waits on diskFree, so a test
 * can hold a write half way by resetting the event, and then goes through TemporaryFiles, which
 * counts attempts and can fail them. Outcomes are checked in the store's own state and, through
 * OnDisk, in the file itself.
 */
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>The frame loop's writes handed to a background thread: nothing lost, nothing out of order, failures still retried.</summary>
public sealed class PersistentStoreBackgroundWriteTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();
    private readonly TemporaryFiles files = new();
    private readonly ManualResetEventSlim diskFree = new(true);

    private string StorePath => folder.PathOf("store.json");

    public void Dispose()
    {
        // Set before the folder goes, so that a write still held when an assertion fails is let
        // through instead of waiting out its ten seconds.
        diskFree.Set();
        folder.Dispose();
    }

    // A disk that can be held up: the write waits until the test lets it through.
    private PersistentStore Open() => new(StorePath, log, path =>
    {
        diskFree.Wait(TimeSpan.FromSeconds(10));
        return files.Open(path);
    }) { WritesInBackground = true };

    /// <summary>
    /// The time stays the same on each call, so a retry that depends on the clock cannot fall due
    /// while this spins.
    /// </summary>
    private static void TickUntil(PersistentStore store, double now, Func<bool> done)
    {
        Assert.True(SpinWait.SpinUntil(() => { store.Tick(now); return done(); }, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Loads the file with a separate store and log, so the lines a test counts are not disturbed;
    /// -1 means that no value has reached the disk.
    /// </summary>
    private int OnDisk(string key) => new PersistentStore(StorePath, new Log()).GetInt(key, -1);

    [Fact]
    public void A_change_made_while_a_write_is_under_way_is_written_by_the_next_one()
    {
        var store = Open();
        diskFree.Reset();
        store.SetInt("Cash", 1);
        store.Tick(1.0);
        store.SetInt("Cash", 2);
        store.Tick(1.1);

        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("Cash", 0));
        Assert.Equal(-1, OnDisk("Cash"));

        diskFree.Set();
        TickUntil(store, 1.2, () => !store.IsDirty);

        Assert.Equal(2, OnDisk("Cash"));
        // One opening for the value 1 and one for the value 2: the tick at 1.1 started no write of
        // its own.
        Assert.Equal(2, files.Opened);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task Save_waits_for_the_write_under_way_and_then_writes_what_came_after()
    {
        var store = Open();
        diskFree.Reset();
        store.SetInt("Cash", 1);
        store.Tick(1.0);
        store.SetInt("Cash", 3);

        // Save blocks this thread, so the disk has to be freed from another; the delay gives Save
        // time to start waiting.
        var release = Task.Run(async () => { await Task.Delay(50); diskFree.Set(); });
        store.Save();
        await release;

        Assert.False(store.IsDirty);
        Assert.Equal(3, OnDisk("Cash"));
    }

    [Fact]
    public void A_failed_background_write_keeps_the_old_file_logs_once_and_is_retried_a_second_later()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Save();
        var before = File.ReadAllBytes(StorePath);

        files.Fail = true;
        store.SetInt("Cash", 999);
        TickUntil(store, 5.0, () => store.LastWriteFailed);
        // Half a second after the failure at 5.0 is too early, so Opened stays at 2: the good save
        // and the failed attempt. The ticks at 6.5 are past the second and may try again.
        store.Tick(5.5);

        Assert.True(store.IsDirty);
        Assert.Equal(2, files.Opened);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Single(log.Lines, l => l.Contains("cannot write", StringComparison.Ordinal));

        files.Fail = false;
        TickUntil(store, 6.5, () => !store.IsDirty);

        Assert.False(store.LastWriteFailed);
        Assert.Equal(999, OnDisk("Cash"));
        Assert.Single(log.Lines, l => l.Contains("works again", StringComparison.Ordinal));
        // The failed attempt left half a temporary file on disk, so a single name here shows that
        // it was removed.
        Assert.Equal(["store.json"], folder.AllFiles());
    }

    // The compiler places a lambda's captured state differently in optimised builds: a capture in
    // the write path once cost every tick 32 bytes there, seen with `dotnet test -c Release`.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tick_with_nothing_to_write_allocates_nothing(bool background)
    {
        var store = new PersistentStore(StorePath, log) { WritesInBackground = background };
        store.SetInt("Cash", 1);
        store.Save();
        store.Tick(0);

        // Counted after a save and a first tick, so their allocations stay out. The counter covers
        // this thread, the one that calls Tick, over 600 ticks or ten seconds at 60 a second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 600; i++) store.Tick(i / 60.0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
