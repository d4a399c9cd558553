using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// Where each part of a bike or rider finds its picture in a skin: a 512-pixel square whose
/// top-left quarter is the livery (or the suit) and whose other panels are plain finishes.
/// The models' parts name these regions as UV rectangles (pixels / 512), so a tyre takes the
/// tyre panel and never the livery. Each panel is painted to its edges, so filtering at a
/// panel's border only meets a neighbour's edge colour.
/// </summary>
internal static class SkinLayout
{
    public const int Size = 512;
    public const int Panel = 256;

    public readonly record struct Region(int X, int Y, int W, int H)
    {
        public Vector2 Centre => new(X + W / 2f, Y + H / 2f);
    }

    public static class Bike
    {
        public static readonly Region Livery = new(0, 0, 256, 256);
        public static readonly Region Paint = new(256, 0, 128, 128);
        public static readonly Region Accent = new(384, 0, 128, 128);
        public static readonly Region Seat = new(256, 128, 128, 128);
        public static readonly Region Chrome = new(384, 128, 128, 128);
        public static readonly Region Tyre = new(0, 256, 256, 128);
        public static readonly Region Engine = new(256, 256, 128, 128);
        public static readonly Region Lamp = new(384, 256, 128, 128);
        public static readonly Region Stripe = new(0, 384, 256, 128);
        public static readonly Region Rim = new(256, 384, 128, 128);
        public static readonly Region Black = new(384, 384, 128, 128);
    }

    public static class Rider
    {
        public static readonly Region Suit = new(0, 0, 256, 256);
        public static readonly Region Helmet = new(256, 0, 128, 128);
        public static readonly Region Visor = new(384, 0, 128, 128);
        public static readonly Region Sleeve = new(256, 128, 128, 128);
        public static readonly Region Leg = new(384, 128, 128, 128);
        public static readonly Region Glove = new(0, 256, 256, 128);
    }

    private static Shape Box(Region r) => Shapes.Rect(r.X, r.Y, r.X + r.W, r.Y + r.H);

    /// <summary>Glossy paint: a top-lit gradient with a faint grain and a soft shine near the top.</summary>
    public static void Paint(Canvas c, Region r, Color colour)
    {
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Tone(colour, 0.16f), Palette.Tone(colour, -0.2f)));
        c.Fill(Shapes.Rect(r.X, r.Y + r.H * 0.18f, r.X + r.W, r.Y + r.H * 0.3f), Paints.Vertical(r.Y + r.H * 0.18f, r.Y + r.H * 0.3f, Color.White.WithAlpha(0.18f), Color.White.WithAlpha(0)));
    }

    /// <summary>Paint with a contrasting band along the middle between two trim pinstripes.</summary>
    public static void Striped(Canvas c, Region r, Color colour, Color band, Color trim)
    {
        Paint(c, r, colour);
        float mid = r.Y + r.H / 2f, half = r.H * 0.16f;
        c.Fill(Shapes.Rect(r.X, mid - half - 4, r.X + r.W, mid + half + 4), trim);
        c.Fill(Shapes.Rect(r.X, mid - half, r.X + r.W, mid + half), Paints.Vertical(mid - half, mid + half, Palette.Tone(band, 0.12f), Palette.Tone(band, -0.12f)));
    }

    /// <summary>Grained leather with two lines of stitches across.</summary>
    public static void Leather(Canvas c, Region r, Color colour, Color thread, uint seed)
    {
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Tone(colour, 0.1f), Palette.Tone(colour, -0.1f)));
        SkinFinish.Grain(c, 0.12f, seed, r);
        foreach (float f in new[] { 0.25f, 0.75f })
        {
            float y = r.Y + r.H * f;
            SkinFinish.Stitches(c, new[] { new Vector2(r.X, y), new Vector2(r.X + r.W, y) }, thread.WithAlpha(0.7f), 5, 4);
        }
    }

    /// <summary>Polished metal: hard light and dark bands as a bright environment reflects in it.</summary>
    public static void Chrome(Canvas c, Region r) =>
        c.Fill(Box(r), Paints.Linear(new(0, r.Y), new(0, r.Y + r.H), new Gradient(
            (0f, Palette.Hex("#F4F6F8")), (0.35f, Palette.Hex("#A9AFB8")), (0.5f, Palette.Hex("#E6E9EE")), (0.8f, Palette.Hex("#6E737C")), (1f, Palette.Hex("#B8BDC5")))));

    /// <summary>Cast gunmetal with cooling fins: dark grooves with a light lip, across.</summary>
    public static void Engine(Canvas c, Region r)
    {
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Hex("#4A4E57"), Palette.Hex("#25272C")));
        for (float y = r.Y + 8; y < r.Y + r.H - 4; y += 14)
        {
            c.Fill(Shapes.Rect(r.X, y, r.X + r.W, y + 4), Color.Black.WithAlpha(0.45f));
            c.Fill(Shapes.Rect(r.X, y + 4, r.X + r.W, y + 5.5f), Color.White.WithAlpha(0.2f));
        }
    }

    /// <summary>Near white, for lamps and glass, which take their colour from the part's tint.</summary>
    public static void Lamp(Canvas c, Region r) =>
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Hex("#FFFFFF"), Palette.Hex("#D8DCE2")));

    /// <summary>Matt black plastic and frame paint.</summary>
    public static void Plastic(Canvas c, Region r, uint seed)
    {
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Hex("#2A2B30"), Palette.Hex("#17181B")));
        SkinFinish.Grain(c, 0.06f, seed, r);
    }

    /// <summary>
    /// A tyre as a ring's UVs see it: across is round the wheel, down is round the tube, from
    /// one sidewall over the tread (a quarter down) to the other sidewall and the hidden inside.
    /// </summary>
    public static void Tyre(Canvas c, Region r)
    {
        c.Fill(Box(r), Palette.Hex("#1C1C1F"));
        float tread0 = r.Y + r.H * 0.13f, tread1 = r.Y + r.H * 0.37f, mid = (tread0 + tread1) / 2;
        c.Fill(Shapes.Rect(r.X, tread0, r.X + r.W, tread1), Palette.Hex("#131315"));
        for (float x = r.X - 8; x < r.X + r.W + 8; x += 16)
        {
            var groove = Shapes.Stroke(2.6f, new Vector2(x, tread0 + 3), new Vector2(x + 7, mid), new Vector2(x, tread1 - 3));
            c.Fill(groove, Color.Black.WithAlpha(0.85f));
        }
        c.Fill(Shapes.Rect(r.X, mid - 1, r.X + r.W, mid + 1), Color.Black.WithAlpha(0.8f));
        foreach (float f in new[] { 0.06f, 0.44f })
            c.Fill(Shapes.Rect(r.X, r.Y + r.H * f - 1, r.X + r.W, r.Y + r.H * f + 1), Palette.Hex("#3A3A40"));
    }

    /// <summary>A cast wheel face for a disc's UVs (a circle filling the panel): rim, five spokes, hub and nuts.</summary>
    public static void Rim(Canvas c, Region r, Color alloy)
    {
        var o = r.Centre;
        float R = r.W / 2f;
        c.Fill(Box(r), Palette.Hex("#151517"));
        c.Fill(Shapes.Circle(o, R * 0.92f), Paints.Linear(o - new Vector2(R, R), o + new Vector2(R, R), Palette.Tone(alloy, 0.3f), Palette.Tone(alloy, -0.35f)));
        c.Fill(Shapes.Circle(o, R * 0.8f), Palette.Hex("#26282D"));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5 - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(Shapes.Line(o + dir * R * 0.12f, o + dir * R * 0.82f, R * 0.16f), Paints.Linear(o - dir * R, o + dir * R, Palette.Tone(alloy, 0.25f), Palette.Tone(alloy, -0.25f)));
        }
        c.Fill(Shapes.Circle(o, R * 0.24f), Palette.Tone(alloy, 0.1f));
        c.Fill(Shapes.Circle(o, R * 0.1f), Palette.Hex("#3A3D44"));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 5 - MathF.PI / 2;
            SkinFinish.Bolt(c, o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * R * 0.17f, R * 0.035f);
        }
    }

    /// <summary>A helmet shell in the rider's yoke colour with a band round it, as a sphere's UVs run (down is pole to pole).</summary>
    public static void Helmet(Canvas c, Region r, Color shell, Color band, Color pin)
    {
        Paint(c, r, shell);
        float y0 = r.Y + r.H * 0.36f, y1 = r.Y + r.H * 0.5f;
        c.Fill(Shapes.Rect(r.X, y0 - 3, r.X + r.W, y1 + 3), pin);
        c.Fill(Shapes.Rect(r.X, y0, r.X + r.W, y1), band);
        c.Fill(Shapes.Rect(r.X, r.Y + r.H * 0.85f, r.X + r.W, r.Y + r.H), Palette.Hex("#18181B"));
    }

    /// <summary>
    /// A mirrored visor in greys, which the model tints with the level's sky: the sky above, a
    /// bright band of the horizon a third down, the dark road below.
    /// </summary>
    public static void Visor(Canvas c, Region r) =>
        c.Fill(Box(r), Paints.Linear(new(0, r.Y), new(0, r.Y + r.H), new Gradient(
            (0f, Palette.Hex("#8C96A4")), (0.28f, Palette.Hex("#D8DEE6")), (0.34f, Palette.Hex("#FFFFFF")),
            (0.42f, Palette.Hex("#B4BCC8")), (0.6f, Palette.Hex("#3A4250")), (1f, Palette.Hex("#101318")))));

    /// <summary>
    /// A limb of the suit as a capsule's UVs run (across is round the limb, from its front):
    /// grained hide with a pinstripe down each side.
    /// </summary>
    public static void Sleeve(Canvas c, Region r, Color colour, Color stripe, uint seed)
    {
        c.Fill(Box(r), Paints.Vertical(r.Y, r.Y + r.H, Palette.Tone(colour, 0.1f), Palette.Tone(colour, -0.15f)));
        SkinFinish.Grain(c, 0.08f, seed, r);
        foreach (float f in new[] { 0.25f, 0.75f })
            c.Fill(Shapes.Rect(r.X + r.W * f - 5, r.Y, r.X + r.W * f + 5, r.Y + r.H), stripe);
    }
}
