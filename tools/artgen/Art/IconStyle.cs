using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The look shared by the interface icons: a soft drop shadow and a thin dark outline around
/// the silhouette, so an icon reads on light and dark panels alike, then the fills on top.
/// </summary>
internal static class IconStyle
{
    public const int Size = 128;
    public const float OutlineWidth = 3.5f;

    public static Canvas New() => new(Size, Size);

    /// <summary>The shadow and outline of the whole silhouette; fills go on afterwards.</summary>
    public static void Backdrop(Canvas c, Shape silhouette, float outline = OutlineWidth)
    {
        var grown = Shapes.Grow(silhouette, outline);
        c.Soft(Shapes.Move(grown, 0, 3), Color.Black.WithAlpha(0.4f), -1.5f, 4);
        c.Fill(grown, Palette.Ink.WithAlpha(0.92f));
    }

    /// <summary>A top-to-bottom gradient between two tones of one colour over a shape's height.</summary>
    public static Paint Lit(Shape s, Color c, float light = 0.3f, float dark = -0.15f) =>
        Paints.Vertical(s.Bounds.Y0, s.Bounds.Y1, Palette.Tone(c, light), Palette.Tone(c, dark));

    /// <summary>A glint: the part of a shape covered by a highlight region, in translucent white.</summary>
    public static void Shine(Canvas c, Shape s, Shape highlight, float alpha = 0.45f) =>
        c.Fill(Shapes.Intersect(Shapes.Grow(s, -3), highlight), Color.White.WithAlpha(alpha));

    public static Vector2 V(float x, float y) => new(x, y);
}
