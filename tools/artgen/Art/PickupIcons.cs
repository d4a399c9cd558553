/*
 * Draws four pick-up icons, each by a method that starts a fresh canvas and returns it, with no
 * state shared between calls. Each one builds its shapes in canvas pixels, y downwards, and passes
 * their union to Backdrop for the shadow and outline. The colours go on after that, back to front,
 * because a later fill covers an earlier one.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>The icons of the stocks and pick-ups: boost, slow motion, fuel and health.</summary>
internal static class PickupIcons
{
    /// <summary>A lightning bolt in hot yellow to orange, with speed streaks trailing behind.</summary>
    public static Canvas Boost()
    {
        var c = New();
        var bolt = Shapes.Polygon(V(76, 6), V(30, 70), V(58, 70), V(44, 122), V(100, 50), V(70, 50), V(90, 6));
        var streaks = new[]
        {
            Shapes.Line(V(10, 48), V(30, 48), 7),
            Shapes.Line(V(6, 66), V(22, 66), 7),
            Shapes.Line(V(12, 84), V(30, 84), 7),
        };
        // The streaks and bolt go in as one silhouette, so where grown parts meet they share an
        // outline. This has to precede the fills, since it paints the whole silhouette in nearly
        // opaque ink.
        Backdrop(c, Shapes.Union([bolt, .. streaks]));
        // One ramp from x 4 to 32 serves all three streaks, so colour follows the position on the
        // canvas and brightens towards the bolt, whatever each streak's length.
        foreach (var s in streaks) c.Fill(s, Paints.Linear(V(4, 0), V(32, 0), Palette.Hex("#FF7A00"), Palette.Hex("#FFC23A")));
        c.Fill(bolt, Paints.Linear(V(70, 6), V(60, 122), new Gradient(
            (0f, Palette.Hex("#FFFBD0")), (0.35f, Palette.Hex("#FFD83A")), (0.75f, Palette.Hex("#FF9A12")), (1f, Palette.Hex("#FF6A00")))));
        // The highlight follows the bolt's upper left edge; Shine clips it to the bolt shrunk by
        // 3, which keeps it off the outline.
        Shine(c, bolt, Shapes.Polygon(V(76, 6), V(44, 52), V(60, 52), V(84, 6)), 0.5f);
        return c;
    }

    /// <summary>An hourglass with ice-blue glass and sand, in a steel-blue frame.</summary>
    public static Canvas Slow()
    {
        var c = New();
        var top = Shapes.RoundedRect(24, 8, 104, 22, 5);
        var bottom = Shapes.RoundedRect(24, 106, 104, 120, 5);
        var posts = Shapes.Union(Shapes.RoundedRect(30, 18, 38, 110, 3), Shapes.RoundedRect(90, 18, 98, 110, 3));
        // The outline mirrors about x 64 and narrows to a neck 6 wide at y 64, between x 61 and
        // 67. Move a point on one side and its partner must move too.
        var glass = new PathBuilder(42, 22).LineTo(86, 22).CubicTo(88, 46, 70, 54, 67, 64).CubicTo(70, 74, 88, 82, 86, 106)
            .LineTo(42, 106).CubicTo(40, 82, 58, 74, 61, 64).CubicTo(58, 54, 40, 46, 42, 22).Fill();
        Backdrop(c, Shapes.Union(top, bottom, posts, glass));
        c.Fill(glass, Paints.Vertical(22, 106, Palette.Hex("#E8F6FF"), Palette.Hex("#B9DDF7")));
        // Shrinking the glass by 3 leaves a pale wall around the sand, but also closes the 6 wide
        // neck. The two sand shapes therefore don't join, and the thin line drawn later from y 62
        // to 92 supplies the falling stream, ending in the mound whose top is at 110 - 20 = 90.
        var upperSand = Shapes.Intersect(Shapes.Grow(glass, -3), Shapes.Rect(0, 40, 128, 64));
        var lowerSand = Shapes.Intersect(Shapes.Grow(glass, -3), Shapes.Ellipse(V(64, 110), 30, 20));
        var sand = Paints.Vertical(40, 106, Palette.Hex("#62C4FF"), Palette.Hex("#1F7FE0"));
        c.Fill(upperSand, sand);
        c.Fill(lowerSand, sand);
        c.Fill(Shapes.Line(V(64, 62), V(64, 92), 2.5f), Palette.Hex("#3A9BF0"));
        Shine(c, glass, Shapes.Rect(44, 22, 51, 100), 0.7f);
        var frame = Paints.Vertical(8, 120, Palette.Hex("#5E8FD8"), Palette.Hex("#24457F"));
        // The posts run from y 18 to 110, 4 pixels under each bar, so the bars must be filled
        // after them to hide their ends.
        c.Fill(posts, frame);
        c.Fill(top, Paints.Vertical(8, 22, Palette.Hex("#7FB0F2"), Palette.Hex("#2D5AA8")));
        c.Fill(bottom, Paints.Vertical(106, 120, Palette.Hex("#6A9BE0"), Palette.Hex("#213F7A")));
        c.Fill(Shapes.Rect(28, 10, 100, 12.5f), Color.White.WithAlpha(0.4f));
        c.Fill(Shapes.Rect(28, 108, 100, 110.5f), Color.White.WithAlpha(0.3f));
        return c;
    }

    /// <summary>A green jerry can: stamped cross, three-slot handle and a capped spout.</summary>
    public static Canvas Fuel()
    {
        var c = New();
        // The path stops at (22, 56), and closing it back to (48, 28) makes the slanted corner
        // where the spout sits.
        var body = new PathBuilder(48, 28).LineTo(96, 28).QuadTo(106, 28, 106, 38).LineTo(106, 112).QuadTo(106, 122, 96, 122)
            .LineTo(32, 122).QuadTo(22, 122, 22, 112).LineTo(22, 56).Fill();
        // The slots are real holes. The outline grows 3.5 into them from each side, so a slot 9
        // wide keeps only 2 clear; narrower ones would close up.
        var handle = Shapes.Subtract(Shapes.RoundedRect(56, 8, 102, 34, 8),
            Shapes.Union(Shapes.RoundedRect(62, 14, 72, 26, 3), Shapes.RoundedRect(75, 14, 84, 26, 3), Shapes.RoundedRect(87, 14, 96, 26, 3)));
        // Spout and cap turn by the same angle about the same pivot, which keeps the cap on the
        // spout's end. Change both together.
        var spout = Shapes.Rotate(Shapes.RoundedRect(24, 18, 40, 48, 4), -0.75f, V(32, 40));
        var cap = Shapes.Rotate(Shapes.RoundedRect(21, 12, 43, 22, 4), -0.75f, V(32, 40));
        Backdrop(c, Shapes.Union(body, handle, spout, cap));
        var green = Palette.Hex("#2FB84A");
        c.Fill(spout, Paints.Vertical(6, 48, Palette.Hex("#C9CDD6"), Palette.Hex("#7C828E")));
        c.Fill(cap, Paints.Vertical(6, 30, Palette.Hex("#F1F3F6"), Palette.Hex("#9AA0AC")));
        // Backdrop outlines only the joined silhouette, so these inner rims are what separate the
        // cap from the spout.
        c.Fill(Shapes.Rim(spout, 2.5f), Palette.Ink.WithAlpha(0.6f));
        c.Fill(Shapes.Rim(cap, 2.5f), Palette.Ink.WithAlpha(0.6f));
        c.Fill(handle, Lit(handle, green, 0.25f, -0.2f));
        c.Fill(Shapes.Rim(handle, 2), Palette.Ink.WithAlpha(0.8f));
        // Filled after the spout and handle so that it covers their lower ends, which overlap the
        // can.
        c.Fill(body, Lit(body, green, 0.28f, -0.25f));
        var panel = Shapes.RoundedRect(36, 50, 92, 110, 6);
        var cross = Shapes.Union(Shapes.Line(V(42, 56), V(86, 104), 8), Shapes.Line(V(86, 56), V(42, 104), 8));
        c.Fill(Shapes.Rim(panel, 3), Palette.Tone(green, -0.35f));
        // A dark copy 1.5 lower goes down first; the lighter cross then leaves its lower edge
        // showing, which gives the stamped look.
        c.Fill(Shapes.Move(Shapes.Intersect(cross, panel), 0, 1.5f), Palette.Tone(green, -0.4f));
        c.Fill(Shapes.Intersect(cross, panel), Palette.Tone(green, 0.3f));
        Shine(c, body, Shapes.Rect(24, 30, 31, 118), 0.45f);
        return c;
    }

    /// <summary>A glossy red heart with a white cross.</summary>
    public static Canvas Health()
    {
        var c = New();
        var pts = new Vector2[160];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by the length stops one step short of a full turn, so the first point isn't
            // repeated. X spans 16 * 3.55 = 56.8 either side of 64, or 7.2 to 120.8, leaving room
            // for the 3.5 outline. Y is subtracted because the curve's y points up: t = 0 gives 5,
            // the notch at 42.25, and half a turn gives -17, the tip at 120.35.
            float t = MathF.Tau * i / pts.Length;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = V(64 + x * 3.55f, 60 - y * 3.55f);
        }
        var heart = Shapes.Polygon(pts);
        Backdrop(c, heart);
        c.Fill(heart, Paints.Linear(V(40, 10), V(80, 118), new Gradient(
            (0f, Palette.Hex("#FF7A86")), (0.45f, Palette.Hex("#F0283E")), (1f, Palette.Hex("#B00C22")))));
        // The ellipse turns about its own centre, so the angle tilts the glint without moving it.
        Shine(c, heart, Shapes.Rotate(Shapes.Ellipse(V(40, 34), 16, 9), -0.6f, V(40, 34)), 0.55f);
        var cross = Shapes.Union(Shapes.RoundedRect(56, 38, 72, 86, 3), Shapes.RoundedRect(40, 54, 88, 70, 3));
        // The grown cross goes under the white one, leaving a dark red border 2.5 wide.
        c.Fill(Shapes.Grow(cross, 2.5f), Palette.Hex("#8A0A1A"));
        c.Fill(cross, Paints.Vertical(38, 86, Palette.Hex("#FFFFFF"), Palette.Hex("#E6E8EE")));
        return c;
    }
}
