/*
 * Runs the real program with output, input and store paths that it must refuse, or must create
 * folders for, and checks the exit status, the message and what is left on disk. Each test starts
 * from a folder made by Folder, which holds a plain file and an earlier output. The {dir} mark in
 * the arguments is replaced by that folder's path before the run, and the refusal tests end by
 * comparing the folder with its starting state.
 */
using System.Text.Json;
using RedlineLaps.Game.Tests.Support;
using static RedlineLaps.Game.Tests.App.RunChecks;

namespace RedlineLaps.Game.Tests.App;

/// <summary>Paths on the command line that cannot be used are refused before the ride, and leave nothing behind.</summary>
public class PathOptionTests
{
    /// <summary>
    /// Each row holds the arguments to add and a piece of the message expected for them. Both may
    /// contain {dir}, since the folder's name is not known until the test runs.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--headless", "--store", ""], "--store needs a value, not an empty one" },
        { ["--headless", "--state-out", ""], "--state-out needs a value" },
        { ["--headless", "--input", ""], "--input needs a value" },
        { ["--record", ""], "--record needs a value" },
        { ["--screenshot", ""], "--screenshot needs a value" },
        { ["--headless", "--content", ""], "--content needs a value" },
        { ["--headless", "--level", ""], "--level needs a value" },
        { ["--headless", "--watch", ""], "--watch needs a value" },
        { ["--headless", "--state-out", "{dir}"], "is a folder, not a file" },
        { ["--headless", "--store", "{dir}"], "is a folder, not an ordinary file" },
        { ["--headless", "--input", "{dir}"], "is a folder, not an input script" },
        { ["--record", "{dir}/"], "is a folder, not a file" },
        { ["--headless", "--store", "{dir}/file/x.json"], "{dir}/file is a file, not a folder" },
        { ["--headless", "--state-out", "{dir}/file/deeper/x.json"], "{dir}/file is a file, not a folder" },
        { ["--screenshot", "{dir}/file/x.png"], "{dir}/file is a file, not a folder" },
        { ["--headless", "--state-out", "/dev/null"], "is not a plain file" },
        { ["--headless", "--state-out", "/proc/redline-laps-state.json"], "the folder /proc cannot be written to" },
        { ["--headless", "--input", "{dir}/none.json"], "--input {dir}/none.json: no such file" },
        { ["--headless", "--screenshot", "{dir}/shot.png"], "--screenshot needs a window: it cannot be used with --headless" },
        { ["--headless", "--record", "{dir}/ride.json"], "--record needs a window" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_that_cannot_be_used_is_one_message_and_status_two_before_anything_runs(string[] args, string fragment)
    {
        // The shared arguments come first and the row's own after them, so a row with its own
        // --store overrides the usable one, the last of a repeated option being the one that
        // counts.
        var dir = Folder();
        // Without a display the window host would refuse too: the path must be refused first.
        var r = AppProcess.Run(Expand(dir, ["--frames", "1", "--store", "{dir}/store.json", .. args]), NoDisplay);
        AssertOneMessage(r, fragment.Replace("{dir}", dir));
        // The folder must list exactly its two starting entries, so a store.json, shot.png or
        // ride.json created before the refusal would fail here too.
        AssertUntouched(dir);
    }

    [Fact]
    public void A_run_that_fails_after_the_check_removes_the_folders_it_made_for_its_outputs()
    {
        // The paths here are all usable, so the run gets past their check and fails on the unknown
        // level. By then made/deeper may exist for the state file, and it has to be gone again at
        // the end.
        var dir = Folder();
        // The store goes elsewhere: the game that got as far as the scene holds its lock file.
        var r = AppProcess.Run(Expand(dir, ["--headless", "--frames", "1", "--store", Path.Combine(AppProcess.TempDir(), "store.json"), "--level", "Level_99",
            "--state-out", "{dir}/made/deeper/state.json"]));
        AssertOneMessage(r, "Level_99");
        AssertUntouched(dir);
    }

    [Fact]
    public void The_state_goes_into_folders_made_for_it_and_the_last_of_a_repeated_path_wins()
    {
        var dir = Folder();
        var r = AppProcess.Run(Expand(dir, ["--headless", "--frames", "1", "--store", "{dir}/store.json",
            "--state-out", "{dir}/keep.json", "--state-out", "{dir}/made/deeper/state.json"]));
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "made", "deeper", "state.json")));
        Assert.Equal(1, doc.RootElement.GetProperty("frame").GetInt64());
        // The first --state-out named this file, which already held an earlier run's output.
        // Unchanged text shows that the overridden path was not even emptied.
        Assert.Equal(EarlierOutput, File.ReadAllText(Path.Combine(dir, "keep.json")));
    }
}
