namespace RedlineLaps.Track;

/// <summary>
/// The ranges a track description's numbers must keep to. They are generous for real circuits
/// and keep the worst description inside them to a load of well under a second and a few
/// hundred MB: the lap length bounds the centreline, waypoints, road mesh and terrain, and the
/// densities bound the scenery per unit of lap.
/// </summary>
public static class TrackLimits
{
    public const float MinWaypointSpacing = 5, MaxWaypointSpacing = 200;
    public const float MinLaneOffset = 0, MaxLaneOffset = 40;
    public const float MinRoadHalfWidth = 2, MaxRoadHalfWidth = 60;
    public const int MinSegments = 3, MaxSegments = 64;
    public const float MinStraight = 1, MaxStraight = 5000;
    public const float MinBendAngle = 1, MaxBendAngle = 359;
    public const float MaxRadius = 3000;
    public const float MinDensity = 0, MaxDensity = 2;
    public const int MinLeafColours = 1, MaxLeafColours = 16;
    public const float MinBeach = 20, MaxBeach = 300;
    public const int MinBridges = 0, MaxBridges = 4;

    /// <summary>The solved lap, fit straights included.</summary>
    public const float MaxLapLength = 12000;

    /// <summary>A density times the lap length: dense scenery on a long lap is what a load pays most for.</summary>
    public const float MaxDensityLength = 12000;
}
