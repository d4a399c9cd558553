using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Race;

namespace RedlineLaps.Game.Tests.Screens;

/// <summary>
/// Every screen of Level 1 laid out at the four window shapes: nothing drawn covers anything
/// else drawn, unless one lies inside the other (a label on its panel), and everything stays
/// on the canvas and inside its own panel.
/// </summary>
public class ScreenLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] screens = ["playing", "paused", "reviving", "video_offer", "dead", "level_complete", "level_complete_without_stars_obj",
            "level_complete_without_checkpoint_obj", "level_complete_without_both_obj", "level_complete_new_best", "menu_missing"];
        (int, int)[] windows = [(1280, 720), (1024, 768), (800, 800), (720, 1280)];
        foreach (var s in screens)
            foreach (var (wd, ht) in windows) data.Add(s, wd, ht);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_element_of_a_screen_covers_another_and_each_stays_inside_its_panel_and_the_canvas(string screen, int width, int height)
    {
        using var w = GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
        }).ThroughEverything();
        w.Engine.UI.CanvasSize = UISystem.CanvasFor(width, height);
        // Past the start: the countdown's numbers have gone and its "GO" has faded.
        w.Step(9 * 60);
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");
        switch (screen)
        {
            case "playing":
                // Everything the play screen can show at once: a gauge, the objective banner, the widest health bar, a caption.
                foreach (var bar in new[] { "Health 6", "Health 8" }) w.Object("Ride Canvas/Play/" + bar).SetActive(false);
                foreach (var shown in new[] { "Boost gauge", "Objective banner", "Health 10" }) w.Object("Ride Canvas/Play/" + shown).SetActive(true);
                w.Get<UIText>("Ride Canvas/Play/Objective banner/Text").text = "Checkpoint objective complete";
                w.Get<UIText>("Ride Canvas/Caption").text = "Boost! Hold on tight";
                w.Object("Ride Canvas/Caption").SetActive(true);
                w.Get<CaptionDisplay>("Ride Canvas").Enabled = false;
                // The speed lines of a boost, every one at its brightest.
                w.Get<speed_lines>("Ride Canvas/Play/Speed lines").Enabled = false;
                foreach (var streak in w.Object("Ride Canvas/Play/Speed lines").Children) streak.GetComponent<UIImage>()!.color = new Platform.Rendering.Color(1, 1, 1, 0.5f);
                break;
            case "paused": screens.Pause_resume(); break;
            case "reviving": screens.show_retrive_pallet("Out Of Fuel"); break;
            case "video_offer": screens.show_retrive_pallet(""); screens.alive_Again(); break;
            case "dead": screens.show_retrive_pallet(""); screens.alive_Again(); screens.revive_video_no(); break;
            // The race row at its fullest: a long time, NEW BEST and the widest medal word.
            case "level_complete_new_best":
                screens.level_complete();
                screens.race_row!.show_race(new race_result(599_990, true, 600_000, 200_000, true, null), race_medal.bronze, null);
                break;
            // The menu is in the build now: the notice of a missing scene is shown as it would be, with its longer line.
            case "menu_missing":
                screens.Pause_resume();
                screens.leave_notice!.text = "The next level is not in this build yet";
                screens.leave_notice.GameObject.SetActive(true);
                break;
            default: typeof(handle_canvas_while_playing).GetMethod(screen)!.Invoke(screens, null); break;
        }
        w.Step(1);

        var canvas = w.Engine.UI.CanvasSize;
        var drawn = w.Engine.UI.Layout().Where(l => Drawn(l.Rect.GameObject)).ToList();
        Assert.NotEmpty(drawn);
        var faults = new List<string>();
        foreach (var (rect, min, size) in drawn)
        {
            if (min.X < -0.5f || min.Y < -0.5f || min.X + size.X > canvas.X + 0.5f || min.Y + size.Y > canvas.Y + 0.5f)
                faults.Add($"{rect.GameObject.Path} runs off the {canvas.X}x{canvas.Y} canvas");
            if (Panel(rect, drawn) is { } panel && !Inside(min, size, panel.Min, panel.Size))
                faults.Add($"{rect.GameObject.Path} runs out of {panel.Rect.GameObject.Path}");
        }
        for (int i = 0; i < drawn.Count; i++)
            for (int j = i + 1; j < drawn.Count; j++)
            {
                var (a, aMin, aSize) = drawn[i];
                var (b, bMin, bSize) = drawn[j];
                if (Within(a.GameObject, b.GameObject) || Within(b.GameObject, a.GameObject)) continue;
                // A backdrop over the whole canvas dims what is behind it and covers nothing; a gauge's fill lies on its track.
                if (Whole(aSize, canvas) || Whole(bSize, canvas) || Fill(a, aMin, aSize, bMin, bSize) || Fill(b, bMin, bSize, aMin, aSize)) continue;
                if (Overlap(aMin, aSize, bMin, bSize)) faults.Add($"{a.GameObject.Path} covers {b.GameObject.Path}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // What puts something on the screen: a visible colour or picture, a text, or a button.
    private static bool Drawn(GameObject o)
    {
        if (o.GetComponent<UIButton>() != null) return true;
        if (o.GetComponent<UIText>() is { Enabled: true } t && t.text.Length > 0 && t.color.A > 0.01f) return true;
        return o.GetComponent<UIImage>() is { Enabled: true } img && img.color.A > 0.01f;
    }

    // The nearest drawn ancestor: the panel an element sits on.
    private static (UIRect Rect, Vector2 Min, Vector2 Size)? Panel(UIRect rect, List<(UIRect Rect, Vector2 Min, Vector2 Size)> drawn)
    {
        for (var o = rect.GameObject.Parent; o != null; o = o.Parent)
            foreach (var d in drawn)
                if (d.Rect.GameObject == o) return d;
        return null;
    }

    private static bool Fill(UIRect r, Vector2 min, Vector2 size, Vector2 trackMin, Vector2 trackSize) =>
        r.GetComponent<UIImage>() is { fill_method: not FillMethod.None } && Inside(min, size, trackMin, trackSize);

    private static bool Whole(Vector2 size, Vector2 canvas) => size.X >= canvas.X - 0.5f && size.Y >= canvas.Y - 0.5f;

    private static bool Within(GameObject inner, GameObject outer)
    {
        for (var o = inner.Parent; o != null; o = o.Parent)
            if (o == outer) return true;
        return false;
    }

    private static bool Inside(Vector2 min, Vector2 size, Vector2 pMin, Vector2 pSize) =>
        min.X >= pMin.X - 0.5f && min.Y >= pMin.Y - 0.5f && min.X + size.X <= pMin.X + pSize.X + 0.5f && min.Y + size.Y <= pMin.Y + pSize.Y + 0.5f;

    private static bool Overlap(Vector2 aMin, Vector2 aSize, Vector2 bMin, Vector2 bSize) =>
        MathF.Min(aMin.X + aSize.X, bMin.X + bSize.X) - MathF.Max(aMin.X, bMin.X) > 0.5f &&
        MathF.Min(aMin.Y + aSize.Y, bMin.Y + bSize.Y) - MathF.Max(aMin.Y, bMin.Y) > 0.5f;
}
