using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// One primitive of a composed model, placed in the model's space. For a cylinder or cone,
/// size is (diameter at the bottom, height, diameter at the top); for a sphere, its diameter;
/// for a torus (a ring round y, as a tyre), (outer diameter, tube diameter, unused); for a
/// capsule (along y), (diameter, length from tip to tip, unused); for a tapered box, the
/// bottom's size, its top narrowed to <see cref="taper"/> of the bottom's width and depth; for an
/// extrusion, (width, unused, unused) of its <see cref="profile"/> of (z, y) points, its edges
/// rounded by <see cref="round"/>; for a lathe, unused, its profile (radius, y) rows from the top
/// down; for a tube, (diameter, unused, unused) along its <see cref="path"/>.
/// </summary>
public sealed class MeshPart
{
    /// <summary>All of a texture: the part shows the whole picture on each face.</summary>
    public static readonly Vector4 WholeTexture = new(0, 0, 1, 1);

    public MeshShape shape = MeshShape.Box;
    public Vector3 size = Vector3.One;
    public Vector3 position;
    public Vector3 euler;
    public Color color = Color.White;
    public int segments = 12;
    public Vector2 taper = new(0.6f, 0.6f);

    /// <summary>An extrusion's side outline, (z, y), or a lathe's rows, (radius, y) from the top down.</summary>
    public List<Vector2> profile = new();

    /// <summary>The points a tube runs through.</summary>
    public List<Vector3> path = new();

    /// <summary>How round an extrusion's edges are: 0 square, 1 a full half-round across its width.</summary>
    public float round;

    /// <summary>A lamp: drawn at its own colour whatever the light (its vertices carry no normal, which the world's shader reads as unlit).</summary>
    public bool unlit;

    /// <summary>Small detail (spokes, levers, bolts) left out of the coarse mesh drawn when the model is far away.</summary>
    public bool near_only;

    /// <summary>
    /// The region of the texture the part takes, (u0, v0, u1, v1) with v from the top: parts of
    /// one skin take their own panels of it (livery, tyre, metal, ...).
    /// </summary>
    public Vector4 uv = WholeTexture;

    /// <summary>The same part in another colour (its profile and path shared, as parts are not changed once built).</summary>
    public MeshPart WithColor(Color c)
    {
        var copy = (MeshPart)MemberwiseClone();
        copy.color = c;
        return copy;
    }

    /// <summary>Whether the shape is made of segments, so that a coarser copy of it draws fewer triangles.</summary>
    public bool IsCurved => near_only || shape is MeshShape.Cylinder or MeshShape.Cone or MeshShape.Sphere or MeshShape.Torus or MeshShape.Capsule
        or MeshShape.Lathe or MeshShape.Tube || (shape == MeshShape.Extrusion && round > 0);

    /// <summary>The segments of the coarse copy drawn when the model is small on the screen.</summary>
    public static int CoarseSegments(int segments) => Math.Max(4, segments / 2);

    /// <param name="coarse">half the segments (at least four): the copy drawn when the model is far away</param>
    public MeshData Build(bool coarse = false)
    {
        if (coarse && near_only) return new MeshData();
        int segments = coarse ? CoarseSegments(this.segments) : this.segments;
        var m = shape switch
        {
            MeshShape.Box => Primitives.Box(size, Color.White),
            MeshShape.Cylinder => Primitives.Cone(size.X / 2, size.Z > 0 ? size.Z / 2 : size.X / 2, size.Y, segments, Color.White),
            MeshShape.Cone => Primitives.Cone(size.X / 2, size.Z / 2, size.Y, segments, Color.White),
            MeshShape.Sphere => Sphere(segments),
            MeshShape.Plane => Primitives.Plane(new Vector2(size.X, size.Z), Color.White),
            MeshShape.Wedge => Primitives.Wedge(size, Color.White),
            // The tube is never fatter than the ring, so the hole never turns inside out.
            MeshShape.Torus => Primitives.Torus(Math.Max(0, size.X - size.Y) / 2, Math.Min(size.Y, size.X) / 2, segments, Math.Max(4, segments / 2), Color.White),
            MeshShape.Capsule => Primitives.Capsule(size.X / 2, Math.Max(size.X, size.Y), segments, Color.White),
            MeshShape.TaperedBox => Primitives.TaperedBox(size, Vector2.Clamp(taper, Vector2.Zero, new Vector2(4)), Color.White),
            // The rounded edge takes a quarter of the round steps, as a torus's tube takes half.
            MeshShape.Extrusion => Profiles.Extrusion(profile, size.X, round, Math.Max(1, segments / 4), Color.White),
            MeshShape.Lathe => Profiles.Lathe(profile, segments, Color.White),
            MeshShape.Tube => Profiles.Tube(path, size.X / 2, segments, Color.White),
            _ => new MeshData(),
        };
        if (uv != WholeTexture) MapInto(m, uv);
        if (unlit) Unlight(m);
        return m;
    }

    private static void Unlight(MeshData m)
    {
        for (int i = 0; i < m.Normals.Count; i++) m.Normals[i] = Vector3.Zero;
        m.MarkChanged();
    }

    /// <summary>Squeezes the mesh's 0-to-1 UVs into one region of the texture.</summary>
    private static void MapInto(MeshData m, Vector4 region)
    {
        var origin = new Vector2(region.X, region.Y);
        var extent = new Vector2(region.Z - region.X, region.W - region.Y);
        for (int i = 0; i < m.UVs.Count; i++) m.UVs[i] = origin + m.UVs[i] * extent;
        m.MarkChanged();
    }

    private MeshData Sphere(int segments)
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
