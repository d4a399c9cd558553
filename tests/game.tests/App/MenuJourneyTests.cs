using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.App;

/// <summary>
/// A player's first session, played by an input script through the real program: the splash, the
/// start screen, the showroom with a purchase, a level, and back to the showroom from the pause screen.
/// The taps are aimed at the scenes' own buttons, found by what they call, so a moved button moves its tap.
/// </summary>
public class MenuJourneyTests
{
    private const int StartingCash = 9000;

    /// <summary>One tap: a touch down and up on the button that calls COMPONENT.METHOD in SCENE, under the object at UNDER where several do.</summary>
    private sealed record Tap(double At, string Scene, string Component, string Method, string Under = "");

    /// <summary>One key press, down and up within a frame or two.</summary>
    private sealed record Key(double At, string Name);

    // Splash 3 s, loading card 2 s: the menu is up at 5 s. The level's loading panel holds 8 s.
    private static readonly object[] Journey =
    [
        new Tap(6.0, "menu", nameof(menu_start), nameof(menu_start.move_to_next)),
        new Tap(8.5, "menu", nameof(model_selection), nameof(model_selection.next_bike)),
        new Tap(11.0, "menu", nameof(model_selection), nameof(model_selection.Purchase)),
        new Tap(12.0, "menu", nameof(model_selection), nameof(model_selection.next)),
        new Tap(13.5, "menu", nameof(level_selection), nameof(level_selection.play)),
        // The level loads at 21.5 s; its intro and countdown run before the play screen takes the back key.
        new Key(36.0, "back"),
        new Tap(37.0, "Level_1", nameof(handle_canvas_while_playing), nameof(handle_canvas_while_playing.move_to_menu), "Canvas handler/Pause/"),
    ];

    private const double EndSeconds = 42.0;

    [Fact]
    public void A_first_session_buys_the_second_bike_rides_a_level_and_comes_back_to_the_showroom()
    {
        var dir = AppProcess.TempDir();
        var storePath = Path.Combine(dir, "store.json");
        using (var log = new Log(Path.Combine(dir, "seed.log"), toStderr: false))
        {
            var seed = new PersistentStore(storePath, log);
            seed.SetInt(persistent_keys.Score, StartingCash);
            seed.Save();
        }
        var script = Path.Combine(dir, "journey.json");
        File.WriteAllText(script, Script(Journey));
        var state = Path.Combine(dir, "state.json");

        var r = AppProcess.Run(["--headless", "--seed", "5", "--ad-fill", "never", "--input", script, "--store", storePath,
            "--frames", ((int)(EndSeconds * 60)).ToString(CultureInfo.InvariantCulture), "--state-out", state, "--watch", "Menu Canvas/Showroom"], timeoutSeconds: 180);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var root = doc.RootElement;
        Assert.Equal("menu", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("objects").GetProperty("Menu Canvas/Showroom").GetProperty("active").GetBoolean(), "the menu did not open on the showroom after the ride");

        using var after = new Log(Path.Combine(dir, "check.log"), toStderr: false);
        var store = new PersistentStore(storePath, after);
        Assert.Equal(1, store.GetInt(persistent_keys.player_unlocked(2)));
        Assert.Equal(0, store.GetInt(persistent_keys.player_unlocked(3)));
        Assert.Equal(2, store.GetInt(persistent_keys.Player));
        Assert.Equal(model_selection.health(2), store.GetInt(persistent_keys.Health));
        Assert.Equal(1, store.GetInt(persistent_keys.level(1)));
        // The ride's first help card marks the level as ridden.
        Assert.Equal(1, store.GetInt(persistent_keys.play_help));
        // The price went; overtakes in the short ride may have paid 10 each.
        int cash = store.GetInt(persistent_keys.Score);
        Assert.InRange(cash, StartingCash - model_selection.price(2), StartingCash - model_selection.price(2) + 200);
        Assert.Equal(0, (cash - (StartingCash - model_selection.price(2))) % 10);
    }

    // Splash and loading card: the menu is up at 5 s. The spin runs at most about 10 s.
    private static readonly object[] WheelJourney =
    [
        new Tap(6.0, "menu", nameof(menu_start), nameof(menu_start.daily_deals)),
        new Tap(7.0, "menu", nameof(RedlineLaps.Game.Wheel.daily_deal_handler), nameof(RedlineLaps.Game.Wheel.daily_deal_handler.rotate_wheel)),
    ];

    private const string WheelPath = "Menu Canvas/Wheel screen/Wheel area/Wheel";

    [Fact]
    public void A_first_session_opens_the_prize_wheel_from_the_start_screen_spins_it_once_and_keeps_the_prize()
    {
        var dir = AppProcess.TempDir();
        var storePath = Path.Combine(dir, "store.json");
        var script = Path.Combine(dir, "wheel.json");
        File.WriteAllText(script, Script(WheelJourney));
        var state = Path.Combine(dir, "state.json");

        var r = AppProcess.Run(["--headless", "--seed", "5", "--ad-fill", "never", "--input", script, "--store", storePath,
            "--frames", (22 * 60).ToString(CultureInfo.InvariantCulture), "--state-out", state, "--watch", "Menu Canvas/Wheel screen", "--watch", WheelPath], timeoutSeconds: 180);

        Assert.True(r.ExitCode == 0, r.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.True(objects.GetProperty("Menu Canvas/Wheel screen").GetProperty("active").GetBoolean(), "the wheel screen is not up");
        // The wheel turned from where it rests and has stopped.
        Assert.NotEqual(0f, objects.GetProperty(WheelPath).GetProperty("local_euler")[2].GetSingle());
        Assert.True(objects.GetProperty(WheelPath).GetProperty("components").GetProperty("rotate_wheel").GetProperty("rotation").GetSingle() >= -0.5f, "the wheel still turns");
        using var after = new Log(Path.Combine(dir, "check.log"), toStderr: false);
        var store = new PersistentStore(storePath, after);
        // Two chances on a first launch, one spent; one prize paid: an extra spin gives the chance back.
        var prizes = new[] { persistent_keys.boost_motion, persistent_keys.slow_motion, persistent_keys.Score, persistent_keys.Revive_chance }
            .Select(k => (k, store.GetInt(k))).Where(p => p.Item2 > 0).ToList();
        int chances = store.GetInt(persistent_keys.daily_deals_chances);
        Assert.True(prizes.Count == 1 && chances == 1 || prizes.Count == 0 && chances == 2, $"chances {chances}, prizes {string.Join(", ", prizes)}");
        if (prizes.Count == 1) Assert.Contains(prizes[0].Item2, prizes[0].k == persistent_keys.Score ? new[] { 500, 750 } : new[] { 1, 2 });
        Assert.DoesNotContain("wheel:no-prize", r.Stderr);
    }

    /// <summary>The journey as an input script, each tap at the centre of its button as the scene lays it out.</summary>
    private static string Script(object[] journey)
    {
        var events = new StringBuilder();
        void Add(double at, string type, Vector2? p = null, string? key = null)
        {
            if (events.Length > 0) events.Append(",\n");
            events.Append(CultureInfo.InvariantCulture, $"{{\"at\": {at:R}, \"type\": \"{type}\"");
            if (p is { } v) events.Append(CultureInfo.InvariantCulture, $", \"x\": {v.X:R}, \"y\": {v.Y:R}");
            if (key != null) events.Append($", \"key\": \"{key}\"");
            events.Append('}');
        }
        // Each scene is loaded once to lay out its buttons, however many taps it takes.
        var worlds = new Dictionary<string, GameWorld>();
        try
        {
            foreach (var step in journey) AddStep(step);
        }
        finally
        {
            foreach (var w in worlds.Values) w.Dispose();
        }
        return "{\"events\": [\n" + events + "\n]}";

        void AddStep(object step)
        {
            if (step is Tap tap)
            {
                if (!worlds.TryGetValue(tap.Scene, out var world)) worlds[tap.Scene] = world = GameWorld.OnScene(tap.Scene, start: LevelStart.FirstRun);
                var centre = ButtonCentre(world, tap.Component, tap.Method, tap.Under);
                Add(tap.At, "touch_down", centre);
                Add(tap.At + 0.05, "touch_up", centre);
            }
            else if (step is Key k)
            {
                Add(k.At, "key_down", key: k.Name);
                Add(k.At + 0.05, "key_up", key: k.Name);
            }
        }
    }

    private static Vector2 ButtonCentre(GameWorld w, string component, string method, string under)
    {
        var buttons = w.Engine.Components.OfType<UIButton>()
            .Where(b => b.on_click is { } c && c.ComponentType.Name == component && c.Method == method && b.GameObject.Path.StartsWith(under, StringComparison.Ordinal)).ToList();
        var button = Assert.Single(buttons);
        var (min, size) = LaidOut(button.GameObject, w.Engine.UI.CanvasSize);
        return min + size / 2;
    }

    // Where an object's rectangle lies on the canvas, whether or not its screen is shown now.
    private static (Vector2 Min, Vector2 Size) LaidOut(GameObject o, Vector2 canvas)
    {
        var chain = new List<UIRect>();
        for (var p = o; p != null && p.GetComponent<Canvas>() == null; p = p.Parent)
            if (p.GetComponent<UIRect>() is { } rect) chain.Add(rect);
        var (min, size) = (Vector2.Zero, canvas);
        for (int i = chain.Count - 1; i >= 0; i--) (min, size) = chain[i].Layout(min, size);
        return (min, size);
    }
}
