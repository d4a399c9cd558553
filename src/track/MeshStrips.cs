using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>Triangles between vertices that are already in a mesh, wound to face a given way.</summary>
internal static class MeshStrips
{
    /// <summary>Two triangles over the quad a, b, c, d (in order round its edge), facing along outward.</summary>
    public static void Quad(MeshData m, int a, int b, int c, int d, Vector3 outward)
    {
        var n = Primitives.FaceNormal(m.Positions[a], m.Positions[b], m.Positions[c], m.Positions[d]);
        if (Vector3.Dot(n, outward) < 0) (b, d) = (d, b);
        m.AddTriangle(a, b, c);
        m.AddTriangle(a, c, d);
    }
}
