using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track;

/// <summary>
/// Buildings standing on the origin, centred in xz, with their front towards −z. Windows are
/// bands of vertex colour on the walls, one per floor, so a tall block reads as a tall block
/// from far off without a texture.
/// </summary>
public static class BuildingModels
{
    public const float FloorHeight = 4f;

    /// <summary>A block of the given size; floors of 0 gives blank walls (a shed or a warehouse).</summary>
    public static MeshData Block(Vector3 size, Color wall, Color window, int floors, bool gabled, Color roof)
    {
        var m = new MeshData();
        var h = size / 2;
        float height = size.Y;
        // Bands from the ground up: each floor is a strip of wall and a strip of glass, then a parapet.
        var bands = new List<(float From, float To, Color Colour)>();
        float floorHeight = floors > 0 ? (height - 0.8f) / floors : height;
        for (int f = 0; f < floors; f++)
        {
            float y = f * floorHeight;
            bands.Add((y, y + 0.45f * floorHeight, wall));
            bands.Add((y + 0.45f * floorHeight, y + floorHeight, window));
        }
        bands.Add((floors * floorHeight, height, wall));
        foreach (var (from, to, c) in bands)
        {
            float mid = (from + to) / 2, half = (to - from) / 2;
            Primitives.AddFace(m, new Vector3(0, mid, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, half, c);
            Primitives.AddFace(m, new Vector3(0, mid, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, half, c);
            Primitives.AddFace(m, new Vector3(-h.X, mid, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, half, c);
            Primitives.AddFace(m, new Vector3(h.X, mid, 0), Vector3.UnitX, Vector3.UnitY, h.Z, half, c);
        }
        if (gabled)
        {
            // Two ramps back to back make the pitched roof, its ridge along x.
            float rise = 0.35f * size.Z;
            var slope = Primitives.Wedge(new Vector3(size.X + 0.6f, rise, h.Z + 0.3f), roof);
            float y = height + rise / 2, z = (h.Z + 0.3f) / 2;
            MeshPlacement.Place(m, slope, new Vector3(0, y, -z));
            MeshPlacement.Place(m, slope, new Vector3(0, y, z), 180);
        }
        else
        {
            Primitives.AddFace(m, new Vector3(0, height, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, roof);
            if (floors >= 5)
            {
                // A plant room on the roof breaks the tall silhouette.
                var plant = Primitives.Box(new Vector3(size.X * 0.4f, 3f, size.Z * 0.4f), TrackPalette.Shade(wall, 0.85f));
                MeshPlacement.Place(m, plant, new Vector3(0, height + 1.5f, 0));
            }
        }
        return m;
    }

    /// <summary>
    /// Stepped seating along x facing −z, with a back wall and a flat roof on slim columns; with
    /// <paramref name="crowd"/>, people on the steps.
    /// </summary>
    /// <summary>How far apart the people on a step sit, and how many seats are taken.</summary>
    private const float SeatPitch = 1.15f, Taken = 0.85f;

    /// <summary>
    /// A row of people on a step: each one quad facing −z, shirt colour below and a face on top, so
    /// that from the road a full stand reads as a crowd of coloured dots.
    /// </summary>
    private static void Crowd(MeshData m, RandomSource rng, float length, float y, float z)
    {
        for (float x = -length / 2 + 0.8f; x < length / 2 - 0.8f; x += SeatPitch)
        {
            if (rng.Value > Taken) continue;
            var shirt = TrackPalette.Shirts[rng.Range(0, TrackPalette.Shirts.Length)];
            var face = TrackPalette.Faces[rng.Range(0, TrackPalette.Faces.Length)];
            float w = rng.Range(0.32f, 0.42f), h = rng.Range(1.1f, 1.45f), cx = x + rng.Range(-0.15f, 0.15f);
            int i = m.AddVertex(new Vector3(cx - w, y, z), -Vector3.UnitZ, new Vector2(0, 1), shirt);
            m.AddVertex(new Vector3(cx - w, y + h, z), -Vector3.UnitZ, new Vector2(0, 0), face);
            m.AddVertex(new Vector3(cx + w, y + h, z), -Vector3.UnitZ, new Vector2(1, 0), face);
            m.AddVertex(new Vector3(cx + w, y, z), -Vector3.UnitZ, new Vector2(1, 1), shirt);
            m.AddTriangle(i, i + 1, i + 2);
            m.AddTriangle(i, i + 2, i + 3);
        }
        m.MarkChanged();
    }

    public static MeshData Grandstand(float length, float depth, float height, Color seats, Color structure, Color roof, RandomSource? crowd = null)
    {
        var m = new MeshData();
        const int tiers = 6;
        float seating = depth - 1f, tierDepth = seating / tiers, rise = (height - 5f) / tiers;
        for (int i = 0; i < tiers; i++)
        {
            float top = 1f + (i + 1) * rise;
            var c = i % 2 == 0 ? seats : TrackPalette.Shade(seats, 0.8f);
            var tier = Primitives.Box(new Vector3(length, top, tierDepth), c);
            MeshPlacement.Place(m, tier, new Vector3(0, top / 2, -depth / 2 + (i + 0.5f) * tierDepth));
            if (crowd != null) Crowd(m, crowd, length, top, -depth / 2 + (i + 0.35f) * tierDepth);
        }
        MeshPlacement.Place(m, Primitives.Box(new Vector3(length, height, 1f), structure), new Vector3(0, height / 2, depth / 2 - 0.5f));
        MeshPlacement.Place(m, Primitives.Box(new Vector3(length + 2, 0.6f, depth + 3), roof), new Vector3(0, height + 0.3f, -1.5f));
        int columns = Math.Max(2, (int)(length / 25) + 1);
        var column = Primitives.Box(new Vector3(0.5f, height, 0.5f), structure);
        for (int i = 0; i < columns; i++)
        {
            float x = -length / 2 + 0.5f + (length - 1) * i / (columns - 1);
            MeshPlacement.Place(m, column, new Vector3(x, height / 2, -depth / 2 - 2.5f));
        }
        return m;
    }
}
