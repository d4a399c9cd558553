/*
 * Paints one rider's 512-pixel skin from a Livery. Draw fills the atlas with body hide, lays the
 * 256-pixel torso from Suit in the top-left corner, then paints the smaller panels into their
 * SkinLayout.Rider regions. Colours picks the palette by pattern for both Draw and Suit, so torso
 * and limbs agree. Suit works in layers, later ones covering earlier ones, and ends with a shine
 * and rim over everything.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The riders' leathers, each matching its bike. The suit panel (the torso): grained hide in
/// the bike's colour, a contrasting shoulder yoke and side panels with a pinstripe, stitched
/// seams, a perforated vent patch, the bike's number on the chest and a stitched armour pad
/// below. Beside it the helmet, visor, sleeves, legs, gloves and boots (<see cref="SkinLayout"/>).
/// </summary>
internal static class RiderSkins
{
    /// <summary>
    /// The path coordinates in Suit are written out for 256 pixels (128 is the middle, 257 just
    /// past the edge), so they don't follow a change here.
    /// </summary>
    public const int Size = SkinLayout.Panel;

    public static Canvas Draw(Livery l)
    {
        var atlas = new Canvas(SkinLayout.Size, SkinLayout.Size);
        var (body, yoke, side, pin, _, _) = Colours(l);
        // The unused corner stays plain hide, so nothing shows a seam if a part strays into it.
        SkinLayout.Paint(atlas, new SkinLayout.Region(0, 0, SkinLayout.Size, SkinLayout.Size), body);
        atlas.Draw(Suit(l), 0, 0);
        SkinLayout.Helmet(atlas, SkinLayout.Rider.Helmet, yoke, body, pin);
        SkinLayout.Visor(atlas, SkinLayout.Rider.Visor);
        // The livery number offsets the seed, so a rider's grain repeats exactly on each run;
        // separate bases give the sleeves, legs and gloves different grain.
        SkinLayout.Sleeve(atlas, SkinLayout.Rider.Sleeve, body, pin, 500u + (uint)l.Number);
        SkinLayout.Sleeve(atlas, SkinLayout.Rider.Leg, side, yoke, 600u + (uint)l.Number);
        SkinLayout.Leather(atlas, SkinLayout.Rider.Glove, Palette.Hex("#17171A"), Palette.Hex("#48484E"), 700u + (uint)l.Number);
        return atlas;
    }

    private static Canvas Suit(Livery l)
    {
        // The torso needs its own canvas because Gloss and Bevel work over a whole canvas; on the
        // atlas they would shade its outer edges, not the suit's.
        var c = new Canvas(Size, Size);
        var (body, yoke, side, pin, edge, thread) = Colours(l);
        // Grain strength is 0 here: the real grain waits until the panels are painted, so it
        // covers them too.
        SkinFinish.Base(c, body, 0, 0, 0.1f, -0.18f);

        // Paths run from -1 to 257 so their anti-aliased ends fall outside the picture. The tops
        // at y 60 hide under the yoke, whose lower edge is at 70 or below, so the yoke must come
        // later.
        var sides = Shapes.Union(
            new PathBuilder(-1, 60).LineTo(40, 60).CubicTo(46, 120, 30, 190, 44, 257).LineTo(-1, 257).Fill(),
            Shapes.MirrorX(new PathBuilder(-1, 60).LineTo(40, 60).CubicTo(46, 120, 30, 190, 44, 257).LineTo(-1, 257).Fill(), Size / 2f));
        c.Fill(sides, Paints.Vertical(0, Size, Palette.Tone(side, 0.08f), Palette.Tone(side, -0.15f)));
        foreach (float mirror in new[] { 1f, -1f })
        {
            // The side panel's inner edge moved 8 pixels towards the middle; the other side
            // mirrors each point as 256 - x, so 48 lands at 208.
            var stripe = new PathBuilder(48, 60).CubicTo(54, 120, 38, 190, 52, 257).Points();
            var placed = mirror > 0 ? stripe : stripe.Select(p => new Vector2(Size - p.X, p.Y)).ToArray();
            c.Fill(Shapes.Stroke(7, false, placed), pin);
        }

        var yokeShape = new PathBuilder(-1, -1).LineTo(257, -1).LineTo(257, 70)
            .CubicTo(200, 70, 170, 96, 128, 96).CubicTo(86, 96, 56, 70, -1, 70).Fill();
        // The shadow goes first, so the yoke covers all but the strip below its edge.
        c.Soft(Shapes.Move(yokeShape, 0, 3), Color.Black.WithAlpha(0.3f), -1, 4);
        c.Fill(yokeShape, Paints.Vertical(0, 96, Palette.Tone(yoke, 0.12f), Palette.Tone(yoke, -0.1f)));
        var yokeEdge = new PathBuilder(-1, 70).CubicTo(56, 70, 86, 96, 128, 96).CubicTo(170, 96, 200, 70, 257, 70);
        c.Fill(yokeEdge.Stroke(5), edge);

        // Grain goes on before the stitching, so seams, badge and pad stay free of it.
        SkinFinish.Grain(c, 0.09f, 200u + (uint)l.Number);

        // Seams, each with a line of stitches either side.
        var yokeSeam = new PathBuilder(-1, 64).CubicTo(56, 64, 86, 89, 128, 89).CubicTo(170, 89, 200, 64, 257, 64).Points();
        SkinFinish.Stitches(c, yokeSeam, thread);
        SkinFinish.Stitches(c, Shapes.Arc(new(128, 0), 28, 0.1f, MathF.PI - 0.1f, 20), thread, 4, 3);
        var waist = new PathBuilder(-1, 176).CubicTo(80, 186, 176, 186, 257, 176);
        SkinFinish.Seam(c, waist.Stroke(1.6f), 0.4f);
        // The waist curve again, 5 pixels above the seam and then 6 below, so the rows stay
        // parallel to it.
        SkinFinish.Stitches(c, new PathBuilder(-1, 171).CubicTo(80, 181, 176, 181, 257, 171).Points(), thread);
        SkinFinish.Stitches(c, new PathBuilder(-1, 182).CubicTo(80, 192, 176, 192, 257, 182).Points(), thread);

        Vent(c, new Vector2(80, 118), body);
        Vent(c, new Vector2(176, 118), body);
        Badge(c, l, new Vector2(128, 132), l.Pattern == 4 ? l.Trim : yoke);
        Pad(c, new Vector2(128, 222), side, thread);

        SkinFinish.Gloss(c, 0.35f);
        SkinFinish.Bevel(c, 6, 0.45f);
        return c;
    }

    /// <summary>Body hide, shoulder yoke, side panels, their pinstripe, the line under the yoke, and stitching thread.</summary>
    private static (Color Body, Color Yoke, Color Side, Color Pin, Color Edge, Color Thread) Colours(Livery l) => l.Pattern switch
    {
        1 => (l.Base, l.Accent, Palette.Hex("#1C1C20"), l.Accent, Palette.Hex("#1C1C20"), Palette.Hex("#F2E6D8")),
        2 => (l.Base, l.Accent, l.Trim, l.Accent, l.Trim, Palette.Hex("#BFD6FF")),
        3 => (Palette.Hex("#1A1A1D"), l.Accent, Palette.Hex("#2E2C29"), l.Accent, Palette.Hex("#2E2C29"), Palette.Hex("#C9A24A")),
        4 => (l.Base, l.Accent, l.Accent, l.Trim, l.Trim, Palette.Hex("#2A2A2A")),
        _ => (l.Base, l.Trim, l.Accent, l.Base, l.Accent, Palette.Hex("#8A93A6")),
    };

    /// <summary>A lozenge of perforations for air, each hole a dark dot with a light lip.</summary>
    private static void Vent(Canvas c, Vector2 at, Color body)
    {
        for (int j = -2; j <= 2; j++)
            for (int i = -3; i <= 3; i++)
            {
                // Keeps a diamond of 19 holes in rows of 1, 5, 7, 5 and 1. With j = 1, i = 2 gives
                // 0.57 + 0.4 = 0.97 and stays; i = 3 gives 1.26 and is skipped.
                if (MathF.Abs(i) / 3.5f + MathF.Abs(j) / 2.5f > 1.05f) continue;
                // j & 1 is 1 for -1 as well, so both odd rows shift by half the 8-pixel spacing.
                var p = at + new Vector2(i * 8 + (j & 1) * 4, j * 7);
                c.Fill(Shapes.Circle(p + new Vector2(0, 0.8f), 2.2f), Palette.Tone(body, 0.3f).WithAlpha(0.5f));
                c.Fill(Shapes.Circle(p, 2f), Color.Black.WithAlpha(0.7f));
            }
    }

    private static void Badge(Canvas c, Livery l, Vector2 at, Color disc)
    {
        var ink = l.Pattern switch { 3 => Palette.Hex("#16161A"), 5 => Palette.Hex("#FFFFFF"), _ => l.NumberInk };
        c.Soft(Shapes.Circle(at + new Vector2(0, 2), 22), Color.Black.WithAlpha(0.4f), -2, 4);
        c.Fill(Shapes.Circle(at, 21), Palette.Ink);
        // Radius 18.5 over 21 leaves a 2.5-pixel ring of Palette.Ink showing.
        c.Fill(Shapes.Circle(at, 18.5f), Paints.Vertical(at.Y - 18, at.Y + 18, Palette.Tone(disc, 0.12f), Palette.Tone(disc, -0.12f)));
        c.Fill(Digits.Number(l.Number, at, 22, 5.5f), ink);
    }

    /// <summary>A stitched armour pad with a hard ribbed slider on it.</summary>
    private static void Pad(Canvas c, Vector2 at, Color colour, Color thread)
    {
        var pad = Shapes.RoundedRect(at.X - 46, at.Y - 20, at.X + 46, at.Y + 20, 16);
        c.Soft(Shapes.Move(pad, 0, 3), Color.Black.WithAlpha(0.45f), -1, 4);
        c.Fill(pad, Paints.Vertical(at.Y - 20, at.Y + 20, Palette.Tone(colour, 0.15f), Palette.Tone(colour, -0.2f)));
        // Runs 5 pixels inside the pad's edge and returns to its start, closing the loop.
        var ring = new PathBuilder(at.X - 30, at.Y - 15).LineTo(at.X + 30, at.Y - 15).QuadTo(at.X + 41, at.Y - 15, at.X + 41, at.Y)
            .QuadTo(at.X + 41, at.Y + 15, at.X + 30, at.Y + 15).LineTo(at.X - 30, at.Y + 15).QuadTo(at.X - 41, at.Y + 15, at.X - 41, at.Y)
            .QuadTo(at.X - 41, at.Y - 15, at.X - 30, at.Y - 15).Points();
        SkinFinish.Stitches(c, ring, thread, 4, 3);
        var slider = Shapes.RoundedRect(at.X - 24, at.Y - 9, at.X + 24, at.Y + 9, 9);
        c.Fill(Shapes.Grow(slider, 1.5f), Color.Black.WithAlpha(0.6f));
        c.Fill(slider, Paints.Vertical(at.Y - 9, at.Y + 9, Palette.Hex("#D9DCE2"), Palette.Hex("#8C919B")));
        for (int i = -2; i <= 2; i++)
            c.Fill(Shapes.Line(new(at.X + i * 8, at.Y - 5), new(at.X + i * 8, at.Y + 5), 2), Color.Black.WithAlpha(0.35f));
    }
}
