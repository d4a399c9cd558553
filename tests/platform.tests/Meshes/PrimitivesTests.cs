using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Meshes;

public class PrimitivesTests
{
    private static readonly Color Paint = new(0.2f, 0.4f, 0.6f);

    private static float Polygon(float r, int n) => n / 2f * r * r * MathF.Sin(MathF.Tau / n);

    /// <summary>Each solid with its exact volume (polygonal, as built) and bounding size.</summary>
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "frustum", "sphere", "wedge" };

    private static (MeshData Mesh, float Volume, Vector3 Size, bool Flat) Make(string name) => name switch
    {
        "box" => (Primitives.Box(new Vector3(2, 3, 4), Paint), 24, new Vector3(2, 3, 4), true),
        "cylinder" => (Primitives.Cylinder(1.5f, 2, 8, Paint), Polygon(1.5f, 8) * 2, new Vector3(3, 2, 3), true),
        "cone" => (Primitives.Cone(2, 0, 3, 8, Paint), Polygon(2, 8) * 3 / 3, new Vector3(4, 3, 4), true),
        "frustum" => (Primitives.Cone(2, 1, 3, 6, Paint), 3f / 3 * (Polygon(2, 6) + Polygon(1, 6) + MathF.Sqrt(Polygon(2, 6) * Polygon(1, 6))), new Vector3(2 * 2 * MathF.Sin(MathF.PI / 3), 3, 4), true),
        "sphere" => (Primitives.Sphere(2, 8, 12, Paint), float.NaN, new Vector3(4, 4, 4), false),
        _ => (Primitives.Wedge(new Vector3(2, 3, 4), Paint), 12, new Vector3(2, 3, 4), true),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_wound_outwards_and_as_large_as_asked(string name)
    {
        var (m, volume, size, flat) = Make(name);

        Assert.Equal(0, MeshTopology.UnmatchedEdges(m));
        float v = MeshTopology.SignedVolume(m);
        if (float.IsNaN(volume))
            Assert.InRange(v, 0.9f * 4 / 3f * MathF.PI * 8, 4 / 3f * MathF.PI * 8);
        else
            Assert.Equal(volume, v, volume * 1e-4f);

        var (min, max) = m.Bounds();
        Assert.True(Vector3.Distance(max - min, size) < 1e-3f, $"size {max - min}, expected {size}");
        Assert.True(Vector3.Distance(min + max, Vector3.Zero) < 1e-3f, "centred on the origin in its bounding box");

        // A point inside every one of these convex solids: the mean of the distinct corners.
        var distinct = m.Positions.Distinct().ToList();
        var inside = distinct.Aggregate(Vector3.Zero, (s, p) => s + p) / distinct.Count;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var geometric = Vector3.Normalize(MeshTopology.FaceNormal(m, t));
            var (a, b, c) = MeshTopology.Corners(m, t);
            Assert.True(Vector3.Dot(geometric, (a + b + c) / 3 - inside) > 0, $"{name} triangle {t} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                float agree = Vector3.Dot(geometric, m.Normals[m.Indices[3 * t + k]]);
                Assert.True(flat ? agree > 0.999f : agree > 0.5f, $"{name} triangle {t}: vertex normal disagrees with winding ({agree})");
            }
        }
        Assert.All(m.UVs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv}"));
        Assert.All(m.Colors, c => Assert.Equal(Paint, c));
    }

    [Fact]
    public void Flat_shaded_solids_give_each_face_its_own_vertices()
    {
        // A box's 8 corners become 24 vertices: 4 per face, so the faces do not blend their light.
        Assert.Equal(24, Primitives.Box(Vector3.One, Paint).VertexCount);
        var cylinder = Primitives.Cylinder(1, 1, 6, Paint);
        Assert.All(Enumerable.Range(0, cylinder.TriangleCount), t =>
        {
            int i = cylinder.Indices[3 * t];
            Assert.All(new[] { 1, 2 }, k => Assert.Equal(cylinder.Normals[i], cylinder.Normals[cylinder.Indices[3 * t + k]]));
        });
    }

    [Fact]
    public void Plane_lies_in_xz_and_faces_up()
    {
        var m = Primitives.Plane(new Vector2(6, 4), Paint);

        Assert.Equal(2, m.TriangleCount);
        float area = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var n = MeshTopology.FaceNormal(m, t);
            area += n.Length() / 2;
            Assert.True(Vector3.Normalize(n).Y > 0.999f, "winds to face +y");
        }
        Assert.Equal(24, area, 1e-3f);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-3, 0, -2), min);
        Assert.Equal(new Vector3(3, 0, 2), max);
    }

    [Fact]
    public void Wedge_rises_towards_plus_z()
    {
        var m = Primitives.Wedge(new Vector3(2, 1, 4), Paint);

        // The front edge (−z) is at the floor; the full height stands at the back.
        Assert.All(m.Positions.Where(p => p.Z < -1.99f), p => Assert.Equal(-0.5f, p.Y));
        Assert.Contains(m.Positions, p => p.Z > 1.99f && p.Y > 0.49f);
    }
}
