using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// Every key the game keeps between rides and launches, with the default each reader uses.
/// Other components name a key from here and read it through <see cref="read"/>, so that a
/// default lives in one place. The counts the player holds and spends are written and read
/// through <see cref="stocks"/> only.
/// </summary>
public static class persistent_keys
{
    public const string Score = "Score";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Player = "Player";
    public const string Health = "Health";
    public const string Revive_chance = "Revive_chance";
    public const string boost_motion = "boost_motion";
    public const string slow_motion = "slow_motion";
    public const string no_more_boost = "no_more_boost";
    public const string no_more_slowmotion = "no_more_slowmotion";
    public const string play_help_boost_motion = "play_help_boost_motion";
    public const string play_help_slow_motion = "play_help_slow_motion";
    public const string play_help = "play_help";
    public const string daily_deals_chances = "daily_deals_chances";
    public const string Daily_Deals = "Daily_Deals";
    public const string freeSpin = "freeSpin";
    public const string freeCash = "freeCash";
    public const string VideoShowed = "VideoShowed";
    public const string GetReward = "GetReward";
    public const string BannerShowed = "BannerShowed";

    /// <summary>The default a reader passes for each integer key; keys not listed read as 0.</summary>
    public static readonly IReadOnlyDictionary<string, int> IntDefaults = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [Score] = 0,
        [Sound] = 0,
        [Music] = 0,
        [Player] = 0,
        [Health] = 6,
        [Revive_chance] = 0,
        [boost_motion] = 0,
        [slow_motion] = 0,
        [no_more_boost] = 0,
        [no_more_slowmotion] = 0,
        [play_help_boost_motion] = 0,
        [play_help_slow_motion] = 0,
        [play_help] = 0,
        [daily_deals_chances] = 0,
        [freeSpin] = 0,
        [freeCash] = 0,
        [VideoShowed] = 0,
        [BannerShowed] = 0,
    };

    /// <summary>"Daily_Deals" holds "null" until the first daily grant.</summary>
    public const string Daily_Deals_default = "null";

    /// <summary>The key that says bike n (1 to 5) is owned.</summary>
    public static string player_unlocked(int bike) => "Player_" + bike + "Unlocked";

    /// <summary>The key that says level n is unlocked.</summary>
    public static string level(int n) => "level_" + n;

    /// <summary>Reads an integer key with its table default.</summary>
    public static int read(PersistentStore store, string key) => store.GetInt(key, IntDefaults.GetValueOrDefault(key, 0));

    /// <summary>Adds to an integer key (from its table default), saturating at the ends of the range; returns the new value.</summary>
    public static int add(PersistentStore store, string key, int delta) =>
        store.AddInt(key, delta, IntDefaults.GetValueOrDefault(key, 0));

    /// <summary>The chosen bike, 1 to 5; any other stored value counts as bike 1.</summary>
    public static int chosen_bike(PersistentStore store)
    {
        int p = read(store, Player);
        return p is >= 1 and <= 5 ? p : 1;
    }

    /// <summary>The chosen bike's health points: 10 and 8 as stored, anything else 6.</summary>
    public static int max_health(PersistentStore store) => read(store, Health) switch
    {
        10 => 10,
        8 => 8,
        _ => 6,
    };

    /// <summary>Sound effects are on only while "Sound" holds 0.</summary>
    public static bool sound_on(PersistentStore store) => read(store, Sound) == 0;
}
