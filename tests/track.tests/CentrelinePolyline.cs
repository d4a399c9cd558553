using System.Numerics;
using RedlineLaps.Track;

namespace RedlineLaps.Track.Tests;

/// <summary>Distances to a layout's centreline by checking every section: slow, but independent of the layout's own lookup.</summary>
internal sealed class CentrelinePolyline
{
    private readonly Vector2[] points;

    public CentrelinePolyline(TrackLayout layout) =>
        points = layout.Centreline.Select(p => new Vector2(p.X, p.Z)).ToArray();

    public float DistanceTo(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var ab = points[(i + 1) % points.Length] - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.DistanceSquared(q, a + ab * t));
        }
        return MathF.Sqrt(best);
    }
}
