using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>The lane buttons' arrows and the tutorial's swipe hands, white so the host can tint them.</summary>
internal static class ControlIcons
{
    private static readonly Color White = Palette.Hex("#FFFFFF");
    private static readonly Color Cool = Palette.Hex("#D5DBE6");

    /// <summary>A bold chevron pointing left; the right arrow is its mirror image.</summary>
    public static Canvas Arrow(bool right)
    {
        var c = New();
        var chevron = Shapes.Stroke(30, V(82, 18), V(38, 64), V(82, 110));
        if (right) chevron = Shapes.MirrorX(chevron, 64);
        Backdrop(c, chevron);
        c.Fill(chevron, Paints.Vertical(8, 120, White, Cool));
        var glint = right ? Shapes.MirrorX(Shapes.Stroke(6, V(78, 20), V(40, 60)), 64) : Shapes.Stroke(6, V(78, 20), V(40, 60));
        c.Fill(Shapes.Intersect(glint, Shapes.Grow(chevron, -4)), Color.White.WithAlpha(0.9f));
        return c;
    }

    /// <summary>A gloved hand touching with its forefinger, and an arrow for the way to swipe: orange up for a boost, blue down for slow motion.</summary>
    public static Canvas Swipe(bool up)
    {
        var c = New();
        var finger = Shapes.Line(V(74, 40), V(74, 80), 18);
        Shape[] curled = [Shapes.Line(V(112, 80), V(112, 96), 12), Shapes.Line(V(101, 74), V(101, 92), 14), Shapes.Line(V(88, 70), V(88, 88), 15)];
        var palm = Shapes.RoundedRect(60, 72, 116, 114, 16);
        var thumb = Shapes.Line(V(64, 98), V(52, 80), 15);
        var cuff = Shapes.RoundedRect(66, 110, 112, 124, 4);
        var hand = Shapes.Union([finger, palm, thumb, cuff, .. curled]);

        var shaft = up ? Shapes.Line(V(32, 106), V(32, 38), 12) : Shapes.Line(V(32, 24), V(32, 90), 12);
        var head = up
            ? Shapes.Polygon(V(32, 8), V(52, 36), V(12, 36))
            : Shapes.Polygon(V(32, 120), V(52, 92), V(12, 92));
        var arrow = Shapes.Union(shaft, Shapes.Grow(head, 1));
        var ripple = Shapes.Stroke(4, Shapes.Arc(V(74, 36), 16, MathF.PI * 1.15f, MathF.PI * 1.85f, 16));

        Backdrop(c, Shapes.Union(hand, arrow, ripple));
        var accent = up ? Palette.Hex("#FF9A1A") : Palette.Hex("#4F9BFF");
        c.Fill(arrow, Paints.Vertical(8, 120, Palette.Tone(accent, up ? 0.35f : -0.1f), Palette.Tone(accent, up ? -0.1f : 0.35f)));
        c.Fill(ripple, accent);

        var glove = Paints.Vertical(30, 124, White, Cool);
        // Back to front, each with a thin line of its own so the fingers stay apart.
        foreach (var part in (Shape[])[palm, .. curled, thumb, finger, cuff])
        {
            c.Fill(Shapes.Grow(part, 2), Palette.Ink.WithAlpha(0.85f));
            c.Fill(part, part == cuff ? Paints.Vertical(110, 124, accent, Palette.Tone(accent, -0.3f)) : glove);
        }
        c.Fill(Shapes.Line(V(70, 46), V(70, 66), 4), Color.White.WithAlpha(0.9f));
        return c;
    }
}
