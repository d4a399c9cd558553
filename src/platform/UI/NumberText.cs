using System.Globalization;

namespace RedlineLaps.Platform.UI;

/// <summary>Whole numbers as text, the small ones made once: a readout that changes every frame then allocates nothing.</summary>
public static class NumberText
{
    private static readonly string[] small = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => (uint)n < (uint)small.Length ? small[n] : n.ToString(CultureInfo.InvariantCulture);
}
