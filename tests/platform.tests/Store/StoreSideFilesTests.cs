/*
 * Exercises StoreSideFiles, reached through a store's SideFiles, against real files in a fresh
 * folder. A session from StoreSession.Open supplies the lock that makes side files available; a
 * store built directly, or one played unsaved, gives an object that turns requests down. Read
 * reports None, Read or Refused, and the tests keep those apart: None covers a missing file, a bad
 * name and a missing lock, while Refused means something is there that will not be read. Write and
 * MoveAside answer with false and null when they decline.
 */
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>The game's own files beside the store: kept only under the store's lock, only ordinary files, atomically, within a size.</summary>
public sealed class StoreSideFilesTests : IDisposable
{
    /// <summary>
    /// In bytes, and passed with each call; the tests go one over it, to 1001.
    /// </summary>
    private const int Limit = 1000;
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    private string StorePath => folder.PathOf("store.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Under_the_lock_a_side_file_is_written_beside_the_store_read_back_and_let_go_with_the_lock()
    {
        // No store file exists yet and none is needed: holding the lock is enough.
        var session = StoreSession.Open(StorePath, log).Session!;
        var sides = session.Store.SideFiles;
        Assert.True(sides.Available);
        Assert.Equal(folder.PathOf("store.json.Level_1.ghost"), sides.PathOf("Level_1.ghost"));

        Assert.True(sides.Write("Level_1.ghost", [1, 2, 3], Limit));
        // Shorter than the first write, so reading back exactly two bytes shows replacement, with
        // nothing appended or left over from the longer content.
        Assert.True(sides.Write("Level_1.ghost", [4, 5], Limit));
        var read = sides.Read("Level_1.ghost", Limit);
        Assert.Equal(StoreSideFiles.Outcome.Read, read.Outcome);
        Assert.Equal([4, 5], read.Bytes);
        Assert.Equal(StoreSideFiles.Outcome.None, sides.Read("Level_2.ghost", Limit).Outcome);
        // Atomic replacement leaves no temporary file behind.
        Assert.Equal(["store.json.Level_1.ghost", "store.json.lock"], folder.AllFiles());

        // sides is kept past the end of its session on purpose. The file is still on disk, as the
        // last line shows, so the None below comes from the lost lock and not from a missing file.
        session.Finish();
        Assert.False(sides.Available);
        Assert.False(sides.Write("Level_1.ghost", [9], Limit));
        Assert.Equal(StoreSideFiles.Outcome.None, sides.Read("Level_1.ghost", Limit).Outcome);
        Assert.Equal([4, 5], File.ReadAllBytes(folder.PathOf("store.json.Level_1.ghost")));
    }

    [Fact]
    public void A_store_without_the_lock_or_played_unsaved_keeps_no_side_files()
    {
        // Put there first, so that None from Read means the file was not looked at, and its byte 7
        // shows afterwards that no write got through.
        File.WriteAllBytes(folder.PathOf("store.json.Level_1.ghost"), [7]);
        var plain = new PersistentStore(StorePath, log);
        Assert.False(plain.SideFiles.Available);
        Assert.False(plain.SideFiles.Write("Level_1.ghost", [1], Limit));
        Assert.Equal(StoreSideFiles.Outcome.None, plain.SideFiles.Read("Level_1.ghost", Limit).Outcome);

        // The default store, where a folder stands in its place, is played unsaved.
        var unsavedPath = folder.PathOf("unsaved", "store.json");
        // A folder at the store's own path makes this session an unsaved one; it must still be
        // empty at the end.
        Directory.CreateDirectory(unsavedPath);
        using var unsaved = StoreSession.Open(null, log, name => name == PersistentStore.PathVariable ? unsavedPath : null).Session!;
        Assert.NotNull(unsaved.Store.Unsaved);
        Assert.False(unsaved.Store.SideFiles.Available);
        Assert.False(unsaved.Store.SideFiles.Write("Level_1.ghost", [1], Limit));
        Assert.Equal([7], File.ReadAllBytes(folder.PathOf("store.json.Level_1.ghost")));
        Assert.Empty(Directory.GetFileSystemEntries(unsavedPath));
    }

    public static TheoryData<string> NotOrdinary => ["folder", "symbolic link", "named pipe"];

    [Theory]
    [MemberData(nameof(NotOrdinary))]
    public void What_is_no_ordinary_file_is_neither_read_nor_replaced_nor_moved(string kind)
    {
        using var session = StoreSession.Open(StorePath, log).Session!;
        var sides = session.Store.SideFiles;
        var path = sides.PathOf("Level_1.ghost")!;
        // The target of the symbolic link case: its bytes would change if a write followed the
        // link.
        File.WriteAllBytes(folder.PathOf("elsewhere"), [1, 2]);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "symbolic link": File.CreateSymbolicLink(path, folder.PathOf("elsewhere")); break;
            default: SpecialFiles.NamedPipe(path); break;
        }

        // The kind must be found out before opening: opening a named pipe for reading waits for a
        // writer, and none comes here.
        var read = sides.Read("Level_1.ghost", Limit);
        Assert.Equal(StoreSideFiles.Outcome.Refused, read.Outcome);
        Assert.Contains("not an ordinary file", read.Problem);
        // Oversized sets a file that is merely too long apart from something that is no ordinary
        // file.
        Assert.False(read.Oversized);
        Assert.False(sides.Write("Level_1.ghost", [3], Limit));
        Assert.Null(sides.MoveAside("Level_1.ghost"));
        // Path.Exists also answers true for a folder, where File.Exists would be false.
        Assert.True(Path.Exists(path));
        Assert.Equal([1, 2], File.ReadAllBytes(folder.PathOf("elsewhere")));
        // The refused read and the refused move add no such line; it comes from the one write.
        Assert.Single(log.Lines, l => l.Contains("cannot write " + path));
    }

    [Fact]
    public void A_file_over_the_limit_is_not_read_nor_written_and_is_moved_aside_whole_on_request()
    {
        using var session = StoreSession.Open(StorePath, log).Session!;
        var sides = session.Store.SideFiles;
        var path = sides.PathOf("Level_1.ghost")!;
        var big = new byte[Limit + 1];
        // Marks the last byte, the one past the limit, so a copy cut at 1000 bytes would not
        // compare equal.
        big[^1] = 42;
        File.WriteAllBytes(path, big);

        var read = sides.Read("Level_1.ghost", Limit);
        Assert.Equal(StoreSideFiles.Outcome.Refused, read.Outcome);
        Assert.True(read.Oversized);
        Assert.Null(read.Bytes);
        // Uses a name with no file yet, so the next line can show that a refused write creates
        // nothing.
        Assert.False(sides.Write("Level_2.ghost", big, Limit));
        Assert.False(File.Exists(sides.PathOf("Level_2.ghost")));

        // Unlike a folder, link or pipe, an oversized ordinary file may be moved. The text after
        // ".corrupt-" is left open, so the returned path is the way to find it.
        var aside = sides.MoveAside("Level_1.ghost")!;
        Assert.StartsWith(path + ".corrupt-", aside);
        Assert.Equal(big, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// The names are empty, hidden by a leading dot, climbing out of the folder, holding a
    /// separator and holding a space. PathOf gives null for each, and the lock stays the sole file
    /// in the folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".hidden")]
    [InlineData("../store.json")]
    [InlineData("a/b")]
    [InlineData("Level 1")]
    public void A_name_that_is_not_a_plain_file_name_names_no_side_file(string name)
    {
        using var session = StoreSession.Open(StorePath, log).Session!;
        var sides = session.Store.SideFiles;
        Assert.Null(sides.PathOf(name));
        Assert.False(sides.Write(name, [1], Limit));
        Assert.Equal(StoreSideFiles.Outcome.None, sides.Read(name, Limit).Outcome);
        Assert.Equal(["store.json.lock"], folder.AllFiles());
    }

    [Fact]
    public void A_write_cut_short_leaves_a_temporary_file_that_the_next_holder_removes_at_its_first_read()
    {
        // Follows the store's pattern for temporary names, with the side file's name after the
        // store's and sixteen hex digits before ".tmp". The second file has "notatemporary" in
        // place of the digits and so must survive.
        var leftover = folder.PathOf(".store.json.Level_1.ghost.0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, [1]);
        var notOurs = folder.PathOf(".store.json.Level_1.ghost.notatemporary.tmp");
        File.WriteAllBytes(notOurs, [2]);
        using var session = StoreSession.Open(StorePath, log).Session!;

        // The read does two things: it clears the leftover, and it reports None, because a
        // half-finished write never counts as the side file.
        Assert.Equal(StoreSideFiles.Outcome.None, session.Store.SideFiles.Read("Level_1.ghost", Limit).Outcome);
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(notOurs));
        Assert.Single(log.Lines, l => l.Contains("removed " + leftover));
    }
}
