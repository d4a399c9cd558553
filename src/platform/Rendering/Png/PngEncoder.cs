/*
 * Turns a pixel buffer into a complete PNG file in memory, on disk or on a stream. Both
 * convenience entry points end in the stream overload, which checks its arguments, then emits the
 * signature and the chunks in order. Compress builds the whole image body first, because a chunk's
 * length precedes its data. For each row it runs Filter with all five filters and feeds the winner
 * to one zlib stream. Working buffers belong to a single call, so calls share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace RedlineLaps.Platform.Rendering.Png;

/// <summary>
/// Writes 8-bit RGB or RGBA images (straight alpha, rows from the top) as PNG: one IHDR,
/// one IDAT and an IEND, each row filtered with whichever of the five filters packs best.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> pixels, PngPixelFormat format)
    {
        using var s = new MemoryStream();
        Encode(s, width, height, pixels, format);
        return s.ToArray();
    }

    public static void Write(string path, int width, int height, ReadOnlySpan<byte> pixels, PngPixelFormat format)
    {
        // Encoded first, so a bad argument leaves no half-written file behind.
        var bytes = Encode(width, height, pixels, format);
        File.WriteAllBytes(path, bytes);
    }

    public static void Encode(Stream output, int width, int height, ReadOnlySpan<byte> pixels, PngPixelFormat format)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (format is not (PngPixelFormat.Rgb or PngPixelFormat.Rgba))
            throw new ArgumentOutOfRangeException(nameof(format), format, "Only RGB and RGBA are written.");
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), "An image needs at least one pixel each way.");
        int channels = format == PngPixelFormat.Rgba ? 4 : 3;
        // Widened to long before multiplying, so a huge size can't wrap round to a matching
        // length. Passing the check also means the int products in Compress fit, since a span's
        // length is an int.
        long expected = (long)width * height * channels;
        if (pixels.Length != expected)
            throw new ArgumentException($"{width}x{height} {format} needs {expected} bytes, not {pixels.Length}.", nameof(pixels));

        // Nothing is written before this point, so a rejected argument leaves the stream
        // untouched.
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;              // bits per channel
        header[9] = (byte)format;   // compression, filter method and interlace stay 0
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(width, height, pixels, channels));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> pixels, int channels)
    {
        int stride = width * channels;
        var previous = new byte[stride];   // the row above the first is all zeros
        var best = new byte[stride];
        var trial = new byte[stride];
        using var packed = new MemoryStream();
        // Must be closed before packed is read: disposing writes out the last compressed data and
        // the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * stride, stride);
                byte bestFilter = 0;
                long bestScore = long.MaxValue;
                for (byte f = 0; f <= 4; f++)
                {
                    long score = Filter(f, row, previous, channels, trial);
                    // Strictly less, so a tie keeps the lower filter number: an all-zero first row
                    // scores 0 five times and stays on filter 0. Swapping buffers keeps the
                    // winning bytes in best while the next trial overwrites the loser.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestFilter = f;
                        (best, trial) = (trial, best);
                    }
                }
                z.WriteByte(bestFilter);
                z.Write(best);
                // The unfiltered row is kept, since a decoder predicts from pixels it has already
                // restored.
                row.CopyTo(previous);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Filters one row into <paramref name="into"/>; returns the sum of the bytes read as signed, the usual guess at which filter packs best.</summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, int bpp, Span<byte> into)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // The same channel one pixel to the left; the first pixel has no left neighbour and
            // counts it as 0.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // Wraps modulo 256, which a decoder undoes by adding: 3 predicted as 5 gives 254,
            // scored as -2, so 2.
            byte v = (byte)(row[i] - predicted);
            into[i] = v;
            // Widened to int because Math.Abs on an sbyte throws for -128.
            score += Math.Abs((int)(sbyte)v);
        }
        return score;
    }

    /// <summary>The Paeth predictor, shared with the decoder.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and decoding depends on that order. With a=14, b=8, c=10,
        // p is 12 and the distances are 2, 4, 2, so a wins.
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length, which itself counts only the data.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(t, data));
        s.Write(word);
    }
}
