using System.Numerics;

namespace RedlineLaps.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Vector4 ShapeSettings => new(size, 0);

    public override Vector3 WorldHalfExtents()
    {
        // The world box of a turned box: each world axis takes the absolute projections.
        var m = Transform.WorldMatrix;
        var h = size * 0.5f;
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
