using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Autopilot;

/// <summary>Where a point lies on the road: along it from the bike, across it, the road's frame there, and whether that stretch is a bend.</summary>
public readonly record struct road_spot(float station, float lateral, Vector3 centre, Vector3 forward, Vector3 right, bool bend);

/// <summary>
/// The player's path as the autopilot reads it: a point in the world becomes a station (units
/// along the road from the bike, negative behind it) and a lateral offset on the waypoints'
/// own lateral axis, the axis the lanes are measured on.
/// </summary>
public sealed class road_ahead
{
    private readonly PathMover mover;
    private readonly Vector3[] points;
    private readonly Vector3[] rights;
    private readonly Vector3[] directions;
    private readonly float[] lengths;
    private readonly bool[] turns;
    private int from;
    private float along;

    public road_ahead(PathMover mover)
    {
        this.mover = mover;
        var w = mover.Waypoints;
        int n = w.Count;
        points = new Vector3[n];
        rights = new Vector3[n];
        directions = new Vector3[n];
        lengths = new float[n];
        turns = new bool[n];
        for (int i = 0; i < n; i++)
        {
            points[i] = flat(w[i].Transform.WorldPosition);
            rights[i] = Vector3.Normalize(flat(w[i].Transform.Right));
            turns[i] = waypoint_names.is_turn(w[i].Name);
        }
        for (int i = 0; i < n; i++)
        {
            var d = points[(i + 1) % n] - points[i];
            lengths[i] = d.Length();
            directions[i] = lengths[i] > 0 ? d / lengths[i] : Vector3.UnitZ;
        }
    }

    public int count => points.Length;

    /// <summary>Takes the bike's place on the path for this frame's look-ups.</summary>
    public void locate()
    {
        if (points.Length == 0) return;
        from = mover.CurrentIndex;
        along = Math.Clamp(Vector3.Dot(flat(mover.Transform.WorldPosition) - points[from], directions[from]), 0, lengths[from]);
    }

    /// <summary>
    /// The nearest place on the road to <paramref name="world"/> among the segments from one behind
    /// the bike to <paramref name="segments"/> ahead of it; false when the path is too short to read.
    /// </summary>
    public bool project(Vector3 world, int segments, out road_spot spot)
    {
        spot = default;
        int n = points.Length;
        if (n < 2) return false;
        var q = flat(world);
        // Only the nearest segment's frame is worked out: the search itself is dot products.
        float best = float.MaxValue, start = -lengths[wrap(from - 1)] - along, best_t = 0, best_start = 0;
        int best_k = -1;
        for (int j = -1; j <= segments; j++)
        {
            int k = wrap(from + j);
            float t = Math.Clamp(Vector3.Dot(q - points[k], directions[k]), 0, lengths[k]);
            float d2 = Vector3.DistanceSquared(points[k] + directions[k] * t, q);
            if (d2 < best)
            {
                best = d2;
                best_k = k;
                best_t = t;
                best_start = start;
            }
            start += lengths[k];
        }
        int next = wrap(best_k + 1);
        var p = points[best_k] + directions[best_k] * best_t;
        float f = lengths[best_k] > 0 ? best_t / lengths[best_k] : 0;
        var right = Vector3.Normalize(Vector3.Lerp(rights[best_k], rights[next], f));
        spot = new road_spot(best_start + best_t, Vector3.Dot(q - p, right), p, directions[best_k], right, turns[best_k] || turns[next]);
        return true;
    }

    /// <summary>Whether the next <paramref name="waypoints"/> waypoints are all straights.</summary>
    public bool straight_for(int waypoints)
    {
        for (int j = 0; j <= waypoints && turns.Length > 0; j++)
            if (turns[wrap(from + j)]) return false;
        return true;
    }

    private int wrap(int i) => mover.Wrap(i);

    private static Vector3 flat(Vector3 v) => new(v.X, 0, v.Z);
}
