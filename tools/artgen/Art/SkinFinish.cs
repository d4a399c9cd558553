using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The layers every skin shares. A livery or suit panel covers a whole fairing side or torso,
/// so its edges are treated as the rim of a panel: a soft bevel there makes the faces read as
/// separate pieces instead of one smeared pattern.
/// </summary>
internal static class SkinFinish
{
    /// <summary>The base paint: a top-lit vertical gradient with a fine grain.</summary>
    public static void Base(Canvas c, Color colour, float grain, uint seed, float light = 0.14f, float dark = -0.2f)
    {
        c.Fill(Shapes.Rect(0, 0, c.Width, c.Height), Paints.Vertical(0, c.Height, Palette.Tone(colour, light), Palette.Tone(colour, dark)));
        Grain(c, grain, seed);
    }

    /// <summary>Fine noise in lightness, stronger for leather than for paint; over the whole canvas or one panel.</summary>
    public static void Grain(Canvas c, float strength, uint seed, SkinLayout.Region? within = null)
    {
        var n = new Noise(seed);
        c.Shade((x, y) =>
        {
            if (within is { } r && (x < r.X || y < r.Y || x >= r.X + r.W || y >= r.Y + r.H)) return Color.Clear;
            float v = n.Fractal(x * 0.35f, y * 0.35f, 3) - 0.5f + (n.Hash(x, y) - 0.5f) * 0.6f;
            return v > 0 ? Color.White.WithAlpha(v * strength) : Color.Black.WithAlpha(-v * strength);
        });
    }

    /// <summary>A recessed seam: a dark line with a light lip below it.</summary>
    public static void Seam(Canvas c, Shape line, float strength = 0.45f)
    {
        c.Fill(Shapes.Move(line, 0, 1.2f), Color.White.WithAlpha(strength * 0.35f));
        c.Fill(line, Color.Black.WithAlpha(strength));
    }

    /// <summary>A dashed line of stitches along a path, thread-coloured, with a hole shadow at each end.</summary>
    public static void Stitches(Canvas c, IReadOnlyList<Vector2> path, Color thread, float dash = 5, float gap = 3.5f)
    {
        float carried = 0;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var d = path[i + 1] - a;
            float len = d.Length();
            if (len <= 0) continue;
            var dir = d / len;
            for (float t = carried; t < len; t += dash + gap)
            {
                var s0 = a + dir * t;
                var s1 = a + dir * MathF.Min(t + dash, len);
                c.Fill(Shapes.Move(Shapes.Line(s0, s1, 1.8f), 0.6f, 0.9f), Color.Black.WithAlpha(0.35f));
                c.Fill(Shapes.Line(s0, s1, 1.5f), thread);
            }
            carried = Math.Max(0, (carried - len) % (dash + gap));
        }
    }

    /// <summary>A domed bolt head.</summary>
    public static void Bolt(Canvas c, Vector2 at, float r)
    {
        c.Fill(Shapes.Circle(at + new Vector2(0.6f, 1), r + 0.6f), Color.Black.WithAlpha(0.45f));
        c.Fill(Shapes.Circle(at, r), Paints.Linear(at - new Vector2(r, r), at + new Vector2(r, r), Palette.Hex("#E4E6EA"), Palette.Hex("#6B6F78")));
        c.Fill(Shapes.Circle(at - new Vector2(r, r) * 0.3f, r * 0.35f), Color.White.WithAlpha(0.6f));
    }

    /// <summary>The clear-coat shine: a bright soft band across the upper left and a faint sheen at the top.</summary>
    public static void Gloss(Canvas c, float strength)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.Rect(0, 0, w, h * 0.45f), Paints.Vertical(0, h * 0.45f, Color.White.WithAlpha(0.16f * strength), Color.White.WithAlpha(0)));
        var streak = Shapes.Rotate(Shapes.Ellipse(new Vector2(w * 0.3f, h * 0.22f), w * 0.55f, h * 0.05f), -0.5f, new Vector2(w * 0.3f, h * 0.22f));
        c.Soft(streak, Color.White.WithAlpha(0.22f * strength), -h * 0.03f, h * 0.06f);
    }

    /// <summary>Darkens the last few pixels of every edge and lights the top one, as a panel's rolled rim.</summary>
    public static void Bevel(Canvas c, float depth = 7, float strength = 0.4f)
    {
        float w = c.Width, h = c.Height;
        c.Shade((x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float edge = MathF.Min(MathF.Min(px, w - px), MathF.Min(py, h - py));
            if (edge >= depth) return Color.Clear;
            float t = 1 - edge / depth;
            bool top = py < depth && py <= MathF.Min(px, w - px);
            return top ? Color.White.WithAlpha(t * t * strength * 0.6f) : Color.Black.WithAlpha(t * t * strength);
        });
    }
}
