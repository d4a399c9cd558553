/*
 * Paints the place-specific layers of a level preview straight onto a shared canvas, so the order
 * of calls decides what covers what. MenuArt.LevelPreview calls Horizon before filling the ground,
 * then Sea, then Prop for one object at a time from back to front, and then draws the road;
 * LampLight, Stands and Snowfall go over the road. Sea works in the circuit's 100 x 100 box and
 * projects through the function it is handed, while the others take picture pixels. Variation
 * comes from Noise looked up by index pairs or, in Prop, from the object's index and position.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Track;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// What each kind of place puts in a level's preview: its horizon (hills, mesas, the sea, lit
/// towers, snowy peaks), what stands on its ground (trees, cacti and rocks, palms, lit blocks,
/// snowy pines) and what it adds round the road (grandstands, the beach and sea, lamp light,
/// banks and falling snow).
/// </summary>
internal static class PlaceArt
{
    /// <summary>
    /// Shared by the skyline windows, the town blocks, the street lamps and the light on the road,
    /// so a change here shifts them together.
    /// </summary>
    private static readonly Color Lamp = Palette.Hex("#ffd27a");

    /// <summary>
    /// Must run before the ground is filled: the shapes reach below the horizon, the hills by half
    /// an ellipse, and the ground hides that part.
    /// </summary>
    public static void Horizon(Canvas c, SceneryKind kind, float horizon, Color hill, Color skyLow, Noise rng)
    {
        for (int i = 0; i < 9; i++)
        {
            // Nine items 80 pixels apart, each shifted by up to 20 either way, span the 640-pixel
            // picture from about 0 to 640.
            float x = i * 80 + rng.Hash(i, 0) * 40 - 20;
            float h = 24 + rng.Hash(i, 1) * 40;
            // Neighbours take the hill colour as it is, 10% darker or 20% darker in turn, so
            // overlapping shapes stay distinct.
            var tone = Palette.Tone(hill, -0.1f * (i % 3));
            switch (kind)
            {
                case SceneryKind.City:
                    float w = 34 + rng.Hash(i, 2) * 30, top = horizon - h * 1.6f;
                    c.Fill(Shapes.Rect(x, top, x + w, horizon + 2), tone);
                    // Windows are 4 by 5 pixels on a 7 by 9 grid. The 97 keeps each tower's noise
                    // keys apart, as the tallest has only about a dozen rows.
                    for (int row = 0; top + 6 + row * 9 < horizon - 4; row++)
                        for (int col = 0; 4 + col * 7 < w - 4; col++)
                            if (rng.Hash(i * 97 + row, 10 + col) > 0.4f)
                                c.Fill(Shapes.Rect(x + 4 + col * 7, top + 6 + row * 9, x + 8 + col * 7, top + 11 + row * 9), Lamp);
                    break;
                case SceneryKind.Desert:
                    // Blending 35% towards the low sky colour makes the rock look hazy and
                    // distant.
                    Mesa(c, x + 20, horizon + 2, 40 + rng.Hash(i, 2) * 50, h * 1.3f, Color.Lerp(tone, skyLow, 0.35f));
                    break;
                case SceneryKind.Snow:
                    var peak = Shapes.Polygon(V(x - 55, horizon + 2), V(x + 5, horizon - h * 1.5f), V(x + 65, horizon + 2));
                    c.Fill(peak, tone);
                    // The cap is the peak cut off at height h; the peak rises 1.5h above the
                    // horizon, so its top third turns white.
                    c.Fill(Shapes.Intersect(peak, Shapes.Rect(x - 60, 0, x + 70, horizon - h * 1.0f)), Palette.Hex("#f6f9fc"));
                    break;
                default:
                    c.Fill(Shapes.Ellipse(V(x, horizon + 4), 60 + rng.Hash(i, 2) * 40, h), tone);
                    break;
            }
        }
    }

    /// <summary>A flat-topped mesa in three bands, wider at its foot.</summary>
    private static void Mesa(Canvas c, float x, float foot, float width, float height, Color rock)
    {
        // The width is measured from the centre, so the foot spans twice that; the top runs from
        // -0.55 to +0.5 of it, slightly lopsided.
        float top = foot - height;
        c.Fill(Shapes.Polygon(V(x - width, foot), V(x - width * 0.55f, top), V(x + width * 0.5f, top), V(x + width, foot)), rock);
        for (int band = 1; band < 3; band++)
        {
            float y = top + height * band / 3f;
            float k = band / 3f;
            // Half the mesa's width at this depth, averaged over its two unequal sides: 0.525 at
            // the top, 1 at the foot. Band 1 gives 0.525 + 0.475 / 3, about 0.68 of the width.
            float half = width * (0.525f + 0.475f * k);
            c.Fill(Shapes.Rect(x - half, y - 2, x + half, y + 2), Palette.Tone(rock, band % 2 == 0 ? 0.12f : -0.12f));
        }
        c.Fill(Shapes.Rect(x - width * 0.55f, top, x + width * 0.5f, top + 3), Palette.Tone(rock, 0.2f));
    }

    /// <summary>
    /// The beach and the sea on the side the description names, beyond the whole circuit, in the
    /// picture's perspective; a few crests rolling in and foam at the water's edge.
    /// </summary>
    public static void Sea(Canvas c, Vector2[] loop, Compass side, Func<Vector2, Vector2> ground, float horizon)
    {
        // A point in the 100 x 100 box by how far along the shore and how far out to sea it is.
        Func<float, float, Vector2> at = side switch
        {
            Compass.West => (a, o) => V(loop.Min(p => p.X) - 9 - o, a),
            Compass.East => (a, o) => V(loop.Max(p => p.X) + 9 + o, a),
            Compass.North => (a, o) => V(a, loop.Min(p => p.Y) - 9 - o),
            _ => (a, o) => V(a, loop.Max(p => p.Y) + 9 + o),
        };
        // Kept inside the ground's box: past its back edge the sea runs on up to the horizon.
        Vector2 Screen(Vector2 q)
        {
            // Clamping at 115 still reaches just past the picture's bottom edge. Points at or
            // behind the back edge snap to the horizon, because the ground projection puts y 0 22
            // pixels below it and would leave a strip of land there.
            var p = ground(V(q.X, Math.Clamp(q.Y, 0, 115)));
            return q.Y <= 0 ? V(p.X, horizon) : p;
        }
        Shape Band(float from, float to)
        {
            // Goes out along one edge and back along the other, so the polygon does not cross
            // itself. The shore runs from -80 to 160, since the narrow far end needs that much to
            // pass the picture's sides.
            var pts = new List<Vector2>();
            for (int i = 0; i <= 24; i++) pts.Add(Screen(at(-80 + i * 10, from)));
            for (int i = 24; i >= 0; i--) pts.Add(Screen(at(-80 + i * 10, to)));
            return Shapes.Polygon(pts.ToArray());
        }
        // Distance 0 is the waterline, 9 units beyond the circuit. MenuArt.OutToSea uses the same
        // 9 to keep props out of the water, so change both together.
        c.Fill(Band(-6, 0), Palette.Hex("#ead9a6"));
        c.Fill(Band(0, 200), Paints.Vertical(horizon, horizon + 120, Palette.Hex("#2a7fb8"), Palette.Hex("#3fb2c8")));
        // Five crests, 7 units apart, fade from 0.7 to 0.3 opacity as they lie farther out.
        for (int k = 0; k < 5; k++)
            c.Fill(Band(3 + k * 7, 3.8f + k * 7), Palette.Hex("#bfe9f0").WithAlpha(0.7f - k * 0.1f));
        c.Fill(Band(0, 1.2f), Palette.Hex("#f4fbfc"));
    }

    /// <summary>Two grandstands full of people beside the start line, one either side of the road.</summary>
    public static void Stands(Canvas c, Vector2 a, Vector2 b, Noise rng)
    {
        // The two points must differ, as a zero-length direction cannot be normalised.
        var dir = Vector2.Normalize(b - a);
        var across = V(-dir.Y, dir.X);
        foreach (int side in new[] { -1, 1 })
        {
            // Only the position follows the road's direction; the stand itself is drawn upright,
            // with its foot centred 26 pixels from the road's middle.
            var foot = (a + b) / 2 + across * side * 26;
            float w = 46, h = 22;
            c.Fill(Shapes.Rect(foot.X - w / 2 - 2, foot.Y - h - 4, foot.X + w / 2 + 2, foot.Y - h - 1), Palette.Hex("#d8dde2"));
            c.Fill(Shapes.Rect(foot.X - w / 2, foot.Y - h, foot.X + w / 2, foot.Y), Palette.Hex(side < 0 ? "#1e50aa" : "#c82828"));
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 15; col++)
                {
                    // Leaves some seats empty; the side is part of the key, so the two stands have
                    // different gaps.
                    if (rng.Hash(row + side * 10, col) > 0.85f) continue;
                    // Multiplying by 4.99 rather than 5 keeps the index at 4 even when the noise
                    // is exactly 1.
                    var shirt = Palette.Hex(new[] { "#ffffff", "#f2c12e", "#e23a2a", "#2f6bd8", "#2e9a4a" }[(int)(rng.Hash(col, row + 40) * 4.99f)]);
                    c.Fill(Shapes.Circle(V(foot.X - w / 2 + 2.5f + col * 3, foot.Y - h + 3 + row * 5), 1.3f), shirt);
                }
        }
    }

    /// <summary>Soft light on the road at intervals along both edges.</summary>
    public static void LampLight(Canvas c, Vector2[] path)
    {
        // Every sixth point: a 160-point lap gets 27 pairs of lights.
        for (int i = 0; i < path.Length; i += 6)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Length];
            // A unit vector square to the road. Lights 5 pixels either side of the centre fall on
            // the 18-pixel road, so the road must already be drawn.
            var across = Vector2.Normalize(V(a.Y - b.Y, b.X - a.X));
            foreach (int side in new[] { -1, 1 })
                c.Soft(Shapes.Ellipse(a + across * side * 5, 5, 2.5f), Lamp.WithAlpha(0.55f), -1, 4);
        }
    }

    /// <summary>Snow in the air over the whole picture.</summary>
    public static void Snowfall(Canvas c, Noise rng, int width, int height)
    {
        for (int i = 0; i < 260; i++)
        {
            var p = V(rng.Hash(i, 70) * width, rng.Hash(i, 71) * height);
            float r = 0.8f + rng.Hash(i, 72) * 1.8f;
            c.Soft(Shapes.Circle(p, r), Color.White.WithAlpha(0.9f), -0.5f, 1f);
        }
    }

    /// <summary>One thing standing on the ground at a spot, as the place grows or builds it.</summary>
    public static void Prop(Canvas c, SceneryKind kind, Color colour, Vector2 at, float size, int i)
    {
        // The spot is where the object touches the ground, and everything is scaled by size and
        // built upwards from it. The shadow goes first so the object covers it.
        c.Soft(Shapes.Ellipse(V(at.X, at.Y + 1), size * 0.7f, size * 0.22f), Color.Black.WithAlpha(0.25f), -1, 2);
        switch (kind)
        {
            case SceneryKind.City:
                // Every third index is a street lamp; the others are blocks from 1.6 to 3.1 times
                // size tall.
                if (i % 3 == 0)
                {
                    c.Fill(Shapes.Rect(at.X - 1, at.Y - size * 1.6f, at.X + 1, at.Y), colour);
                    c.Soft(Shapes.Circle(V(at.X, at.Y - size * 1.6f), size * 0.2f), Lamp, 0, size * 0.4f);
                    return;
                }
                float w = size * 1.1f, h = size * (1.6f + (i % 4) * 0.5f);
                c.Fill(Shapes.Rect(at.X - w / 2, at.Y - h, at.X + w / 2, at.Y), Palette.Hex("#1d2233"));
                // The window's position decides whether it is lit, five remainders out of eight:
                // at x 100, y 200 the sum is 3300, whose low three bits are 4, so it is lit.
                for (float y = at.Y - h + 2; y < at.Y - 3; y += size * 0.3f)
                    for (float x = at.X - w / 2 + 1.5f; x < at.X + w / 2 - 2; x += size * 0.28f)
                        if (((int)(x * 7 + y * 13) & 7) > 2) c.Fill(Shapes.Rect(x, y, x + size * 0.14f, y + size * 0.16f), Lamp);
                return;
            case SceneryKind.Desert:
                if (i % 2 == 0)
                {
                    // The shading is measured on a circle centred on the ground point, lower than
                    // the rock, so the rock shows mainly the lighter part of the gradient.
                    c.Fill(Shapes.Ellipse(V(at.X, at.Y - size * 0.2f), size * 0.45f, size * 0.3f), Lit(Shapes.Circle(at, size * 0.45f), Palette.Hex("#a46a44"), 0.2f, -0.2f));
                    return;
                }
                var cactus = Palette.Hex("#5f7a3c");
                c.Fill(Shapes.RoundedRect(at.X - size * 0.09f, at.Y - size * 1.2f, at.X + size * 0.09f, at.Y, size * 0.09f), cactus);
                // The arm leaves the trunk's right edge and overlaps the upright piece drawn next,
                // so the two join into an elbow.
                c.Fill(Shapes.RoundedRect(at.X + size * 0.09f, at.Y - size * 0.6f, at.X + size * 0.3f, at.Y - size * 0.48f, size * 0.05f), cactus);
                c.Fill(Shapes.RoundedRect(at.X + size * 0.2f, at.Y - size * 0.95f, at.X + size * 0.32f, at.Y - size * 0.5f, size * 0.06f), cactus);
                return;
            case SceneryKind.Coast:
                c.Fill(Shapes.Line(at, V(at.X + size * 0.15f, at.Y - size * 1.4f), size * 0.1f), Palette.Hex("#9a7a52"));
                // Repeats the trunk's upper end, so the fronds stay attached only if both change
                // together.
                var crown = V(at.X + size * 0.15f, at.Y - size * 1.4f);
                for (int f = 0; f < 5; f++)
                {
                    // With the sign flip the tips land at about +0.67, -0.41, 0, +0.41 and -0.67
                    // of size, so light and dark fronds alternate across the crown.
                    float a = MathF.PI * (0.1f + 0.2f * f);
                    var tip = crown + V(MathF.Cos(a) * size * 0.7f * (f % 2 == 0 ? 1 : -1), size * 0.25f + MathF.Sin(a) * size * 0.05f);
                    c.Fill(Shapes.Line(crown, tip, size * 0.14f), Palette.Tone(colour, f % 2 == 0 ? 0.05f : -0.1f));
                }
                return;
            case SceneryKind.Snow:
                var tree = Shapes.Polygon(V(at.X - size * 0.5f, at.Y - size * 0.1f), V(at.X, at.Y - size * 1.5f), V(at.X + size * 0.5f, at.Y - size * 0.1f));
                c.Fill(tree, colour);
                c.Fill(Shapes.Intersect(tree, Shapes.Rect(at.X - size, at.Y - size * 2, at.X + size, at.Y - size * 1.0f)), Palette.Hex("#f4f8fc"));
                // This snowy bough is not clipped to the tree: it sticks out by about 0.09 of size
                // on each side.
                c.Fill(Shapes.Rect(at.X - size * 0.45f, at.Y - size * 0.55f, at.X + size * 0.45f, at.Y - size * 0.45f), Palette.Hex("#e8eef4"));
                return;
            default:
                // The trunk reaches 0.5 of size and the crown starts at 0.35, so they overlap
                // without a gap.
                c.Fill(Shapes.Rect(at.X - size * 0.08f, at.Y - size * 0.5f, at.X + size * 0.08f, at.Y), Palette.Hex("#5a3c22"));
                c.Fill(Shapes.Circle(V(at.X, at.Y - size * 0.9f), size * 0.55f), Lit(Shapes.Circle(V(at.X, at.Y - size * 0.9f), size * 0.55f), colour, 0.25f, -0.25f));
                return;
        }
    }
}
