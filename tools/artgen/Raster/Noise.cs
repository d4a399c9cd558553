namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>Seeded value noise, the same on every run: grain for leather, paint and carbon.</summary>
internal sealed class Noise(uint seed)
{
    /// <summary>A hash of a lattice point into 0 to 1.</summary>
    public float Hash(int x, int y)
    {
        uint h = seed ^ 0x9E3779B9u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13 | h >> 19) * 5 + 0xE6546B64u;
        h ^= (uint)y * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smoothly interpolated lattice noise in 0 to 1, one lattice cell per unit.</summary>
    public float Value(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0), b = Hash(x0 + 1, y0), c = Hash(x0, y0 + 1), d = Hash(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Value noise that repeats every <paramref name="periodX"/> lattice cells across and
    /// <paramref name="periodY"/> down, for pictures that tile: the lattice wraps, so the right
    /// edge meets the left, and the bottom the top, without a seam.
    /// </summary>
    public float Periodic(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash(xa, ya), b = Hash(xb, ya), c = Hash(xa, yb), d = Hash(xb, yb);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    /// <summary>Periodic noise over a picture <paramref name="size"/> pixels square that tiles: <paramref name="cellsX"/> by <paramref name="cellsY"/> lattice cells to the picture.</summary>
    public float Tiled(float x, float y, int size, int cellsX, int cellsY) => Periodic(x * cellsX / size, y * cellsY / size, cellsX, cellsY);

    /// <summary>Several octaves of value noise, each twice as fine and half as strong, in 0 to 1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0, amp = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y) * amp;
            total += amp;
            x = x * 2 + 17.3f;
            y = y * 2 + 5.1f;
            amp *= 0.5f;
        }
        return sum / total;
    }
}
