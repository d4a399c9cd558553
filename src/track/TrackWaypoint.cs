using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>A waypoint of the lap's path: "r" or "l" on a right or left bend, "Waypoint" on a straight.</summary>
public sealed record TrackWaypoint(int Index, Vector3 Position, Vector3 Forward, string Name, float Distance)
{
    public const string RightBend = "r";
    public const string LeftBend = "l";
    public const string Straight = "Waypoint";

    /// <summary>The horizontal direction to the right of travel, along which the lanes are offset.</summary>
    public Vector3 Right => new(Forward.Z, 0, -Forward.X);
}
