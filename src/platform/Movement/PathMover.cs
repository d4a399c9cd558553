using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Movement;

/// <summary>
/// Moves its object along a closed path of waypoints (the children of <c>path</c>, in order)
/// at <see cref="Speed"/> units per second of game time, turning it smoothly to face along the
/// path. A negative speed holds the object still: it never runs backwards, and the speed
/// reads back as it was set, so a caller braking past zero sees its own small negative value.
/// </summary>
public sealed class PathMover : Component
{
    public GameObject? path;
    public float speed;
    public int start_index;

    /// <summary>How far ahead along the path the object aims, in units; smooths the corners.</summary>
    public float look_ahead = 12f;

    /// <summary>How fast the heading closes on its aim, per second of game time.</summary>
    public float turn_rate = 10f;

    public bool moving = true;

    private readonly List<GameObject> waypoints = new();
    private Vector3[] points = Array.Empty<Vector3>();
    // The distance along the path from the first waypoint to each one, and the whole loop's.
    private float[] startsAt = Array.Empty<float>();
    private float lapLength;
    private int current;
    private float along;

    public float Speed => speed;
    public bool IsMoving => moving;
    public int WaypointCount => points.Length;
    public IReadOnlyList<GameObject> Waypoints => waypoints;

    // Methods rather than properties: the state dump writes every public property, and its dumps stay as they were.

    /// <summary>The length of the closed path, last waypoint back to the first included.</summary>
    public float LapLength() => lapLength;

    /// <summary>How far along the path the object is, from the first waypoint, 0 to <see cref="LapLength"/>.</summary>
    public float DistanceAlong() => startsAt.Length > 0 ? startsAt[current] + along : 0f;

    /// <summary>The point of the path at a distance from the first waypoint, taken round the loop.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (points.Length == 0) return Transform.WorldPosition;
        if (lapLength <= 0 || !float.IsFinite(distance)) return points[0];
        float d = distance % lapLength;
        if (d < 0) d += lapLength;
        int index = Array.BinarySearch(startsAt, d);
        if (index < 0) index = ~index - 1;
        index = Math.Clamp(index, 0, points.Length - 1);
        return PointAt(index, d - startsAt[index]);
    }

    /// <summary>The waypoint last reached, 0 for the first. Setting it jumps there and carries on from it.</summary>
    public int CurrentIndex
    {
        get => current;
        set
        {
            if (points.Length == 0) return;
            current = Wrap(value);
            along = 0;
            Transform.WorldPosition = points[current];
            Transform.WorldRotation = SmoothFollow.LookRotation(Aim(points[current], 0));
        }
    }

    public GameObject? CurrentWaypoint => waypoints.Count > 0 ? waypoints[current] : null;

    /// <summary>The waypoint after the current one, wrapping to the first after the last.</summary>
    public GameObject? NextWaypoint => waypoints.Count > 0 ? waypoints[Wrap(current + 1)] : null;

    public GameObject? WaypointAt(int index) => waypoints.Count > 0 ? waypoints[Wrap(index)] : null;

    public int Wrap(int index)
    {
        int n = points.Length;
        if (n == 0) return 0;
        int w = index % n;
        return w < 0 ? w + n : w;
    }

    public void ChangeSpeed(float value) => speed = float.IsFinite(value) ? value : 0f;
    public void Stop() => moving = false;
    public void Resume() => moving = true;

    protected internal override void Awake()
    {
        waypoints.Clear();
        if (path != null) waypoints.AddRange(path.Children);
        points = new Vector3[waypoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = waypoints[i].Transform.WorldPosition;
        startsAt = new float[points.Length];
        lapLength = 0;
        for (int i = 0; i < points.Length; i++)
        {
            startsAt[i] = lapLength;
            if (points.Length > 1) lapLength += Vector3.Distance(points[i], points[Wrap(i + 1)]);
        }
        if (points.Length > 0) CurrentIndex = start_index;
    }

    protected internal override void Update()
    {
        if (points.Length < 2 || !moving) return;
        float dt = Time.DeltaTime;
        float step = speed > 0 ? speed * dt : 0f;
        // A whole lap per frame at most, so a stalled frame cannot spin the loop for long.
        int guard = points.Length;
        while (step > 0 && guard-- > 0)
        {
            float seg = Vector3.Distance(points[current], points[Wrap(current + 1)]);
            float left = seg - along;
            if (step < left)
            {
                along += step;
                step = 0;
            }
            else
            {
                step -= left;
                current = Wrap(current + 1);
                along = 0;
            }
        }
        var pos = PointAt(current, along);
        Transform.WorldPosition = pos;
        if (dt <= 0) return;
        var want = SmoothFollow.LookRotation(Aim(pos, along));
        Transform.WorldRotation = Quaternion.Slerp(Transform.WorldRotation, want, 1f - MathF.Exp(-turn_rate * dt));
    }

    private Vector3 PointAt(int index, float distance)
    {
        var a = points[index];
        var b = points[Wrap(index + 1)];
        float seg = Vector3.Distance(a, b);
        return seg > 0 ? Vector3.Lerp(a, b, Math.Clamp(distance / seg, 0f, 1f)) : a;
    }

    // The flat direction from here to the point look_ahead further along the path.
    private Vector3 Aim(Vector3 from, float alongNow)
    {
        int i = current;
        float d = alongNow + Math.Max(look_ahead, 0.01f);
        for (int n = 0; n < points.Length; n++)
        {
            float seg = Vector3.Distance(points[i], points[Wrap(i + 1)]);
            if (d <= seg) break;
            d -= seg;
            i = Wrap(i + 1);
        }
        var dir = PointAt(i, d) - from;
        dir.Y = 0;
        return dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
    }
}
