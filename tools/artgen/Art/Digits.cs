using System.Numerics;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>Bold racing numerals 1 to 5 drawn as round-ended strokes.</summary>
internal static class Digits
{
    /// <summary>The digit centred on a point, <paramref name="height"/> tall, with strokes <paramref name="weight"/> wide.</summary>
    public static Shape Of(int digit, Vector2 centre, float height, float weight)
    {
        // Drawn on a box 0..0.62 wide and 0..1 tall, then placed.
        float w = 0.62f;
        var strokes = digit switch
        {
            1 => new[]
            {
                P((0.12f, 0.22f), (0.36f, 0.02f), (0.36f, 0.98f)),
                P((0.12f, 0.98f), (0.58f, 0.98f)),
            },
            2 => new[]
            {
                Shapes.Arc(new(0.31f, 0.29f), 0.26f, MathF.PI * 1.05f, MathF.PI * 2.18f, 24)
                    .Concat(P((0.04f, 0.98f), (0.6f, 0.98f))).ToArray(),
            },
            3 => new[]
            {
                P((0.06f, 0.02f), (0.56f, 0.02f), (0.26f, 0.4f)).Concat(
                Shapes.Arc(new(0.29f, 0.68f), 0.29f, -MathF.PI * 0.55f, MathF.PI * 0.82f, 28)).ToArray(),
            },
            4 => new[]
            {
                P((0.46f, 0.98f), (0.46f, 0.02f), (0.02f, 0.68f), (0.62f, 0.68f)),
            },
            _ => new[]
            {
                P((0.56f, 0.02f), (0.1f, 0.02f), (0.06f, 0.44f)).Concat(
                Shapes.Arc(new(0.3f, 0.67f), 0.3f, -MathF.PI * 0.78f, MathF.PI * 0.8f, 28)).ToArray(),
            },
        };
        var origin = centre - new Vector2(w, 1) * height / 2;
        return Shapes.Union(strokes.Select(s => Shapes.Stroke(weight, false, s.Select(p => origin + p * height).ToArray())).ToArray());
    }

    private static Vector2[] P(params (float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y)).ToArray();
}
