using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Race;

/// <summary>
/// The best race and the best lap of each level, in milliseconds, under `best_race_ms_NAME` and
/// `best_lap_ms_NAME` (NAME the level's scene, or a daily circuit's name for its date). A value
/// that no race could give (none, zero, negative, above a day) counts as no record.
/// </summary>
public static class race_records
{
    public const int most_ms = 24 * 60 * 60 * 1000;

    public static string race_key(string name) => "best_race_ms_" + name;

    public static string lap_key(string name) => "best_lap_ms_" + name;

    /// <summary>The name a daily circuit's records are kept under: its date's alone, so a new date starts a new record.</summary>
    public static string daily_name(DateOnly date) => "Daily_" + date_text(date);

    public static string date_text(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public static int? best_race_ms(PersistentStore store, string name) => valid(store.GetInt(race_key(name), 0));

    public static int? best_lap_ms(PersistentStore store, string name) => valid(store.GetInt(lap_key(name), 0));

    public static int? valid(int ms) => ms is > 0 and <= most_ms ? ms : null;

    /// <summary>A finished race: keeps each time that beats the record (or stands where there is none) and says which did.</summary>
    public static race_result offer(PersistentStore store, string name, int race_ms, int best_lap_ms_of_race)
    {
        var before_race = best_race_ms(store, name);
        var before_lap = best_lap_ms(store, name);
        bool new_race = valid(race_ms) != null && (before_race == null || race_ms < before_race);
        bool new_lap = valid(best_lap_ms_of_race) != null && (before_lap == null || best_lap_ms_of_race < before_lap);
        if (new_race) store.SetInt(race_key(name), race_ms);
        if (new_lap) store.SetInt(lap_key(name), best_lap_ms_of_race);
        return new race_result(race_ms, new_race, before_race, best_lap_ms_of_race, new_lap, before_lap);
    }
}

/// <summary>What a finished race did to the records: its times, whether each is a new best, and the bests it was held against.</summary>
public sealed record race_result(int race_ms, bool new_best_race, int? previous_best_race_ms, int best_lap_ms, bool new_best_lap, int? previous_best_lap_ms)
{
    /// <summary>The level's best race now, this one included.</summary>
    public int best_race_ms => new_best_race || previous_best_race_ms == null ? race_ms : previous_best_race_ms.Value;
}
