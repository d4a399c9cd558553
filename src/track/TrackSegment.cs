namespace RedlineLaps.Track;

/// <summary>
/// One piece of a track description. Length is the arc length for every kind (for a fit
/// straight, the length solved to close the lap); Angle and Radius only mean something on bends.
/// </summary>
public sealed record TrackSegment(TrackSegmentKind Kind, float Length, float Angle = 0, float Radius = 0, bool Fit = false)
{
    public bool IsBend => Kind != TrackSegmentKind.Straight;

    /// <summary>The change of heading in degrees, clockwise (right) positive.</summary>
    public float SignedAngle => Kind switch
    {
        TrackSegmentKind.Right => Angle,
        TrackSegmentKind.Left => -Angle,
        _ => 0,
    };
}
