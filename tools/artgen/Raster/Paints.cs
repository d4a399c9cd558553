/*
 * Builds paints as closures that work out what they can beforehand; the linear forms all end in a
 * Gradient looked up per point.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Raster;

internal static class Paints
{
    public static Paint Solid(Color c) => _ => c;

    /// <summary>A gradient along the line from one point to another, constant across it.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Gradient g)
    {
        var axis = to - from;
        float len2 = MathF.Max(axis.LengthSquared(), 1e-6f);
        // From (0,0) to (10,0), point (5,3) gives 50 / 100 = 0.5; At holds the end colours beyond
        // 0 and 1.
        return p => g.At(Vector2.Dot(p - from, axis) / len2);
    }

    public static Paint Linear(Vector2 from, Vector2 to, Color a, Color b) => Linear(from, to, new Gradient(a, b));

    public static Paint Vertical(float y0, float y1, Color top, Color bottom) =>
        Linear(new Vector2(0, y0), new Vector2(0, y1), top, bottom);
}
