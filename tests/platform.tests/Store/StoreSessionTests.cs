/*
 * Checks what StoreSession.Open decides for a path: a session that holds the lock, a refusal with
 * an exit status and message, or a session that plays without saving. A store named outright and
 * one found through the environment lookup are treated differently when the path is no ordinary
 * file, so tests pass either a path or null with a lookup function. Sessions hold their lock until
 * disposed, which is why the order of opening and disposing matters throughout. The later tests
 * cover the cleaning up of leftover temporary files and locking across saves that replace the
 * file.
 */
using System.Diagnostics;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

public sealed class StoreSessionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    private string StorePath => folder.PathOf("store.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Stands in for the environment: it answers for the store's path variable and gives null for
    /// other names, so opening with a null path leads into the test folder.
    /// </summary>
    private Func<string, string?> DefaultStoreAt(string path) =>
        name => name == PersistentStore.PathVariable ? path : null;

    [Fact]
    public void A_second_session_on_the_same_file_by_any_name_is_turned_away_until_the_first_ends()
    {
        File.WriteAllText(StorePath, """{"version":1,"ints":{"Cash":12}}""");
        // The target is relative, so it resolves against the folder that holds the link.
        File.CreateSymbolicLink(folder.PathOf("alias.json"), "store.json");
        Directory.CreateDirectory(folder.PathOf("sub"));
        var first = StoreSession.Open(StorePath, log);
        Assert.NotNull(first.Session);
        Assert.Null(first.Message);
        Assert.Equal(12, first.Session.Store.GetInt("Cash"));

        // The three names are the path itself, a symbolic link and a detour through "sub", which
        // must exist for the system to follow "..". Each must lead to the same lock.
        foreach (var name in new[] { StorePath, folder.PathOf("alias.json"), folder.PathOf("sub", "..", "store.json") })
        {
            var second = StoreSession.Open(name, log);
            Assert.Null(second.Session);
            Assert.Equal(StoreSession.InUseExitStatus, second.ExitStatus);
            // The message gives the name the player used, made absolute, and not the file it
            // resolves to: for the link it says alias.json.
            Assert.Contains(Path.GetFullPath(name), second.Message);
            Assert.Contains("in use by another game", second.Message);
        }
        // The default path takes the same lock.
        Assert.Null(StoreSession.Open(null, log, DefaultStoreAt(StorePath)).Session);

        first.Session.Dispose();
        using var again = StoreSession.Open(folder.PathOf("alias.json"), log).Session;
        Assert.NotNull(again);
        Assert.Equal(12, again.Store.GetInt("Cash"));
        // There is no alias.json.lock although the link was opened twice: the lock is named after
        // the file the link leads to.
        Assert.Equal(["alias.json", "store.json", "store.json.lock"], folder.AllFiles().Where(f => !f.StartsWith("sub")).ToArray());
    }

    [Fact]
    public void A_named_store_that_is_no_ordinary_file_stops_the_start_and_creates_nothing()
    {
        Directory.CreateDirectory(StorePath);

        var opening = StoreSession.Open(StorePath, log);

        Assert.Null(opening.Session);
        Assert.Equal(StoreSession.RefusedExitStatus, opening.ExitStatus);
        Assert.Equal($"--store {StorePath} is a folder, not an ordinary file", opening.Message);
        // AllFiles leaves folders out, so the next line counts entries of any type: the folder
        // standing at the store's path must be the sole one.
        Assert.Empty(folder.AllFiles());
        Assert.Single(Directory.GetFileSystemEntries(folder.Root));
    }

    [Fact]
    public void A_default_store_that_is_no_ordinary_file_is_played_unsaved_with_one_log_line()
    {
        SpecialFiles.NamedPipe(StorePath);
        var before = SpecialFiles.Listing(folder.Root);

        // The same kind of obstacle that stops a named store gives a usable session here, with
        // exit status 0 and a message, because the path came from the lookup.
        var opening = StoreSession.Open(null, log, DefaultStoreAt(StorePath));

        using var session = opening.Session;
        Assert.NotNull(session);
        Assert.Equal(0, opening.ExitStatus);
        Assert.Equal($"{StorePath} is a named pipe, not an ordinary file; progress will not be saved this run", opening.Message);
        Assert.Contains("named pipe", Assert.Single(log.Lines));
        // Values still work in memory for the run, and Save must return without touching the pipe,
        // as the last listing confirms.
        session.Store.SetInt("Cash", 3);
        session.Store.Save();
        Assert.Equal(3, session.Store.GetInt("Cash"));
        Assert.Equal(before, SpecialFiles.Listing(folder.Root));
    }

    [Fact]
    public void The_lock_holder_removes_only_temporary_files_named_exactly_as_a_write_names_them()
    {
        // A write's name is a dot, the store's file name, a dot, sixteen lower-case hex digits and
        // ".tmp". Each kept name breaks that pattern in one place.
        string[] leftovers = [".store.json.0123456789abcdef.tmp", ".store.json.ffffffffffffffff.tmp"];
        string[] kept =
        [
            ".store.json.0123456789ABCDEF.tmp",   // upper case: not ours
            ".store.json.0123456789abcde.tmp",    // fifteen digits
            ".store.json.0123456789abcdef0.tmp",  // seventeen
            ".store.json.0123456789abcdef.tmp.bak",
            ".store.json.0123456789abcdeg.tmp",
            "store.json.0123456789abcdef.tmp",    // no leading dot
            ".other.json.0123456789abcdef.tmp",
        ];
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(folder.PathOf(name), "{\"ver");
        // This folder and the link below match the pattern exactly and must still stay: the name
        // is not enough, the entry has to be an ordinary file.
        Directory.CreateDirectory(folder.PathOf(".store.json.aaaaaaaaaaaaaaaa.tmp"));
        File.CreateSymbolicLink(folder.PathOf(".store.json.bbbbbbbbbbbbbbbb.tmp"), "elsewhere");

        // Held elsewhere: the holder's writes may be under way, so nothing is removed.
        using var held = new FileStream(StorePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Assert.Null(StoreSession.Open(StorePath, log).Session);
        Assert.All(leftovers, name => Assert.True(File.Exists(folder.PathOf(name))));
        // Released early so that the next opening can take the lock; the second disposal at the
        // end of the method does nothing.
        held.Dispose();

        using var session = StoreSession.Open(StorePath, log).Session;
        Assert.NotNull(session);
        Assert.All(leftovers, name => Assert.False(File.Exists(folder.PathOf(name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(folder.PathOf(name)), name));
        Assert.True(Directory.Exists(folder.PathOf(".store.json.aaaaaaaaaaaaaaaa.tmp")));
        // The link's target does not exist, so File.Exists would be false even with the link in
        // place; LinkTarget looks at the link itself.
        Assert.NotNull(new FileInfo(folder.PathOf(".store.json.bbbbbbbbbbbbbbbb.tmp")).LinkTarget);
        Assert.Equal(leftovers.Length, log.Lines.Count(l => l.Contains("left by a write that was cut short")));
    }

    [Fact]
    public void Saves_that_get_back_an_inode_this_game_locked_before_keep_the_file_locked_and_say_nothing()
    {
        File.WriteAllText(StorePath, """{"version":1,"ints":{}}""");
        // Leads the state folder into the test folder, so nothing kept there lands in the user's
        // own.
        Func<string, string?> env = name => name == "XDG_STATE_HOME" ? folder.PathOf("state") : null;
        using (var session = StoreSession.Open(StorePath, log, env).Session)
        {
            Assert.NotNull(session);
            // Each save replaces the file; the system hands freed inodes out again soon enough.
            var seen = new HashSet<ulong>();
            bool reused = false;
            for (int i = 0; i < 200 && !reused; i++)
            {
                session.Store.SetInt("Cash", i);
                session.Store.Save();
                // Add returns false for a number already in the set. Inodes 70, 71, 70 would end
                // the loop in the third round; without a repeat it gives up after 200 saves.
                reused = !seen.Add(FileKinds.Of(StorePath).Id!.Value.Inode);
            }
            Assert.True(reused, "no save was given an inode seen before: nothing was tried");
            Assert.DoesNotContain(log.Lines, l => l.Contains("identity lock"));
            // Whatever inode it has now, a second game on another name for it is turned away.
            Process.Start("ln", [StorePath, folder.PathOf("link.json")])!.WaitForExit();
            // The first session is still open here, and the same lookup is passed so that both
            // games use the same state folder.
            Assert.Equal(StoreSession.InUseExitStatus, StoreSession.Open(folder.PathOf("link.json"), log, env).ExitStatus);
        }
    }
}
