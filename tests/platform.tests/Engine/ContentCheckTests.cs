/*
 * Damaged content is met here in two ways. ContentCheck.Run goes through the build before any
 * scene runs and throws a ContentException naming the damaged file; Build prepares a content
 * folder of two scenes for those tests. The later tests skip that check and let HeadlessHost.Run
 * meet the fault in the middle of a run, where it is kept in Engine.ContentFault and ends the run.
 * The hook log shows whether any component woke, and w.Log what was reported.
 */
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Hosting;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>The start's check of all content, and what a content fault that still comes up mid-run does.</summary>
public class ContentCheckTests
{
    private const string Crate = """{"name": "crate", "components": [{"type": "HookRecorder"}]}""";
    /// <summary>
    /// Well-formed JSON with an unknown component type, so the fault shows only when the template's
    /// components are looked at, not when its text is parsed.
    /// </summary>
    private const string BrokenCrate = """{"name": "crate", "components": [{"type": "NoSuchType"}]}""";

    /// <summary>
    /// The fields are pasted in as raw JSON members, so the caller supplies the quotes and any
    /// commas, as in "spawn": "crate".
    /// </summary>
    private static string Holding(string fields) =>
        $$"""{"objects": [{"name": "holder", "components": [{"type": "FieldHolder", {{fields}}}]}]}""";

    /// <summary>A build of two scenes: "first", which the run opens, and "second", for later.</summary>
    private static TestWorld Build(string second, params (string Path, string Text)[] files)
    {
        // Not disposed here: the world goes to the caller, which holds it in a using.
        var w = new TestWorld();
        w.Write("settings.json", """{"scenes": ["first", "second"]}""");
        w.Scene("first", """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}]}]}""");
        w.Scene("second", second);
        foreach (var (path, text) in files) w.Write(path, text);
        return w;
    }

    /// <summary>
    /// Every damaged file is reached from the second scene or is that scene itself, so a check of
    /// the opening scene alone would miss them all. The nested row needs two steps: the scene names
    /// box, and a field of box names crate.
    /// </summary>
    public static TheoryData<string, string, (string, string)[], string> Faults => new()
    {
        // what is damaged; the later scene; the files beside it; the damaged file, which the message names
        { "a template that a spawner builds only later", Holding("\"spawn\": \"crate\""), [("templates/crate.json", BrokenCrate)], "content/templates/crate.json" },
        {
            "a template named in a field of such a template",
            Holding("\"spawn\": \"box\""),
            [("templates/box.json", """{"name": "box", "components": [{"type": "FieldHolder", "spawn": "crate"}]}"""), ("templates/crate.json", BrokenCrate)],
            "content/templates/crate.json"
        },
        { "a sound", Holding("\"sound\": \"beep\""), [("audio/beep.wav", "not a sound")], "content/audio/beep.wav" },
        { "the later scene itself", "{\"objects\": [", [], "content/scenes/second.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_anywhere_in_the_build_stops_the_check_naming_the_file(string what, string second, (string, string)[] files, string file)
    {
        using var w = Build(second, files);

        var e = Assert.Throws<ContentException>(() => ContentCheck.Run(w.Engine));

        // The colon after the path ties the match to the place where the message names its file,
        // rather than to a mention of the path elsewhere.
        Assert.True(e.Message.Contains(file + ": ", StringComparison.Ordinal), $"{what}: {e.Message}");
        // The first scene holds a HookRecorder, so an empty log shows that the check did not bring
        // it to life.
        Assert.Empty(w.Hooks.Lines);
    }

    [Fact]
    public void A_scene_of_the_build_that_has_no_file_is_named_by_its_entry_in_the_settings()
    {
        using var w = Build(Holding("\"count\": 1"));
        // Replaces the settings that Build wrote; "third" is the entry at index 2, counted from
        // zero.
        w.Write("settings.json", """{"scenes": ["first", "second", "third"]}""");

        var e = Assert.Throws<ContentException>(() => ContentCheck.Run(w.Engine));

        Assert.Equal("content/settings.json: field 'scenes[2]': no scene named 'third' in the scenes folder", e.Message);
    }

    /// <summary>
    /// The extra scene is absent from the settings' list, so the check learns of it only through
    /// its second argument.
    /// </summary>
    [Fact]
    public void A_scene_asked_for_outside_the_build_is_checked_too()
    {
        using var w = Build(Holding("\"count\": 1"));
        w.Scene("extra", Holding("\"spawn\": \"crate\""));
        w.Write("templates/crate.json", BrokenCrate);

        // Must pass although the broken template is already on disk: neither listed scene names
        // it. The failure below therefore comes from the extra scene.
        ContentCheck.Run(w.Engine);
        // Asked for in capitals while the file is "extra", so the name is matched without regard
        // to case.
        var e = Assert.Throws<ContentException>(() => ContentCheck.Run(w.Engine, "EXTRA"));

        Assert.Equal("content/templates/crate.json", e.File);
    }

    [Fact]
    public void Good_content_passes_the_check_wakes_nothing_and_keeps_no_picture_decoded()
    {
        // 4 by 4 pixels of four bytes each, numbered 0 to 63, so that a misplaced byte would show
        // in the comparison at the end.
        var pixels = Enumerable.Range(0, 4 * 4 * 4).Select(i => (byte)i).ToArray();
        using var w = Build(Holding("\"spawn\": \"crate\""), ("templates/crate.json", Crate));
        w.WriteBytes("textures/skin.png", PngEncoder.Encode(4, 4, pixels, PngPixelFormat.Rgba));
        // Written over Build's first scene so that something in the build uses the picture and the
        // check has a reason to open it.
        w.Scene("first", """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}, {"type": "UIImage", "sprite": "skin"}]}]}""");

        ContentCheck.Run(w.Engine);

        Assert.Empty(w.Hooks.Lines);
        Assert.Empty(w.Engine.Roots);
        var skin = w.Engine.Assets.Texture("skin")!;
        // Asked before the scene is loaded, since loading it is what should bring the pixels back.
        Assert.False(skin.HoldsPixels, "the check kept a picture's pixels");
        w.Engine.Scenes.LoadNow("first");
        // Letting the pixels go must not lose the picture: once its scene is loaded it gives the
        // same 64 bytes.
        Assert.Equal(pixels, skin.Rgba);
    }

    /// <summary>
    /// In both rows the running scene is sound and only what it asks for in frame 3 is damaged, so
    /// the run starts normally.
    /// </summary>
    public static TheoryData<string, string, (string, string)[], string> FaultsMidRun => new()
    {
        // what goes wrong; the scene that runs; the files beside it; the file the fault names
        { "a template built by a spawner", """{"objects": [{"name": "s", "components": [{"type": "Spawner", "template": "crate", "at_frame": 3}]}]}""", [("templates/crate.json", BrokenCrate)], "content/templates/crate.json" },
        { "a scene loaded by name", """{"objects": [{"name": "s", "components": [{"type": "SceneSwitcher", "scene": "next", "at_frame": 3}]}]}""", [("scenes/next.json", "{\"objects\": [")], "content/scenes/next.json" },
    };

    /// <summary>
    /// The frame in which the fault comes up is still counted, so a limit of 100 ends at 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultsMidRun))]
    public void A_content_fault_that_comes_up_mid_run_ends_it_after_that_frame_without_a_trace_in_the_log(string what, string scene, (string, string)[] files, string file)
    {
        using var w = new TestWorld(strict: false);
        foreach (var (path, text) in files) w.Write(path, text);
        w.Load("running", scene);

        var result = HeadlessHost.Run(w.Engine, 100);

        Assert.True(result.Frames == 3, $"{what}: ran {result.Frames} frames");
        Assert.Equal(file, w.Engine.ContentFault?.File);
        // The failed load must leave the running scene as the active one.
        Assert.Equal("running", w.Engine.Scenes.ActiveSceneName);
        var line = Assert.Single(w.Log.Lines);
        // Matching the end of the single line shows that nothing, such as a stack trace, follows
        // the message.
        Assert.EndsWith("detail: content error: " + w.Engine.ContentFault!.Message, line);
    }

    /// <summary>
    /// The counterpart of the test above: an exception from a component's Update does not end the
    /// run or count as a content fault, and all 100 frames are run.
    /// </summary>
    [Fact]
    public void A_fault_of_game_code_is_logged_once_and_the_run_goes_on()
    {
        using var w = new TestWorld(strict: false);
        w.Load("running", """{"objects": [{"name": "f", "components": [{"type": "Faulty", "at_frame": 3}]}]}""");

        var result = HeadlessHost.Run(w.Engine, 100);

        Assert.Equal(100, result.Frames);
        Assert.Null(w.Engine.ContentFault);
        Assert.Contains("f: Faulty.Update failed: System.InvalidOperationException: a bug in the game", Assert.Single(w.Log.Lines));
    }
}
