/*
 * Small JSON scenes are run frame by frame to pin down when one scene gives way to the next. Each
 * test builds a world around a single component, steps it until the active scene changes or a
 * frame limit runs out, then checks the scene reached and the time taken. Game time is the measure
 * except in the half-speed test, which reads the unscaled clock.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The hand-over from the splash to the second scene of the build, and the delayed load of the menu.</summary>
public class SceneHandOverTests
{
    /// <summary>
    /// The single object is called Holder, the name a test must use to fetch the component again.
    /// </summary>
    private static string Scene(params object[] components) =>
        System.Text.Json.JsonSerializer.Serialize(new { objects = new object[] { new { name = "Holder", components } } });

    private const string Plain = """{"objects": [{"name": "Here"}]}""";

    [Fact]
    public void The_splash_hands_over_to_build_index_1_after_3_s_of_game_time()
    {
        // A third scene is listed so that loading the last scene, or simply any other one, would
        // not pass for loading index 1.
        using var w = GameWorld.OnFixture(Scene(new { type = "AAA" }), sceneName: "First",
            otherScenes: new Dictionary<string, string> { ["Second"] = Plain, ["Third"] = Plain });
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName != "First", 60 * 5));
        Assert.Equal("Second", w.Engine.Scenes.ActiveSceneName);
        Assert.InRange(w.Engine.Time.GameSeconds, 3.0, 3.0 + 1.5 / 60);
    }

    [Fact]
    public void Half_speed_game_time_holds_the_hand_over_back_to_6_s()
    {
        using var w = GameWorld.OnFixture(Scene(new { type = "AAA" }), sceneName: "First",
            otherScenes: new Dictionary<string, string> { ["Second"] = Plain });
        w.Engine.Time.TimeScale = 0.5f;
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "Second", 60 * 8));
        // Three seconds of game time at a scale of 0.5 take 6 s on this clock, which the scale
        // does not slow.
        Assert.InRange(w.Now, 6.0, 6.0 + 1.5 / 60);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void The_card_before_the_menu_loads_the_menu_after_its_timer(float timer)
    {
        // The scene is listed as Menu while the card asks for menu, so this also relies on the
        // lookup ignoring case.
        using var w = GameWorld.OnFixture(Scene(new { type = "load_menu", timer }), sceneName: "bef_menu",
            otherScenes: new Dictionary<string, string> { ["Menu"] = Plain });
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName != "bef_menu", 60 * 4));
        Assert.Equal("Menu", w.Engine.Scenes.ActiveSceneName);
        Assert.InRange(w.Engine.Time.GameSeconds, timer, timer + 1.5 / 60);
    }

    [Fact]
    public void Without_a_menu_scene_the_card_logs_one_line_and_stays()
    {
        using var w = GameWorld.OnFixture(Scene(new { type = "load_menu", timer = 1f }), sceneName: "bef_menu");
        w.Step(60 * 3);
        Assert.Equal("bef_menu", w.Engine.Scenes.ActiveSceneName);
        Assert.Single(w.Log.Lines, l => l.Contains("error: no scene named 'menu'"));
        // The opening scene's own load counts as 1, so the failed request added none.
        Assert.Equal(1, w.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Load_again_starts_the_card_over_with_its_timer()
    {
        using var w = GameWorld.OnFixture(Scene(new { type = "load_menu", timer = 2f }), sceneName: "bef_menu",
            otherScenes: new Dictionary<string, string> { ["menu"] = Plain });
        w.Step(60);
        w.Get<load_menu>("Holder").load_again();
        w.Step();
        Assert.Equal(2, w.Engine.Scenes.LoadCount);
        // The reload comes 1 s into a 2 s timer. A timer that carried on would fire about 1 s
        // after this reading, well outside the range below.
        var reloadedAt = w.Engine.Time.GameSeconds;
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "menu", 60 * 4));
        Assert.InRange(w.Engine.Time.GameSeconds - reloadedAt, 2.0 - 1.5 / 60, 2.0 + 1.5 / 60);
    }
}
