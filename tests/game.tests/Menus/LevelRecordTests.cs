using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The menu's level selection as it ships, stepped through its five levels: each one's best race time (a dash where none) and medal from the store.</summary>
public class LevelRecordTests
{
    private const string Controls = "Menu Canvas/Level controls";

    [Fact]
    public void Each_level_shows_its_stored_best_time_and_medal_a_dash_where_no_race_finished_and_no_medal_where_none_was_won()
    {
        using var w = GameWorld.OnScene("menu", s =>
        {
            s.SetInt("best_race_ms_Level_1", 154_321);
            s.SetInt("best_medal_Level_1", 3);
            s.SetInt("best_race_ms_Level_2", 171_005);
            s.SetInt("best_medal_Level_2", 1);
            // A time slower than bronze: no medal.
            s.SetInt("best_race_ms_Level_3", 250_000);
            // Damaged: a time no race takes and a medal number that is none.
            s.SetInt("best_race_ms_Level_4", -20);
            s.SetInt("best_medal_Level_4", 7);
            // Level 5 never raced.
        }, start: LevelStart.FirstRun);
        w.Step(10);
        var levels = w.Get<level_selection>("Menu Canvas/Level selection");
        levels.GameObject.SetActive(true);
        w.Step(2);

        var expected = new (string Time, string Word, string? Icon)[]
        {
            ("2:34.32", "GOLD", "icon_medal_gold"),
            ("2:51.00", "BRONZE", "icon_medal_bronze"),
            ("4:10.00", "NO MEDAL", null),
            ("—", "NO MEDAL", null),
            ("—", "NO MEDAL", null),
        };
        for (int level = 1; level <= 5; level++)
        {
            string record = $"{Controls}/Objectives {level}/Record";
            Assert.True(w.Object(record).ActiveInHierarchy, $"level {level}'s record is not shown with its entry");
            var (time, word, icon) = expected[level - 1];
            Assert.Equal(time, w.Get<UIText>(record + "/Time").text);
            Assert.Equal(word, w.Get<UIText>(record + "/Medal/Word").text);
            var picture = w.Object(record + "/Medal/Icon");
            Assert.Equal(icon != null, picture.ActiveSelf);
            if (icon != null) Assert.Equal(icon, picture.GetComponent<UIImage>()!.sprite!.Name);
            levels.next_level();
            w.Step((int)(level_selection.step_pause * 60) + 2);
        }
    }
}
