using System.Globalization;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The daily grant of wheel spins, made once when its scene starts: 2 on the first launch, 1 on a
/// start that falls on another day of the month. Only the day number is kept, as stored files have
/// it, so the same day number of a later month grants nothing.
/// </summary>
public sealed class same_day_or_not : Component
{
    /// <summary>The stored day text read on start.</summary>
    public string date = "";

    protected override void Start()
    {
        string today = Device.Now.Day.ToString(CultureInfo.InvariantCulture);
        string stored = Store.GetString(persistent_keys.Daily_Deals, persistent_keys.Daily_Deals_default);
        if (stored == persistent_keys.Daily_Deals_default)
        {
            grant(today, 2);
            return;
        }
        date = stored;
        if (stored == today) return;
        if (!is_day_number(stored))
            Log.Warn($"same_day_or_not: the stored day '{stored}' is not a day of the month; it counts as another day");
        grant(today, 1);
    }

    private void grant(string today, int chances)
    {
        Store.SetString(persistent_keys.Daily_Deals, today);
        stocks.daily_deals_chances.grant(Store, chances);
    }

    private static bool is_day_number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 1 and <= 31
        && d.ToString(CultureInfo.InvariantCulture) == text;
}
