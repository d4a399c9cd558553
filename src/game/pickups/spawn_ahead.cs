using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Game.Pickups;

/// <summary>
/// Where a spawned pickup goes: 20 to 40 waypoints ahead of the player's mover, wrapped round the
/// closed path, on one of the three lanes. Every spawner and objective places through here.
/// </summary>
public static class spawn_ahead
{
    /// <summary>How many waypoints ahead: a draw in [min_ahead, max_ahead), so 20 to 40.</summary>
    public const int min_ahead = 20;
    public const int max_ahead = 41;

    /// <summary>How a pickup is turned once placed.</summary>
    public enum facing
    {
        /// <summary>World axes, whatever the track does there.</summary>
        none,
        /// <summary>The waypoint's own world angles.</summary>
        waypoint,
        /// <summary>Stood up (270 about x) and turned with the waypoint: the gates over the road.</summary>
        gate,
    }

    /// <summary>The waypoint <paramref name="ahead"/> past <paramref name="current"/> on a closed path of <paramref name="count"/>.</summary>
    public static int index(int current, int ahead, int count)
    {
        int w = (current + ahead) % count;
        return w < 0 ? w + count : w;
    }

    /// <summary>A lane draw in [0, 3): 0, 1 and 2 are lanes 1, 2 and 3.</summary>
    public static int lane_draw(RandomSource random) => random.Range(0, 3);

    /// <summary>The offset of a lane draw: −14.5, 0, +14.5, the bike's own offsets for lanes 1 (left), 2 and 3 (right).</summary>
    public static float offset_of(int draw) => lanes.offset(draw + 1);

    /// <summary>
    /// The lane's point beside a waypoint: along the waypoint's own right axis, so that a pickup
    /// stands on its lane on a bend as on a straight, and a positive offset is to the right of
    /// the direction of travel, where the bike rides in lane 3.
    /// </summary>
    public static Vector3 place(Transform waypoint, float lane_offset, float lift) =>
        waypoint.WorldPosition + waypoint.Right * lane_offset + new Vector3(0, lift, 0);

    public static Vector3 euler(Transform waypoint, facing f) => f switch
    {
        facing.waypoint => waypoint.WorldEuler,
        facing.gate => new Vector3(270, waypoint.WorldEuler.Y, waypoint.WorldEuler.Z),
        _ => Vector3.Zero,
    };

    /// <summary>The player's path mover: on the object given, or on its parent (the bike rides in its mover).</summary>
    public static PathMover? mover_of(GameObject? player) =>
        player?.GetComponent<PathMover>() ?? player?.Parent?.GetComponent<PathMover>();

    /// <summary>Schedules the owner's method after a whole number of seconds drawn from [min, max); the delay drawn.</summary>
    public static int schedule(Component owner, string method, int min, int max)
    {
        int delay = owner.Random.Range(min, max);
        owner.Invoke(method, delay);
        return delay;
    }

    /// <summary>
    /// Creates one instance of the template ahead of the player; the waypoint and lane offset
    /// used come back in <paramref name="pos"/> and <paramref name="z_pos"/>. Null, with both
    /// left as they were, where the scene gives no template, waypoints or mover.
    /// </summary>
    public static GameObject? spawn(Component owner, GameObject? waypoint_parent, GameObject? player, TemplateRef? template,
        float lift, facing f, ref Transform? pos, ref float z_pos)
    {
        var mover = mover_of(player);
        if (template == null || waypoint_parent == null || waypoint_parent.Children.Count == 0 || mover == null) return null;
        int n = waypoint_parent.Children.Count;
        var waypoint = waypoint_parent.Children[index(mover.CurrentIndex, owner.Random.Range(min_ahead, max_ahead), n)].Transform;
        float offset = offset_of(lane_draw(owner.Random));
        pos = waypoint;
        z_pos = offset;
        return owner.Instantiate(template.Name, place(waypoint, offset, lift), euler(waypoint, f));
    }
}
