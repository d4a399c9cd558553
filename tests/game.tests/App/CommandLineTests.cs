/*
 * Starts the program through AppProcess with many kinds of command line and judges it by what a
 * caller can see: exit status, stderr, stdout and the JSON state file. Runs that must fail end
 * with status 2 and name the cause; the others end with 0. Tests that need scenes of their own
 * write a small content folder into a temporary directory, and the rest use the program's default
 * content. The --frames option fixes the length of a run, so the state read back belongs to a
 * known frame.
 */
using System.Text.Json;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// The test puts --headless after these arguments, which matters for two cases. A bare
    /// "--level" is then followed by "--headless", which must not be taken for a scene name, and
    /// the well-formed size 1280x720 is expected to be refused in a headless run. The --call cases
    /// break its frame:object:component.member form one part at a time: a frame that is no number,
    /// a missing component, an empty object.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-3")]
    [InlineData("--dt", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--level")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1280x720")]
    [InlineData("--call", "ten:Canvas handler:handle_canvas_while_playing.Pause_resume")]
    [InlineData("--call", "10:Canvas handler:Pause_resume")]
    [InlineData("--call", "10::handle_canvas_while_playing.Pause_resume")]
    public void An_unknown_option_or_a_bad_value_is_a_usage_error(params string[] args)
    {
        var r = AppProcess.Run(args.Append("--headless"));
        Assert.Equal(2, r.ExitCode);
        // Assert.Single allows one line of stderr and hands it on for the prefix check. The "   at
        // " looked for next is how .NET begins the lines of a stack trace.
        Assert.StartsWith("redline-laps:", Assert.Single(r.Stderr.Trim().Split('\n')));
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = AppProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--level", "--headless", "--dt", "--frames", "--seed", "--input", "--record", "--state-out", "--watch", "--screenshot", "--bench", "--store" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void An_unknown_scene_exits_with_status_two()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(new[] { "--headless", "--level", "Level_99", "--frames", "1", "--store", Path.Combine(dir, "s.json") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Level_99", r.Stderr);
    }

    /// <summary>
    /// A null in the last place marks the case that must fail: an empty scene list leaves nothing
    /// to open. The middle case shows that --level wins over the order of the list.
    /// </summary>
    [Theory]
    [InlineData("[\"First\", \"Second\"]", false, "First")]
    [InlineData("[\"First\", \"Second\"]", true, "Second")]
    [InlineData("[]", false, null)]
    public void Without_a_level_the_program_opens_the_first_scene_of_the_build(string scenes, bool askSecond, string? opened)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), $"{{\"scenes\": {scenes}}}");
        // Both scene files exist in every case, so with the empty list the failure can come only
        // from the list and not from a missing file.
        foreach (var name in new[] { "First", "Second" }) File.WriteAllText(Path.Combine(content, "scenes", name + ".json"), "{\"objects\": []}");
        var state = Path.Combine(dir, "state.json");
        string[] level = askSecond ? ["--level", "Second"] : [];
        var r = AppProcess.Run([.. level, "--headless", "--content", content, "--frames", "2", "--store", Path.Combine(dir, "s.json"), "--state-out", state]);
        if (opened == null)
        {
            Assert.Equal(2, r.ExitCode);
            Assert.Equal("redline-laps: the build lists no scenes (\"scenes\" in the content's settings.json); use --level NAME", r.Stderr.Trim());
            return;
        }
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(opened, doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_broken_scene_file_stops_the_load_with_one_message_naming_file_object_and_field()
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), "{\"scenes\": [\"Broken\"]}");
        // The bad value sits in a child object, so the message has to give the path Rig/Bike and
        // not just the object's own name. The text "far" stands where swipe.swape_distt cannot
        // take it.
        File.WriteAllText(Path.Combine(content, "scenes", "Broken.json"),
            "{\"objects\": [{\"name\": \"Rig\", \"children\": [{\"name\": \"Bike\", \"components\": [{\"type\": \"swipe\", \"swape_distt\": \"far\"}]}]}]}");
        // The scene is asked for as "broken" while the file is Broken.json; the message must show
        // the name as the content spells it.
        var r = AppProcess.Run(new[] { "--headless", "--content", content, "--level", "broken", "--frames", "1", "--store", Path.Combine(dir, "s.json") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("content/scenes/Broken.json", r.Stderr);
        Assert.Contains("Rig/Bike", r.Stderr);
        Assert.Contains("swipe.swape_distt", r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void A_scripted_headless_ride_writes_its_state_and_keeps_the_store()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "ride.json");
        // One short press of the right key, two seconds in. It takes the bike from track 2 to the
        // track 3 expected below, with nearly three seconds left to finish the move.
        File.WriteAllText(script, """{"events": [{"at": 2.0, "type": "key_down", "key": "right"}, {"at": 2.1, "type": "key_up", "key": "right"}]}""");
        var state = Path.Combine(dir, "state.json");
        var r = AppProcess.Run(new[]
        {
            "--headless", "--level", "level_1", "--frames", "300", "--seed", "4", "--input", script, "--no-intro",
            "--state-out", state, "--watch", "tag:Cam_follow", "--store", Path.Combine(dir, "store.json"),
        });
        Assert.Equal(0, r.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        // Asked for as "level_1", reported under the scene's own spelling.
        Assert.Equal("Level_1", root.GetProperty("scene").GetString());
        Assert.Equal(300, root.GetProperty("frame").GetInt64());
        // 300 frames without a --dt option come to 5.0 seconds, so this pins the default step at
        // 1/60 s as well as the skipped intro costing no game time.
        Assert.Equal(5.0, root.GetProperty("game_time").GetDouble(), 3);
        var objects = root.GetProperty("objects");
        // Finds the bike by its tag, so moving it in the scene does not break the test, but a
        // second object tagged Player in the dump would. Only Cam_follow is named with --watch;
        // the bike and a PathMover must be in the dump without being asked for.
        var bike = objects.EnumerateObject().Single(o => o.Value.GetProperty("tag").GetString() == "Player").Value;
        var swipe = bike.GetProperty("components").GetProperty("swipe");
        Assert.Equal(3, swipe.GetProperty("track_num").GetInt32());
        Assert.True(bike.GetProperty("components").GetProperty("player_speed_and_bend").GetProperty("current_speed").GetDouble() > 50);
        Assert.Equal("alive", bike.GetProperty("components").GetProperty("player_speed_and_bend").GetProperty("current_state").GetString());
        Assert.Contains(objects.EnumerateObject(), o => o.Value.GetProperty("components").TryGetProperty("PathMover", out _));
        Assert.Contains(objects.EnumerateObject(), o => o.Name.EndsWith("Cam_follow", StringComparison.Ordinal));
    }

    [Fact]
    public void A_frame_call_empties_the_tank_and_the_headless_ride_ends_on_the_revive_panel_with_its_cause()
    {
        var dir = AppProcess.TempDir();
        var state = Path.Combine(dir, "state.json");
        // This --call sets a field instead of calling a method. At frame 120, two seconds in, it
        // leaves a trace of fuel, so the ride itself has to use up the last of it and end in the
        // ordinary way; the other 300 frames give five seconds for that and for the revive panel.
        // The two --watch paths are the keys looked up in the dump below.
        var r = AppProcess.Run(new[]
        {
            "--headless", "--level", "Level_1", "--no-intro", "--frames", "420", "--seed", "4", "--store", Path.Combine(dir, "store.json"), "--state-out", state,
            "--call", "120:Player Mover:fueling.fuel_amount=0.001", "--watch", "Canvas handler/Revive", "--watch", "Canvas handler/Revive/Panel/Cause",
        });
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.True(objects.GetProperty("Canvas handler/Revive").GetProperty("active").GetBoolean());
        Assert.Equal("Out Of Fuel", objects.GetProperty("Canvas handler/Revive/Panel/Cause").GetProperty("components").GetProperty("UIText").GetProperty("text").GetString());
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_ride()
    {
        var dir = AppProcess.TempDir();
        // Gives each run a store file of its own, since a shared one would let the second run
        // start from what the first had saved. The raw text of the objects is returned, so the
        // comparison is exact down to the last digit and the order of the entries. 900 frames are
        // 15 seconds, enough for small differences to grow visible.
        string RunOnce(string name)
        {
            var state = Path.Combine(dir, name);
            var r = AppProcess.Run(new[] { "--headless", "--frames", "900", "--seed", "9", "--state-out", state, "--store", Path.Combine(dir, name + ".store") });
            Assert.Equal(0, r.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            return doc.RootElement.GetProperty("objects").GetRawText();
        }
        Assert.Equal(RunOnce("a.json"), RunOnce("b.json"));
    }
}
