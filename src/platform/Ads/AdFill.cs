using System.Globalization;

namespace RedlineLaps.Platform.Ads;

/// <summary>The share of requests a house source fills: 1 always, 0 never, between them a seeded draw.</summary>
public readonly record struct AdFill(double Fraction)
{
    public static readonly AdFill Always = new(1);
    public static readonly AdFill Never = new(0);

    public override string ToString() => Fraction >= 1 ? "always" : Fraction <= 0 ? "never" : Fraction.ToString("0.###", CultureInfo.InvariantCulture);
}
