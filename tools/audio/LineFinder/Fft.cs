/*
 * Transforms paired real and imaginary arrays in place, first reordering them by reversed index
 * bits, then merging blocks of doubling length.
 */
namespace RedlineLaps.Tools.LineFinder;

/// <summary>An in-place radix-2 complex FFT; the length must be a power of two.</summary>
internal static class Fft
{
    public static void Transform(double[] re, double[] im, bool inverse)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j from its top bit down, giving i's bits reversed: for n = 8, j runs 4,
            // 2, 6, 1, 5, 3, 7.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = (inverse ? 2 : -2) * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int start = 0; start < n; start += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = start + k, b = a + len / 2;
                    double xr = re[b] * cr - im[b] * ci, xi = re[b] * ci + im[b] * cr;
                    // The b half is written first because both results need the old a.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
        if (!inverse) return;
        // Dividing by n here makes an inverse undo a forward transform.
        for (int i = 0; i < n; i++) { re[i] /= n; im[i] /= n; }
    }
}
