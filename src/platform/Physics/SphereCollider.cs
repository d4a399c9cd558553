/*
 * A sphere whose world radius is worked out afresh from the transform at each read, with its half
 * extents following from that.
 */
using System.Numerics;

namespace RedlineLaps.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override float WorldRadius
    {
        get
        {
            var m = Transform.WorldMatrix;
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            // The largest axis scale wins: radius 0.5 scaled by (1, 2, 1) gives 1, a sphere, not
            // an ellipsoid.
            return radius * MathF.Max(sx, MathF.Max(sy, sz));
        }
    }

    public override Vector3 WorldHalfExtents() => new(WorldRadius);

    internal override Vector4 ShapeSettings => new(radius, 0, 0, 0);
}
