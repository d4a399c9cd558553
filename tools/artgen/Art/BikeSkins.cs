/*
 * Paints the texture atlas of a bike's body from a livery. Draw puts the livery panel in the top
 * left corner and has SkinLayout fill the other panels. The livery panel is layered in a fixed
 * order: ground paint, the one pattern that l.Pattern selects, seams and bolts, then gloss and
 * bevel over everything. The patterns share the Roundel helper and mix Size with fixed pixel
 * positions laid out around a centre of 128.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The bike body skins: a livery panel (one bold idea over glossy paint) for the fairing and
/// tank, and the plain panels of <see cref="SkinLayout"/> for the other parts.
/// </summary>
internal static class BikeSkins
{
    /// <summary>
    /// Changing the panel size means redrawing the patterns too, because positions such as 98 and
    /// 158 do not scale with it.
    /// </summary>
    public const int Size = SkinLayout.Panel;
    private static readonly Vector2 Middle = new(Size / 2f, Size / 2f);

    public static Canvas Draw(Livery l)
    {
        var atlas = new Canvas(SkinLayout.Size, SkinLayout.Size);
        atlas.Draw(Livery(l), 0, 0);
        SkinLayout.Paint(atlas, SkinLayout.Bike.Paint, l.Base);
        SkinLayout.Paint(atlas, SkinLayout.Bike.Accent, l.Accent);
        SkinLayout.Striped(atlas, SkinLayout.Bike.Stripe, l.Base, l.Accent, l.Trim);
        // The livery number is added to a different base for each surface (100, 300 and 400), so
        // two surfaces never get the same value while numbers stay below 100.
        SkinLayout.Leather(atlas, SkinLayout.Bike.Seat, Palette.Hex("#1B1B1E"), Palette.Hex("#5A5A60"), 300u + (uint)l.Number);
        SkinLayout.Chrome(atlas, SkinLayout.Bike.Chrome);
        SkinLayout.Engine(atlas, SkinLayout.Bike.Engine);
        SkinLayout.Lamp(atlas, SkinLayout.Bike.Lamp);
        SkinLayout.Plastic(atlas, SkinLayout.Bike.Black, 400u + (uint)l.Number);
        SkinLayout.Tyre(atlas, SkinLayout.Bike.Tyre);
        // Pattern 3 carries its accent over to the wheels; the other patterns get a plain grey
        // rim.
        SkinLayout.Rim(atlas, SkinLayout.Bike.Rim, l.Pattern == 3 ? l.Accent : Palette.Hex("#C9CDD4"));
        return atlas;
    }

    /// <summary>The livery panel: what the fairing and the tank show.</summary>
    private static Canvas Livery(Livery l)
    {
        var c = new Canvas(Size, Size);
        SkinFinish.Base(c, l.Base, l.Pattern == 3 ? 0.05f : 0.035f, 100u + (uint)l.Number, l.Pattern == 5 ? 0.3f : 0.14f, l.Pattern == 5 ? -0.1f : -0.22f);
        switch (l.Pattern)
        {
            case 1: TwinStripe(c, l); break;
            case 2: Chevrons(c, l); break;
            case 3: GoldSash(c, l); break;
            case 4: Slashes(c, l); break;
            // Pattern 5 lands here, and so does a number without a case of its own.
            default: Bands(c, l); break;
        }
        // Seams go over the pattern, and gloss and bevel come last so that they cover paint and
        // seams alike.
        PanelLines(c);
        SkinFinish.Gloss(c, l.Pattern == 3 ? 1.4f : 1f);
        SkinFinish.Bevel(c);
        return c;
    }

    /// <summary>A broad white stripe down the middle between two pinstripes, and the number roundel on it.</summary>
    private static void TwinStripe(Canvas c, Livery l)
    {
        var stripe = Paints.Vertical(0, Size, l.Accent, Palette.Tone(l.Accent, -0.12f));
        // The broad stripe is 60 wide and centred on 128, and the pinstripes mirror each other,
        // both reaching 48 from the centre.
        c.Fill(Shapes.Rect(98, 0, 158, Size), stripe);
        c.Fill(Shapes.Rect(80, 0, 88, Size), stripe);
        c.Fill(Shapes.Rect(168, 0, 176, Size), stripe);
        c.Fill(Shapes.Rect(98, 0, 100, Size), l.Trim.WithAlpha(0.5f));
        c.Fill(Shapes.Rect(156, 0, 158, Size), l.Trim.WithAlpha(0.5f));
        // With its ring the roundel reaches 55 from the middle, so it covers the stripe and both
        // pinstripes.
        Roundel(c, l, Middle, 50, l.Accent, l.Trim, l.NumberInk);
    }

    /// <summary>Three stacked yellow chevrons pointing forward, with pinstripes at the sides.</summary>
    private static void Chevrons(Canvas c, Livery l)
    {
        var ink = l.Trim;
        for (int i = 0; i < 3; i++)
        {
            // The tips start at 40, 98 and 156, and the last chevron ends at 156 + 88 = 244, still
            // on the panel.
            float top = 40 + i * 58;
            var chevron = Shapes.Polygon(
                new(128, top), new(218, top + 58), new(218, top + 88), new(128, top + 30), new(38, top + 88), new(38, top + 58));
            // Shadow, outline and face are drawn back to front; the grown outline shows only as a
            // rim because the face covers its middle.
            c.Soft(Shapes.Move(chevron, 0, 4), Color.Black.WithAlpha(0.35f), -2, 4);
            c.Fill(Shapes.Grow(chevron, 3), ink);
            c.Fill(chevron, Paints.Vertical(top, top + 88, Palette.Tone(l.Accent, 0.35f), Palette.Tone(l.Accent, -0.12f)));
        }
        foreach (float x in new[] { 16f, 234f })
        {
            c.Fill(Shapes.Rect(x, 0, x + 6, Size), l.Accent);
            c.Fill(Shapes.Rect(x - 1.5f, 0, x, Size), ink.WithAlpha(0.7f));
            c.Fill(Shapes.Rect(x + 6, 0, x + 7.5f, Size), ink.WithAlpha(0.7f));
        }
    }

    /// <summary>Carbon weave under a gold diagonal sash and pinstripe, a gold-ringed roundel and a gold border line.</summary>
    private static void GoldSash(Canvas c, Livery l)
    {
        // The weave must come first, since it shades the whole panel and would otherwise lie over
        // the gold.
        CarbonWeave(c);
        var gold = Paints.Linear(new(0, 0), new(Size, Size), new Gradient(
            (0f, Palette.Hex("#F6DE8A")), (0.45f, l.Accent), (0.7f, Palette.Hex("#A9802C")), (1f, Palette.Hex("#E9C766"))));
        // The long edges run at 45 degrees, where x + y is constant: 176 and 216 for the sash, 230
        // and 242 for the pinstripe. The corners at -20 lie off the panel, so no cut ends show.
        var sash = Shapes.Polygon(new(-20, 196), new(196, -20), new(236, -20), new(-20, 236));
        var pin = Shapes.Polygon(new(-20, 250), new(250, -20), new(262, -20), new(-20, 262));
        c.Fill(sash, gold);
        c.Fill(pin, gold);
        var inset = Shapes.Rim(Shapes.RoundedRect(14, 14, Size - 14, Size - 14, 18), 2.5f);
        c.Fill(inset, gold);
        Roundel(c, l, Middle, 48, Palette.Hex("#101012"), l.Accent, l.Accent);
    }

    /// <summary>Two bold black slashes across the face with a white edge line, and a black number plate.</summary>
    private static void Slashes(Canvas c, Livery l)
    {
        var black = Paints.Vertical(0, Size, Palette.Tone(l.Accent, 0.12f), l.Accent);
        var wide = Shapes.Polygon(new(-20, 150), new(150, -20), new(206, -20), new(-20, 206));
        var thin = Shapes.Polygon(new(-20, 232), new(232, -20), new(252, -20), new(-20, 252));
        var tail = Shapes.Polygon(new(60, 276), new(276, 60), new(276, 84), new(84, 276));
        // Each slash is outlined and filled before the next.
        foreach (var s in new[] { wide, thin, tail })
        {
            c.Fill(Shapes.Grow(s, 3), l.Trim);
            c.Fill(s, black);
        }
        // The plate comes after the slashes because the tail runs beneath it, and its centre of
        // 191 is where the number goes.
        var plate = Shapes.RoundedRect(150, 150, 232, 232, 16);
        c.Soft(Shapes.Move(plate, 0, 4), Color.Black.WithAlpha(0.4f), -2, 5);
        c.Fill(Shapes.Grow(plate, 4), l.Trim);
        c.Fill(plate, black);
        c.Fill(Digits.Number(l.Number, new(191, 191), 56, 12), l.Base);
    }

    /// <summary>Red and blue bands rising across a pearl white body, and a blue number roundel.</summary>
    private static void Bands(Canvas c, Livery l)
    {
        // Each band climbs 40 over a width of 276, starting and ending outside the panel, so all
        // three stay parallel.
        var red = Shapes.Polygon(new(-10, 128), new(266, 88), new(266, 122), new(-10, 162));
        var blue = Shapes.Polygon(new(-10, 170), new(266, 130), new(266, 152), new(-10, 192));
        var pin = Shapes.Polygon(new(-10, 118), new(266, 78), new(266, 82), new(-10, 122));
        c.Fill(Shapes.Move(Shapes.Union(red, blue), 0, 3), Color.Black.WithAlpha(0.12f));
        c.Fill(red, Paints.Vertical(88, 162, Palette.Tone(l.Accent, 0.1f), Palette.Tone(l.Accent, -0.15f)));
        c.Fill(blue, Paints.Vertical(130, 192, Palette.Tone(l.Trim, 0.1f), Palette.Tone(l.Trim, -0.15f)));
        c.Fill(pin, l.Trim);
        // The ring reaches down to y = 115, just above the red band, whose top edge is at about
        // 116 there.
        Roundel(c, l, new(70, 70), 40, Palette.Hex("#FFFFFF"), l.Trim, l.Accent);
    }

    /// <summary>
    /// Works from back to front: soft shadow, ring, face, a thin inner ring and the number. The
    /// ring is a full disc 5 larger than the face, so it has to be drawn before it. The number's
    /// sizes scale with r.
    /// </summary>
    private static void Roundel(Canvas c, Livery l, Vector2 at, float r, Color disc, Color ring, Color ink)
    {
        c.Soft(Shapes.Circle(at + new Vector2(0, 4), r + 2), Color.Black.WithAlpha(0.45f), -3, 6);
        c.Fill(Shapes.Circle(at, r + 5), ring);
        c.Fill(Shapes.Circle(at, r), Paints.Vertical(at.Y - r, at.Y + r, Palette.Tone(disc, 0.1f), Palette.Tone(disc, -0.1f)));
        c.Fill(Shapes.Rim(Shapes.Circle(at, r - 5), 1.5f), ring.WithAlpha(0.6f));
        c.Fill(Digits.Number(l.Number, at, r * 1.15f, r * 0.26f), ink);
    }

    /// <summary>A twill of darker and lighter diagonal cells, as carbon fibre shows under lacquer.</summary>
    private static void CarbonWeave(Canvas c)
    {
        const int cell = 8;
        c.Shade((x, y) =>
        {
            int cx = x / cell, cy = y / cell;
            // Halving the sum of the cell indices makes diagonal steps two cells wide: sums 0 and
            // 1 are warp, 2 and 3 are not, 4 and 5 are again. Pixel (20, 4) is in cell (2, 0), so
            // it is not warp.
            bool warp = ((cx + cy) / 2 & 1) == 0;
            float fx = (x % cell + 0.5f) / cell, fy = (y % cell + 0.5f) / cell;
            float across = warp ? fx : fy;
            // The sine is brightest along the middle of a thread. A warp cell peaks near 0.65 and
            // the other near 0.45, which the last factor turns into a faint white of at most 0.065
            // alpha.
            float v = MathF.Sin(across * MathF.PI) * 0.5f + (warp ? 0.15f : -0.05f);
            return Color.White.WithAlpha(Math.Clamp(v, 0, 1) * 0.1f);
        });
    }

    /// <summary>A couple of recessed seams and their fixings, so a face reads as a fitted panel.</summary>
    private static void PanelLines(Canvas c)
    {
        // The two seams mirror each other about y = 128, and both run from -4 to 260 so that their
        // ends fall outside the panel.
        var top = new PathBuilder(-4, 30).CubicTo(60, 22, 196, 22, 260, 30).Stroke(1.6f);
        var bottom = new PathBuilder(-4, 226).CubicTo(60, 234, 196, 234, 260, 226).Stroke(1.6f);
        SkinFinish.Seam(c, top, 0.35f);
        SkinFinish.Seam(c, bottom, 0.35f);
        foreach (var (x, y) in new[] { (18f, 16f), (238f, 16f), (18f, 240f), (238f, 240f) })
            SkinFinish.Bolt(c, new(x, y), 3.2f);
    }
}
