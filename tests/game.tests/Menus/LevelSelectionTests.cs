/*
 * Runs level_selection in a menu scene written as JSON, covering stepping, locks, the daily entry,
 * play and the Back key. Menu builds the scene text, and Open or OpenWithDaily loads it with a
 * store the test has filled and runs one frame so that the set-up is done. The tests then call the
 * screen's methods or press a key, step frames and read which objects are active. Waits are
 * counted in frames at 60 to the second. Steps normally go through StepLevel, because the screen
 * ignores a second step made within step_pause.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The level selection on a small menu: three levels (or as many as asked), a showroom to go back to, the advertising object and level scenes to load.</summary>
public class LevelSelectionTests
{
    private const string Plain = """{"objects": [{"name": "Here"}]}""";

    /// <summary>
    /// The number of entries and total_level are set apart, so the caller must supply at least as
    /// many entries as levels, or ShownEntries looks up objects that do not exist. The daily text
    /// is pasted straight after in_test_mode and so has to begin with its own comma.
    /// </summary>
    private static string Menu(int totalLevel, int entries, bool testMode, bool ads, string daily = "")
    {
        var labels = string.Join(", ", Enumerable.Range(1, entries).Select(i => $$"""{"name": "Label {{i}}"}"""));
        var goals = string.Join(", ", Enumerable.Range(1, entries).Select(i => $$"""{"name": "Goals {{i}}"}"""));
        var labelRefs = string.Join(", ", Enumerable.Range(1, entries).Select(i => $"\"Controls/Label {i}\""));
        var goalRefs = string.Join(", ", Enumerable.Range(1, entries).Select(i => $"\"Controls/Goals {i}\""));
        // The advertising object carries its trailing comma with it, so leaving it out still gives
        // valid JSON.
        return $$"""
            {"objects": [
              {{(ads ? "{\"name\": \"Ads\", \"components\": [{\"type\": \"AdsManager\"}]}," : "")}}
              {"name": "Showroom", "active": false},
              {"name": "Loading", "active": false},
              {"name": "Controls", "active": false, "children": [
                {{labels}}, {{goals}},
                {"name": "Next"}, {"name": "Prev"}, {"name": "Lock"}, {"name": "Tap"}]},
              {"name": "Levels", "components": [
                {"type": "UIRect"}, {"type": "UIImage"},
                {"type": "level_screen_fade_inout", "change": 2},
                {"type": "level_selection", "level_selection_cat": "Controls", "loading_cat": "Loading", "prev_bg": "Showroom",
                 "next_level_btn": "Controls/Next", "prev_level_btn": "Controls/Prev", "lock_panel": "Controls/Lock",
                 "tap_to_continue": "Controls/Tap", "lev_num": [{{labelRefs}}], "objective": [{{goalRefs}}],
                 "total_level": {{totalLevel}}, "in_test_mode": {{(testMode ? "true" : "false")}}{{daily}}}]}
            ]}
            """;
    }

    private static GameWorld Open(Action<PersistentStore>? store = null, int totalLevel = 3, bool testMode = false, bool ads = true)
    {
        // At least one entry is made, because empty label and goal lists would leave bare commas
        // in the JSON. Scenes exist for levels 1 to 3 whatever totalLevel is, so a fourth level
        // has nothing to load.
        var w = GameWorld.OnFixture(Menu(totalLevel, Math.Max(totalLevel, 1), testMode, ads), store, sceneName: "menu",
            otherScenes: Enumerable.Range(1, 3).ToDictionary(i => $"Level_{i}", _ => Plain));
        w.Step();
        return w;
    }

    private static level_selection Screen(GameWorld w) => w.Get<level_selection>("Levels");
    private static bool Shown(GameWorld w, string path) => w.Engine.FindPath(path)!.ActiveSelf;

    /// <summary>
    /// Collects label and goals in level order, so at level 2 the result is exactly "Label 2",
    /// "Goals 2". An entry left over from another level makes the list longer and fails the
    /// comparison.
    /// </summary>
    private static string[] ShownEntries(GameWorld w) =>
        Enumerable.Range(1, Screen(w).total_level).SelectMany(i => new[] { $"Label {i}", $"Goals {i}" })
            .Where(n => Shown(w, "Controls/" + n)).ToArray();

    /// <summary>Steps after the hold of the last one has run out.</summary>
    private static void StepLevel(GameWorld w, int by)
    {
        // Only the sign of the argument counts: +3 would still move one level.
        if (by > 0) Screen(w).next_level(); else Screen(w).prev_level();
        // Turns the hold from seconds into frames, rounding down, and adds two frames so that the
        // next step is sure to be accepted.
        w.Step((int)(level_selection.step_pause * 60) + 2);
    }

    [Fact]
    public void First_visit_stores_level_1_unlocked_and_shows_it_with_the_hint_and_only_the_next_step()
    {
        using var w = Open();
        var s = Screen(w);
        // The default of 0 makes a missing key fail here, so this proves that the visit itself
        // wrote the unlock.
        Assert.Equal(1, w.Store.GetInt("level_1", 0));
        Assert.Equal(1, s.level_num);
        Assert.True(Shown(w, "Controls"));
        Assert.Equal(["Label 1", "Goals 1"], ShownEntries(w));
        Assert.Equal((false, true), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
        Assert.Equal((true, false), (Shown(w, "Controls/Next"), Shown(w, "Controls/Prev")));
        // The scene text gives the screen no reference to the fader, so it has to find the one on
        // its own object.
        Assert.Same(w.Get<level_screen_fade_inout>("Levels"), s.ls);
    }

    /// <summary>
    /// With three levels, one step reaches level 2, where both buttons lead somewhere, and two
    /// steps reach level 3, where only the previous one does. A single level has neither.
    /// </summary>
    [Theory]
    // total levels, steps forward: next shown, prev shown
    [InlineData(1, 0, false, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(3, 2, false, true)]
    public void The_step_buttons_show_only_where_they_lead(int total, int forward, bool next, bool prev)
    {
        using var w = Open(totalLevel: total);
        for (int i = 0; i < forward; i++) StepLevel(w, +1);
        Assert.Equal(1 + forward, Screen(w).level_num);
        Assert.Equal((next, prev), (Shown(w, "Controls/Next"), Shown(w, "Controls/Prev")));
    }

    [Fact]
    public void Steps_show_that_level_alone_with_its_lock_or_hint_and_its_picture_index()
    {
        // Level 2 is unlocked and level 3 is not, so the same walk meets the hint first and the
        // lock after it.
        using var w = Open(st => st.SetInt("level_2", 1));
        var s = Screen(w);
        s.next_level();
        Assert.True(s.ls!.Enabled); // the picture cross-fades to the new level's
        w.Step((int)(level_selection.step_pause * 60) + 2);
        Assert.Equal(["Label 2", "Goals 2"], ShownEntries(w));
        Assert.Equal((false, true), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
        // The picture index counts from 0, one less than the level number: level 2 has picture 1.
        Assert.Equal(1, s.ls!.sp_num);
        StepLevel(w, +1);
        Assert.Equal(["Label 3", "Goals 3"], ShownEntries(w));
        Assert.Equal((true, false), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
        Assert.Equal(2, s.ls.sp_num);
        // Past the last level nothing moves, even when called with the button hidden.
        StepLevel(w, +1);
        Assert.Equal(3, s.level_num);
        Assert.Equal(2, s.ls.sp_num);
        StepLevel(w, -1);
        StepLevel(w, -1);
        Assert.Equal(["Label 1", "Goals 1"], ShownEntries(w));
        Assert.Equal(0, s.ls.sp_num);
        StepLevel(w, -1);
        Assert.Equal(1, s.level_num);
    }

    // The third entry is the daily circuit, its date and best time in texts of its goals.
    private static GameWorld OpenWithDaily(DateTime now, Action<PersistentStore>? store = null)
    {
        const string daily = """
            , "daily_level": 3, "daily_scene": "Daily", "daily_date": "Controls/Goals 3/Date", "daily_best": "Controls/Goals 3/Best"
            """;
        // The text searched for must match what Menu writes for the third goals entry character
        // for character. If it did not, Replace would change nothing and the Date and Best texts
        // would be missing.
        var menu = Menu(3, 3, testMode: false, ads: true, daily)
            .Replace("""{"name": "Goals 3"}""", """{"name": "Goals 3", "children": [{"name": "Date", "components": [{"type": "UIText"}]}, {"name": "Best", "components": [{"type": "UIText"}]}]}""");
        // The clock returns the same moment at each call, so the date cannot change while frames
        // are stepped.
        var w = GameWorld.OnFixture(menu, store, sceneName: "menu", clock: () => now,
            otherScenes: new Dictionary<string, string> { ["Level_1"] = Plain, ["Level_2"] = Plain, ["Level_3"] = Plain, ["Daily"] = Plain });
        w.Step();
        return w;
    }

    [Fact]
    public void The_daily_entry_is_open_whatever_the_unlocks_shows_the_days_best_and_plays_its_own_scene()
    {
        using var w = OpenWithDaily(new DateTime(2028, 2, 29, 23, 0, 0), st =>
        {
            // The day before has the faster time, so a best taken over more than today's date
            // would show 2:50 instead.
            st.SetInt("best_race_ms_Daily_2028-02-28", 170000);
            st.SetInt("best_race_ms_Daily_2028-02-29", 183456);
        });
        StepLevel(w, +1);
        // Level 2 has no unlock in the store and shows its lock, which proves that locking is at
        // work before the daily entry is found open.
        Assert.Equal((true, false), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
        StepLevel(w, +1);
        Assert.Equal(["Label 3", "Goals 3"], ShownEntries(w));
        Assert.Equal((false, true), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
        Assert.Equal("2028-02-29", w.Get<RedlineLaps.Platform.UI.UIText>("Controls/Goals 3/Date").text);
        // 183456 ms is 3 min 3.456 s; the hundredths are cut, not rounded, which gives 3:03.45.
        Assert.Equal("Best today 3:03.45", w.Get<RedlineLaps.Platform.UI.UIText>("Controls/Goals 3/Best").text);
        // The daily entry takes the place of level 3 but must not write that level's unlock.
        Assert.Equal(0, w.Store.GetInt("level_3", 0));
        Screen(w).play();
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName != "menu", 60 * 10));
        Assert.Equal("Daily", w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_new_date_on_the_daily_entry_has_no_time_yet()
    {
        // Five seconds past midnight on the day after a leap day, with a time stored only under
        // the old date.
        using var w = OpenWithDaily(new DateTime(2028, 3, 1, 0, 0, 5), st => st.SetInt("best_race_ms_Daily_2028-02-29", 183456));
        StepLevel(w, +1);
        StepLevel(w, +1);
        Assert.Equal("2028-03-01", w.Get<RedlineLaps.Platform.UI.UIText>("Controls/Goals 3/Date").text);
        Assert.Equal("No time yet today", w.Get<RedlineLaps.Platform.UI.UIText>("Controls/Goals 3/Best").text);
    }

    [Fact]
    public void A_second_step_within_the_hold_is_ignored_and_one_after_it_moves()
    {
        using var w = Open();
        var s = Screen(w);
        s.next_level();
        // 18 frames are 0.3 s, still inside the hold, so the call after them leaves the level at
        // 2. Four more make 22 frames, about 0.37 s, and the next call moves to 3. A change to
        // step_pause has to stay between these two or this test needs new counts.
        w.Step(18); // 0.3 s
        s.next_level();
        Assert.Equal(2, s.level_num);
        w.Step(4);
        s.next_level();
        Assert.Equal(3, s.level_num);
    }

    [Fact]
    public void Play_on_a_locked_level_does_nothing()
    {
        using var w = Open();
        StepLevel(w, +1);
        Screen(w).play();
        // Nine seconds is longer than the 8 s a started level takes to load, so a late start would
        // show up too.
        w.Step(60 * 9);
        Assert.True(Shown(w, "Controls"));
        Assert.False(Shown(w, "Loading"));
        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// In both cases level 3 may start: once by its stored unlock, once by test mode with the
    /// stored value at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)] // test mode starts a locked level
    public void Play_shows_the_loading_panel_asks_for_an_ad_after_4_s_and_loads_the_level_after_8_s(bool testMode, int level3Key)
    {
        using var w = Open(st => { st.SetInt("level_2", 1); st.SetInt("level_3", level3Key); }, testMode: testMode);
        StepLevel(w, +1);
        StepLevel(w, +1);
        var ads = w.Get<AdsManager>("Ads");
        double playedAt = w.Engine.Time.GameSeconds;
        Screen(w).play();
        w.Step();
        Assert.False(Shown(w, "Controls"));
        Assert.True(Shown(w, "Loading"));
        // The request counts as made whether the interstitial is still awaited or is already
        // there.
        Assert.True(w.StepUntil(() => ads.showInterstitialWhenLoaded || ads.interstitial != null, 60 * 5));
        // The margin is one and a half frames either way, 0.025 s, as an event can only be seen at
        // the end of a frame.
        Assert.InRange(w.Engine.Time.GameSeconds - playedAt, 4.0 - 1.5 / 60, 4.0 + 1.5 / 60);
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName != "menu", 60 * 5));
        Assert.Equal("Level_3", w.Engine.Scenes.ActiveSceneName);
        Assert.InRange(w.Engine.Time.GameSeconds - playedAt, 8.0 - 1.5 / 60, 8.0 + 1.5 / 60);
    }

    [Fact]
    public void The_ride_s_lower_case_level_name_reaches_the_scene_the_selection_loads()
    {
        using var w = Open();
        Assert.Equal(w.Engine.Scenes.Resolve(level_selection.scene_of(2)), w.Engine.Scenes.Resolve("level_2"));
        // Two names that both resolved to null would pass the comparison above, so the result is
        // checked for being there as well.
        Assert.NotNull(w.Engine.Scenes.Resolve("level_2"));
    }

    [Fact]
    public void The_back_key_is_ignored_while_loading()
    {
        using var w = Open();
        // Level 1 was unlocked by the visit itself, so play starts at once; the key comes one
        // frame later, well within the 8 s of loading.
        Screen(w).play();
        w.Step();
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.True(Shown(w, "Levels"));
        Assert.False(Shown(w, "Showroom"));
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "Level_1", 60 * 9));
    }

    [Fact]
    public void Back_returns_to_the_showroom_and_the_next_visit_starts_again_at_level_1()
    {
        using var w = Open(st => st.SetInt("level_2", 1));
        // Two steps to level 3 move both the level number and the picture away from their first
        // values, so the reset can be seen.
        StepLevel(w, +1);
        StepLevel(w, +1);
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.False(Shown(w, "Levels"));
        Assert.False(Shown(w, "Controls"));
        Assert.True(Shown(w, "Showroom"));
        var s = Screen(w);
        // The picture index is already back at 0 on leaving, before the screen is shown again.
        Assert.Equal(0, s.ls!.sp_num);

        // Does by hand what coming forward from the showroom amounts to: that screen goes off and
        // the selection's object is activated again, which must run its set-up anew.
        w.Object("Showroom").SetActive(false);
        w.Engine.FindPath("Levels")!.SetActive(true);
        w.Step();
        Assert.Equal(1, s.level_num);
        Assert.Equal(["Label 1", "Goals 1"], ShownEntries(w));
        Assert.True(Shown(w, "Controls"));
        Assert.Equal((true, false), (Shown(w, "Controls/Next"), Shown(w, "Controls/Prev")));
        Assert.Equal((false, true), (Shown(w, "Controls/Lock"), Shown(w, "Controls/Tap")));
    }

    [Fact]
    public void Without_the_advertising_object_play_says_so_once_and_still_loads_the_level_and_the_menu_will_open_on_the_showroom()
    {
        using var w = Open(ads: false);
        Assert.True(menu_initializer.get_ist_time(w.Engine));
        Screen(w).play();
        // Read with no frame stepped since play, so the flag has to be cleared within the call and
        // not when the scene loads.
        Assert.False(menu_initializer.get_ist_time(w.Engine));
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName == "Level_1", 60 * 9));
        Assert.Single(w.Log.Lines, l => l.Contains("finds no AdsManager"));
        Assert.False(menu_initializer.get_ist_time(w.Engine));
    }

    [Fact]
    public void A_level_whose_scene_is_not_in_the_build_yet_says_so_and_gives_the_selection_back_after_the_loading_panel()
    {
        // Four levels, the fourth unlocked, and scenes only for the first three; no interstitial comes up over the screen.
        using var w = Open(st => { st.SetInt("level_2", 1); st.SetInt("level_3", 1); st.SetInt("level_4", 1); }, totalLevel: 4, ads: false);
        for (int i = 0; i < 3; i++) StepLevel(w, +1);
        Screen(w).play();
        // Two frames past the 8 s at which the scene would load, so the failed load has been
        // handled.
        w.Step(60 * 8 + 2);
        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
        Assert.Single(w.Log.Lines, l => l.Contains("level 4 has no scene 'Level_4'"));
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error"));
        Assert.Equal((false, true), (Shown(w, "Loading"), Shown(w, "Controls")));
        Assert.Equal(["Label 4", "Goals 4"], ShownEntries(w));
        // No level was started: the menu still counts as on its first visit, and browsing goes on.
        Assert.True(menu_initializer.get_ist_time(w.Engine));
        // Back was ignored during loading; that it works here shows the loading state was ended
        // along with the panel.
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.True(Shown(w, "Showroom"));
    }
}
