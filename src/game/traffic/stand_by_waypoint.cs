using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// Puts roadside content (marshals, a crowd) beside a waypoint of a generated path, which the
/// scene cannot name one by one: at the waypoint, <see cref="lateral"/> units to its right
/// (negative for the left), turned by <see cref="yaw"/> from the track's heading.
/// </summary>
public sealed class stand_by_waypoint : Component
{
    public GameObject? path;
    public int waypoint;
    public float lateral;
    public float yaw;

    protected override void Awake()
    {
        if (path == null || waypoint < 0 || waypoint >= path.Children.Count) return;
        var w = path.Children[waypoint].Transform;
        Transform.WorldPosition = w.WorldPosition + w.Right * lateral;
        var e = w.WorldEuler;
        Transform.WorldEuler = e with { Y = e.Y + yaw };
    }
}
