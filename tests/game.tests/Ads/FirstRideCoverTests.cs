using System.Text.Json;
using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.UI;
using Xunit.Abstractions;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Ads;

/// <summary>
/// A fresh store's first session on the real scenes with the house ads filling everything: the
/// menu, the showroom, a level chosen, its loading panel and the first ride ridden by the autopilot,
/// a pause, and back to the menu. The state dump is read every second, as --state-out writes it.
/// </summary>
public class FirstRideCoverTests(ITestOutputHelper output)
{
    private sealed record Second(double At, string Scene, float TimeScale, string? Overlay, string[] Banners);

    private static Second Sample(GameWorld w)
    {
        using var doc = JsonDocument.Parse(StateDump.Write(w.Engine, []));
        var root = doc.RootElement;
        return new Second(Math.Round(w.Now, 2), root.GetProperty("scene").GetString()!, root.GetProperty("time_scale").GetSingle(),
            root.GetProperty("ad_overlay").GetString(),
            root.GetProperty("ad_banners").EnumerateArray().Select(b => b.GetProperty("position").GetString()!).ToArray());
    }

    private static void Press(GameWorld w, string component, string method)
    {
        var button = w.Engine.Components.OfType<UIButton>().Single(b => b.on_click is { } c && c.ComponentType.Name == component && c.Method == method && b.IsActiveAndEnabled);
        button.Click();
    }

    [Fact]
    public void Nothing_covers_the_first_ride_from_the_loading_panel_to_twenty_seconds_of_play_and_the_card_asked_for_then_waits_for_the_pause()
    {
        using var w = GameWorld.OnScene("Splash", start: LevelStart.FirstRun, houseAds: true);
        var house = w.Engine.Ads.House;
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "menu", 60 * 8));
        w.Step(60);
        Assert.Equal(["bottom"], Sample(w).Banners);

        Press(w, nameof(menu_start), nameof(menu_start.move_to_next));
        w.Step(150);
        Press(w, nameof(model_selection), nameof(model_selection.next));
        w.Step(90);
        Press(w, nameof(level_selection), nameof(level_selection.play));

        // Every second from the loading panel on; the autopilot rides as a player would once the level is there.
        var seconds = new List<Second>();
        double? playFrom = null;
        while (playFrom == null || w.Now < playFrom + 20)
        {
            w.Step(60);
            if (w.Engine.Scenes.ActiveSceneName == "Level_1" && w.Engine.Components.OfType<autopilot>().FirstOrDefault() == null)
                w.Object("Player Mover/Bike").AddComponent(new autopilot());
            seconds.Add(Sample(w));
            if (playFrom == null && handle_canvas_while_playing.instance_of(w.Engine)?.screen == ride_screen.playing) playFrom = w.Now;
            Assert.True(w.Now < 120, "the first ride never reached its play screen");
        }
        foreach (var s in seconds) output.WriteLine($"{s.At,7:0.00} s  {s.Scene,-8} time scale {s.TimeScale,3}  overlay {s.Overlay ?? "none",-9}  banners [{string.Join(", ", s.Banners)}]");

        Assert.All(seconds, s => Assert.True(s.Overlay == null && s.Banners.Length == 0, $"at {s.At} s in {s.Scene} (time scale {s.TimeScale}): {s.Overlay} [{string.Join(", ", s.Banners)}]"));
        Assert.Contains(seconds, s => s.Scene == "menu");
        Assert.Contains(seconds, s => s.Scene == "Level_1" && s.At < playFrom);
        Assert.True(house.CardHeld, "the loading panel's card was not held for a screen where the ride stands");

        // The pause is where the ride stands: one card, the loading panel's and the pause's own together.
        w.Key(InputKey.Back);
        w.Step(2);
        Assert.Equal(ride_screen.paused, handle_canvas_while_playing.instance_of(w.Engine)!.screen);
        Assert.IsType<HouseCard>(house.Overlay);
        Assert.False(house.CardHeld);
        Assert.Empty(Sample(w).Banners);
        Assert.True(w.CloseHouseAd());
        w.Step(60);
        Assert.Null(house.Overlay);

        // Back in the menu, its banner comes back.
        Press(w, nameof(handle_canvas_while_playing), nameof(handle_canvas_while_playing.move_to_menu));
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "menu", 10));
        w.Step(60);
        Assert.Equal(["bottom"], Sample(w).Banners);
    }
}
