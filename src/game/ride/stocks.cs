namespace RedlineLaps.Game.Ride;

/// <summary>
/// The counts the player holds and spends, each under the key <see cref="persistent_keys"/> names.
/// Every grant, spend, reset and read of them goes through these, so that a stock has one writer.
/// </summary>
public static class stocks
{
    /// <summary>The cash wallet.</summary>
    public static readonly stock Score = new(persistent_keys.Score);
    public static readonly stock boost_motion = new(persistent_keys.boost_motion);
    public static readonly stock slow_motion = new(persistent_keys.slow_motion);
    public static readonly stock Revive_chance = new(persistent_keys.Revive_chance);
    /// <summary>Spins of the daily wheel.</summary>
    public static readonly stock daily_deals_chances = new(persistent_keys.daily_deals_chances);
    /// <summary>1 while a rewarded video offered in the menu owes a wheel spin.</summary>
    public static readonly stock freeSpin = new(persistent_keys.freeSpin);
    /// <summary>1 while a rewarded video offered in the menu owes cash.</summary>
    public static readonly stock freeCash = new(persistent_keys.freeCash);

    public static readonly IReadOnlyList<stock> all = [Score, boost_motion, slow_motion, Revive_chance, daily_deals_chances, freeSpin, freeCash];
}
