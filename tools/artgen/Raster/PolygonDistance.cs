/*
 * Walks the edges keeping the smallest squared distance, and takes a single square root at the
 * end; Of also flips an inside flag at crossed edges to choose the sign.
 */
using System.Numerics;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>The exact signed distance to a closed polygon, inside by the even-odd rule.</summary>
internal static class PolygonDistance
{
    public static float Of(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float len = Vector2.Dot(e, e);
            // Clamping the projection keeps the nearest point on the edge; a zero-length edge
            // counts as its one point.
            var b = w - e * (len > 0 ? Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f) : 0f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // c1 and c2 agree only when the edge spans p.Y, and the half-open tests count a vertex
            // shared by two edges once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>The distance to the nearest segment of an open or closed polyline (no inside).</summary>
    public static float ToPolyline(ReadOnlySpan<Vector2> v, bool closed, Vector2 p)
    {
        float d = float.MaxValue;
        // Closing adds the segment from the last point back to the first, through the modulo
        // below.
        int n = closed ? v.Length : v.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var a = v[i];
            var e = v[(i + 1) % v.Length] - a;
            var w = p - a;
            float len = Vector2.Dot(e, e);
            var b = w - e * (len > 0 ? Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f) : 0f);
            d = MathF.Min(d, Vector2.Dot(b, b));
        }
        return MathF.Sqrt(d);
    }
}
