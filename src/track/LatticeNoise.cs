namespace RedlineLaps.Track;

/// <summary>Seeded hash noise for colour variation and gentle hills: the same seed and point always give the same value.</summary>
internal static class LatticeNoise
{
    /// <summary>A value in [0, 1] for an integer lattice point.</summary>
    public static float Hash(int x, int z, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h / (float)uint.MaxValue;
    }

    /// <summary>Smooth value noise in [0, 1] with features about `scale` units across.</summary>
    public static float Smooth(float x, float z, float scale, int seed)
    {
        float fx = x / scale, fz = z / scale;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = Fade(fx - ix), tz = Fade(fz - iz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed);
        float c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    private static float Fade(float t) => t * t * (3 - 2 * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
