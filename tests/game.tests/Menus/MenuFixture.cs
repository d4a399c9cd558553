using System.Text;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Store;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>
/// A small "menu" scene around the two set-up components: the start screen on its background
/// with its controls, the quit confirmation, the settings pallet and its switches, two passing
/// bikes, the menu music, a plain showroom, the free-spin panels and the status line; the
/// advertising object and the banner when asked, and the wheel screen with its count only when asked.
/// </summary>
public static class MenuFixture
{
    public const float PalletLength = 0.5f;
    public const float MusicSeconds = 30f;

    /// <summary>Ad settings under which no house source fills: nothing comes up over the screens.</summary>
    public const string NoFill = """{"video_fill": "never", "display_fill": "never", "banner_fill": "never"}""";

    /// <summary>The passing bikes' first pass, in seconds after the start screen runs them.</summary>
    public static readonly float[] FirstPass = [0.5f, 1f];

    public static readonly LinkSettings Links = LinkSettings.Parse("""
        {"title": "Redline Laps", "store_page": "https://games.quillmoor.example/redline-laps",
         "maker_store": "https://games.quillmoor.example/", "social_page": "https://social.quillmoor.example/quillmoor-works"}
        """);

    private static string Bike(int n) => $$"""
        {"name": "Pass {{n}}", "components": [
          {"type": "AudioSource", "clip": "bike_pass", "loop": true},
          {"type": "set_texture_of_bike_and_deactive_when_anim_complete", "invoke_time": {{FirstPass[n - 1].ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "Start_bg": "Canvas/Start"}]}
        """;

    private static string Rect(string name, bool active = true) => $$"""{"name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [{"type": "UIRect"}]}""";

    private static string Text(string name) => $$"""{"name": "{{name}}", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "?"}]}""";

    public static string Scene(bool ads, bool wheel, bool statusLine) => $$"""
        {"objects": [
          {{(ads ? """{"name": "Ads", "components": [{"type": "AdsManager"}, {"type": "adInitialize"}]}, {"name": "Banner", "components": [{"type": "AdViewScene"}]},""" : "")}}
          {"name": "Music", "components": [{"type": "AudioSource", "clip": "menu_music", "loop": true, "music": true}]},
          {{Bike(1)}}, {{Bike(2)}},
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Start", "active": false, "components": [
              {"type": "UIRect"}, {"type": "UIImage", "color": [0.5, 0.5, 0.5, 1]},
              {"type": "menu_start", "Start_bg": "Canvas/Start", "Start_cat": "Canvas/Start controls",
               {{(wheel ? "\"daily_deals_cat\": \"Canvas/Wheel\"," : "")}}
               "next_bg": "Canvas/Showroom", "prev_bg": "Canvas/Quit", "prev_cat": "Canvas/Quit controls",
               "settings_panel": "Canvas/Pallet", "music_on": "Canvas/Pallet/Music on", "music_off": "Canvas/Pallet/Music off",
               "sound_on": "Canvas/Pallet/Sound on", "sound_off": "Canvas/Pallet/Sound off",
               "bikes": ["Pass 1", "Pass 2"], "music_obj": "Music", "share_note": "Canvas/Share note"}]},
            {{Rect("Start controls", active: false)}}, {{Rect("Quit", active: false)}}, {{Rect("Quit controls", active: false)}},
            {{Rect("Showroom", active: false)}},
            {{(wheel ? """{"name": "Wheel", "active": false, "components": [{"type": "UIRect"}, {"type": "daily_deal_handler", "prev_cat": "Canvas/Start", "chances_remm": "Canvas/Wheel/Chances"}], "children": [""" + Text("Chances") + "]}" : Rect("Wheel", active: false))}},
            {"name": "Pallet", "components": [{"type": "UIRect"}, {"type": "AnimationPlayer", "clips": ["{{menu_start.pallet_clip}}"]}], "children": [
              {{Rect("Music on")}}, {{Rect("Music off")}}, {{Rect("Sound on")}}, {{Rect("Sound off")}}]},
            {{Text("Share note")}}, {{Text("Loading")}},
            {{Rect("Watch video panel", active: false)}}, {{Rect("Daily deal panel")}}]},
          {"name": "Menu", "components": [{"type": "menu_initializer", "start_bg": "Canvas/Start", "model_selection_bg": "Canvas/Showroom",
            "WatchVideoPanel": "Canvas/Watch video panel", "DailDealPanel": "Canvas/Daily deal panel"{{(statusLine ? ", \"Loadingtext\": \"Canvas/Loading\"" : "")}}}]}
        ]}
        """;

    private static Dictionary<string, byte[]> Files() => new()
    {
        ["audio/menu_music.wav"] = SilentWav.Of(MusicSeconds),
        ["audio/bike_pass.wav"] = SilentWav.Of(2),
        ["clips/" + menu_start.pallet_clip + ".json"] = Encoding.UTF8.GetBytes($$"""{"length": {{PalletLength.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "wrap": "once", "curves": []}"""),
    };

    /// <summary>
    /// The menu scene as it loads, not yet stepped; <paramref name="firstVisit"/> is the menu's
    /// first-visit flag (false: the player is back from a ride).
    /// </summary>
    public static GameWorld Load(Action<PersistentStore>? store = null, bool firstVisit = true, bool ads = true, bool wheel = false, bool statusLine = true, string adSettings = NoFill)
    {
        var w = GameWorld.OnFixture(Scene(ads, wheel, statusLine), store, files: Files(), sceneName: "menu", ads: adSettings);
        w.Engine.Device.Links = Links;
        menu_initializer.set_ist_time(w.Engine, firstVisit);
        return w;
    }

    /// <summary>The menu scene, stepped until the start screen has run its set-up.</summary>
    public static GameWorld Open(Action<PersistentStore>? store = null, bool ads = true, bool wheel = false, string adSettings = NoFill)
    {
        var w = Load(store, ads: ads, wheel: wheel, adSettings: adSettings);
        w.Step(2);
        return w;
    }

    public static menu_start Start(GameWorld w) => w.Get<menu_start>("Canvas/Start");

    public static menu_initializer Initializer(GameWorld w) => w.Get<menu_initializer>("Menu");

    public static AudioSource Music(GameWorld w) => w.Get<AudioSource>("Music");

    public static bool Shown(GameWorld w, string path) => w.Object(path).ActiveInHierarchy;

    /// <summary>Which faces of the two switches show: music on, music off, sound on, sound off.</summary>
    public static (bool, bool, bool, bool) Faces(GameWorld w) =>
        (Shown(w, "Canvas/Pallet/Music on"), Shown(w, "Canvas/Pallet/Music off"), Shown(w, "Canvas/Pallet/Sound on"), Shown(w, "Canvas/Pallet/Sound off"));
}
