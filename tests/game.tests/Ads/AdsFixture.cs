using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Store;
using RedlineLaps.Game.Ads;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Ads;

/// <summary>
/// Two small scenes, each with the "Ads" object of the game's first scene: a level with the ride
/// screens' revive offer, and "menu" with the banner and, when asked, the three screens that a
/// finished video refreshes.
/// </summary>
public static class AdsFixture
{
    public const string LevelName = "level_fixture";

    private const string AdsObject = """{"name": "Ads", "components": [{"type": "AdsManager"}, {"type": "adInitialize"}]}""";

    public static readonly string Level = $$"""
        {"objects": [
          {{AdsObject}},
          {"name": "Revive video"},
          {"name": "Revive panel", "active": false},
          {"name": "Canvas handler", "components": [{"type": "handle_canvas_while_playing", "Revive_video_pallet": "Revive video", "Revive_pallet": "Revive panel"}]}
        ]}
        """;

    public static string Menu(bool screens) => $$"""
        {"objects": [
          {{AdsObject}},
          {"name": "Banner", "components": [{"type": "AdViewScene"}]}{{(screens ? ",\n" + MenuScreens : "")}}
        ]}
        """;

    private const string MenuScreens = """
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Cash", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "?"}]},
            {"name": "Chances", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "?"}]},
            {"name": "Watch video panel"}]},
          {"name": "Showroom", "components": [{"type": "model_selection", "score": "Canvas/Cash"}]},
          {"name": "Wheel", "components": [{"type": "daily_deal_handler", "chances_remm": "Canvas/Chances"}]},
          {"name": "Menu", "components": [{"type": "menu_initializer", "WatchVideoPanel": "Canvas/Watch video panel"}]}
        """;

    private static readonly Type[] Components = [typeof(Game.Screens.handle_canvas_while_playing)];

    /// <summary>A world on the level scene, one frame in; "menu" (with its screens) is there to be loaded.</summary>
    public static GameWorld OnLevel(string ads = "{}", Action<PersistentStore>? store = null)
    {
        var w = GameWorld.OnFixture(Level, store, sceneName: LevelName, ads: ads, gameComponents: Components,
            otherScenes: new Dictionary<string, string> { ["menu"] = Menu(screens: true) });
        w.Step();
        return w;
    }

    /// <summary>A world on the menu scene, one frame in, so that its screens have started.</summary>
    public static GameWorld OnMenu(bool screens = true, string ads = "{}", Action<PersistentStore>? store = null)
    {
        var w = GameWorld.OnFixture(Menu(screens), store, sceneName: "menu", ads: ads, gameComponents: Components,
            otherScenes: new Dictionary<string, string> { [LevelName] = Level });
        w.Step();
        return w;
    }

    /// <summary>The log's messages, without their time and level.</summary>
    public static List<string> Messages(GameWorld w) => w.Log.Lines.Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..]).ToList();
}
