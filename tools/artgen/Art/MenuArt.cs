using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Track;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The menu's pictures: the start screen's frame (clear in the middle, so the bikes passing
/// behind it show), a preview card of each level's circuit and the prize wheel's face. The
/// showroom's bike cards are <see cref="BikeCard"/>'s.
/// </summary>
internal static class MenuArt
{
    public const int PreviewWidth = 640, PreviewHeight = 360;

    /// <summary>A level's look: sky, ground, the circuit's outline on the ground and its scenery.</summary>
    private sealed record Scenery(string SkyTop, string SkyLow, string Ground, string GroundFar, string Road, string Kerb, string Prop, string Hill, int Props, uint Seed);

    private static readonly Scenery[] Levels =
    [
        new("#3d7fd6", "#cfe0ee", "#5f9e3c", "#8dbb62", "#2b2e33", "#e23a2a", "#2f6b2a", "#7aa0b8", 26, 1),
        new("#3a2f6b", "#f29a5c", "#d3a25c", "#e7c27f", "#3a3330", "#f2f2ee", "#7d5a2c", "#b06a3a", 26, 2),
        new("#2c9ad8", "#bfeaf6", "#6aa84a", "#a2c878", "#30343a", "#e23a2a", "#3f8a3a", "#8fb8a4", 22, 3),
        new("#070a1c", "#2a2f5a", "#1d2230", "#262c40", "#3a3f4c", "#ffb020", "#5a6378", "#141830", 30, 4),
        new("#8fb8e0", "#eef4fa", "#eef2f6", "#d4dee8", "#34383f", "#d4182a", "#2c4a3a", "#9aa8b8", 20, 5),
    ];

    public static int LevelCount => Levels.Length;

    /// <summary>
    /// Level n's preview, 16:9: sky, its place's horizon, ground, and its circuit (seen from above
    /// in a 100 x 100 box, first point on the start line) laid flat on the ground among what the
    /// place puts there, as its track description's scenery asks.
    /// </summary>
    public static Canvas LevelPreview(int level, LevelCircuit circuit)
    {
        var s = Levels[level - 1];
        var kind = circuit.Scenery.Kind;
        var loop = circuit.Loop;
        var c = new Canvas(PreviewWidth, PreviewHeight);
        float horizon = PreviewHeight * 0.36f;
        c.Fill(Shapes.Rect(0, 0, PreviewWidth, horizon + 2), Paints.Vertical(0, horizon, Palette.Hex(s.SkyTop), Palette.Hex(s.SkyLow)));
        var rng = new Noise(s.Seed);
        PlaceArt.Horizon(c, kind, horizon, Palette.Hex(s.Hill), Palette.Hex(s.SkyLow), rng);
        c.Fill(Shapes.Rect(0, horizon, PreviewWidth, PreviewHeight), Paints.Vertical(horizon, PreviewHeight, Palette.Hex(s.GroundFar), Palette.Hex(s.Ground)));
        if (kind == SceneryKind.Coast) PlaceArt.Sea(c, loop, circuit.Scenery.Sea, p => Ground(p, horizon), horizon);

        // The loop laid on the ground: wider at the front than at the back.
        var path = loop.Select(p => Ground(p, horizon)).ToArray();
        var props = new List<(Vector2 At, float Size, int I)>();
        for (int i = 0; i < s.Props; i++)
        {
            var q = V(rng.Hash(i, 20) * 110 - 5, rng.Hash(i, 21) * 105);
            // Nothing grows in the sea.
            if (kind == SceneryKind.Coast && OutToSea(q, loop, circuit.Scenery.Sea)) continue;
            var p = Ground(q, horizon);
            float k = (p.Y - horizon) / (PreviewHeight - horizon);
            if (PolygonDistance.ToPolyline(path, true, p) < 14 + 10 * k) continue;
            props.Add((p, 6 + 14 * k, i));
        }
        // Back to front, so that nearer things stand in front of farther ones.
        foreach (var (at, size, i) in props.OrderBy(p => p.At.Y)) PlaceArt.Prop(c, kind, Palette.Hex(s.Prop), at, size, i);
        if (kind == SceneryKind.Snow) c.Fill(Shapes.Stroke(32, true, path), Palette.Hex("#f7fafd"));
        c.Fill(Shapes.Stroke(24, true, path), Palette.Hex(s.Kerb));
        c.Fill(Shapes.Stroke(18, true, path), Palette.Hex(s.Road));
        c.Fill(Shapes.Stroke(1.6f, true, path), Color.White.WithAlpha(0.7f));
        if (kind == SceneryKind.City) PlaceArt.LampLight(c, path);
        // The start line: a chequered block across the first straight.
        var a = path[0];
        var b = path[1];
        var mid = (a + b) / 2;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 2; j++)
                c.Fill(Shapes.Rect(mid.X - 9 + i * 4.5f, mid.Y - 4 + j * 4, mid.X - 4.5f + i * 4.5f, mid.Y + j * 4), (i + j) % 2 == 0 ? Color.White : Palette.Ink);
        if (kind == SceneryKind.Meadow) PlaceArt.Stands(c, a, path[4], rng);
        if (kind == SceneryKind.Snow) PlaceArt.Snowfall(c, rng, PreviewWidth, PreviewHeight);
        // A soft shade at the bottom so the label and objectives read over any ground.
        c.Fill(Shapes.Rect(0, PreviewHeight * 0.7f, PreviewWidth, PreviewHeight), Paints.Vertical(PreviewHeight * 0.7f, PreviewHeight, Color.Black.WithAlpha(0), Color.Black.WithAlpha(0.45f)));
        return c;
    }

    private static bool OutToSea(Vector2 q, Vector2[] loop, Compass side) => side switch
    {
        Compass.West => q.X < loop.Min(p => p.X) - 9,
        Compass.East => q.X > loop.Max(p => p.X) + 9,
        Compass.North => q.Y < loop.Min(p => p.Y) - 9,
        _ => q.Y > loop.Max(p => p.Y) + 9,
    };

    /// <summary>
    /// The daily circuit's entry, 16:9: its circuit changes every day, so the picture is of the idea
    /// rather than of a lap: the five levels' skies and grounds side by side, which a day's look is
    /// drawn from, a winding road across them all, and a calendar page with the chequered flag.
    /// </summary>
    public static Canvas DailyPreview()
    {
        var c = new Canvas(PreviewWidth, PreviewHeight);
        float horizon = PreviewHeight * 0.36f, slice = PreviewWidth / (float)Levels.Length;
        for (int i = 0; i < Levels.Length; i++)
        {
            var s = Levels[i];
            float x0 = i * slice, x1 = x0 + slice + 1;
            c.Fill(Shapes.Rect(x0, 0, x1, horizon + 2), Paints.Vertical(0, horizon, Palette.Hex(s.SkyTop), Palette.Hex(s.SkyLow)));
            c.Fill(Shapes.Rect(x0, horizon, x1, PreviewHeight), Paints.Vertical(horizon, PreviewHeight, Palette.Hex(s.GroundFar), Palette.Hex(s.Ground)));
        }

        // A winding loop laid on the ground across every band.
        var loop = new Vector2[96];
        for (int i = 0; i < loop.Length; i++)
        {
            float t = i / (float)loop.Length * MathF.Tau;
            loop[i] = Ground(V(50 + 46 * MathF.Cos(t) + 5 * MathF.Cos(3 * t), 52 + 40 * MathF.Sin(t) + 8 * MathF.Sin(2 * t)), horizon);
        }
        c.Fill(Shapes.Stroke(24, true, loop), Palette.Hex("#e23a2a"));
        c.Fill(Shapes.Stroke(18, true, loop), Palette.Hex("#2b2e33"));
        c.Fill(Shapes.Stroke(1.6f, true, loop), Color.White.WithAlpha(0.7f));

        // The calendar page: a red head with two rings, a white leaf, a chequered flag on it.
        float px = PreviewWidth / 2f, py = PreviewHeight * 0.47f, w = 150, h = 150;
        var page = Shapes.RoundedRect(px - w / 2, py - h / 2, px + w / 2, py + h / 2, 14);
        c.Soft(Shapes.Move(page, 4, 6), Color.Black.WithAlpha(0.35f), -2, 8);
        c.Fill(page, Paints.Solid(Palette.Hex("#f6f4ee")));
        c.Fill(Shapes.Intersect(page, Shapes.Rect(px - w / 2, py - h / 2, px + w / 2, py - h / 2 + 38)), Paints.Solid(Palette.Hex("#d4182a")));
        foreach (float rx in new[] { px - 36, px + 36 })
            c.Fill(Shapes.RoundedRect(rx - 6, py - h / 2 - 14, rx + 6, py - h / 2 + 14, 6), Paints.Solid(Palette.Ink));
        float fx = px - 44, fy = py - 22, cell = 11;
        c.Fill(Shapes.Line(V(fx - 4, fy - 2), V(fx - 4, fy + 78), 5), Palette.Ink);
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 5; j++)
                c.Fill(Shapes.Rect(fx + i * cell, fy + j * cell, fx + (i + 1) * cell, fy + (j + 1) * cell), (i + j) % 2 == 0 ? Palette.Ink : Color.White);
        c.Fill(Shapes.Rim(page, 3), Paints.Solid(Palette.Hex("#ff9e1a")));
        c.Fill(Shapes.Rect(0, PreviewHeight * 0.7f, PreviewWidth, PreviewHeight), Paints.Vertical(PreviewHeight * 0.7f, PreviewHeight, Color.Black.WithAlpha(0), Color.Black.WithAlpha(0.45f)));
        return c;
    }

    private static Vector2 Ground(Vector2 p, float horizon)
    {
        // y 0 at the back (near the horizon), 100 at the front; x spreads with nearness.
        float k = p.Y / 100f;
        float y = horizon + 22 + k * (PreviewHeight - horizon - 48);
        float spread = 0.62f + 0.38f * k;
        float x = PreviewWidth / 2f + (p.X - 50) / 100f * PreviewWidth * 0.82f * spread;
        return V(x, y);
    }

    /// <summary>
    /// The start screen's frame: dark at the edges, a clear middle where the passing bikes show,
    /// a thin orange line round it. White-ish, so the screen's tint darkens it.
    /// </summary>
    public static Canvas StartFrame()
    {
        var c = new Canvas(PreviewWidth, PreviewHeight);
        var dark = Palette.Hex("#1a2030");
        c.Shade((x, y) =>
        {
            float u = (x + 0.5f) / PreviewWidth * 2 - 1, v = (y + 0.5f) / PreviewHeight * 2 - 1;
            // Stronger at the top and bottom, where the title and the controls sit.
            float r = MathF.Sqrt(u * u * 0.8f + MathF.Pow(MathF.Abs(v), 2.4f) * 1.1f);
            float a = Math.Clamp((r - 0.55f) / 0.6f, 0f, 1f);
            return dark.WithAlpha(0.92f * a * a * (3 - 2 * a));
        });
        var rim = Shapes.Rim(Shapes.RoundedRect(10, 10, PreviewWidth - 10, PreviewHeight - 10, 18), 2);
        c.Fill(rim, Palette.Hex("#ff9e1a").WithAlpha(0.8f));
        return c;
    }

    public const int WheelSize = 512;

    /// <summary>
    /// The prize wheel's face: eight wedges, red and dark in turn, the first centred at the top, a
    /// thin orange line between them and round the rim. The prizes are written over it by the scene.
    /// </summary>
    public static Canvas WheelFace()
    {
        var c = new Canvas(WheelSize, WheelSize);
        var centre = V(WheelSize / 2f, WheelSize / 2f);
        float r = WheelSize / 2f - 4;
        for (int k = 0; k < 8; k++)
        {
            // Picture y grows downwards: angle 0 is straight up and the wedges go clockwise.
            float from = (k * 45 - 22.5f - 90) * MathF.PI / 180, to = (k * 45 + 22.5f - 90) * MathF.PI / 180;
            var wedge = Shapes.Polygon([centre, .. Shapes.Arc(centre, r, from, to, 16)]);
            c.Fill(wedge, Palette.Hex(k % 2 == 0 ? "#b8281c" : "#1c2230"));
            c.Fill(Shapes.Line(centre, centre + r * V(MathF.Cos(from), MathF.Sin(from)), 3), Palette.Hex("#ff9e1a").WithAlpha(0.8f));
        }
        c.Fill(Shapes.Rim(Shapes.Circle(centre, r - 2), 4), Palette.Hex("#ff9e1a"));
        return c;
    }
}
