using System.Globalization;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// Every number the interface writes, in one way whatever the player's locale: whole numbers
/// (the small ones made once, so a readout that changes every frame allocates nothing), whole
/// percentages and fixed decimals.
/// </summary>
public static class NumberText
{
    private static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => (uint)n < (uint)small.Length ? small[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A fraction as a whole percentage, rounded half to even: 0.5 is "50%".</summary>
    public static string Percent(float fraction) => Of((int)MathF.Round(fraction * 100f)) + "%";

    /// <summary>With exactly <paramref name="decimals"/> digits after the point.</summary>
    public static string Fixed(float value, int decimals) => value.ToString("F" + Of(decimals), CultureInfo.InvariantCulture);
}
