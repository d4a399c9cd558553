using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Physics;

/// <summary>
/// Finds trigger contacts once per frame. Each collider is swept from where it was at the end
/// of the last frame to where it is now, so that a fast mover at a low frame rate still meets
/// a pickup it passed through between two frames. A contact begins when a pair meets during
/// the frame without having overlapped at the end of the last one.
/// </summary>
public sealed class ContactSystem
{
    private readonly Engine engine;
    private readonly List<Collider> colliders = new();
    private readonly List<(Collider A, Collider B, long Order)> begun = new();
    private readonly List<int> movers = new();
    private HashSet<long> overlapping = new();
    private HashSet<long> nextOverlapping = new();
    private readonly Dictionary<int, Collider> byId = new();
    private int nextId;

    internal ContactSystem(Engine engine) => this.engine = engine;

    internal void Add(Collider c)
    {
        c.Id = ++nextId;
        colliders.Add(c);
        byId[c.Id] = c;
    }

    internal void Forget(Component c)
    {
        if (c is not Collider col) return;
        colliders.Remove(col);
        byId.Remove(col.Id);
    }

    private Vector3[] now = Array.Empty<Vector3>();
    private Vector3[] before = Array.Empty<Vector3>();
    private Vector3[] halves = Array.Empty<Vector3>();
    private float[] radii = Array.Empty<float>();
    private OrientedBox[] boxes = Array.Empty<OrientedBox>();
    private bool[] live = Array.Empty<bool>();
    private bool[] moved = Array.Empty<bool>();
    private bool[] trigger = Array.Empty<bool>();
    private readonly List<int> triggers = new();

    internal void Step()
    {
        begun.Clear();
        nextOverlapping.Clear();
        int n = colliders.Count;
        if (now.Length < n)
        {
            int size = Math.Max(n, now.Length * 2);
            Array.Resize(ref now, size); Array.Resize(ref before, size); Array.Resize(ref halves, size);
            Array.Resize(ref radii, size); Array.Resize(ref live, size); Array.Resize(ref moved, size);
            Array.Resize(ref boxes, size); Array.Resize(ref trigger, size);
        }
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.Slot = i;
            live[i] = c.IsActiveAndEnabled;
            if (!live[i]) { c.HasLast = false; continue; }
            bool reshaped = Shape(c);
            now[i] = c.ShapeCenter;
            before[i] = c.HasLast ? c.LastCenter : now[i];
            // A collider that has just appeared counts as moving, so that it can begin a contact; so
            // does one turned or resized where it stands.
            moved[i] = !c.HasLast || before[i] != now[i] || reshaped;
            halves[i] = c.ShapeHalf;
            radii[i] = c.ShapeRadius;
            boxes[i] = c.ShapeBox;
            trigger[i] = c.is_trigger;
        }
        // Only pairs with a collider that moved can change: the outer loop takes the movers, and
        // a pair of two movers is taken once, by the earlier of them.
        movers.Clear();
        triggers.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!live[i]) continue;
            if (moved[i]) movers.Add(i);
            if (trigger[i]) triggers.Add(i);
        }
        foreach (int m in movers)
        {
            // Only a pair with a trigger can meet: a solid mover looks only at the triggers.
            bool all = trigger[m];
            int count = all ? n : triggers.Count;
            for (int k = 0; k < count; k++)
            {
                int other = all ? k : triggers[k];
                if (other == m || !live[other] || (moved[other] && other < m)) continue;
                int i = Math.Min(m, other), j = Math.Max(m, other);
                var a = colliders[i];
                var b = colliders[j];
                var half = halves[i] + halves[j];
                bool spheres = radii[i] >= 0 && radii[j] >= 0;
                float r = radii[i] + radii[j];
                var p0 = before[i] - before[j];
                var p1 = now[i] - now[j];
                // Most pairs stay apart along some axis for the whole frame: no finer test needed.
                if (Apart(p0, p1, spheres ? new Vector3(r) : half)) continue;
                bool overlapNow = Overlaps(p1, spheres, r, half) && Meet(i, j, p1);
                // Apart now and not met on the way: nothing to keep or begin, whatever it was.
                if (!overlapNow && !(Swept(p0, p1, spheres, r, half) && MetOnTheWay(i, j, p0, p1))) continue;
                var key = PairKey(a, b);
                if (overlapNow) nextOverlapping.Add(key);
                if (!overlapping.Contains(key)) begun.Add((a, b, (long)i * n + j));
            }
        }
        // Delivered in collider order, as a loop over every pair would find them.
        if (begun.Count > 1) begun.Sort(static (x, y) => x.Order.CompareTo(y.Order));
        // A pair that stood still keeps what it was.
        foreach (var key in overlapping)
        {
            if (!byId.TryGetValue((int)(key >> 32), out var ca) || !byId.TryGetValue((int)(uint)key, out var cb)) continue;
            int i = ca.Slot, j = cb.Slot;
            if (live[i] && live[j] && !moved[i] && !moved[j] && (colliders[i].is_trigger || colliders[j].is_trigger)) nextOverlapping.Add(key);
        }
        for (int i = 0; i < n; i++)
        {
            if (!live[i]) continue;
            colliders[i].LastCenter = now[i];
            colliders[i].HasLast = true;
        }
        (overlapping, nextOverlapping) = (nextOverlapping, overlapping);

        foreach (var (a, b, _) in begun)
        {
            if (a.is_trigger) Deliver(a, b);
            if (b.is_trigger) Deliver(b, a);
        }
    }

    // Works a collider's world shape out again only when its placement or its settings changed;
    // true when its reach changed (turned or resized), not only its centre.
    private static bool Shape(Collider c)
    {
        int version = c.Transform.WorldVersion;
        var settings = c.ShapeSettings;
        if (version == c.ShapeVersion && settings == c.ShapeSettingsSeen && c.center == c.ShapeLocalCenter) return false;
        bool first = c.ShapeVersion < 0;
        var half = c.ShapeHalf;
        float radius = c.ShapeRadius;
        var box = c.ShapeBox;
        c.ShapeCenter = c.WorldCenter;
        c.ShapeHalf = c.WorldHalfExtents();
        c.ShapeRadius = c.WorldRadius;
        c.ShapeBox = c is BoxCollider b ? OrientedBox.Of(b) : default;
        // Read after working it out: the reads above bring a changed placement up to date.
        c.ShapeVersion = c.Transform.WorldVersion;
        c.ShapeSettingsSeen = settings;
        c.ShapeLocalCenter = c.center;
        // A spinning ball's radius wavers in its last digits as it turns: only a real change counts.
        return !first && (!Near(half, c.ShapeHalf) || !Near(radius, c.ShapeRadius) || !Near(box.X, c.ShapeBox.X) || !Near(box.Y, c.ShapeBox.Y) || !Near(box.Z, c.ShapeBox.Z));
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-5f * MathF.Max(1f, MathF.Abs(a));

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, a.LengthSquared());

    private void Deliver(Collider to, Collider other)
    {
        if (to.IsDestroyed || other.IsDestroyed) return;
        var list = to.GameObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { engine.ReportError(c, "OnTriggerEnter", e); }
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Whether the pair meets as the colliders stand, i's centre at <paramref name="offset"/> from j's.</summary>
    private bool Meet(int i, int j, Vector3 offset)
    {
        bool si = radii[i] >= 0, sj = radii[j] >= 0;
        if (si && sj) return true; // the world-aligned test of two spheres is already exact
        if (si) return boxes[j].Touches(offset, radii[i]);
        if (sj) return boxes[i].Touches(-offset, radii[j]);
        return OrientedBox.Meet(boxes[i], boxes[j], offset);
    }

    /// <summary>
    /// Whether the pair meets anywhere on the frame's relative path: sampled more finely than the
    /// smaller of the two is thick, so a fast mover cannot step over a thin pickup.
    /// </summary>
    private bool MetOnTheWay(int i, int j, Vector3 p0, Vector3 p1)
    {
        if (radii[i] >= 0 && radii[j] >= 0) return true;
        float thinnest = MathF.Min(radii[i] >= 0 ? radii[i] : boxes[i].ShortestHalf, radii[j] >= 0 ? radii[j] : boxes[j].ShortestHalf);
        float length = Vector3.Distance(p0, p1);
        int steps = thinnest > 1e-4f ? Math.Clamp((int)MathF.Ceiling(length / thinnest), 1, 64) : 64;
        for (int s = 0; s <= steps; s++)
            if (Meet(i, j, Vector3.Lerp(p0, p1, (float)s / steps))) return true;
        return false;
    }

    private static bool Apart(Vector3 p0, Vector3 p1, Vector3 half) =>
        (p0.X > half.X && p1.X > half.X) || (p0.X < -half.X && p1.X < -half.X) ||
        (p0.Y > half.Y && p1.Y > half.Y) || (p0.Y < -half.Y && p1.Y < -half.Y) ||
        (p0.Z > half.Z && p1.Z > half.Z) || (p0.Z < -half.Z && p1.Z < -half.Z);

    private static bool Overlaps(Vector3 offset, bool spheres, float r, Vector3 half)
    {
        if (spheres) return offset.LengthSquared() <= r * r;
        return MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Y) <= half.Y && MathF.Abs(offset.Z) <= half.Z;
    }

    /// <summary>Whether the relative offset, moving from p0 to p1, passes through the pair's combined shape.</summary>
    private static bool Swept(Vector3 p0, Vector3 p1, bool spheres, float r, Vector3 half)
    {
        var d = p1 - p0;
        if (spheres)
        {
            // Closest approach of the segment to the origin.
            float len2 = d.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(-Vector3.Dot(p0, d) / len2, 0f, 1f) : 0f;
            return (p0 + d * t).LengthSquared() <= r * r;
        }
        // Slab test of the segment against the box of the summed half sizes.
        float tMin = 0f, tMax = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float p = axis == 0 ? p0.X : axis == 1 ? p0.Y : p0.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(p) > h) return false;
                continue;
            }
            float t1 = (-h - p) / v, t2 = (h - p) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
