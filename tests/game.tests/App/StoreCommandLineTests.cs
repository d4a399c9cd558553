/*
 * Runs the real program against stores that are not ordinary files, and against one that another
 * game holds, and checks exit status, messages and the files left behind. An unusable store named
 * by --store ends the run with status two, while one named by the environment variable lets the
 * game play on unsaved. A store in use gives status three until its holder is gone.
 */
using System.Diagnostics;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

public class StoreCommandLineTests
{
    /// <summary>
    /// Sorted by ordinal, because the file system promises no order and the lists taken before and
    /// after a run are compared item by item.
    /// </summary>
    private static string[] Entries(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Waits for mkfifo to end, so the pipe is there before a link or a game uses its path.
    /// </summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "is a folder, not an ordinary file" },
        { "named pipe", "is a named pipe, not an ordinary file" },
        { "link loop", "is a symbolic link that cannot be followed" },
        { "link to a named pipe", "which is a named pipe, not an ordinary file" },
        { "too large", "too large for a store" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_store_that_is_no_ordinary_file_exits_with_status_two_and_one_message(string kind, string says)
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(store); break;
            case "named pipe": MakePipe(store); break;
            // The store links to other.json, which links back to store.json, so following it never
            // reaches a file.
            case "link loop":
                File.CreateSymbolicLink(Path.Combine(dir, "other.json"), "store.json");
                File.CreateSymbolicLink(store, "other.json");
                break;
            case "link to a named pipe":
                MakePipe(Path.Combine(dir, "pipe"));
                File.CreateSymbolicLink(store, "pipe");
                break;
            case "too large":
                // Setting the length gives a file of 5,242,880 bytes without writing any content.
                // It is closed before the game starts.
                using (var big = File.Create(store)) big.SetLength(5 * 1024 * 1024);
                break;
        }
        // Taken after the fixture is built, so the later comparison shows only what the game
        // itself added or removed.
        var before = Entries(dir);

        var r = AppProcess.Run(["--headless", "--frames", "5", "--store", store]);

        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith($"redline-laps: --store {store} ", line);
        Assert.Contains(says, line);
        Assert.Equal(before, Entries(dir));
    }

    [Fact]
    public void A_default_store_that_is_a_pipe_is_played_unsaved_and_left_as_it_was()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        MakePipe(store);

        // No --store is given here, as naming the pipe on the command line would be refused with
        // status two instead.
        var r = AppProcess.Run(["--headless", "--frames", "5"], new Dictionary<string, string?> { ["REDLINE_LAPS_STORE"] = store });

        Assert.Equal(0, r.ExitCode);
        Assert.Contains($"redline-laps: {store} is a named pipe, not an ordinary file; progress will not be saved this run", r.Stderr);
        Assert.Equal([store], Entries(dir));
    }

    [Fact]
    public void A_second_game_on_a_store_in_use_exits_with_status_three_until_the_first_is_killed()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        var alias = Path.Combine(dir, "alias.json");
        File.CreateSymbolicLink(alias, "store.json");
        // The frame count is far more than the test can wait for, so the first game holds the
        // store until it is killed.
        using var first = AppProcess.Start(["--headless", "--level", "Level_1", "--frames", "100000000", "--store", store]);
        try
        {
            // The first game writes its store only once it holds the lock.
            for (int wait = 0; wait < 1200 && !File.Exists(store) && !first.HasExited; wait++) Thread.Sleep(50);
            Assert.False(first.HasExited);
            Assert.True(File.Exists(store), "the first game never wrote its store");
            // Overtakes write the store while it rides; once the first help card holds the ride, it stays as it is.
            var written = File.ReadAllBytes(store);
            // Two equal reads 250 ms apart count as settled, with at most 120 tries, or about 30
            // s. The last bytes read are what the store must still hold after the refused runs.
            for (int wait = 0; wait < 120; wait++)
            {
                Thread.Sleep(250);
                var now = File.ReadAllBytes(store);
                if (now.AsSpan().SequenceEqual(written)) break;
                written = now;
            }

            // The alias is a link to the same store, so a lock tied to the name given rather than
            // to the file behind it would let the second run in.
            foreach (var name in new[] { store, alias })
            {
                var r = AppProcess.Run(["--headless", "--frames", "5", "--store", name]);
                Assert.Equal(3, r.ExitCode);
                var line = Assert.Single(r.Stderr.Trim().Split('\n'));
                Assert.Contains(name, line);
                Assert.Contains("in use by another game", line);
            }
            Assert.Equal(written, File.ReadAllBytes(store));
            // LinkTarget is null for an ordinary file, so this fails if a run replaced the link
            // with a file of its own.
            Assert.NotNull(new FileInfo(alias).LinkTarget);
        }
        finally
        {
            // Killing does not wait for the process to end, so the wait must follow before the
            // last run tries the same store.
            first.Kill();
            first.WaitForExit();
        }

        // A killed game leaves no lock behind.
        var after = AppProcess.Run(["--headless", "--frames", "5", "--store", alias]);
        Assert.Equal(0, after.ExitCode);
    }
}
