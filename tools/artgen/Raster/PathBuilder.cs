/*
 * Collects one running list of points, each call drawing on from the last point and returning the
 * builder so that calls chain. Curves are sampled at equal steps of their parameter. Fill and
 * Stroke hand the points to Shapes, which copies them, so a builder can be extended without
 * changing shapes already made.
 */
using System.Numerics;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>Builds an outline from lines and Bézier curves, flattened into points for a polygon or stroke.</summary>
internal sealed class PathBuilder
{
    private const int CurveSteps = 24;
    private readonly List<Vector2> points = [];

    /// <summary>
    /// The start point guarantees that Last has something to return.
    /// </summary>
    public PathBuilder(float x, float y) => points.Add(new(x, y));

    private Vector2 Last => points[^1];

    public PathBuilder LineTo(float x, float y)
    {
        points.Add(new(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        // Starts at 1 because p0 is already in the list; the last step has u = 0 and lands on p1.
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            points.Add(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    public Vector2[] Points() => points.ToArray();

    public Shape Fill() => Shapes.Polygon(points.ToArray());

    public Shape Stroke(float width, bool closed = false) => Shapes.Stroke(width, closed, points);
}
