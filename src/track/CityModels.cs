using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track;

/// <summary>
/// The city at night, standing on the origin with fronts towards −z: blocks whose four walls are
/// one quad each of a window picture (<see cref="WindowPicture"/>, drawn unlit, so the lit
/// windows glow at night), street lamps, the pools of light they throw and a bridge over the road.
/// </summary>
internal static class CityModels
{
    /// <summary>A window bay's width on a facade; a floor is <see cref="BuildingModels.FloorHeight"/>.</summary>
    public const float Bay = 4f;

    /// <summary>The walls of a block with the picture's windows, each building at its own place in the picture.</summary>
    public static MeshData Facades(Vector3 size, Color tint, Vector2 offset)
    {
        var m = new MeshData();
        var h = size / 2;
        // Corners round the footprint, each wall from one to the next facing out.
        Vector3[] corners = [new(-h.X, 0, -h.Z), new(-h.X, 0, h.Z), new(h.X, 0, h.Z), new(h.X, 0, -h.Z)];
        float around = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            float width = Vector3.Distance(a, b);
            var outward = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
            var up = new Vector3(0, size.Y, 0);
            float u0 = offset.X + around / (Bay * WindowPicture.Bays), u1 = u0 + width / (Bay * WindowPicture.Bays);
            float vTop = offset.Y, vBottom = offset.Y + size.Y / (BuildingModels.FloorHeight * WindowPicture.Floors);
            int v = m.AddVertex(a, outward, new Vector2(u0, vBottom), tint);
            m.AddVertex(a + up, outward, new Vector2(u0, vTop), tint);
            m.AddVertex(b + up, outward, new Vector2(u1, vTop), tint);
            m.AddVertex(b, outward, new Vector2(u1, vBottom), tint);
            MeshStrips.Quad(m, v, v + 1, v + 2, v + 3, outward);
            around += width;
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>The block's flat roof, and a plant room on a tall one.</summary>
    public static MeshData Roof(Vector3 size, Color roof, bool plant)
    {
        var m = new MeshData();
        Primitives.AddFace(m, new Vector3(0, size.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X / 2, size.Z / 2, roof);
        if (plant) MeshPlacement.Place(m, Primitives.Box(new Vector3(size.X * 0.35f, 3f, size.Z * 0.35f), TrackPalette.Shade(roof, 1.2f)), new Vector3(0, size.Y + 1.5f, 0));
        return m;
    }

    /// <summary>A street lamp's post and arm reaching <paramref name="reach"/> along +x at <paramref name="height"/>.</summary>
    public static MeshData LampPost(float height, float reach)
    {
        var m = new MeshData();
        MeshPlacement.Place(m, Primitives.Box(new Vector3(0.5f, height, 0.5f), TrackPalette.SteelDark), new Vector3(0, height / 2, 0));
        MeshPlacement.Place(m, Primitives.Box(new Vector3(reach, 0.3f, 0.3f), TrackPalette.SteelDark), new Vector3(reach / 2, height - 0.2f, 0));
        return m;
    }

    /// <summary>The glowing head at the end of a lamp's arm.</summary>
    public static MeshData LampHead(float height, float reach)
    {
        var m = new MeshData();
        MeshPlacement.Place(m, Primitives.Box(new Vector3(2.2f, 0.5f, 1.1f), TrackPalette.LampGlow), new Vector3(reach - 0.9f, height - 0.5f, 0));
        return m;
    }

    /// <summary>A soft oval of light on the ground, brightest in its middle and fading to nothing at its rim.</summary>
    public static MeshData Pool(float along, float across)
    {
        var m = new MeshData();
        const int sides = 14;
        int centre = m.AddVertex(new Vector3(0, 0, 0), Vector3.UnitY, new Vector2(0.5f, 0.5f), TrackPalette.LampGlow);
        var rim = TrackPalette.LampGlow with { A = 0 };
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            m.AddVertex(new Vector3(MathF.Sin(a) * across, 0, MathF.Cos(a) * along), Vector3.UnitY, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)), rim);
        }
        for (int i = 0; i < sides; i++)
        {
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % sides;
            // Seen from above: the winding that faces up.
            var n = Vector3.Cross(m.Positions[a] - m.Positions[centre], m.Positions[b] - m.Positions[centre]);
            if (n.Y > 0) m.AddTriangle(centre, a, b);
            else m.AddTriangle(centre, b, a);
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// A bridge across the road along x: a deck <paramref name="span"/> long whose underside is
    /// <paramref name="clearance"/> up, on two piers either side of the road at ±<paramref name="piers"/>
    /// and an abutment block at each end.
    /// </summary>
    public static MeshData Bridge(float span, float clearance, float piers, float width)
    {
        var m = new MeshData();
        const float deck = 3.2f;
        var concrete = TrackPalette.Concrete;
        MeshPlacement.Place(m, Primitives.Box(new Vector3(span, deck, width), concrete), new Vector3(0, clearance + deck / 2, 0));
        foreach (float z in new[] { -width / 2 + 0.3f, width / 2 - 0.3f })
            MeshPlacement.Place(m, Primitives.Box(new Vector3(span, 1.4f, 0.6f), TrackPalette.Shade(concrete, 0.85f)), new Vector3(0, clearance + deck + 0.7f, z));
        foreach (float x in new[] { -piers, piers })
            foreach (float z in new[] { -width / 2 + 2.5f, width / 2 - 2.5f })
                MeshPlacement.Place(m, Primitives.Box(new Vector3(2.6f, clearance, 2.6f), TrackPalette.Shade(concrete, 0.9f)), new Vector3(x, clearance / 2, z));
        foreach (float x in new[] { -span / 2 + 8, span / 2 - 8 })
            MeshPlacement.Place(m, Primitives.Box(new Vector3(16, clearance, width + 4), TrackPalette.Shade(concrete, 0.8f)), new Vector3(x, clearance / 2, 0));
        return m;
    }

    /// <summary>Lights along both faces of a bridge's deck, for the unlit lamps.</summary>
    public static MeshData BridgeLights(float span, float clearance, float width)
    {
        var m = new MeshData();
        for (float x = -span / 2 + 20; x <= span / 2 - 20; x += 9)
            foreach (int face in new[] { -1, 1 })
                Primitives.AddFace(m, new Vector3(x, clearance + 1.6f, face * (width / 2 + 0.02f)), Vector3.UnitZ * face, Vector3.UnitY, 1.6f, 0.5f, TrackPalette.LampGlow);
        return m;
    }
}

/// <summary>
/// The city's window picture: a tile of <see cref="Bays"/> by <see cref="Floors"/> windows on a
/// dark wall, most lit warm, some cool, some dark, made from a fixed seed so every city is the same.
/// </summary>
internal static class WindowPicture
{
    public const int Bays = 8, Floors = 8;
    private const int Cell = 16;

    public static Texture Make()
    {
        int size = Cell * Bays;
        var rgba = new byte[size * size * 4];
        var rng = new RandomSource(20240611);
        var wall = Color.FromBytes(30, 34, 48);
        for (int fy = 0; fy < Floors; fy++)
        {
            for (int bx = 0; bx < Bays; bx++)
            {
                float roll = rng.Value;
                var glass = roll < 0.55f ? TrackPalette.Shade(Color.FromBytes(255, 206, 128), rng.Range(0.8f, 1.05f))
                    : roll < 0.68f ? Color.FromBytes(196, 214, 240)
                    : Color.FromBytes(20, 26, 40);
                for (int y = 0; y < Cell; y++)
                    for (int x = 0; x < Cell; x++)
                    {
                        bool window = x >= 3 && x < 13 && y >= 4 && y < 13;
                        var c = window ? glass : wall;
                        int i = ((fy * Cell + y) * size + bx * Cell + x) * 4;
                        rgba[i] = (byte)(c.R * 255);
                        rgba[i + 1] = (byte)(c.G * 255);
                        rgba[i + 2] = (byte)(c.B * 255);
                        rgba[i + 3] = 255;
                    }
            }
        }
        return new Texture("city_windows", size, size, rgba);
    }
}
