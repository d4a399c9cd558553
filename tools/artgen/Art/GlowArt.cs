using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>The additive-looking effects: the health bar's flare and the nitro flame, made per pixel from smooth fields.</summary>
internal static class GlowArt
{
    /// <summary>A soft star-burst: white core, gold halo, four long rays and four short ones, fading to nothing at the edges.</summary>
    public static Canvas Marker()
    {
        const int size = 128;
        var c = new Canvas(size, size);
        var core = Palette.Hex("#FFFFFF");
        var gold = Palette.Hex("#FFC94A");
        c.Shade((x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float hot = MathF.Exp(-(r * r) / (2 * 8f * 8f));
            float halo = 0.55f * MathF.Exp(-(r * r) / (2 * 24f * 24f)) + 0.2f * MathF.Exp(-r / 30f);
            float rays = Ray(dx, dy, 0, 63, 3f) + Ray(dx, dy, MathF.PI / 2, 63, 3f)
                       + 0.75f * (Ray(dx, dy, MathF.PI / 4, 42, 2.4f) + Ray(dx, dy, -MathF.PI / 4, 42, 2.4f));
            float edge = Math.Clamp((size / 2f - r) / 10f, 0, 1);
            float a = Math.Clamp(hot + halo + rays, 0, 1) * edge;
            float white = Math.Clamp(hot * 1.3f + rays * 0.6f, 0, 1);
            return Color.Lerp(gold, core, white).WithAlpha(a);
        });
        return c;
    }

    /// <summary>The strength of one ray through the centre (both ways), tapering to nothing at <paramref name="length"/>.</summary>
    private static float Ray(float dx, float dy, float angle, float length, float width)
    {
        float along = MathF.Abs(dx * MathF.Cos(angle) + dy * MathF.Sin(angle));
        float across = MathF.Abs(-dx * MathF.Sin(angle) + dy * MathF.Cos(angle));
        float taper = Math.Clamp(1 - along / length, 0, 1);
        float w = width * (0.35f + taper);
        return MathF.Pow(taper, 1.4f) * MathF.Exp(-(across * across) / (2 * w * w));
    }

    /// <summary>
    /// A vertical exhaust flame 64x128 with the tip at the top: white-yellow at the nozzle,
    /// through orange to a clear red tip, with a little flicker in its outline.
    /// </summary>
    public static Canvas Flame()
    {
        const int w = 64, h = 128;
        var c = new Canvas(w, h);
        var heat = new Gradient(
            (0.0f, Palette.Hex("#B0140A")),
            (0.25f, Palette.Hex("#E8401A")),
            (0.5f, Palette.Hex("#FF8A1E")),
            (0.72f, Palette.Hex("#FFD040")),
            (0.9f, Palette.Hex("#FFF6C8")),
            (1.0f, Palette.Hex("#FFFFFF")));
        var noise = new Noise(7);
        c.Shade((x, y) =>
        {
            float s = 1 - (y + 0.5f) / h;   // 0 at the nozzle (bottom), 1 at the tip
            float side = x + 0.5f < w / 2f ? 0 : 40;   // the two flanks flicker differently
            float flicker = 1 + 0.3f * s * (noise.Value(side + 2.5f, s * 6) - 0.5f) + 0.04f * MathF.Sin(s * 23 + side);
            // Widest just above the nozzle, rounding in a little at the very bottom.
            float halfWidth = 29 * MathF.Pow(1 - s, 0.8f) * MathF.Sqrt(MathF.Min(1, 0.55f + s * 9)) * flicker;
            if (halfWidth <= 0.01f) return Color.Clear;
            float q = MathF.Abs(x + 0.5f - w / 2f) / halfWidth;
            if (q >= 1) return Color.Clear;
            float body = 1 - q * q;
            float t = Math.Clamp(MathF.Pow(body, 1.3f) * MathF.Pow(1 - s, 0.7f) * 1.2f, 0, 1);
            // A few pixels of fade at the nozzle too, so a billboard shows no hard base line.
            float alpha = Math.Clamp(body * 2.4f, 0, 1) * (1 - SmoothStep(0.5f, 1f, s)) * SmoothStep(0, 0.04f, s);
            return heat.At(t).WithAlpha(alpha);
        });
        return c;
    }

    /// <summary>
    /// A lamp's glow, 64x64: a white core fading smoothly to nothing at the edge, tinted by the
    /// part that shows it (warm white for a headlight, red for a tail light).
    /// </summary>
    public static Canvas LampGlow()
    {
        const int size = 64;
        var c = new Canvas(size, size);
        c.Shade((x, y) =>
        {
            float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
            float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
            float a = 0.9f * MathF.Exp(-r * r * 9f) + 0.45f * MathF.Exp(-r * 3.2f);
            return Color.White.WithAlpha(Math.Clamp(a, 0, 1) * (1 - SmoothStep(0.8f, 1f, r)));
        });
        return c;
    }

    /// <summary>
    /// The soft shadow under a vehicle, 64x128, long along the picture's height: darkest under
    /// the wheels' line, fading to nothing well inside the edge so the quad's border never shows.
    /// </summary>
    public static Canvas VehicleShadow()
    {
        const int w = 64, h = 128;
        var c = new Canvas(w, h);
        c.Shade((x, y) =>
        {
            float dx = (x + 0.5f - w / 2f) / (w / 2f), dy = (y + 0.5f - h / 2f) / (h / 2f);
            // A rounded oblong rather than an ellipse: a bike's shadow is as wide at the wheels as at the middle.
            float r = MathF.Pow(MathF.Pow(MathF.Abs(dx), 2.5f) + MathF.Pow(MathF.Abs(dy), 2.5f), 1 / 2.5f);
            float a = 1 - SmoothStep(0.35f, 0.98f, r);
            return Color.Black.WithAlpha(a);
        });
        return c;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
