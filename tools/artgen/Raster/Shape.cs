using System.Numerics;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>
/// A region as a signed distance field: negative inside, positive outside, in pixels. The
/// value may underestimate the true distance (unions, cut-outs) but never overstates it,
/// which is what lets the canvas skip supersampling away from edges.
/// </summary>
internal sealed class Shape(Bounds bounds, Func<Vector2, float> distance)
{
    public Bounds Bounds { get; } = bounds;

    public float Distance(Vector2 p) => distance(p);
}
