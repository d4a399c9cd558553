/*
 * Checks that input scripts drive the program repeatably. Two tests play a script in a real window
 * and compare the final state byte for byte with headless runs, one through a recording with its
 * own frame times, the other on a fixed step. ReplaySettings.Choose is also called directly, to
 * pin down which seed and level win when both recording and command line name one. Bad scripts,
 * folders and devices must end in status 2 with one line, which AssertRefused checks for them all.
 */
using System.Globalization;
using System.Text.Json;
using RedlineLaps.App;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Tests.App;

/// <summary>Input scripts through the program: refused when bad, and window recordings replayed headless.</summary>
[Collection(WindowCollection.Name)]
public class InputReplayTests
{
    // A lane change by key, then a drag back the other way, early in the ride, after the level's 5 s intro.
    private const string Ride = """
        {"events": [{"at": 7.0, "type": "key_down", "key": "right"}, {"at": 7.1, "type": "key_up", "key": "right"},
                    {"at": 9.0, "type": "touch_down", "x": 700, "y": 360}, {"at": 9.05, "type": "touch_move", "x": 500, "y": 360},
                    {"at": 9.1, "type": "touch_move", "x": 300, "y": 360}, {"at": 9.15, "type": "touch_up", "x": 300, "y": 360},
                    {"at": 10.0, "type": "key_down", "key": "right"}, {"at": 10.02, "type": "key_up", "key": "right"}]}
        """;

    /// <summary>Each run in its own folders: store, settings, log.</summary>
    private static AppProcess.Outcome Run(string dir, params string[] args) =>
        AppProcess.Run(args, new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(dir, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(dir, "data"),
        });

    /// <summary>
    /// The window run has no --dt, so its frame lengths are not known beforehand; the replay can
    /// only match because the recording stores them beside the events. At 60 frames a second, 660
    /// frames last 11 s, enough to pass the last event at 10.02 s.
    /// </summary>
    [WindowFact]
    public void A_ride_recorded_in_the_window_replays_headless_to_the_same_state()
    {
        var dir = AppProcess.TempDir();
        string F(string name) => Path.Combine(dir, name);
        File.WriteAllText(F("ride.json"), Ride);

        // The window cannot be handed key presses; it takes the script's events as if from the devices and records them again.
        var window = Run(dir, "--level", "Level_1", "--frames", "660", "--input", F("ride.json"), "--record", F("rec.json"), "--state-out", F("a.json"), "--seed", "77", "--store", F("s1.json"));
        Assert.True(window.ExitCode == 0, window.Stderr);
        // No --level, --seed or --frames is given here: all three must come from the recording.
        // The separate store keeps the window run's saved progress out of the replay.
        var replay = Run(dir, "--headless", "--input", F("rec.json"), "--state-out", F("b.json"), "--store", F("s2.json"));
        Assert.True(replay.ExitCode == 0, replay.Stderr);
        // A second replay of the same file shows that replaying neither changes the recording nor
        // depends on an earlier replay.
        var again = Run(dir, "--headless", "--input", F("rec.json"), "--state-out", F("c.json"), "--store", F("s3.json"));
        Assert.True(again.ExitCode == 0, again.Stderr);

        var recording = InputScript.Load(F("rec.json"));
        Assert.Equal(77, recording.Seed);
        Assert.Equal("Level_1", recording.Level);
        Assert.Equal(660, recording.FrameTimes!.Count);
        // Ride has eight events, and the first eight recorded must equal them in value and order,
        // times included. Later entries in the recording are not compared.
        Assert.Equal(InputScript.Parse(Ride), recording.Events.Take(8));
        var a = File.ReadAllBytes(F("a.json"));
        // Comparing bytes covers the whole state, clocks and scene included, so a small drift in
        // one frame's step would show up here.
        Assert.Equal(a, File.ReadAllBytes(F("b.json")));
        Assert.Equal(a, File.ReadAllBytes(F("c.json")));
        // The ride took the input: two changes to the right and one back to the left.
        using var state = JsonDocument.Parse(a);
        Assert.Equal(660, state.RootElement.GetProperty("frame").GetInt64());
        var bike = state.RootElement.GetProperty("objects").EnumerateObject().Single(o => o.Value.GetProperty("tag").GetString() == "Player").Value;
        // Equal states alone would also result if every run ignored the input. Right, left and
        // right again add up to one lane to the right, hence track 3.
        Assert.Equal(3, bike.GetProperty("components").GetProperty("swipe").GetProperty("track_num").GetInt32());
    }

    [WindowFact]
    public void A_window_run_on_a_fixed_step_ends_as_the_same_headless_run_does()
    {
        var dir = AppProcess.TempDir();
        string F(string name) => Path.Combine(dir, name);
        File.WriteAllText(F("ride.json"), Ride);

        // Both runs get the same --dt, seed and script but no recording, so the host, window or
        // headless, is the one thing that differs besides the file names.
        var window = Run(dir, "--frames", "240", "--dt", "0.02", "--input", F("ride.json"), "--state-out", F("a.json"), "--seed", "5", "--store", F("s1.json"));
        Assert.True(window.ExitCode == 0, window.Stderr);
        var headless = Run(dir, "--headless", "--frames", "240", "--dt", "0.02", "--input", F("ride.json"), "--state-out", F("b.json"), "--seed", "5", "--store", F("s2.json"));
        Assert.True(headless.ExitCode == 0, headless.Stderr);

        var a = File.ReadAllBytes(F("a.json"));
        Assert.Equal(a, File.ReadAllBytes(F("b.json")));
        using var state = JsonDocument.Parse(a);
        // The expected time is 4.8 s. Since 0.02 has no exact binary form, adding it 240 times can
        // leave a tiny error, so six decimals are compared.
        Assert.Equal(240 * 0.02, state.RootElement.GetProperty("real_time").GetDouble(), 6);
    }

    [Fact]
    public void A_headless_replay_runs_the_recorded_frames_and_notes_a_seed_given_that_differs()
    {
        var dir = AppProcess.TempDir();
        string F(string name) => Path.Combine(dir, name);
        // The three times are sums of powers of two and add up to exactly 0.875, which is why
        // real_time can be compared below without a tolerance. The lower-case level must come back
        // as Level_1.
        File.WriteAllText(F("rec.json"), """{"seed": 5, "level": "level_1", "events": [], "frame_times": [0.5, 0.25, 0.125]}""");

        var r = Run(dir, "--headless", "--input", F("rec.json"), "--seed", "6", "--state-out", F("b.json"), "--store", F("s.json"));

        Assert.True(r.ExitCode == 0, r.Stderr);
        // A differing seed is a note and not an error: the run still exits with 0 and uses the
        // seed from the command line.
        Assert.Equal("redline-laps: --seed 6 differs from the recording's 5; using 6", r.Stderr.Trim());
        using var state = JsonDocument.Parse(File.ReadAllText(F("b.json")));
        Assert.Equal(3, state.RootElement.GetProperty("frame").GetInt64());
        Assert.Equal(0.875, state.RootElement.GetProperty("real_time").GetDouble());
        Assert.Equal("Level_1", state.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// The note is expected only when both seeds exist and differ; an equal pair stays silent. A
    /// null in the third place means that the command line's own default seed is used.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "")] // neither: the clock's seed, as always
    [InlineData(5, null, 5, "")]
    [InlineData(5, 5, 5, "")]
    [InlineData(5, 6, 6, "--seed 6 differs from the recording's 5; using 6")]
    [InlineData(null, 6, 6, "")]
    public void The_recorded_seed_is_used_unless_one_is_given(int? recorded, int? given, int? used, string note)
    {
        var cl = CommandLine.Parse(given is { } g ? ["--seed", g.ToString(CultureInfo.InvariantCulture)] : []);
        var notes = new StringWriter();

        // The false says that no level was given on the command line; the level that comes back is
        // discarded because this test looks at the seed alone.
        var (seed, _) = ReplaySettings.Choose(cl, false, new InputScript { Seed = recorded }, notes);

        Assert.Equal(used ?? cl.Seed, seed);
        // The program's prefix is stripped so that the cases can hold the bare note, and an empty
        // string then means that nothing was written.
        Assert.Equal(note, notes.ToString().Replace("redline-laps: ", "").Trim());
    }

    /// <summary>
    /// In the third case the two names differ only in case: that counts as the same level, so there
    /// is no note, and the spelling from the command line is returned.
    /// </summary>
    [Theory]
    [InlineData("Level_2", false, "Level_2", "")]
    [InlineData("Level_2", true, "Level_1", "--level Level_1 differs from the recording's Level_2; using Level_1")]
    [InlineData("level_1", true, "Level_1", "")]
    // Neither recorded nor given: the program opens the first scene of the build.
    [InlineData(null, false, null, "")]
    public void The_recorded_level_is_used_unless_one_is_given(string? recorded, bool given, string? used, string note)
    {
        var cl = CommandLine.Parse(given ? ["--level", "Level_1"] : []);
        var notes = new StringWriter();

        var (_, level) = ReplaySettings.Choose(cl, given, new InputScript { Level = recorded }, notes);

        Assert.Equal(used, level);
        Assert.Equal(note, notes.ToString().Replace("redline-laps: ", "").Trim());
    }

    /// <summary>
    /// Indexes in the messages count from 0: in the first case three good events come before the
    /// bad one, so it is events[3]. The time 1e308 is a finite number, so it has to be caught by
    /// the upper limit of 86400 s, which is one day.
    /// </summary>
    [Theory]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"at": 1, "type": "touch_up"}, {"at": 2, "type": "key_down", "key": "up"}, {"at": 3, "type": 3}]}""", "events[3]: \"type\" must be one of")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "x": "NaN"}]}""", "events[0]: \"x\" must be reference pixels")]
    [InlineData("""{"events": [{"at": 1e308, "type": "touch_down"}]}""", "events[0]: \"at\" must be seconds from 0 to 86400")]
    [InlineData("""{"events": [], "frame_times": [-0.016]}""", "frame_times[0] must be seconds above 0")]
    [InlineData("", "is empty")]
    public void A_bad_input_script_exits_2_with_one_line_naming_the_fault(string json, string message)
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "bad.json");
        File.WriteAllText(script, json);

        AssertRefused(Run(dir, "--headless", "--frames", "1", "--input", script, "--store", Path.Combine(dir, "s.json")), $"--input {script}: ", message);
        // The bad script must still be the folder's one file, so the refusal came before a store
        // was written. GetFiles does not look into subfolders, so the settings and log folders
        // that Run sets do not count.
        Assert.Equal(["bad.json"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_or_a_device_given_as_the_input_script_is_refused_without_being_read()
    {
        // Reading /dev/zero never reaches an end, so a program that tried to load it would hang or
        // run out of memory; the refusal has to come from the kind of path.
        var dir = AppProcess.TempDir();
        foreach (var (path, message) in new[] { (dir, "is a folder"), ("/dev/zero", "is a character device, not an input script") })
            AssertRefused(Run(dir, "--headless", "--frames", "1", "--input", path, "--store", Path.Combine(dir, "s.json")), $"--input {path}: ", message);
    }

    /// <summary>
    /// The prefix must open the line, naming the option and the path as given, while the message
    /// may stand anywhere in it, so cases can quote just the telling part.
    /// </summary>
    private static void AssertRefused(AppProcess.Outcome r, string prefix, string message)
    {
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("redline-laps: " + prefix, line);
        Assert.Contains(message, line);
    }
}
