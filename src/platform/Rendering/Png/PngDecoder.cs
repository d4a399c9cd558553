using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;

namespace RedlineLaps.Platform.Rendering.Png;

/// <summary>One chunk of a PNG file as stored: its type, its data and the CRC written after it.</summary>
public sealed record PngChunk(string Type, byte[] Data, uint StoredCrc);

/// <summary>What a checked PNG holds, known without decoding its pixels.</summary>
public sealed record PngInfo(int Width, int Height, PngPixelFormat Format)
{
    public int Channels => Format == PngPixelFormat.Rgb ? 3 : 4;
}

/// <summary>A decoded image: rows from the top, 8 bits a channel, and the filter byte each row was stored with.</summary>
public sealed record PngImage(int Width, int Height, PngPixelFormat Format, byte[] Pixels, byte[] RowFilters)
{
    public int Channels => Format == PngPixelFormat.Rgb ? 3 : 4;
}

/// <summary>
/// Reads the PNGs the content holds: 8-bit RGB or RGBA, not interlaced. Anything damaged or of
/// another kind throws an InvalidDataException that says what is wrong, never a crash.
/// </summary>
public static class PngDecoder
{
    /// <summary>Larger than any texture the game draws; a header claiming more is damage, not a picture.</summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// The most pixels one picture may hold (2048 x 2048, 16 MB once decoded): sixteen times the
    /// content's largest, a skin of 512 x 512. Deflate packs a blank picture a thousand to one, so
    /// without this a file of a few hundred kilobytes could make the game hold hundreds of megabytes.
    /// </summary>
    public const int MaxPixels = 2048 * 2048;

    // No zlib stream inflates to more than 1032 times its size (258 bytes for every two bits):
    // data shorter than that cannot hold the picture, and is refused before room is made for it.
    private const int DeflateMaxRatio = 1032;

    public static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Splits the file into its chunks; the signature, every length and the end are checked, not the CRCs.</summary>
    public static List<PngChunk> ReadChunks(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 || !bytes[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (no PNG signature)");
        var chunks = new List<PngChunk>();
        int at = 8;
        while (at < bytes.Length)
        {
            if (bytes.Length - at < 12) throw new InvalidDataException($"truncated: a chunk is cut short at byte {at}");
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            if (length < 0 || length > bytes.Length - at - 12) throw new InvalidDataException($"truncated: the chunk at byte {at} runs past the end of the file");
            string type = Encoding.ASCII.GetString(bytes.Slice(at + 4, 4));
            var data = bytes.Slice(at + 8, length).ToArray();
            chunks.Add(new PngChunk(type, data, BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + length)..])));
            at += 12 + length;
        }
        return chunks;
    }

    /// <summary>The picture's pixels; anything wrong with the file throws, as <see cref="Check"/> would.</summary>
    public static PngImage Decode(ReadOnlySpan<byte> bytes)
    {
        var (chunks, info) = ReadChecked(bytes);
        int stride = info.Width * info.Channels;
        var pixels = new byte[stride * info.Height];
        var filters = new byte[info.Height];
        Inflate(chunks, info, pixels, filters);
        return new PngImage(info.Width, info.Height, info.Format, pixels, filters);
    }

    /// <summary>
    /// Checks the whole file as <see cref="Decode"/> does (chunks, CRCs, header, zlib data, its
    /// length and every row's filter) and gives its size, without making room for its pixels.
    /// </summary>
    public static PngInfo Check(ReadOnlySpan<byte> bytes)
    {
        var (chunks, info) = ReadChecked(bytes);
        Inflate(chunks, info, null, null);
        return info;
    }

    private static (List<PngChunk>, PngInfo) ReadChecked(ReadOnlySpan<byte> bytes)
    {
        var chunks = ReadChunks(bytes);
        foreach (var c in chunks)
            if (Crc32.Compute(Encoding.ASCII.GetBytes(c.Type), c.Data) != c.StoredCrc) throw new InvalidDataException($"bad CRC in the {c.Type} chunk");
        if (chunks.Count == 0 || chunks[0].Type != "IHDR" || chunks[0].Data.Length != 13) throw new InvalidDataException("the first chunk is not a header (IHDR)");
        if (chunks[^1].Type != "IEND") throw new InvalidDataException("truncated: no end chunk (IEND)");
        var h = chunks[0].Data;
        long width = BinaryPrimitives.ReadUInt32BigEndian(h), height = BinaryPrimitives.ReadUInt32BigEndian(h.AsSpan(4));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new InvalidDataException($"its size {width} x {height} is absurd; each side must be between 1 and {MaxSide}");
        if (width * height > MaxPixels)
            throw new InvalidDataException($"its size {width} x {height} is too large: a picture holds at most {MaxPixels} pixels (2048 x 2048)");
        if (h[8] != 8 || h[9] is not ((byte)PngPixelFormat.Rgb or (byte)PngPixelFormat.Rgba) || h[10] != 0 || h[11] != 0 || h[12] != 0)
            throw new InvalidDataException($"unsupported PNG variant (bit depth {h[8]}, colour type {h[9]}, interlace {h[12]}): only 8-bit RGB or RGBA, not interlaced, is read");
        foreach (var c in chunks)
            if (char.IsUpper(c.Type[0]) && c.Type is not ("IHDR" or "IDAT" or "IEND" or "PLTE"))
                throw new InvalidDataException($"unsupported PNG variant: a {c.Type} chunk");
        return (chunks, new PngInfo((int)width, (int)height, (PngPixelFormat)h[9]));
    }

    /// <summary>Inflates the image data a row at a time, unfiltering each into <paramref name="pixels"/>, or only checking it when that is null.</summary>
    private static void Inflate(List<PngChunk> chunks, PngInfo info, byte[]? pixels, byte[]? filters)
    {
        int stride = info.Width * info.Channels, height = info.Height;
        long expected = (long)(stride + 1) * height;
        using var packed = new MemoryStream();
        foreach (var c in chunks)
            if (c.Type == "IDAT") packed.Write(c.Data);
        if (packed.Length == 0) throw new InvalidDataException("no image data (IDAT)");
        if (expected > packed.Length * DeflateMaxRatio)
            throw new InvalidDataException($"too little image data for its size: {packed.Length} bytes of zlib data cannot hold the {expected} bytes it needs");
        packed.Position = 0;
        var raw = new byte[stride + 1];
        var zeros = new byte[stride];
        long got = 0;
        int badFilterRow = -1;
        byte badFilter = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                int n = z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
                got += n;
                if (n < raw.Length) break;
                byte filter = raw[0];
                // The size is checked before the first bad filter is reported, as the whole data is read first.
                if (filter > 4 && badFilterRow < 0) (badFilterRow, badFilter) = (y, filter);
                if (pixels == null || badFilterRow >= 0) continue;
                filters![y] = filter;
                var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : zeros;
                Unfilter(filter, raw.AsSpan(1), pixels.AsSpan(y * stride, stride), up, info.Channels);
            }
            // More data than the size allows is as wrong as less.
            if (got == expected && z.Read(new byte[1], 0, 1) > 0) got++;
        }
        catch (InvalidDataException e) { throw new InvalidDataException("bad zlib data: " + e.Message, e); }
        if (got != expected) throw new InvalidDataException($"the image data does not match its size: {(got > expected ? "more" : got.ToString())} bytes where {expected} were expected");
        if (badFilterRow >= 0) throw new InvalidDataException($"unknown filter {badFilter} on row {badFilterRow}");
    }

    /// <summary>Undoes one row's filter; a loop per filter, as this runs for every byte of every texture at load.</summary>
    // Fully optimised from the first call: the whole load is over before tiered compilation would step in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, ReadOnlySpan<byte> src, Span<byte> row, ReadOnlySpan<byte> up, int bpp)
    {
        int n = row.Length;
        switch (filter)
        {
            case 0:
                src.CopyTo(row);
                break;
            case 1:
                for (int i = 0; i < bpp; i++) row[i] = src[i];
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + row[i - bpp]);
                break;
            case 2:
                for (int i = 0; i < n; i++) row[i] = (byte)(src[i] + up[i]);
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] = (byte)(src[i] + up[i] / 2);
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + (row[i - bpp] + up[i]) / 2);
                break;
            case 4:
                // With no left neighbour the Paeth predictor is the byte above.
                for (int i = 0; i < bpp; i++) row[i] = (byte)(src[i] + up[i]);
                for (int i = bpp; i < n; i++) row[i] = (byte)(src[i] + PngEncoder.Paeth(row[i - bpp], up[i], up[i - bpp]));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(filter), filter, "filters above 4 are refused before a row is unfiltered");
        }
    }
}
