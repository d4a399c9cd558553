namespace RedlineLaps.Track;

/// <summary>What one piece of a track description does: run straight, or bend right or left.</summary>
public enum TrackSegmentKind
{
    Straight,
    /// <summary>Clockwise seen from above: towards +x of the direction of travel.</summary>
    Right,
    Left,
}
