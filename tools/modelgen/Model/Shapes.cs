using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ModelGen.Model;

/// <summary>Short ways to make the parts the models are built of.</summary>
internal static class Shapes
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Vector2 P(float z, float y) => new(z, y);

    /// <summary>A side profile of (z, y) points given a width, centred on x.</summary>
    public static Part Extrude(Vector4 uv, float width, float round, params Vector2[] profile) =>
        new(MeshShape.Extrusion, new Vector3(width, 0, 0), uv) { Profile = profile, Round = round, Segments = 12 };

    /// <summary>A round tube through the points.</summary>
    public static Part Tube(Vector4 uv, float diameter, int segments, params Vector3[] path) =>
        new(MeshShape.Tube, new Vector3(diameter, 0, 0), uv) { Path = path, Segments = segments };

    /// <summary>(radius, y) rows from the top down, turned round the part's y axis.</summary>
    public static Part Lathe(Vector4 uv, int segments, params Vector2[] rows) =>
        new(MeshShape.Lathe, Vector3.Zero, uv) { Profile = rows, Segments = segments };

    public static Part Box(Vector4 uv, Vector3 size, Vector3 at) => new(MeshShape.Box, size, uv) { Position = at };

    public static Part Sphere(Vector4 uv, Vector3 size, Vector3 at, int segments) => new(MeshShape.Sphere, size, uv) { Position = at, Segments = segments };

    /// <summary>A disc or drum across the bike (its axis along x), as wheels, hubs and brake discs turn.</summary>
    public static Part Disc(Vector4 uv, float diameter, float thickness, Vector3 at, int segments) =>
        new(MeshShape.Cylinder, new Vector3(diameter, thickness, diameter), uv) { Position = at, Euler = new Vector3(0, 0, 90), Segments = segments };

    /// <summary>A ring across the bike (its axis along x): a tyre, a rim.</summary>
    public static Part Ring(Vector4 uv, float outer, float tube, Vector3 at, int segments) =>
        new(MeshShape.Torus, new Vector3(outer, tube, 0), uv) { Position = at, Euler = new Vector3(0, 0, 90), Segments = segments };

    /// <summary>A flat glow card facing along z (both ways), for the lamps' glows.</summary>
    public static Part Card(Vector3 size, Vector3 at, string color) =>
        new(MeshShape.Box, size with { Z = 0.002f }, MeshPart.WholeTexture) { Position = at, Color = color };

    /// <summary>A part and its mirror image, for the two sides of the bike.</summary>
    public static IEnumerable<Part> Pair(Part right) => new[] { right, right.Mirrored() };
}
