using System.Globalization;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// Every number the interface writes, in one way whatever the player's locale: whole numbers
/// (the small ones made once, so a readout that changes every frame allocates nothing), whole
/// percentages, fixed decimals and race times.
/// </summary>
public static class NumberText
{
    private static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => (uint)n < (uint)small.Length ? small[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fraction as a whole percentage, rounded half to even: 0.5 is "50%".</summary>
    public static string Percent(float fraction) => Of((int)MathF.Round(fraction * 100f)) + "%";

    /// <summary>With exactly <paramref name="decimals"/> digits after the point.</summary>
    public static string Fixed(float value, int decimals) => value.ToString("F" + Of(decimals), CultureInfo.InvariantCulture);

    /// <summary>A race time, m:ss.cc, cut (not rounded) to the hundredth; minutes go on counting past an hour.</summary>
    public static string Clock(int ms)
    {
        ms = Math.Max(0, ms);
        int minutes = ms / 60000, seconds = ms / 1000 % 60, hundredths = ms / 10 % 100;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{hundredths:00}");
    }

    /// <summary>A difference of times with its sign: "-0.85" ahead, "+1.20" behind, "+1:02.33" from a minute on.</summary>
    public static string Difference(int ms)
    {
        char sign = ms < 0 ? '-' : '+';
        int a = ms == int.MinValue ? int.MaxValue : Math.Abs(ms);
        if (a >= 60000) return sign + Clock(a);
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{a / 1000}.{a / 10 % 100:00}");
    }
}
