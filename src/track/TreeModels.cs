using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Low-poly trees standing on the origin, each under 40 vertices so that hundreds of them
/// cost little. The trunk is a slim three-sided spike whose top hides inside the crown.
/// </summary>
public static class TreeModels
{
    public const int MaxVertices = 40;

    public static MeshData Tree(TreeKind kind, float height, Color leaves, float twist = 0)
    {
        var m = new MeshData();
        Spike(m, 0, 0.05f * height, 0.6f * height, 3, twist, TrackPalette.Bark);
        switch (kind)
        {
            case TreeKind.Conifer:
                Spike(m, 0.16f * height, 0.30f * height, 0.72f * height, 5, twist, leaves);
                Spike(m, 0.45f * height, 0.21f * height, height, 5, twist + 36, TrackPalette.Shade(leaves, 1.12f));
                break;
            case TreeKind.Broadleaf:
                Bicone(m, 0.24f * height, 0.58f * height, height, 0.34f * height, 4, twist, leaves);
                break;
            default:
                Bicone(m, 0.12f * height, 0.45f * height, height, 0.14f * height, 5, twist, leaves);
                break;
        }
        return m;
    }

    /// <summary>The radius of the tree's widest part, for keeping it clear of the road and of other props.</summary>
    public static float CrownRadius(TreeKind kind, float height) => kind switch
    {
        TreeKind.Conifer => 0.30f * height,
        TreeKind.Broadleaf => 0.34f * height,
        _ => 0.14f * height,
    };

    /// <summary>The sloping sides of a pyramid: a base ring at y0 and an apex at y1 (no floor: nobody sees under a tree).</summary>
    private static void Spike(MeshData m, float y0, float radius, float y1, int sides, float twist, Color c)
    {
        var apex = new Vector3(0, y1, 0);
        for (int i = 0; i < sides; i++)
        {
            var (a, b, mid) = Edge(i, sides, twist, radius, y0);
            Primitives.AddTriangle(m, a, apex, b, mid, c);
        }
    }

    /// <summary>Two pyramids base to base: a faceted crown, lighter on its sunlit upper half.</summary>
    private static void Bicone(MeshData m, float bottom, float waist, float top, float radius, int sides, float twist, Color c)
    {
        var low = new Vector3(0, bottom, 0);
        var high = new Vector3(0, top, 0);
        for (int i = 0; i < sides; i++)
        {
            var (a, b, mid) = Edge(i, sides, twist, radius, waist);
            Primitives.AddTriangle(m, a, high, b, mid + Vector3.UnitY * 0.5f, TrackPalette.Shade(c, 1.12f));
            Primitives.AddTriangle(m, a, low, b, mid - Vector3.UnitY * 0.5f, c);
        }
    }

    private static (Vector3 A, Vector3 B, Vector3 Mid) Edge(int i, int sides, float twist, float radius, float y)
    {
        float a0 = (twist + 360f * i / sides) * MathF.PI / 180f;
        float a1 = (twist + 360f * (i + 1) / sides) * MathF.PI / 180f;
        var a = new Vector3(MathF.Sin(a0) * radius, y, MathF.Cos(a0) * radius);
        var b = new Vector3(MathF.Sin(a1) * radius, y, MathF.Cos(a1) * radius);
        var mid = Vector3.Normalize(new Vector3(a.X + b.X, 0, a.Z + b.Z));
        return (a, b, mid);
    }
}
