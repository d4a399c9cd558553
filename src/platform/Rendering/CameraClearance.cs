using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Keeps the camera out of the boxes of the objects with the given tags (traffic, hurdles): where
/// the follower's spot lies inside one, the camera is pulled along the line towards the pivot on
/// the followed object until it is in front of the box, or lifted over the box when the pivot is
/// inside it too (on a hit, the bike in the other vehicle). A camera inside a box sees its inside
/// faces culled away and the screen one flat colour. Only the boxes near the camera are tested.
/// </summary>
[UpdatesAfter(typeof(SmoothFollow))]
[UpdatesBefore(typeof(CameraShake))]
public sealed class CameraClearance : Component
{
    /// <summary>The objects whose colliders (theirs and their children's) the camera keeps out of.</summary>
    public string[] tags = [];

    /// <summary>The followed object, by tag, and the point in its frame that the camera is pulled towards.</summary>
    public string target_tag = "Cam_follow";
    public Vector3 pivot_offset = new(0, 4, 0);

    /// <summary>How far outside a box the camera stays: more than its near plane, so that no face is cut.</summary>
    public float margin = 1f;

    private readonly List<BoxCollider> boxes = new();
    private int scannedCount = -1, scannedLoad = -1;
    private GameObject? target;

    /// <summary>How far the camera was moved this frame to keep clear (0 when nothing was in the way).</summary>
    public float Pulled { get; private set; }

    /// <summary>The colliders it keeps the camera out of, shown or not.</summary>
    public IReadOnlyList<BoxCollider> Boxes
    {
        get
        {
            Scan();
            return boxes;
        }
    }

    protected internal override void LateUpdate()
    {
        Pulled = 0;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            target = FindWithTag(target_tag);
            if (target == null) return;
        }
        Scan();
        var pivot = target.Transform.TransformPoint(pivot_offset);
        var start = Transform.WorldPosition;
        var p = start;
        float reach = Vector3.Distance(p, pivot) + margin;
        // A box moved out of can put the camera in a neighbour: a few rounds settle it.
        for (int round = 0; round < 3; round++)
        {
            bool moved = false;
            for (int i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (!box.IsActiveAndEnabled) continue;
                var half = box.WorldHalfExtents();
                if (Vector3.Distance(box.WorldCenter, pivot) > reach + half.Length()) continue;
                if (Clear(box, pivot, ref p)) moved = true;
            }
            if (!moved) break;
        }
        if (p == start) return;
        Pulled = Vector3.Distance(p, start);
        Transform.WorldPosition = p;
        if (GetComponent<SmoothFollow>() is { } follow)
        {
            var dir = target.Transform.TransformPoint(follow.look_offset) - p;
            if (dir.LengthSquared() > 1e-6f) Transform.WorldRotation = SmoothFollow.LookRotation(Vector3.Normalize(dir));
        }
    }

    /// <summary>Moves the point out of the box (grown by the margin) if it is inside; true when it moved.</summary>
    private bool Clear(BoxCollider box, Vector3 pivot, ref Vector3 p)
    {
        var world = box.Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        // The margin in the box's own units, axis by axis, as its scale stretches them.
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var grow = new Vector3(margin) / Vector3.Max(scale, new Vector3(1e-4f));
        var min = box.center - box.size * 0.5f - grow;
        var max = box.center + box.size * 0.5f + grow;
        var lp = Vector3.Transform(p, toLocal);
        if (!Inside(lp, min, max)) return false;
        var lpivot = Vector3.Transform(pivot, toLocal);
        if (!Inside(lpivot, min, max))
        {
            // In front of the box on the way from the pivot: where that way first meets it.
            var (enter, _) = Slabs(lpivot, lp - lpivot, min, max);
            p = Vector3.Lerp(pivot, p, Math.Clamp(enter, 0f, 1f) * 0.999f);
            return true;
        }
        var up = Vector3.TransformNormal(Vector3.UnitY, toLocal);
        var (_, exit) = Slabs(lp, up, min, max);
        p += Vector3.UnitY * (exit * 1.001f);
        return true;
    }

    private static bool Inside(Vector3 q, Vector3 min, Vector3 max) =>
        q.X > min.X && q.X < max.X && q.Y > min.Y && q.Y < max.Y && q.Z > min.Z && q.Z < max.Z;

    /// <summary>Where the ray from o along d enters and leaves the box, in lengths of d.</summary>
    private static (float Enter, float Exit) Slabs(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f) continue;
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        return (enter, exit);
    }

    /// <summary>Gathers the tagged colliders again when objects have come or gone.</summary>
    private void Scan()
    {
        var all = Engine.Components;
        if (all.Count == scannedCount && Scenes.LoadCount == scannedLoad) return;
        scannedCount = all.Count;
        scannedLoad = Scenes.LoadCount;
        boxes.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i] is BoxCollider b && !b.IsDestroyed && Tagged(b.GameObject)) boxes.Add(b);
    }

    private bool Tagged(GameObject o)
    {
        for (var g = o; g != null; g = g.Parent)
            if (Array.IndexOf(tags, g.Tag) >= 0) return true;
        return false;
    }
}
