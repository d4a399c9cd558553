/*
 * Starts the game as a process of its own against player files that are pipes, device links,
 * second names of one file, held by another run or impossible to write, then checks status, stderr
 * and what is left on disk. Most tests use FoldersIn to point the game's config, state, data and
 * default store into a temp folder, so a run cannot reach the real player's files. Files and links
 * must be in place before the game starts, since the checks compare the disk with how it stood
 * then.
 */
using System.Diagnostics;
using RedlineLaps.Game.Tests.Support;
using static RedlineLaps.Game.Tests.App.RunChecks;

namespace RedlineLaps.Game.Tests.App;

/// <summary>
/// The player's own files (desktop settings, log, store) when they are something the game must
/// not open, two names of one file, or a disk that stops taking writes.
/// </summary>
public class PlayerFileCommandLineTests
{
    /// <summary>
    /// Both paths are relative to a test's folder, and their first parts must match the "config"
    /// and "state" folders that FoldersIn sets.
    /// </summary>
    private const string Settings = "config/redline-laps/settings.json";
    private const string LogFile = "state/redline-laps/redline-laps.log";

    /// <summary>
    /// Waiting for the tool to exit means the pipe exists before the game is started on it.
    /// </summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    /// <summary>
    /// The ln tool takes the existing file first and the new name second, the reverse of this
    /// method's parameters.
    /// </summary>
    private static void HardLink(string link, string file) => Process.Start("ln", [file, link])!.WaitForExit();

    /// <summary>
    /// With window set, the entries of NoDisplay are added, for runs that are started without
    /// --headless.
    /// </summary>
    private static Dictionary<string, string?> FoldersIn(string dir, bool window = false)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(dir, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(dir, "data"),
            ["REDLINE_LAPS_STORE"] = Path.Combine(dir, "default.json"),
        };
        if (window) foreach (var (k, v) in NoDisplay) env[k] = v;
        return env;
    }

    /// <summary>
    /// The file system promises no order, so the paths are sorted to make two listings comparable.
    /// Only names are compared, not contents.
    /// </summary>
    private static string[] Listing(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The second column is either "pipe" or the target that a symbolic link is given.
    /// </summary>
    public static TheoryData<string, string, string> SpecialOwnFiles => new()
    {
        { Settings, "pipe", "is a named pipe, not an ordinary file; using the default settings" },
        { Settings, "/dev/zero", "links to /dev/zero, which is a character device, not an ordinary file; using the default settings" },
        { LogFile, "pipe", "is a named pipe, not an ordinary file; no log file this run" },
        { LogFile, "/dev/zero", "links to /dev/zero, which is a character device, not an ordinary file; no log file this run" },
    };

    [Theory]
    [MemberData(nameof(SpecialOwnFiles))]
    public void A_settings_file_or_log_that_is_a_pipe_or_a_device_is_left_alone_with_one_line_and_the_run_goes_on(
        string file, string kind, string says)
    {
        var dir = AppProcess.TempDir();
        var path = Path.Combine(dir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "pipe") MakePipe(path);
        else File.CreateSymbolicLink(path, kind);

        // Bounded: before, opening the pipe blocked the start for good and /dev/zero was read until memory ran out.
        var r = AppProcess.Run(["--headless", "--frames", "5", "--store", Path.Combine(dir, "store.json")], FoldersIn(dir), timeoutSeconds: 30);

        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("   at ", r.Stderr);
        // Other lines may appear on stderr, but just one may mention this path.
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.Contains(path));
        Assert.Contains(says, line);
        if (kind == "pipe") Assert.Null(new FileInfo(path).LinkTarget);
        else Assert.Equal(kind, new FileInfo(path).LinkTarget);
        // A path with nothing at it also has no link target, so the check above would pass for a
        // deleted pipe; this one would not.
        Assert.True(Path.Exists(path));
    }

    // Each row: the arguments, and the two paths the one line must name. keep.json is an earlier
    // file; hard.json is a hard link to it and alias.json a symbolic link; default.json the default store.
    public static TheoryData<string[], string, string> SameFile => new()
    {
        { ["--headless", "--store", "{dir}/keep.json", "--state-out", "{dir}/keep.json"], "--store {dir}/keep.json", "--state-out {dir}/keep.json" },
        { ["--headless", "--store", "{dir}/keep.json", "--state-out", "{dir}/hard.json"], "--store {dir}/keep.json", "--state-out {dir}/hard.json" },
        { ["--headless", "--store", "{dir}/alias.json", "--state-out", "{dir}/hard.json"], "--store {dir}/alias.json", "--state-out {dir}/hard.json" },
        { ["--headless", "--state-out", "{dir}/default.json"], "the store {dir}/default.json", "--state-out {dir}/default.json" },
        { ["--headless", "--store", "{dir}/store.json", "--input", "{dir}/keep.json", "--state-out", "{dir}/alias.json"], "--input {dir}/keep.json", "--state-out {dir}/alias.json" },
        { ["--store", "{dir}/store.json", "--input", "{dir}/hard.json", "--record", "{dir}/keep.json"], "--input {dir}/hard.json", "--record {dir}/keep.json" },
        { ["--store", "{dir}/store.json", "--record", "{dir}/new.json", "--screenshot", "{dir}/new.json"], "--record {dir}/new.json", "--screenshot {dir}/new.json" },
        { ["--headless", "--store", "{dir}/" + LogFile], "--store {dir}/" + LogFile, "the log {dir}/" + LogFile },
        { ["--headless", "--store", "{dir}/store.json", "--state-out", "{dir}/" + Settings], "--state-out {dir}/" + Settings, "the desktop settings {dir}/" + Settings },
    };

    [Theory]
    [MemberData(nameof(SameFile))]
    public void Two_of_the_games_paths_that_are_one_file_are_refused_before_anything_is_written(string[] args, string first, string second)
    {
        var dir = Folder();
        HardLink(Path.Combine(dir, "hard.json"), Path.Combine(dir, "keep.json"));
        // A relative target is resolved from the link's own folder, so this leads to the keep.json
        // beside it.
        File.CreateSymbolicLink(Path.Combine(dir, "alias.json"), "keep.json");
        // Taken once the links are made, so a store, log or lock file created by the refused run
        // would show up as a difference.
        var before = Listing(dir);

        // Rows without --headless ask for a window, so they get the environment without a display.
        var r = AppProcess.Run(Expand(dir, ["--frames", "5", .. args]), FoldersIn(dir, window: !args.Contains("--headless")));

        AssertOneMessage(r, $"{first.Replace("{dir}", dir)} and {second.Replace("{dir}", dir)} are one file");
        Assert.Equal(before, Listing(dir));
        // The hard and symbolic links lead to this same file, so a write through any of the three
        // names would show here.
        Assert.Equal(EarlierOutput, File.ReadAllText(Path.Combine(dir, "keep.json")));
    }

    [Fact]
    public void A_hard_link_to_a_store_in_use_is_refused_as_in_use()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        var hard = Path.Combine(dir, "hard.json");
        File.WriteAllText(store, """{"version":1,"ints":{"Cash":12}}""");
        HardLink(hard, store);
        var env = FoldersIn(dir);
        var locks = Path.Combine(dir, "state", "redline-laps", "locks");
        // The frame count is far beyond what the test needs, so this game keeps its store in use
        // until it is killed below.
        using var first = AppProcess.Start(["--headless", "--level", "Level_1", "--frames", "100000000", "--store", store], env);
        try
        {
            // The identity lock comes after the lock beside the store: once its file is there, both are held.
            for (int wait = 0; wait < 1200 && !(Directory.Exists(locks) && Directory.EnumerateFiles(locks).Any()) && !first.HasExited; wait++) Thread.Sleep(50);
            // Its first save makes the store a new file; the link still names the one it started on.
            for (int wait = 0; wait < 1200 && File.ReadAllText(store) == File.ReadAllText(hard) && !first.HasExited; wait++) Thread.Sleep(50);
            // The waits above also end when the game exits or after 1200 pauses of 50 ms, about a
            // minute, so these two checks confirm that it still runs and that its save has parted
            // the two names.
            Assert.False(first.HasExited);
            Assert.NotEqual(File.ReadAllText(hard), File.ReadAllText(store));

            var r = AppProcess.Run(["--headless", "--frames", "5", "--store", hard], env);

            // A store in use has a status of its own, 3, where refused input gives 2.
            Assert.Equal(3, r.ExitCode);
            var line = Assert.Single(r.Stderr.Trim().Split('\n'));
            Assert.Contains(hard, line);
            Assert.Contains("in use by another game", line);
            Assert.Equal("""{"version":1,"ints":{"Cash":12}}""", File.ReadAllText(hard));
        }
        finally
        {
            // In a finally block, so that a failed check does not leave the game running. Waiting
            // for its end matters because the next run needs the locks released.
            first.Kill();
            first.WaitForExit();
        }

        // The killed game's locks go with it.
        Assert.Equal(0, AppProcess.Run(["--headless", "--frames", "5", "--store", hard], env).ExitCode);
        // The last run used the same locks folder, so neither its own lock file nor one from the
        // killed game may remain.
        Assert.Empty(Directory.EnumerateFiles(locks));
    }

    [Fact]
    public void A_store_that_cannot_be_written_during_the_race_is_told_at_exit_with_status_two()
    {
        // Root writes through permissions, so the store goes where no file can be made: /proc.
        var store = $"/proc/self/redline-laps-{Guid.NewGuid():N}.json";
        // The run must last long enough to have progress to save, hence the autopilot and 1500
        // frames.
        var r = AppProcess.Run(["--headless", "--level", "Level_1", "--autopilot", "--frames", "1500", "--store", store]);

        Assert.Equal(2, r.ExitCode);
        Assert.DoesNotContain("   at ", r.Stderr);
        var line = Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("redline-laps: "));
        // The reason in the brackets is left open; only the text before and after it is fixed.
        Assert.StartsWith($"redline-laps: the latest progress was not saved: cannot write the store {store} (", line);
        Assert.EndsWith("; the file keeps what was last saved to it", line.TrimEnd());
    }
}
