/*
 * Checks the meshes built for basic solids, a plane and mesh parts against sizes, volumes and
 * counts worked out by hand. Make pairs a solid's name with its mesh and expected figures, and the
 * theory over Solids measures that mesh through MeshTopology, which uses positions and winding
 * alone, so the stored normals are tested against the geometry and not against themselves. The
 * second class covers vertex and triangle counts of round solids, torus normals, texture regions
 * and the size of a torus part. The tests share no mutable state, so their order does not matter.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Meshes;

public class PrimitivesTests
{
    private static readonly Color Paint = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Each solid with its volume and bounding size: exact (polygonal, as built) for the flat
    /// ones; for the round ones the smooth volume, which the built one falls a little short of.
    /// </summary>
    public static TheoryData<string> Solids => new()
    {
        "box", "cylinder", "cone", "frustum", "sphere", "wedge", "torus", "capsule", "tapered box", "pyramid", "ridge",
    };

    /// <summary>
    /// The default arm is the wedge, half of its 2 x 3 x 4 box and so 12; a name added to Solids
    /// needs its own arm or it is tested as a wedge. The hexagonal frustum has corners on the z
    /// axis but none on the x axis, so it spans 4 in z and only 4 * sin 60° = 3.46 in x. The
    /// tapered box has sections of 8 at the bottom, 1 at the top and 3.75 halfway, giving 0.5 * (8
    /// + 1 + 15) = 12.
    /// </summary>
    private static (MeshData Mesh, float Volume, Vector3 Size, bool Flat) Make(string name) => name switch
    {
        "box" => (Primitives.Box(new Vector3(2, 3, 4), Paint), 24, new Vector3(2, 3, 4), true),
        "cylinder" => (Primitives.Cylinder(1.5f, 2, 8, Paint), MeshTopology.Polygon(1.5f, 8) * 2, new Vector3(3, 2, 3), true),
        "cone" => (Primitives.Cone(2, 0, 3, 8, Paint), MeshTopology.Polygon(2, 8) * 3 / 3, new Vector3(4, 3, 4), true),
        "frustum" => (Primitives.Cone(2, 1, 3, 6, Paint), 3f / 3 * (MeshTopology.Polygon(2, 6) + MeshTopology.Polygon(1, 6) + MathF.Sqrt(MeshTopology.Polygon(2, 6) * MeshTopology.Polygon(1, 6))), new Vector3(2 * 2 * MathF.Sin(MathF.PI / 3), 3, 4), true),
        "sphere" => (Primitives.Sphere(2, 8, 12, Paint), 4 / 3f * MathF.PI * 8, new Vector3(4, 4, 4), false),
        "torus" => (Primitives.Torus(2, 0.5f, 24, 12, Paint), 2 * MathF.PI * MathF.PI * 2 * 0.25f, new Vector3(5, 1, 5), false),
        "capsule" => (Primitives.Capsule(0.5f, 3, 16, Paint), MathF.PI * 0.25f * 2 + 4 / 3f * MathF.PI * 0.125f, new Vector3(1, 3, 1), false),
        // Prismatoids: height / 6 × (bottom + top + 4 × the middle section).
        "tapered box" => (Primitives.TaperedBox(new Vector3(2, 3, 4), new Vector2(0.5f, 0.25f), Paint), 3 / 6f * (8 + 1 * 1 + 4 * 1.5f * 2.5f), new Vector3(2, 3, 4), true),
        "pyramid" => (Primitives.TaperedBox(new Vector3(2, 3, 4), Vector2.Zero, Paint), 3 / 6f * (8 + 0 + 4 * 1 * 2), new Vector3(2, 3, 4), true),
        "ridge" => (Primitives.TaperedBox(new Vector3(2, 3, 4), new Vector2(0, 1), Paint), 3 / 6f * (8 + 0 + 4 * 1 * 4), new Vector3(2, 3, 4), true),
        _ => (Primitives.Wedge(new Vector3(2, 3, 4), Paint), 12, new Vector3(2, 3, 4), true),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_wound_outwards_and_as_large_as_asked(string name)
    {
        var (m, volume, size, flat) = Make(name);

        // Closedness is checked first because a signed volume only has a meaning for a closed
        // surface.
        Assert.Equal(0, MeshTopology.UnmatchedEdges(m));
        float v = MeshTopology.SignedVolume(m);
        // A round solid's corners lie on the smooth surface, so its volume can only fall short,
        // here by up to a tenth. A flat one must match to one part in ten thousand: 0.0024 for the
        // box of 24.
        if (!flat)
            Assert.InRange(v, 0.9f * volume, volume);
        else
            Assert.Equal(volume, v, volume * 1e-4f);

        var (min, max) = m.Bounds();
        Assert.True(Vector3.Distance(max - min, size) < 1e-3f, $"size {max - min}, expected {size}");
        // The sum of the two corners is twice the middle of the box, so the middle itself may be
        // off by half this tolerance.
        Assert.True(Vector3.Distance(min + max, Vector3.Zero) < 1e-3f, "centred on the origin in its bounding box");

        // A point inside every one of these solids but the torus (the mean of the distinct
        // corners), and for the torus the middle of its tube beside the triangle.
        var distinct = m.Positions.Distinct().ToList();
        // These solids are convex, so the mean of their corners is inside them and lies behind
        // each face that winds outwards.
        var centre = distinct.Aggregate(Vector3.Zero, (s, p) => s + p) / distinct.Count;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            // A triangle without area has a zero cross product, and normalizing that gives NaN.
            // Comparisons with NaN are false, so the length check below fails and reports the
            // triangle before its facing is judged.
            var geometric = Vector3.Normalize(MeshTopology.FaceNormal(m, t));
            var (a, b, c) = MeshTopology.Corners(m, t);
            var mid = (a + b + c) / 3;
            // The 2 is the ring radius passed to Torus in Make, and the two must change together.
            var inside = name == "torus" ? Vector3.Normalize(mid with { Y = 0 }) * 2 : centre;
            Assert.True(geometric.LengthSquared() > 0.99f, $"{name} triangle {t} is degenerate");
            Assert.True(Vector3.Dot(geometric, mid - inside) > 0, $"{name} triangle {t} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                float agree = Vector3.Dot(geometric, m.Normals[m.Indices[3 * t + k]]);
                // Flat shading allows about 2.6 degrees between normal and face. A smooth normal
                // follows the curve and leans away from its facet, so it may differ by up to 60
                // degrees.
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
        // Compares the second and third corner's normal with the first's exactly: normals blended
        // around the side would differ within a triangle.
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
            // The cross product's length is the area of a parallelogram, twice the triangle: 24 /
            // 2 for each half of the 6 x 4 plane, 24 in all.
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
        // The box is centred, so y reaches 0.5 and z reaches 2; the limits stop 0.01 short to
        // leave room for rounding.
        Assert.Contains(m.Positions, p => p.Z > 1.99f && p.Y > 0.49f);
    }
}

public class LatheAndPartTests
{
    /// <summary>
    /// A row of quads gives two triangles a segment, but a row that touches a pole gives one. The
    /// sphere's 6 rows of 12 make 4 * 24 + 2 * 12 = 120, which is 2 * 12 * 5. The capsule takes no
    /// row count, so its 0 goes unused.
    /// </summary>
    [Theory]
    // shape, segments, sides or rings: vertices (the seam doubled), triangles (none degenerate at a pole)
    [InlineData("torus", 20, 8, 21 * 9, 2 * 20 * 8)]
    [InlineData("sphere", 12, 6, 13 * 7, 2 * 12 * 5)]
    [InlineData("capsule", 16, 0, 17 * 10, 2 * 16 * 8)]
    public void Round_solids_have_the_counts_their_rows_give(string shape, int segments, int rows, int vertices, int triangles)
    {
        // Torus takes segments before rows and Sphere takes rows before segments; swapping them
        // would still compile.
        var m = shape switch
        {
            "torus" => Primitives.Torus(1, 0.3f, segments, rows, Color.White),
            "sphere" => Primitives.Sphere(1, rows, segments, Color.White),
            _ => Primitives.Capsule(0.5f, 2, segments, Color.White),
        };
        Assert.Equal(vertices, m.VertexCount);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.All(m.Normals, n => Assert.Equal(1, n.Length(), 1e-4f));
    }

    [Fact]
    public void Torus_normals_point_away_from_the_middle_of_the_tube()
    {
        var m = Primitives.Torus(2, 0.5f, 16, 8, Color.White);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            var core = Vector3.Normalize(p with { Y = 0 }) * 2;
            // Walking one tube radius along the normal from the ring's centre line must land on
            // the vertex, which tests direction and length at once: (2, 0, 0) + (1, 0, 0) * 0.5 =
            // (2.5, 0, 0).
            Assert.True(Vector3.Distance(core + m.Normals[i] * 0.5f, p) < 1e-4f, $"vertex {i} at {p} has normal {m.Normals[i]}");
        }
    }

    [Theory]
    [InlineData(MeshShape.Torus)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.TaperedBox)]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    public void A_part_takes_exactly_its_region_of_the_texture(MeshShape shape)
    {
        // Read as smallest u, smallest v, largest u, largest v. Testing both ends catches a part
        // that spills over its region as well as one that leaves some of it out.
        var region = new Vector4(0.5f, 0.25f, 0.75f, 0.5f);
        var part = new MeshPart { shape = shape, size = new Vector3(1, 0.4f, 1), uv = region };
        var uvs = part.Build().UVs;

        Assert.Equal(region.X, uvs.Min(u => u.X), 1e-5f);
        Assert.Equal(region.Z, uvs.Max(u => u.X), 1e-5f);
        Assert.Equal(region.Y, uvs.Min(u => u.Y), 1e-5f);
        Assert.Equal(region.W, uvs.Max(u => u.Y), 1e-5f);
        // Left alone, the part shows the whole picture as before.
        var whole = new MeshPart { shape = shape, size = new Vector3(1, 0.4f, 1) }.Build().UVs;
        Assert.Equal(0, whole.Min(u => u.X), 1e-5f);
        Assert.Equal(1, whole.Max(u => u.Y), 1e-5f);
    }

    [Theory]
    // outer diameter, tube diameter: the ring's size; a tube fatter than the ring closes the hole
    [InlineData(1.7f, 0.5f, 1.7f, 0.5f)]
    [InlineData(1.0f, 1.5f, 1.0f, 1.0f)]
    public void Torus_part_is_as_wide_and_as_thick_as_asked(float outer, float tube, float width, float thickness)
    {
        // The outer diameter includes the tube: 1.7 and 0.5 put the centre line at radius 0.6, and
        // 0.6 + 0.25 gives half the width. In the second case a tube of 1.5 comes out only 1.0
        // thick, held to the outer diameter.
        var (min, max) = new MeshPart { shape = MeshShape.Torus, size = new Vector3(outer, tube, 0), segments = 24 }.Build().Bounds();
        Assert.Equal(width, max.X - min.X, 1e-3f);
        Assert.Equal(thickness, max.Y - min.Y, 1e-3f);
    }
}
