using RedlineLaps.Game.Race;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Screens;

/// <summary>
/// The race's row of the level-complete screen: the race time, the level's best, "NEW BEST" when
/// the race is one, and the medal won. A race the clock did not see to the finish line shows no
/// time and no medal, beside the best kept from earlier races.
/// </summary>
public sealed class level_complete_race : Component
{
    public const string no_time = "—";

    public race_clock? clock;
    public UIText? time_text;
    public UIText? best_text;
    public GameObject? new_best;
    public medal_badge? medal;

    /// <summary>Fills the row from the clock, when the screen opens.</summary>
    public void show()
    {
        if (clock == null)
        {
            Log.Once("level_complete_race:" + GameObject.Path, $"'{GameObject.Path}': level_complete_race has no race clock: the screen shows no time");
            show_race(null, race_medal.none, null);
            return;
        }
        show_race(clock.result, clock.medal, race_records.best_race_ms(Store, clock.records_name));
    }

    /// <summary>A finished race (or null for none), its medal and the level's best as the store holds it.</summary>
    public void show_race(race_result? race, race_medal won, int? best_ms)
    {
        if (time_text != null) time_text.text = race == null ? no_time : NumberText.Clock(race.race_ms);
        int? best = race?.best_race_ms ?? best_ms;
        if (best_text != null) best_text.text = best is { } b ? NumberText.Clock(b) : no_time;
        new_best?.SetActive(race is { new_best_race: true });
        if (medal == null) return;
        medal.GameObject.SetActive(race != null);
        medal.show(race == null ? race_medal.none : won);
    }
}
