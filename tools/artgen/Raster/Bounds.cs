/*
 * Limits pixel loops to the area a shape can touch: Canvas clamps a shape's box to the picture,
 * and PreviewBox scans the box around a face.
 */
using System.Numerics;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>An axis-aligned box in pixel space, y down.</summary>
internal readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Inside out, so the first point or box merged by Min and Max replaces all four sides.
    /// </summary>
    public static readonly Bounds Empty = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    public static Bounds Around(IEnumerable<Vector2> points)
    {
        var b = Empty;
        foreach (var p in points) b = new(MathF.Min(b.X0, p.X), MathF.Min(b.Y0, p.Y), MathF.Max(b.X1, p.X), MathF.Max(b.Y1, p.Y));
        return b;
    }

    public Bounds Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Bounds Move(Vector2 d) => new(X0 + d.X, Y0 + d.Y, X1 + d.X, Y1 + d.Y);
    public Bounds Union(Bounds o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    /// <summary>
    /// Boxes that don't meet come out inside out, which IsEmpty reports; boxes that only touch
    /// don't count as empty.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));

    public IEnumerable<Vector2> Corners()
    {
        yield return new(X0, Y0);
        yield return new(X1, Y0);
        yield return new(X1, Y1);
        yield return new(X0, Y1);
    }
}
