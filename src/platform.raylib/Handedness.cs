using System.Numerics;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// The one place where the game's left-handed world (z forward) meets the graphics library's
/// right-handed one: z is negated, S = diag(1, 1, -1). Meshes are uploaded as v·S with their
/// triangles' winding reversed, and an object's world matrix M becomes S·M·S.
/// </summary>
internal static class Handedness
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A triangle's corners in the library's order: mirroring turns clockwise fronts into counter-clockwise ones.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);

    /// <summary>S·M·S for a row-vector matrix: the z row and z column change sign, their shared corner does not.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13; r.M23 = -r.M23; r.M43 = -r.M43;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M34 = -r.M34;
        return r;
    }

    /// <summary>
    /// A converted matrix as the library's model transform: transposed, since the library
    /// multiplies column vectors and reads the struct's fields in that order.
    /// </summary>
    public static Matrix4x4 ModelTransform(in Matrix4x4 converted) => Matrix4x4.Transpose(converted);
}
