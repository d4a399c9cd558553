using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The race medals: a struck disc on a two-tailed ribbon, gold, silver and bronze. Each carries
/// its place as a numeral (1, 2, 3) and a ribbon of its own colour, so that the three differ in
/// more than the metal's tone.
/// </summary>
internal static class MedalIcons
{
    private sealed record Metal(int Place, string Light, string Mid, string Dark, string Ribbon, string RibbonDark);

    private static readonly Metal Gold = new(1, "#FFF3B0", "#F2BE2C", "#A8730A", "#D8262E", "#8E1118");
    private static readonly Metal Silver = new(2, "#FFFFFF", "#C4CBD6", "#737C8C", "#2C62C9", "#17357A");
    private static readonly Metal Bronze = new(3, "#FFD7A8", "#C9793A", "#7A4116", "#2E9A4E", "#175C2C");

    public static Canvas GoldMedal() => Draw(Gold);

    public static Canvas SilverMedal() => Draw(Silver);

    public static Canvas BronzeMedal() => Draw(Bronze);

    private static Canvas Draw(Metal m)
    {
        var c = New();
        // Two ribbon tails meeting behind the disc, notched at their tops.
        var left = Shapes.Polygon(V(22, 6), V(48, 6), V(74, 62), V(52, 72));
        var right = Shapes.Polygon(V(80, 6), V(106, 6), V(76, 72), V(54, 62));
        var disc = Shapes.Circle(V(64, 84), 38);
        Backdrop(c, Shapes.Union(left, right, disc));
        var ribbon = Paints.Vertical(6, 72, Palette.Hex(m.Ribbon), Palette.Hex(m.RibbonDark));
        c.Fill(left, ribbon);
        c.Fill(right, ribbon);
        c.Fill(Shapes.Line(V(35, 8), V(62, 66), 4), Color.White.WithAlpha(0.35f));
        c.Fill(Shapes.Line(V(93, 8), V(66, 66), 4), Color.White.WithAlpha(0.2f));

        c.Fill(disc, Paints.Linear(V(40, 50), V(88, 120), new Gradient(
            (0f, Palette.Hex(m.Light)), (0.45f, Palette.Hex(m.Mid)), (1f, Palette.Hex(m.Dark)))));
        // A raised rim, its inner edge in shadow, then the numeral struck into the face.
        c.Fill(Shapes.Rim(Shapes.Circle(V(64, 84), 30), 3), Palette.Hex(m.Dark).WithAlpha(0.8f));
        c.Fill(Shapes.Rim(Shapes.Circle(V(64, 84), 33.5f), 2), Palette.Hex(m.Light).WithAlpha(0.7f));
        var numeral = Digits.Of(m.Place, V(64, 84), 34, 8);
        c.Fill(Shapes.Move(numeral, 1.5f, 2), Palette.Hex(m.Light).WithAlpha(0.8f));
        c.Fill(numeral, Palette.Hex(m.Dark));
        Shine(c, disc, Shapes.Rotate(Shapes.Ellipse(V(48, 66), 14, 7), -0.7f, V(48, 66)), 0.5f);
        return c;
    }
}
