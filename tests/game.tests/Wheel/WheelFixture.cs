using System.Globalization;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Wheel;

/// <summary>
/// Two small scenes. "menu": the wheel screen with its count, glow, popup and swipe area over a
/// wheel of radius 5 whose eight markers stand clockwise from the top in prize order, a pointer
/// just above marker 0, the win message and the fade picture, the start screen to go back to.
/// "Daily": the daily grant, the badge, the countdown and a clock face.
/// </summary>
public static class WheelFixture
{
    public const float Radius = 5f;
    public const float SwipeLength = 100f;
    public const float LetterPause = 0.1f;

    /// <summary>One message per prize; the first is ten letters long.</summary>
    public static readonly string[] Messages = ["Boost x 1!", "Extra spin", "Slow x 2", "500 cash", "Revive", "Boost x 2", "750 cash", "Slow x 1"];

    private static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private static string Marker(int i)
    {
        double a = i * Math.PI / 4;
        return $$"""{"name": "Marker {{i}}", "position": [{{F((float)(Radius * Math.Sin(a)))}}, {{F((float)(Radius * Math.Cos(a)))}}, 0]}""";
    }

    private static string Markers() => string.Join(", ", Enumerable.Range(0, 8).Select(i => $"\"Wheel/Marker {i}\""));

    private static string Quoted(string[] texts) => string.Join(", ", texts.Select(t => System.Text.Json.JsonSerializer.Serialize(t)));

    public static string Menu() => $$"""
        {"objects": [
          {"name": "Wheel", "components": [
            {"type": "AudioSource", "clip": "wheel_tick"},
            {"type": "rotate_wheel", "main_obj": "Canvas/Wheel screen", "daily_deal_win_obj": "Pointer", "transparent_image": "Canvas/Fade"},
            {"type": "play_tik_tik", "objs": [{{Markers()}}], "distance_from": "Pointer"}],
           "children": [{{string.Join(", ", Enumerable.Range(0, 8).Select(Marker))}}]},
          {"name": "Pointer", "position": [0, {{F(Radius + 0.2f)}}, 0], "components": [
            {"type": "daily_deals_wins", "objs": [{{Markers()}}], "win_text": "Canvas/Message"}]},
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Start controls", "active": false, "components": [{"type": "UIRect"}]},
            {"name": "Fade", "active": false, "components": [{"type": "UIRect"}, {"type": "UIImage"}]},
            {"name": "Message", "components": [{"type": "UIRect"}, {"type": "UIText", "text": ""},
              {"type": "animated_text", "allMessages": [{{Quoted(Messages)}}], "letterPause": {{F(LetterPause)}}, "AllTextRefugee": "Canvas/Message", "rotating_wheel": "Wheel"}]},
            {"name": "Wheel screen", "components": [{"type": "UIRect"},
              {"type": "daily_deal_handler", "prev_cat": "Canvas/Start controls", "no_more_daily_deals": "Canvas/Wheel screen/No more",
               "wheel": "Wheel", "shine": "Canvas/Wheel screen/Shine", "chances_remm": "Canvas/Wheel screen/Chances"}],
             "children": [
              {"name": "Chances", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "?"}]},
              {"name": "Shine", "active": false, "components": [{"type": "UIRect"}]},
              {"name": "No more", "active": false, "components": [{"type": "UIRect"}]},
              {"name": "Swipe area", "components": [{"type": "swape_wheel", "swape_distt": {{F(SwipeLength)}}, "wheel": "Wheel"}]}]}]}
        ]}
        """;

    /// <summary>The wheel screen with the chances and the "Sound" switch stored, one frame in so that it has set up.</summary>
    public static GameWorld OpenWheel(int chances, int sound = 0, int seed = 1, Action<PersistentStore>? store = null)
    {
        var w = GameWorld.OnFixture(Menu(), s =>
        {
            s.SetInt(persistent_keys.daily_deals_chances, chances);
            s.SetInt(persistent_keys.Sound, sound);
            store?.Invoke(s);
        }, seed: seed, sceneName: "menu",
            files: new Dictionary<string, byte[]> { ["audio/wheel_tick.wav"] = File.ReadAllBytes(Path.Combine(GameWorld.RealContent, "audio", "wheel_tick.wav")) });
        w.Step();
        return w;
    }

    public static string Daily(int hour = 0, int minutes = 0, float clockSpeed = 1f, bool withHourPointer = true) => $$"""
        {"objects": [
          {"name": "Grant", "components": [{"type": "same_day_or_not"}]},
          {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
            {"name": "Badge", "components": [{"type": "UIRect"}, {"type": "is_daily_deal_present", "wheel": "Canvas/Badge/Picture"}],
             "children": [{"name": "Picture", "components": [{"type": "UIRect"}]}]},
            {"name": "Countdown", "components": [{"type": "UIRect"}, {"type": "UIText", "text": "?"}, {"type": "demaining_time"}]}]},
          {"name": "Clock face", "components": [{"type": "Clock", "hour": {{hour}}, "minutes": {{minutes}}, "clockSpeed": {{F(clockSpeed)}}}], "children": [
            {"name": "{{Clock.seconds_pointer}}"}, {"name": "{{Clock.minutes_pointer}}"},
            {"name": "Dial", "children": [{{(withHourPointer ? $"{{\"name\": \"{Clock.hour_pointer}\"}}" : "")}}]}]}
        ]}
        """;

    /// <summary>The daily scene on a device whose local time <paramref name="now"/> gives, not yet stepped.</summary>
    public static GameWorld OpenDaily(Func<DateTime> now, Action<PersistentStore>? store = null, string? scene = null) =>
        GameWorld.OnFixture(scene ?? Daily(), store, sceneName: "Daily", clock: now);

    public static daily_deal_handler Screen(GameWorld w) => w.Get<daily_deal_handler>("Canvas/Wheel screen");
    public static rotate_wheel Spin(GameWorld w) => w.Get<rotate_wheel>("Wheel");
    public static play_tik_tik Tick(GameWorld w) => w.Get<play_tik_tik>("Wheel");
    public static daily_deals_wins Wins(GameWorld w) => w.Get<daily_deals_wins>("Pointer");
    public static string Count(GameWorld w) => w.Get<Platform.UI.UIText>("Canvas/Wheel screen/Chances").text;
    public static string Message(GameWorld w) => w.Get<Platform.UI.UIText>("Canvas/Message").text;
    public static int Chances(GameWorld w) => persistent_keys.read(w.Store, persistent_keys.daily_deals_chances);
    public static bool Shown(GameWorld w, string path) => w.Object(path).ActiveInHierarchy;

    /// <summary>An object's turn about z in degrees, 0 to 360.</summary>
    public static float TurnZ(GameObject o) => ((o.Transform.LocalEuler.Z % 360f) + 360f) % 360f;

    /// <summary>Steps until the running spin has stopped and paid; false if it never does.</summary>
    public static bool UntilStopped(GameWorld w, int maxFrames = 60 * 20) =>
        w.StepUntil(() => !Spin(w).wheel_is_rotated && Spin(w).rotation >= rotate_wheel.rest_speed, maxFrames);
}
