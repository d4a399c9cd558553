using System.Numerics;
using RedlineLaps.Tools.ModelGen.Model;
using RedlineLaps.Tools.ModelGen.Riders;

namespace RedlineLaps.Tools.ModelGen.Bikes;

/// <summary>
/// One body style: the bike's parts (in one skin), its lamps' glows and brake glow (cards in the
/// glow picture), and where its rider sits, holds the bars and rests the feet.
/// </summary>
internal sealed record Style(string Template, string Comment, IReadOnlyList<Part> Body, Vector3 HeadLamp, Vector2 HeadGlow, Vector3 TailLamp, Vector2 TailGlow, Pose Rider)
{
    public static IReadOnlyList<Style> All => [Sport.Style, Naked.Style, Touring.Style];

    /// <summary>The style's name as the showroom shows it: "Sport" for sport_bike.</summary>
    public string Title => char.ToUpperInvariant(Template[0]) + Template[1..Template.IndexOf('_')];
}
