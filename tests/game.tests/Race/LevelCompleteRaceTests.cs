using RedlineLaps.Game.Race;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Race;

/// <summary>An autopilot race on Level_1 to its level-complete screen: the time, the best, NEW BEST and the medal by the targets, and what the store keeps.</summary>
public class LevelCompleteRaceTests
{
    private const string Row = "Canvas handler/Level complete/Panel/Race";
    private const int Day = race_records.most_ms;

    private static GameWorld Race(int gold, int silver, int bronze, Action<PersistentStore>? seed = null)
    {
        var w = RaceFixture.Level1Race(seed);
        var clock = w.Get<race_clock>("Race clock");
        (clock.gold_ms, clock.silver_ms, clock.bronze_ms) = (gold, silver, bronze);
        return w;
    }

    // Targets no race can miss or none can meet, so that each row wins what it says whatever the time.
    // stored_best is a best race kept before (0 none): 60 s is faster than any autopilot race.
    // stored_medal is the medal kept before: 9 is a damaged value, which counts as none.
    [Theory]
    [InlineData(Day, Day, Day, 0, 0, "GOLD", 3, true)]
    [InlineData(1, Day, Day, 0, 0, "SILVER", 2, true)]
    [InlineData(1, 1, Day, 0, 9, "BRONZE", 1, true)]
    [InlineData(1, 1, Day, 60_000, 3, "BRONZE", 3, false)]  // slower than the best: no NEW BEST, and the gold kept stays
    [InlineData(1, 1, 1, 0, 0, "NO MEDAL", 0, true)]
    public void The_level_complete_screen_shows_the_race_its_best_and_the_medal_by_the_targets(
        int gold, int silver, int bronze, int storedBest, int storedMedal, string word, int keptMedal, bool newBest)
    {
        using var w = Race(gold, silver, bronze, s =>
        {
            if (storedBest > 0) s.SetInt("best_race_ms_Level_1", storedBest);
            if (storedMedal != 0) s.SetInt("best_medal_Level_1", storedMedal);
        });
        var clock = w.Get<race_clock>("Race clock");
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");
        var race = w.Get<AudioSource>("Sound/Race");
        var captions = w.Get<CaptionDisplay>("Ride Canvas");
        var heard = new List<string>();
        string? caption = null;
        Assert.True(w.StepUntil(() =>
        {
            if (race.IsPlaying && race.PlayingClip?.Name is { } clip && (heard.Count == 0 || heard[^1] != clip)) heard.Add(clip);
            if (captions.Showing == "A new best time!") caption = captions.Showing;
            return screens.screen == ride_screen.finished;
        }, 60 * 400));

        Assert.True(clock.finished);
        Assert.Equal(NumberText.Clock(clock.race_ms), w.Get<UIText>(Row + "/Time").text);
        Assert.Equal(NumberText.Clock(newBest ? clock.race_ms : storedBest), w.Get<UIText>(Row + "/Best").text);
        Assert.Equal(newBest, w.Object(Row + "/New best").ActiveSelf);

        Assert.Equal(word, w.Get<UIText>(Row + "/Medal/Word").text);
        var icon = w.Object(Row + "/Medal/Icon");
        Assert.Equal(word != "NO MEDAL", icon.ActiveSelf);
        if (icon.ActiveSelf) Assert.Equal("icon_medal_" + word.ToLowerInvariant(), icon.GetComponent<UIImage>()!.sprite!.Name);
        Assert.Equal(keptMedal, w.Store.GetInt("best_medal_Level_1"));

        // The new best is said once the finish line's words are over, before the screen, and captioned.
        Assert.Equal(newBest, heard.Contains("race_6"));
        if (newBest)
        {
            Assert.Equal(["race_4", "race_6"], heard.Skip(heard.IndexOf("race_4")).ToArray());
            Assert.Equal("A new best time!", caption);
        }
    }

    [Fact]
    public void A_race_that_did_not_finish_shows_no_time_and_no_medal_beside_the_best_kept()
    {
        using var w = Race(Day, Day, Day, s => s.SetInt("best_race_ms_Level_1", 154_321));
        w.Step(60);
        // The screen as a death past the last lap line would open it, with the clock short of the finish.
        w.Get<handle_canvas_while_playing>("Canvas handler").level_complete_without_both_obj();
        w.Step();
        Assert.False(w.Get<race_clock>("Race clock").finished);
        Assert.Equal("—", w.Get<UIText>(Row + "/Time").text);
        Assert.Equal("2:34.32", w.Get<UIText>(Row + "/Best").text);
        Assert.False(w.Object(Row + "/New best").ActiveSelf);
        Assert.False(w.Object(Row + "/Medal").ActiveSelf);
        Assert.Equal(0, w.Store.GetInt("best_medal_Level_1"));
    }
}
