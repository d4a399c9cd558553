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
        switch (kind)
        {
            case TreeKind.Palm:
                Palm(m, height, leaves, twist);
                return m;
            case TreeKind.Cactus:
                Cactus(m, height, leaves, twist);
                return m;
            case TreeKind.Scrub:
                Bicone(m, 0, 0.4f * height, height, 0.9f * height, 4, twist, leaves);
                return m;
        }
        Spike(m, 0, 0.05f * height, 0.6f * height, 3, twist, TrackPalette.Bark);
        switch (kind)
        {
            case TreeKind.SnowyPine:
                Spike(m, 0.16f * height, 0.30f * height, 0.72f * height, 5, twist, leaves, TrackPalette.Snow);
                Spike(m, 0.45f * height, 0.21f * height, height, 5, twist + 36, TrackPalette.Shade(leaves, 1.12f), TrackPalette.Snow);
                break;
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
        TreeKind.SnowyPine => 0.30f * height,
        TreeKind.Palm => PalmFrond * height,
        TreeKind.Cactus => CactusReach * height,
        TreeKind.Scrub => 0.9f * height,
        _ => 0.14f * height,
    };

    private const float PalmFrond = 0.42f;
    private const float CactusReach = 0.26f;

    /// <summary>
    /// The sloping sides of a pyramid: a base ring at y0 and an apex at y1 (no floor: nobody sees
    /// under a tree), its colour turning to <paramref name="tip"/> at the apex when one is given.
    /// </summary>
    private static void Spike(MeshData m, float y0, float radius, float y1, int sides, float twist, Color c, Color? tip = null)
    {
        var apex = new Vector3(0, y1, 0);
        for (int i = 0; i < sides; i++)
        {
            var (a, b, mid) = Edge(i, sides, twist, radius, y0);
            Primitives.AddTriangle(m, a, apex, b, mid, c);
            if (tip is not { } t) continue;
            // The triangle's last three vertices; which of them is the apex depends on the winding it took.
            for (int k = m.VertexCount - 3; k < m.VertexCount; k++)
                if (m.Positions[k] == apex) m.Colors[k] = t;
        }
    }

    /// <summary>A slim trunk to just under the top and five fronds, each a ridge sloping down and out from the crown.</summary>
    private static void Palm(MeshData m, float height, Color leaves, float twist)
    {
        Spike(m, 0, 0.045f * height, 0.97f * height, 3, twist, TrackPalette.PalmBark);
        var crown = new Vector3(0, height, 0);
        for (int i = 0; i < 5; i++)
        {
            float a = (twist + 72f * i) * MathF.PI / 180f;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(outward.Z, 0, -outward.X);
            var tip = crown + outward * (PalmFrond * height) - Vector3.UnitY * (0.3f * height);
            var mid = crown + outward * (0.22f * height) - Vector3.UnitY * (0.04f * height);
            float w = 0.09f * height;
            var shade = TrackPalette.Shade(leaves, 1.1f);
            Primitives.AddTriangle(m, crown, tip, mid + side * w, Vector3.UnitY + side, shade);
            Primitives.AddTriangle(m, crown, mid - side * w, tip, Vector3.UnitY - side, leaves);
        }
    }

    /// <summary>A three-sided ribbed column with a pointed cap, and an arm standing up beside it.</summary>
    private static void Cactus(MeshData m, float height, Color skin, float twist)
    {
        float r = 0.09f * height;
        Column(m, Vector3.Zero, r, 0.85f * height, twist, skin);
        Spike(m, 0.85f * height, r, height, 3, twist, TrackPalette.Shade(skin, 1.12f));
        float a = twist * MathF.PI / 180f;
        var at = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (CactusReach * height - 0.07f * height);
        Column(m, at + new Vector3(0, 0.35f * height, 0), 0.07f * height, 0.35f * height, twist + 60, TrackPalette.Shade(skin, 0.92f));
    }

    /// <summary>The three sides of an upright prism standing at <paramref name="foot"/>.</summary>
    private static void Column(MeshData m, Vector3 foot, float radius, float height, float twist, Color c)
    {
        for (int i = 0; i < 3; i++)
        {
            var (a, b, mid) = Edge(i, 3, twist, radius, 0);
            var up = Vector3.UnitY * height;
            Primitives.AddQuad(m, foot + a, foot + b, foot + b + up, foot + a + up, mid, c);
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
