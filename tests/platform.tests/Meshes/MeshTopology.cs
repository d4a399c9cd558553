using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Meshes;

/// <summary>Geometric facts about a mesh, worked out from its positions and winding alone.</summary>
internal static class MeshTopology
{
    /// <summary>The front normal of triangle t from its winding (clockwise seen from the front, left-handed).</summary>
    public static Vector3 FaceNormal(MeshData m, int t)
    {
        var (a, b, c) = Corners(m, t);
        return Vector3.Cross(b - a, c - a);
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshData m, int t) =>
        (m.Positions[m.Indices[3 * t]], m.Positions[m.Indices[3 * t + 1]], m.Positions[m.Indices[3 * t + 2]]);

    /// <summary>
    /// Directed edges, by position (flat shading duplicates vertices), that no other triangle
    /// runs back along: none for a closed surface whose triangles all wind the same way.
    /// </summary>
    public static int UnmatchedEdges(MeshData m)
    {
        var count = new Dictionary<((long, long, long), (long, long, long)), int>();
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = Corners(m, t);
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Key(p), Key(q));
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        }
        int unmatched = 0;
        foreach (var ((p, q), n) in count)
            unmatched += Math.Abs(n - count.GetValueOrDefault((q, p)));
        return unmatched;
    }

    /// <summary>The enclosed volume, positive when the faces wind outwards.</summary>
    public static float SignedVolume(MeshData m)
    {
        double v = 0;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = Corners(m, t);
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6);
    }

    /// <summary>The area of a regular polygon of n sides inscribed in a circle of radius r: a round shape's section as built.</summary>
    public static float Polygon(float r, int n) => n / 2f * r * r * MathF.Sin(MathF.Tau / n);

    private static (long, long, long) Key(Vector3 p) =>
        ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
}
