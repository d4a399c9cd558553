using System.Numerics;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>Primitive regions and the ways of combining them.</summary>
internal static class Shapes
{
    public static Shape Circle(Vector2 c, float r) =>
        new(new Bounds(c.X - r, c.Y - r, c.X + r, c.Y + r), p => Vector2.Distance(p, c) - r);

    public static Shape Ellipse(Vector2 c, float rx, float ry)
    {
        var r = new Vector2(rx, ry);
        return new(new Bounds(c.X - rx, c.Y - ry, c.X + rx, c.Y + ry), p =>
        {
            // First-order estimate: the implicit function over its gradient, exact on the rim.
            var q = p - c;
            float k0 = (q / r).Length();
            float k1 = (q / (r * r)).Length();
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
        });
    }

    public static Shape Rect(float x0, float y0, float x1, float y1) => RoundedRect(x0, y0, x1, y1, 0);

    public static Shape RoundedRect(float x0, float y0, float x1, float y1, float radius)
    {
        var c = new Vector2(x0 + x1, y0 + y1) / 2;
        var half = new Vector2(x1 - x0, y1 - y0) / 2;
        float r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return new(new Bounds(x0, y0, x1, y1), p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        });
    }

    public static Shape Polygon(params Vector2[] points)
    {
        var v = points.ToArray();
        return new(Bounds.Around(v), p => PolygonDistance.Of(v, p));
    }

    /// <summary>A stroke of the given width along the points, with round joins and caps.</summary>
    public static Shape Stroke(float width, params Vector2[] points) => Stroke(width, false, points);

    public static Shape Stroke(float width, bool closed, IReadOnlyList<Vector2> points)
    {
        var v = points.ToArray();
        float h = width / 2;
        return new(Bounds.Around(v).Grow(h), p => PolygonDistance.ToPolyline(v, closed, p) - h);
    }

    public static Shape Line(Vector2 a, Vector2 b, float width) => Stroke(width, a, b);

    /// <summary>Points along a circular arc, angles in radians clockwise from +x (y is down).</summary>
    public static Vector2[] Arc(Vector2 c, float r, float from, float to, int steps = 48)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    public static Shape Union(params Shape[] parts)
    {
        var b = parts.Aggregate(Bounds.Empty, (acc, s) => acc.Union(s.Bounds));
        return new(b, p =>
        {
            float d = float.MaxValue;
            foreach (var s in parts) d = MathF.Min(d, s.Distance(p));
            return d;
        });
    }

    public static Shape Intersect(Shape a, Shape b) =>
        new(a.Bounds.Intersect(b.Bounds), p => MathF.Max(a.Distance(p), b.Distance(p)));

    public static Shape Subtract(Shape a, Shape cut) =>
        new(a.Bounds, p => MathF.Max(a.Distance(p), -cut.Distance(p)));

    /// <summary>The region grown outwards by r pixels (shrunk for negative r): outlines and insets.</summary>
    public static Shape Grow(Shape s, float r) => new(s.Bounds.Grow(r), p => s.Distance(p) - r);

    /// <summary>A band of the given width centred on the shape's edge.</summary>
    public static Shape Rim(Shape s, float width) => new(s.Bounds.Grow(width / 2), p => MathF.Abs(s.Distance(p)) - width / 2);

    public static Shape Move(Shape s, float dx, float dy)
    {
        var d = new Vector2(dx, dy);
        return new(s.Bounds.Move(d), p => s.Distance(p - d));
    }

    /// <summary>Rotated clockwise (y down) by an angle in radians about a pivot.</summary>
    public static Shape Rotate(Shape s, float angle, Vector2 pivot)
    {
        var forward = Matrix3x2.CreateRotation(angle, pivot);
        var back = Matrix3x2.CreateRotation(-angle, pivot);
        var b = Bounds.Around(s.Bounds.Corners().Select(c => Vector2.Transform(c, forward)));
        return new(b, p => s.Distance(Vector2.Transform(p, back)));
    }

    /// <summary>Mirrored left to right about the vertical line x = axis.</summary>
    public static Shape MirrorX(Shape s, float axis)
    {
        var b = s.Bounds;
        return new(new Bounds(2 * axis - b.X1, b.Y0, 2 * axis - b.X0, b.Y1), p => s.Distance(new Vector2(2 * axis - p.X, p.Y)));
    }
}
