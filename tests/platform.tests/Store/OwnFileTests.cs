/*
 * Checks how the desktop settings, the log and a store session treat a path that holds something
 * other than an ordinary file, or a second name for a store in use. Make puts one obstacle at a
 * fixed path in a fresh TempFolder, and Kinds pairs it with words expected in the message. The
 * refusal theories compare SpecialFiles.Listing from before and after, so a new entry or a changed
 * inode, size, mode or content fails them. The hard link theory opens sessions on two names of one
 * file in turn.
 */
using System.Diagnostics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>The desktop settings and the log get the store's checks: what is no ordinary file of a sane size is neither read nor written.</summary>
public sealed class OwnFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// largerThan matters only for "too large". A kind without a case creates nothing, so a new row
    /// in Kinds needs a case here too.
    /// </summary>
    private string Make(string kind, long largerThan)
    {
        var path = folder.PathOf("own");
        switch (kind)
        {
            case "named pipe": SpecialFiles.NamedPipe(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large":
                // SetLength sets the size without the test writing any data: a limit of 1000 gives
                // 1001 bytes, the smallest size over it.
                using (var big = File.Create(path)) big.SetLength(largerThan + 1);
                break;
        }
        return path;
    }

    /// <summary>
    /// The fragments leave out what differs between callers, so that one row serves both the
    /// settings and the log.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "named pipe", "is a named pipe, not an ordinary file" },
        { "link to /dev/zero", "links to /dev/zero, which is a character device, not an ordinary file" },
        { "folder", "is a folder, not an ordinary file" },
        { "too large", "bytes, too large for" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Desktop_settings_that_are_no_ordinary_file_give_the_defaults_with_one_line_and_are_never_written(string kind, string says)
    {
        var path = Make(kind, OwnFile.MaxSize);
        var before = SpecialFiles.Listing(folder.Root);
        var log = new Log();

        var settings = new DesktopSettings(path, log) { Captions = false };

        Assert.Contains(says, Assert.Single(log.Lines));
        Assert.Contains("using the default settings and leaving it alone", log.Lines[0]);
        // Two saves fail but add one line between them, after the one from loading: a repeated
        // failure stays quiet.
        Assert.False(settings.Save());
        Assert.False(settings.Save());
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("cannot save the settings", log.Lines[1]);
        Assert.Equal(before, SpecialFiles.Listing(folder.Root));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_log_that_is_no_ordinary_file_is_not_opened_and_says_why_once(string kind, string says)
    {
        var path = Make(kind, Log.MaxSize);
        var before = SpecialFiles.Listing(folder.Root);

        using var log = new Log(path, toStderr: false);
        log.Info("a line that goes nowhere but memory");

        Assert.NotNull(log.FileProblem);
        Assert.StartsWith($"the log {path} ", log.FileProblem);
        Assert.Contains(says, log.FileProblem);
        Assert.EndsWith("; no log file this run", log.FileProblem);
        Assert.Equal(before, SpecialFiles.Listing(folder.Root));
    }

    [Fact]
    public void An_ordinary_log_is_appended_to_and_has_no_problem()
    {
        var path = folder.PathOf("state", "game.log");
        // The first log is closed before the second opens, so two lines at the end mean the second
        // kept what it found. The test does not make the "state" folder; the log has to.
        using (var first = new Log(path, toStderr: false)) first.Info("one");
        using (var second = new Log(path, toStderr: false))
        {
            second.Info("two");
            Assert.Null(second.FileProblem);
        }
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    /// <summary>
    /// The two names differ, so the refusal cannot come from comparing paths. The link shares its
    /// inode with the file found at opening in one case, and with the file made by the save in the
    /// other; both must count as in use.
    /// </summary>
    [Theory]
    [InlineData("made before the first game, which then saves")]
    [InlineData("made to the file the first game saved")]
    public void A_hard_link_to_a_store_in_use_is_turned_away_until_the_first_session_ends(string link)
    {
        var store = folder.PathOf("store.json");
        var hard = folder.PathOf("hard.json");
        var log = new Log();
        bool before = link.StartsWith("made before");
        if (before)
        {
            File.WriteAllText(store, """{"version":1,"ints":{"Cash":12}}""");
            Process.Start("ln", [store, hard])!.WaitForExit();
        }
        var first = StoreSession.Open(store, log);
        Assert.NotNull(first.Session);
        // A save replaces the file: the link made before still names the one the game started on.
        first.Session.Store.SetInt("Cash", 12);
        // "Saved" is a new key in both cases, so the save has a real change to write even where
        // Cash is 12 already.
        first.Session.Store.SetInt("Saved", 1);
        first.Session.Store.Save();
        if (!before) Process.Start("ln", [store, hard])!.WaitForExit();

        var second = StoreSession.Open(hard, log);

        Assert.Null(second.Session);
        Assert.Equal(StoreSession.InUseExitStatus, second.ExitStatus);
        Assert.Contains($"the store {hard} is in use by another game", second.Message);
        first.Session.Dispose();
        using var again = StoreSession.Open(hard, log).Session;
        Assert.NotNull(again);
        // Both inodes hold 12, the older from the text written above and the newer from the save,
        // so one value fits both cases.
        Assert.Equal(12, again.Store.GetInt("Cash"));
    }
}
