using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// One primitive of a composed model, placed in the model's space. For a cylinder or cone,
/// size is (diameter at the bottom, height, diameter at the top); for a sphere, its diameter.
/// </summary>
public sealed class MeshPart
{
    public MeshShape shape = MeshShape.Box;
    public Vector3 size = Vector3.One;
    public Vector3 position;
    public Vector3 euler;
    public Color color = Color.White;
    public int segments = 12;

    public MeshData Build() => shape switch
    {
        MeshShape.Box => Primitives.Box(size, Color.White),
        MeshShape.Cylinder => Primitives.Cone(size.X / 2, size.Z > 0 ? size.Z / 2 : size.X / 2, size.Y, segments, Color.White),
        MeshShape.Cone => Primitives.Cone(size.X / 2, size.Z / 2, size.Y, segments, Color.White),
        MeshShape.Sphere => Sphere(),
        MeshShape.Plane => Primitives.Plane(new Vector2(size.X, size.Z), Color.White),
        MeshShape.Wedge => Primitives.Wedge(size, Color.White),
        _ => new MeshData(),
    };

    private MeshData Sphere()
    {
        int rings = Math.Max(3, segments / 2);
        if (size.Y == size.X && size.Z == size.X) return Primitives.Sphere(size.X / 2, rings, segments, Color.White);
        // An ellipsoid: a unit sphere stretched.
        var stretched = new MeshData();
        stretched.Append(Primitives.Sphere(0.5f, rings, segments, Color.White), Matrix4x4.CreateScale(size), Color.White);
        return stretched;
    }

    public Matrix4x4 Placement => Matrix4x4.CreateFromQuaternion(Core.Angles.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(position);
}
