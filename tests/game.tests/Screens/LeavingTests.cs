/*
 * Exercises the level-number rule and the ways out of a level without loading the real scenes.
 * Build makes a world from tiny scene files whose names alone decide which levels and menu exist,
 * loads one and steps it, and the tests then call the handler's methods directly. A requested load
 * shows after the next step, so each test steps once before reading the active scene. The last
 * test is separate and checks the arithmetic of Angles.MapInterval.
 */
using System.Text;
using System.Text.Json;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Opening;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Tests.Screens;

/// <summary>The level-number rule and the ways out of a level, on small scenes named as levels and a menu.</summary>
public class LeavingTests
{
    private static readonly byte[] Empty = Encoding.UTF8.GetBytes("{\"objects\": []}");

    /// <summary>
    /// A level here holds nothing but the screens handler, with no bike, so the tests depend on no
    /// ride.
    /// </summary>
    private static byte[] Level() => JsonSerializer.SerializeToUtf8Bytes(new { objects = new[] { ScreensFixture.Handler(bike: null, playOnStart: true) } });

    /// <summary>A build whose scenes are the given level files (by name) beside the fixture, started on <paramref name="start"/>.</summary>
    private static GameWorld Build(string start, params string[] others)
    {
        // The scene names come from these file paths, so leaving a level out of others is how a
        // test makes it missing from the build.
        var files = new Dictionary<string, byte[]> { ["scenes/" + start + ".json"] = Level() };
        foreach (var o in others) files["scenes/" + o + ".json"] = o == "menu" ? Empty : Level();
        var w = GameWorld.OnFixture(new { objects = Array.Empty<object>() }, files: files);
        w.Engine.Scenes.LoadNow(start);
        w.Step(2);
        return w;
    }

    private static handle_canvas_while_playing Screens(GameWorld w) => w.Get<handle_canvas_while_playing>(ScreensFixture.Root);

    /// <summary>
    /// The scene name is read whatever the case of its first letter, while the unlock key is lower
    /// case in both rows.
    /// </summary>
    [Theory]
    [InlineData("level_3", "level_4")]
    [InlineData("Level_3", "level_4")]
    public void A_full_pass_of_level_3_unlocks_level_4_shows_the_next_button_and_it_loads_level_4_with_its_intro(string scene, string next)
    {
        using var w = Build(scene, next);
        var screens = Screens(w);
        Assert.Equal(4, screens.next_level_number());
        screens.level_complete();
        Assert.Equal(1, w.Store.GetInt("level_4"));
        Assert.Equal((1, 1), (w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion")));
        Assert.True(w.Object(ScreensFixture.Root + "/Complete/Next").ActiveSelf);

        // The unlock is wiped and the lane differences are changed first, so the checks below show
        // that load_next_level writes the unlock again and that the new level starts from 5, not
        // from the 3 left here.
        w.Store.SetInt("level_4", 0);
        global_variable_during_play_mode.of(w.Engine).update_lane_diff(3, 3, 3);
        screens.load_next_level();
        Assert.Equal(1, w.Store.GetInt("level_4"));
        w.Step(1);
        Assert.Equal(next, w.Engine.Scenes.ActiveSceneName);
        Assert.True(handle_intro_and_play.get_ist_time(w.Engine));
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(5, global_variable_during_play_mode.of(w.Engine).lane_1_diff);
    }

    [Fact]
    public void On_the_last_level_the_full_pass_still_unlocks_by_the_rule_but_shows_no_next_button_and_the_button_would_stay()
    {
        using var w = Build("level_3");
        var screens = Screens(w);
        screens.level_complete();
        Assert.Equal(1, w.Store.GetInt("level_4"));
        Assert.False(w.Object(ScreensFixture.Root + "/Complete/Next").ActiveSelf);
        // As after a level's start, which clears the flag the program starts with.
        handle_intro_and_play.set_ist_time(w.Engine, false);
        screens.load_next_level();
        w.Step(1);
        Assert.Equal("level_3", w.Engine.Scenes.ActiveSceneName);
        Assert.Equal("The next level is not in this build yet", w.Get<RedlineLaps.Platform.UI.UIText>(ScreensFixture.Root + "/Notice").text);
        // The load did not happen, so the intro must not have been asked for either; the flag was
        // cleared beforehand to make that visible.
        Assert.False(handle_intro_and_play.get_ist_time(w.Engine));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("dead")]
    [InlineData("finished")]
    public void Menu_from_each_screen_loads_the_menu_at_normal_pace_and_asks_the_next_level_for_its_intro(string from)
    {
        using var w = Build("level_2", "menu");
        var screens = Screens(w);
        // A mode of 2 is set before the screen stops time. Leaving must undo both: releasing only
        // the hold would bring back 2, not 1.
        w.Engine.Time.Scale.SetMode(2f);
        switch (from)
        {
            case "pause": screens.Pause_resume(); break;
            case "dead": screens.death_of_player(); break;
            case "finished": screens.level_complete_without_both_obj(); break;
        }
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        screens.move_to_menu();
        w.Step(1);
        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(w.Engine.Time.Scale.IsHeld);
        Assert.True(handle_intro_and_play.get_ist_time(w.Engine));
    }

    [Fact]
    public void Retry_after_the_menu_asked_for_the_intro_keeps_asking_for_it()
    {
        using var w = Build("level_2");
        handle_intro_and_play.set_ist_time(w.Engine, true);
        // Build has already loaded the scene once, so the retry is counted from here.
        int loads = w.Engine.Scenes.LoadCount;
        Screens(w).reset();
        w.Step(1);
        Assert.Equal(loads + 1, w.Engine.Scenes.LoadCount);
        Assert.Equal("level_2", w.Engine.Scenes.ActiveSceneName);
        Assert.True(handle_intro_and_play.get_ist_time(w.Engine));
    }

    /// <summary>
    /// The first five rows run the target backwards, from 1 down to 0, so 2.5 of 5 gives 0.5 and
    /// values outside the source stop at the nearer end. In the last row, 12 lies (12 - 10) / (20 -
    /// 10) = 0.2 of the way along, which gives 20 of 100.
    /// </summary>
    [Theory]
    // the value, the source range, the target range, what it maps to
    [InlineData(0f, 0f, 5f, 1f, 0f, 1f)]
    [InlineData(-1f, 0f, 5f, 1f, 0f, 1f)]
    [InlineData(2.5f, 0f, 5f, 1f, 0f, 0.5f)]
    [InlineData(5f, 0f, 5f, 1f, 0f, 0f)]
    [InlineData(9f, 0f, 5f, 1f, 0f, 0f)]
    [InlineData(12f, 10f, 20f, 0f, 100f, 20f)]
    public void MapInterval_is_linear_inside_the_range_and_clamped_at_its_ends(float val, float srcMin, float srcMax, float dstMin, float dstMax, float expected)
    {
        Assert.Equal(expected, Angles.MapInterval(val, srcMin, srcMax, dstMin, dstMax), 5);
    }
}
