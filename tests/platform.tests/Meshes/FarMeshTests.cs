/*
 * Tests the coarse mesh that a MeshRenderer offers beside its full one, and the rule for when a
 * model counts as far. Two tests build a renderer from parts and compare its Mesh with its
 * FarMesh: by identity and, for round parts, by triangles, bounds and colours too. The last test
 * needs no renderer: it hands DetailLevel.IsFar a box, an eye and a pixel scale.
 */
using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Meshes;

/// <summary>The coarse copy of a model that a host draws when the model is small on the screen.</summary>
public class FarMeshTests
{
    private static MeshRenderer Renderer(params MeshPart[] parts)
    {
        var r = new GameObject("model").AddComponent<MeshRenderer>();
        r.parts.AddRange(parts);
        return r;
    }

    /// <summary>
    /// Aggregate has no seed here and starts from the first position, so a mesh without positions
    /// throws.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshData m) =>
        (m.Positions.Aggregate(Vector3.Min), m.Positions.Aggregate(Vector3.Max));

    [Fact]
    public void A_model_with_round_parts_gets_a_coarser_copy_of_the_same_size_and_look()
    {
        var r = Renderer(
            new MeshPart { shape = MeshShape.Torus, size = new Vector3(0.7f, 0.18f, 0), segments = 20, position = new Vector3(0, 0.35f, 0.8f), color = new Color(0.1f, 0.1f, 0.1f) },
            new MeshPart { shape = MeshShape.Box, size = new Vector3(0.4f, 0.3f, 1.2f), position = new Vector3(0, 0.7f, 0) },
            new MeshPart { shape = MeshShape.Capsule, size = new Vector3(0.12f, 0.6f, 0), segments = 8, position = new Vector3(0.2f, 1f, 0) });

        var near = r.Mesh;
        var far = r.FarMesh;

        Assert.NotSame(near, far);
        Assert.InRange(far.TriangleCount, 1, near.TriangleCount / 2);
        var (nearMin, nearMax) = Bounds(near);
        var (farMin, farMax) = Bounds(far);
        // Fewer segments cut a little off the round parts' outline, never more than a tenth of the size.
        Assert.True(Vector3.Distance(nearMin, farMin) < 0.1f && Vector3.Distance(nearMax, farMax) < 0.1f, $"{nearMin}..{nearMax} against {farMin}..{farMax}");
        // The parts keep their own colours.
        Assert.Equal(near.Colors.Distinct().Count(), far.Colors.Distinct().Count());
        // Reading the property again must give the same object, not a newly built mesh.
        Assert.Same(far, r.FarMesh);
    }

    [Fact]
    public void A_model_of_flat_parts_or_a_mesh_set_directly_is_its_own_far_mesh()
    {
        var boxes = Renderer(new MeshPart { shape = MeshShape.Box }, new MeshPart { shape = MeshShape.TaperedBox });
        Assert.Same(boxes.Mesh, boxes.FarMesh);

        // The part list holds a round shape, yet once Mesh is assigned the far mesh must be that
        // very object and not one built from the parts.
        var generated = Renderer(new MeshPart { shape = MeshShape.Sphere, segments = 16 });
        var mesh = Primitives.Sphere(1, 8, 16, Color.White);
        generated.Mesh = mesh;
        Assert.Same(mesh, generated.FarMesh);
    }

    /// <summary>
    /// In a plain perspective view one unit at distance one covers 720 / (2 × tan 30°), about 624
    /// pixels. The box's width of 2 then covers about 249 pixels at distance 5 and 104 at 12, so
    /// the change to far must fall between those rows. At distance 0 the eye sits at the box's
    /// centre, which must count as near.
    /// </summary>
    public static TheoryData<string, float, bool> Distances => new()
    {
        // a bike-sized box (2 x 1.4 x 0.8) straight ahead, seen at 720 pixels high through 60 degrees
        { "beside the camera", 3f, false },
        { "the chase camera's distance", 5f, false },
        { "a few bike lengths ahead", 12f, true },
        { "in the haze", 60f, true },
        { "the camera inside it", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_model_counts_as_far_once_it_spans_fewer_than_the_far_pixels(string where, float distance, bool far)
    {
        var eye = Vector3.Zero;
        var centre = new Vector3(0, 0, distance);
        var half = new Vector3(1f, 0.7f, 0.4f);
        float pixels = DetailLevel.PixelsPerUnitAtOne(720, 60);

        Assert.True(far == DetailLevel.IsFar(centre - half, centre + half, eye, pixels), where);
    }
}
