using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>A cross-section of the road at a distance along the lap.</summary>
internal readonly record struct RoadStation(float Distance, Vector3 Position, Vector3 Forward)
{
    public Vector3 Right => new(Forward.Z, 0, -Forward.X);

    /// <summary>The point at a lateral offset (positive right) and height.</summary>
    public Vector3 At(float lateral, float y) => Position + Right * lateral + new Vector3(0, y, 0);

    public static RoadStation Of(TrackLayout layout, float distance)
    {
        var (p, f) = layout.Sample(distance);
        return new RoadStation(distance, p, f);
    }
}
