using System.Numerics;

namespace RedlineLaps.Platform.Physics;

/// <summary>
/// A box as it stands in the world: its centre is kept apart, and its three half axes are world
/// vectors (a turned box's sides, each as long as half the side). The contact system's world-aligned
/// boxes only rule pairs out; these decide, so that a box turned on a diagonal road reaches no
/// further sideways than it is wide.
/// </summary>
internal readonly struct OrientedBox(Vector3 x, Vector3 y, Vector3 z)
{
    public readonly Vector3 X = x, Y = y, Z = z;

    public static OrientedBox Of(BoxCollider box)
    {
        var m = box.Transform.WorldMatrix;
        var h = box.size * 0.5f;
        // Rows of a row-vector matrix are the local axes in the world, with the scale in them.
        return new OrientedBox(new Vector3(m.M11, m.M12, m.M13) * h.X, new Vector3(m.M21, m.M22, m.M23) * h.Y, new Vector3(m.M31, m.M32, m.M33) * h.Z);
    }

    private float Reach(Vector3 axis) => MathF.Abs(Vector3.Dot(X, axis)) + MathF.Abs(Vector3.Dot(Y, axis)) + MathF.Abs(Vector3.Dot(Z, axis));

    /// <summary>Whether two boxes meet, the second's centre at <paramref name="offset"/> from the first's (separating axes).</summary>
    public static bool Meet(in OrientedBox a, in OrientedBox b, Vector3 offset)
    {
        Span<Vector3> axes = [a.X, a.Y, a.Z, b.X, b.Y, b.Z];
        for (int i = 0; i < 6; i++)
            if (Separates(a, b, offset, axes[i])) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
                if (Separates(a, b, offset, Vector3.Cross(axes[i], axes[j]))) return false;
        return true;
    }

    private static bool Separates(in OrientedBox a, in OrientedBox b, Vector3 offset, Vector3 axis)
    {
        // Parallel edges give no axis of their own: the faces' axes have tested them.
        if (axis.LengthSquared() < 1e-10f) return false;
        return MathF.Abs(Vector3.Dot(offset, axis)) > a.Reach(axis) + b.Reach(axis);
    }

    /// <summary>Whether a sphere of that radius, its centre at <paramref name="offset"/> from the box's, touches the box.</summary>
    public bool Touches(Vector3 offset, float radius)
    {
        var nearest = Vector3.Zero;
        foreach (var h in (ReadOnlySpan<Vector3>)[X, Y, Z])
        {
            float e2 = h.LengthSquared();
            if (e2 < 1e-12f) continue;
            // Along this axis, as a fraction of the half side: clamped to the box.
            float t = Math.Clamp(Vector3.Dot(offset, h) / e2, -1f, 1f);
            nearest += h * t;
        }
        return Vector3.DistanceSquared(offset, nearest) <= radius * radius;
    }

    /// <summary>The shortest half side: how finely a sweep must be sampled not to step over the box.</summary>
    public float ShortestHalf => MathF.Min(X.Length(), MathF.Min(Y.Length(), Z.Length()));
}
