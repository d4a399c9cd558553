using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// The ground: a grid of grass just below the road, reaching far past the circuit, flat near
/// it and rising into low hills in the distance where the fog swallows the edge.
/// </summary>
internal static class TerrainMesh
{
    public const float Y = -0.05f;
    /// <summary>
    /// Exceeds HillsFrom, so the hills reach full strength before the grid ends.
    /// </summary>
    public const float Beyond = 1500f;
    private const float Cell = 50f;
    private const float FlatWithin = 400f;
    private const float HillsFrom = 1000f;

    /// <summary>The ground; on a coast, sand from <paramref name="shore"/>'s beach on and sloping under the water past it.</summary>
    public static MeshData Build(TrackLayout layout, Shore? shore = null)
    {
        int seed = layout.Description.Seed;
        var palette = layout.Description.Palette;
        var line = layout.Centreline;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in line)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        min -= new Vector2(Beyond);
        max += new Vector2(Beyond);
        int nx = (int)MathF.Ceiling((max.X - min.X) / Cell), nz = (int)MathF.Ceiling((max.Y - min.Y) / Cell);

        var coarse = new List<Vector2>();
        for (int i = 0; i < line.Count; i += 10) coarse.Add(new Vector2(line[i].X, line[i].Z));

        var heights = new float[nx + 1, nz + 1];
        for (int ix = 0; ix <= nx; ix++)
        {
            for (int iz = 0; iz <= nz; iz++)
            {
                var q = new Vector2(min.X + ix * Cell, min.Y + iz * Cell);
                float nearest = float.MaxValue;
                foreach (var c in coarse) nearest = MathF.Min(nearest, Vector2.DistanceSquared(q, c));
                float rise = SmoothStep(FlatWithin, HillsFrom, MathF.Sqrt(nearest));
                heights[ix, iz] = Y + rise * (8 + 55 * LatticeNoise.Smooth(q.X, q.Y, 700, seed));
                if (shore != null) heights[ix, iz] = Shoreward(shore, new Vector3(q.X, 0, q.Y), heights[ix, iz]);
            }
        }

        var m = new MeshData();
        for (int ix = 0; ix <= nx; ix++)
        {
            for (int iz = 0; iz <= nz; iz++)
            {
                float x = min.X + ix * Cell, z = min.Y + iz * Cell;
                float hx = heights[Math.Min(ix + 1, nx), iz] - heights[Math.Max(ix - 1, 0), iz];
                float hz = heights[ix, Math.Min(iz + 1, nz)] - heights[ix, Math.Max(iz - 1, 0)];
                var normal = Vector3.Normalize(new Vector3(-hx, 2 * Cell, -hz));
                var colour = Colour(palette, x, z, ix, iz, seed);
                if (shore != null) colour = Sand(shore, palette, new Vector3(x, 0, z), colour, ix, iz, seed);
                m.AddVertex(new Vector3(x, heights[ix, iz], z), normal, new Vector2((float)ix / nx, (float)iz / nz), colour);
            }
        }
        int row = nz + 1;
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                int a = ix * row + iz;
                MeshStrips.Quad(m, a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>Patches of lush and darker grass with dry stretches, and a little per-vertex speckle.</summary>
    private static Color Colour(TrackPalette palette, float x, float z, int ix, int iz, int seed)
    {
        var c = Color.Lerp(palette.GrassDark, palette.Grass, LatticeNoise.Smooth(x, z, 220, seed + 1));
        float dry = LatticeNoise.Smooth(x, z, 600, seed + 2);
        // Squaring confines dry grass to the noise's peaks: 0.5 blends in only 0.175, while 1
        // gives the full 0.7.
        c = Color.Lerp(c, palette.GrassDry, dry * dry * 0.7f);
        return TrackPalette.Shade(c, 0.94f + 0.12f * LatticeNoise.Hash(ix, iz, seed + 3));
    }

    /// <summary>Towards the sea the hills flatten out into the beach, and past the waterline the sand shelves away under the water.</summary>
    private static float Shoreward(Shore shore, Vector3 q, float height)
    {
        float along = Vector3.Dot(q, shore.Toward);
        if (along > shore.Waterline) return Y - MathF.Min(12f, 0.15f * (along - shore.Waterline) + 0.6f);
        return Y + (height - Y) * (1 - SmoothStep(shore.Waterline - 400, shore.Waterline - 150, along));
    }

    /// <summary>The beach's sand (the palette's gravel) from where it begins, darker and wet at the water.</summary>
    private static Color Sand(Shore shore, TrackPalette palette, Vector3 q, Color ground, int ix, int iz, int seed)
    {
        float along = Vector3.Dot(q, shore.Toward);
        var sand = TrackPalette.Shade(palette.Gravel, 0.96f + 0.08f * LatticeNoise.Hash(ix, iz, seed + 4));
        if (along >= shore.Waterline) return TrackPalette.Shade(palette.Gravel, 0.72f);
        return Color.Lerp(ground, sand, SmoothStep(shore.SandFrom - 30, shore.SandFrom + 10, along));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        // The clamp holds the result at 0 below a and 1 above b; a and b must differ.
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
