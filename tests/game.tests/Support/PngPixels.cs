/*
 * Decodes a PNG file into bytes that can be looked up by pixel. Read walks the chunks, taking size
 * and colour type from IHDR and joining the IDAT bodies, since the compressed stream may be split
 * between them at any point. It then inflates the joined stream and undoes the row filters. At
 * indexes the result, which runs row by row from the top without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>Reads an 8-bit RGB or RGBA PNG into its pixels, enough to look at a screenshot.</summary>
public sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels { get; private init; }
    public byte[] Data { get; private init; } = Array.Empty<byte>();

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Stepping by Channels passes over alpha in RGBA data: at width 10 with 4 channels, pixel
        // (3, 2) starts at byte 92.
        int i = (y * Width + x) * Channels;
        return (Data[i], Data[i + 1], Data[i + 2]);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var body = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and checksum take four bytes each around the body, so a 13-byte IHDR
            // moves pos from 8 to 33.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var data = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row carries one filter byte before its pixels, hence stride + 1 in src
            // but stride in data.
            byte filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte v = src[y * (stride + 1) + 1 + x];
                // The neighbours are read from rows already decoded, not from src, and count as 0
                // outside the image.
                int a = x >= channels ? data[y * stride + x - channels] : 0;
                int b = y > 0 ? data[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? data[(y - 1) * stride + x - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
                // PNG filters add modulo 256, which the cast does by keeping the low eight bits:
                // 200 + 100 gives 44.
                data[y * stride + x] = (byte)(v + p);
            }
        }
        return new PngPixels { Width = width, Height = height, Channels = channels, Data = data };
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20, 15 the
    /// distances are 5, 5, 0, so c.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
