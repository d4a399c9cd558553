/*
 * Builds the shape of a digit or number for a caller to fill; nothing is painted here. Of picks a
 * digit's strokes from a table in unit coordinates, scales and places them, then unions them into
 * one shape. Number splits an integer into decimal digits and sends each through Of, spacing them
 * evenly about the centre.
 */
using System.Numerics;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>Bold racing numerals 0 to 9 drawn as round-ended strokes.</summary>
internal static class Digits
{
    /// <summary>The digit centred on a point, <paramref name="height"/> tall, with strokes <paramref name="weight"/> wide.</summary>
    public static Shape Of(int digit, Vector2 centre, float height, float weight)
    {
        // Drawn on a box 0..0.62 wide and 0..1 tall, then placed.
        float w = 0.62f;
        // Each inner array is one pen stroke. Concat keeps a curve and a line in the same stroke,
        // so a straight segment bridges them: the 2's arc ends near (0.53, 0.43) and runs on
        // diagonally to (0.04, 0.98). Y grows downwards, so rising angles turn clockwise. The 5 is
        // the discard arm.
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
            6 => new[]
            {
                P((0.52f, 0.04f), (0.24f, 0.3f), (0.05f, 0.64f)),
                Shapes.Arc(new(0.31f, 0.7f), 0.27f, 0, MathF.Tau, 32),
            },
            7 => new[]
            {
                P((0.04f, 0.02f), (0.6f, 0.02f), (0.22f, 0.98f)),
            },
            8 => new[]
            {
                Shapes.Arc(new(0.31f, 0.25f), 0.22f, 0, MathF.Tau, 28),
                Shapes.Arc(new(0.31f, 0.72f), 0.26f, 0, MathF.Tau, 32),
            },
            9 => new[]
            {
                P((0.1f, 0.96f), (0.38f, 0.7f), (0.57f, 0.36f)),
                Shapes.Arc(new(0.31f, 0.3f), 0.27f, 0, MathF.Tau, 32),
            },
            0 => new[]
            {
                Shapes.Arc(Vector2.Zero, 1, 0, MathF.Tau, 40).Select(p => new Vector2(0.31f + p.X * 0.28f, 0.5f + p.Y * 0.48f)).ToArray(),
            },
            _ => new[]
            {
                P((0.56f, 0.02f), (0.1f, 0.02f), (0.06f, 0.44f)).Concat(
                Shapes.Arc(new(0.3f, 0.67f), 0.3f, -MathF.PI * 0.78f, MathF.PI * 0.8f, 28)).ToArray(),
            },
        };
        // Only the points scale with height; weight is added unscaled, so ink spills half a weight
        // past them. A 7 at height 14 and weight 3.2 is 0.96 * 14 + 3.2 = 16.64 tall.
        var origin = centre - new Vector2(w, 1) * height / 2;
        return Shapes.Union(strokes.Select(s => Shapes.Stroke(weight, false, s.Select(p => origin + p * height).ToArray())).ToArray());
    }

    /// <summary>A number of one or more digits centred on a point; two digits stand a little smaller, side by side.</summary>
    public static Shape Number(int n, Vector2 centre, float height, float weight)
    {
        var digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(ch => ch - '0').ToArray();
        if (digits.Length == 1) return Of(digits[0], centre, height, weight);
        // Pitch is one digit box plus 0.9 of the weight, just over the 0.85 drawn, so neighbours
        // cannot touch. Height 14 and weight 3.2 give h 10.92 and pitch 9.65.
        float h = height * 0.78f, pitch = h * 0.62f + weight * 0.9f;
        float first = centre.X - pitch * (digits.Length - 1) / 2;
        return Shapes.Union(digits.Select((d, i) => Of(d, new Vector2(first + i * pitch, centre.Y), h, weight * 0.85f)).ToArray());
    }

    private static Vector2[] P(params (float X, float Y)[] points) => points.Select(p => new Vector2(p.X, p.Y)).ToArray();
}
