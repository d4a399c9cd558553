using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Race;

/// <summary>A medal a race can win, in the order of its worth; the number is what the store keeps.</summary>
public enum race_medal
{
    none = 0,
    bronze = 1,
    silver = 2,
    gold = 3,
}

/// <summary>
/// The medal of a race time against a level's three targets, and the best medal won on each level,
/// kept under `best_medal_NAME` beside the time records so that the level selection can show it
/// without the level's targets. A stored value that is not a medal's number counts as none.
/// </summary>
public static class race_medals
{
    public static string key(string name) => "best_medal_" + name;

    /// <summary>The best medal at or under whose target the time came; a target of zero or less gives no medal.</summary>
    public static race_medal of(int race_ms, int gold_ms, int silver_ms, int bronze_ms) =>
        race_records.valid(race_ms) == null ? race_medal.none
        : within(race_ms, gold_ms) ? race_medal.gold
        : within(race_ms, silver_ms) ? race_medal.silver
        : within(race_ms, bronze_ms) ? race_medal.bronze
        : race_medal.none;

    public static race_medal best(PersistentStore store, string name) => valid(store.GetInt(key(name), 0));

    public static race_medal valid(int stored) => stored is >= (int)race_medal.bronze and <= (int)race_medal.gold ? (race_medal)stored : race_medal.none;

    /// <summary>Keeps a medal when it is better than the one kept (a damaged one counts as none); says whether it was.</summary>
    public static bool offer(PersistentStore store, string name, race_medal won)
    {
        if (won <= best(store, name)) return false;
        store.SetInt(key(name), (int)won);
        return true;
    }

    /// <summary>The medal in words, so that it never rests on its colour alone.</summary>
    public static string word(race_medal m) => m switch
    {
        race_medal.gold => "GOLD",
        race_medal.silver => "SILVER",
        race_medal.bronze => "BRONZE",
        _ => "NO MEDAL",
    };

    private static bool within(int ms, int target) => target > 0 && ms <= target;
}
