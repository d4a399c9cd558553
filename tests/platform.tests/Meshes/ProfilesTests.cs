using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Meshes;

/// <summary>The meshes made from drawn outlines: extrusions, lathes and tubes.</summary>
public class ProfilesTests
{
    private static readonly Color Paint = new(0.3f, 0.5f, 0.7f);

    /// <summary>A frustum of regular polygons, as a lathe turns one straight piece of its profile.</summary>
    private static float Frustum(float r0, float r1, float h, int n) =>
        h / 3 * (MeshTopology.Polygon(r0, n) + MeshTopology.Polygon(r1, n) + MathF.Sqrt(MeshTopology.Polygon(r0, n) * MeshTopology.Polygon(r1, n)));

    private static Vector2[] Square(float z0, float y0, float z1, float y1) => [new(z0, y0), new(z1, y0), new(z1, y1), new(z0, y1)];

    /// <summary>Each mesh with its volume: exact for those with flat sides, else the smooth volume it falls a little short of.</summary>
    public static TheoryData<string> Solids => new()
    {
        "slab", "slab drawn the other way round", "concave slab", "rounded slab", "pillow", "lathe can", "lathe with poles", "straight tube", "bent tube",
    };

    private static (MeshData Mesh, float Volume, bool Exact) Make(string name) => name switch
    {
        "slab" => (Profiles.Extrusion(Square(0, 0, 2, 1), 3, 0, 4, Paint), 6, true),
        "slab drawn the other way round" => (Profiles.Extrusion(Square(0, 0, 2, 1).Reverse().ToList(), 3, 0, 4, Paint), 6, true),
        // An L of three unit squares: the flat sides need a triangulation that keeps out of the notch.
        "concave slab" => (Profiles.Extrusion([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 1, 0, 4, Paint), 3, true),
        // A square outline drawn in by d(x) across the width: the volume is the integral of (4 - 2 d)², d a quarter circle of the radius.
        "rounded slab" => (Profiles.Extrusion(Square(0, 0, 4, 4), 2, 0.5f, 4, Paint), 16 + 2 * (4.5f + 12 * MathF.PI / 16 + 4 * (0.125f - 1 / 24f)), false),
        "pillow" => (Profiles.Extrusion(Square(0, 0, 4, 4), 2, 1, 6, Paint), 8 + 4 * MathF.PI + 16 / 3f, false),
        "lathe can" => (Profiles.Lathe([new(0, 1), new(1, 1), new(1, 1), new(1, -1), new(1, -1), new(0, -1)], 10, Paint), MeshTopology.Polygon(1, 10) * 2, true),
        "lathe with poles" => (Profiles.Lathe([new(0, 1), new(0.7f, 0.7f), new(1, 0), new(0.7f, -0.7f), new(0, -1)], 12, Paint), 2 * (Frustum(0, 0.7f, 0.3f, 12) + Frustum(0.7f, 1, 0.7f, 12)), true),
        "straight tube" => (Profiles.Tube([new(0, 0, 0), new(0, 0, 3)], 0.5f, 8, Paint), MeshTopology.Polygon(0.5f, 8) * 3, true),
        _ => (Profiles.Tube([new(0, 0, 0), new(0, 1, 1), new(0, 1, 3), new(1, 1, 4)], 0.2f, 8, Paint), MeshTopology.Polygon(0.2f, 8) * (MathF.Sqrt(2) + 2 + MathF.Sqrt(2)), false),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Outlines_make_closed_solids_wound_outwards_with_normals_that_agree(string name)
    {
        var (m, volume, exact) = Make(name);

        Assert.Equal(0, MeshTopology.UnmatchedEdges(m));
        float v = MeshTopology.SignedVolume(m);
        if (exact) Assert.Equal(volume, v, volume * 1e-3f);
        else Assert.InRange(v, 0.93f * volume, 1.001f * volume);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var geometric = MeshTopology.FaceNormal(m, t);
            Assert.True(geometric.LengthSquared() > 0, $"{name} triangle {t} is degenerate");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(geometric), m.Normals[m.Indices[3 * t + k]]) > 0.2f, $"{name} triangle {t}: a vertex normal points against its face");
        }
        Assert.All(m.UVs, uv => Assert.True(uv.X is >= -1e-4f and <= 1.0001f && uv.Y is >= -1e-4f and <= 1.0001f, $"uv {uv}"));
    }

    [Fact]
    public void An_extrusion_spans_its_outline_and_width_and_shows_its_sides_unmirrored_from_either_side()
    {
        var m = Profiles.Extrusion(Square(-1, 0, 3, 2), 0.8f, 0.5f, 3, Paint);
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-0.4f, 0, -1), min);
        Assert.Equal(new Vector3(0.4f, 2, 3), max);
        // Seen from either side the front (+z) of the picture is at the front of the part, the top at the top.
        foreach (float side in new[] { 1f, -1f })
        {
            var face = Enumerable.Range(0, m.VertexCount).Where(i => m.Normals[i] == new Vector3(side, 0, 0)).ToList();
            Assert.NotEmpty(face);
            int front = face.MaxBy(i => m.Positions[i].Z), top = face.MaxBy(i => m.Positions[i].Y);
            Assert.Equal(side > 0 ? 1 : 0, m.UVs[front].X, 0.2f);
            Assert.Equal(0, m.UVs[top].Y, 0.2f);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Too_little_to_shape_makes_an_empty_mesh_rather_than_a_fault(int points)
    {
        Assert.Equal(0, Profiles.Extrusion(Square(0, 0, 1, 1).Take(points).ToList(), 1, 0.5f, 3, Paint).TriangleCount);
        Assert.Equal(0, Profiles.Tube(Enumerable.Repeat(Vector3.One, points).ToList(), 0.1f, 6, Paint).TriangleCount);
    }

    [Fact]
    public void A_lamp_part_carries_no_normals_and_a_near_only_part_leaves_the_far_mesh()
    {
        var lamp = new MeshPart { shape = MeshShape.Sphere, segments = 8, unlit = true };
        Assert.All(lamp.Build().Normals, n => Assert.Equal(Vector3.Zero, n));

        var spoke = new MeshPart { shape = MeshShape.Tube, size = new Vector3(0.05f, 0, 0), path = [Vector3.Zero, Vector3.UnitY], segments = 4, near_only = true };
        Assert.True(spoke.Build().TriangleCount > 0);
        Assert.Equal(0, spoke.Build(coarse: true).TriangleCount);
    }
}
