/*
 * Tests how scenes are found, loaded and replaced, using components that log their lifecycle hooks
 * with frame numbers. LoadNow swaps the scene at once and throws on bad content. Load, by name or
 * build index, waits for the end of the frame and logs its failures, leaving the running scene in
 * place. TwoScenes sets up the usual case: a first scene whose switcher component asks for another
 * at a given frame.
 */
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Platform.Tests.Engine;

public class SceneLoadingTests
{
    private static TestWorld TwoScenes(string switcher, string settings = "")
    {
        var w = new TestWorld();
        // Written before the first scene is loaded; an empty string writes no settings file.
        if (settings.Length > 0) w.Write("settings.json", settings);
        // The switcher stands first so that "late" still has its own updates to run in the frame
        // when the load is asked for.
        w.Scene("first", $$"""
            {"objects": [
              {"name": "switcher", "components": [{{switcher}}, {"type": "HookRecorder"}]},
              {"name": "keeper", "survives_load": true, "components": [{"type": "HookRecorder"}]},
              {"name": "late", "components": [{"type": "HookRecorder"}]}
            ]}
            """);
        w.Scene("second", """{"objects": [{"name": "newcomer", "components": [{"type": "HookRecorder"}]}]}""");
        w.Engine.Scenes.LoadNow("first");
        return w;
    }

    [Theory]
    [InlineData("level_two")]
    [InlineData("LEVEL_TWO")]
    [InlineData("Level_Two")]
    public void A_scene_is_found_by_its_name_in_any_letter_case(string asked)
    {
        using var w = new TestWorld();
        w.Scene("Level_Two", """{"objects": [{"name": "a"}]}""");

        w.Engine.Scenes.LoadNow(asked);
        Assert.Equal("Level_Two", w.Engine.Scenes.ActiveSceneName);

        // The failed request comes first, to show that it does not block the good one made in the
        // same frame.
        w.Engine.Scenes.Load("first_" + asked);
        w.Engine.Scenes.Load(asked);
        w.Step();
        // One LoadNow and one successful Load make 2; the missing scene is logged but not counted.
        Assert.Equal(2, w.Engine.Scenes.LoadCount);
        Assert.Contains(w.Log.Lines, l => l.Contains($"no scene named 'first_{asked}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_a_scene_that_does_not_exist_at_once_is_a_content_error()
    {
        using var w = new TestWorld();
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("nowhere"));
        // The error names the file where the scene would have been.
        Assert.Equal("content/scenes/nowhere.json", e.File);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_ends_the_old_objects_but_the_survivors()
    {
        using var w = TwoScenes("""{"type": "SceneSwitcher", "scene": "SECOND", "at_frame": 2}""");
        var keeper = w.Object("keeper");

        w.Step(3);

        Assert.Equal("second", w.Engine.Scenes.ActiveSceneName);
        // The five skipped entries are Awake, OnEnable, Start and the two updates of frame 1. What
        // remains shows that the frame finishes before the object is disabled and destroyed.
        Assert.Equal(["Update@2", "LateUpdate@2", "OnDisable@2", "OnDestroy@2"], w.Hooks.Of("switcher").Skip(5));
        Assert.Equal(["Update@2", "LateUpdate@2", "OnDisable@2", "OnDestroy@2"], w.Hooks.Of("late").Skip(5));
        // The new object wakes at the end of frame 2, but its Start waits for frame 3, just before
        // its first Update.
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], w.Hooks.Of("newcomer"));
        // The prefix "OnD" matches both OnDisable and OnDestroy.
        Assert.DoesNotContain(w.Hooks.Of("keeper"), l => l.StartsWith("OnD", StringComparison.Ordinal));
        Assert.Contains("Update@3", w.Hooks.Of("keeper"));
        var lines = w.Hooks.Lines;
        Assert.True(lines.IndexOf("late.LateUpdate@2") < lines.IndexOf("switcher.OnDestroy@2"));
        // The old objects are gone before the new ones wake, so the two scenes do not overlap.
        Assert.True(lines.IndexOf("late.OnDestroy@2") < lines.IndexOf("newcomer.Awake@2"));
        // The survivor is the same instance as before the load and comes ahead of the new scene's
        // roots.
        Assert.Equal([keeper, w.Object("newcomer")], w.Engine.Roots);
        Assert.Null(w.Engine.Find("late"));
    }

    [Fact]
    public void A_scene_is_loaded_by_its_build_index_from_the_settings()
    {
        using var w = TwoScenes("""{"type": "SceneSwitcher", "build_index": 1, "at_frame": 1}""", """{"scenes": ["first", "second"]}""");
        // The first scene was loaded by name, yet its index is found from its place in the
        // settings list.
        Assert.Equal(0, w.Engine.Scenes.ActiveBuildIndex);

        w.Step();

        Assert.Equal("second", w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, w.Engine.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// The list holds indexes 0 and 1, so these are the nearest values outside it on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_build_index_out_of_range_is_logged_and_the_scene_stays(int index)
    {
        using var w = TwoScenes($$"""{"type": "SceneSwitcher", "build_index": {{index}}, "at_frame": 1}""", """{"scenes": ["first", "second"]}""");

        w.Step(2);

        Assert.Equal("first", w.Engine.Scenes.ActiveSceneName);
        Assert.Contains(w.Log.Lines, l => l.Contains($"no scene at build index {index}", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_settings_the_build_list_is_every_scene_file_in_name_order()
    {
        using var w = new TestWorld();
        foreach (var name in new[] { "b_two", "Alpha", "a_one" }) w.Scene(name, """{"objects": []}""");

        // The order is by character code, where capitals come before small letters: "Alpha"
        // precedes "a_one", which makes index 1 "a_one".
        Assert.Equal(["Alpha", "a_one", "b_two"], w.Engine.Scenes.BuildList);
        w.Engine.Scenes.Load(1);
        w.Step();
        Assert.Equal("a_one", w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_broken_scene_asked_for_during_a_ride_is_logged_and_the_ride_goes_on()
    {
        using var w = TwoScenes("""{"type": "SceneSwitcher", "scene": "second", "at_frame": 1}""");
        // This overwrites the second scene with an unknown component type before the switcher asks
        // for it.
        w.Scene("second", """{"objects": [{"name": "x", "components": [{"type": "Nope"}]}]}""");

        w.Step(2);

        Assert.Equal("first", w.Engine.Scenes.ActiveSceneName);
        // An Update in frame 2 shows that the old objects were not torn down before the new scene
        // proved readable.
        Assert.Contains("Update@2", w.Hooks.Of("late"));
        Assert.Contains(w.Log.Lines, l => l.Contains("content/scenes/second.json", StringComparison.Ordinal));
    }
}
