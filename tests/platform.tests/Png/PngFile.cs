using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace RedlineLaps.Platform.Tests.Png;

/// <summary>
/// A strict reader of what the encoder writes: the chunks as stored, each one's CRC checked
/// against a bit-by-bit CRC-32 (not the encoder's table), and the pixels inflated and unfiltered.
/// </summary>
internal sealed class PngFile
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private PngFile(List<(string Type, byte[] Data, uint StoredCrc)> chunks) => Chunks = chunks;

    public List<(string Type, byte[] Data, uint StoredCrc)> Chunks { get; }

    public byte[] Header => Chunks.Single(c => c.Type == "IHDR").Data;
    public int Width => BinaryPrimitives.ReadInt32BigEndian(Header.AsSpan(0));
    public int Height => BinaryPrimitives.ReadInt32BigEndian(Header.AsSpan(4));
    public int Channels => Header[9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"colour type {t}") };

    /// <summary>Splits the file into chunks; throws if the signature, a length or the end is wrong.</summary>
    public static PngFile Parse(byte[] bytes)
    {
        if (!bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("no PNG signature");
        var chunks = new List<(string, byte[], uint)>();
        int at = 8;
        while (at < bytes.Length)
        {
            if (bytes.Length - at < 12) throw new InvalidDataException($"a chunk cut short at {at}");
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (length < 0 || at + 12 + length > bytes.Length) throw new InvalidDataException($"chunk length {length} at {at} runs past the end");
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + length));
            chunks.Add((type, data, crc));
            at += 12 + length;
        }
        return new PngFile(chunks);
    }

    /// <summary>The CRC-32 the PNG format asks for, one bit at a time.</summary>
    public static uint ReferenceCrc(string type, byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte x in Encoding.ASCII.GetBytes(type).Concat(data))
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    /// <summary>The filter byte of each row, in order.</summary>
    public byte[] RowFilters() => Rows().Select(r => r.Filter).ToArray();

    /// <summary>The image's bytes, rows from the top, with every filter undone.</summary>
    public byte[] Pixels()
    {
        int bpp = Channels, stride = Width * bpp;
        var pixels = new byte[stride * Height];
        var up = new byte[stride];
        int y = 0;
        foreach (var (filter, raw) in Rows())
        {
            var row = pixels.AsSpan(y * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                int p = a + b - c;
                int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a
                    : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                int predicted = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth,
                    _ => throw new InvalidDataException($"filter {filter} on row {y}"),
                };
                row[i] = (byte)(raw[i] + predicted);
            }
            row.CopyTo(up);
            y++;
        }
        return pixels;
    }

    private IEnumerable<(byte Filter, byte[] Raw)> Rows()
    {
        var packed = Chunks.Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        z.CopyTo(inflated);
        var data = inflated.ToArray();
        int stride = Width * Channels;
        if (data.Length != (stride + 1) * Height)
            throw new InvalidDataException($"inflated to {data.Length} bytes, expected {(stride + 1) * Height}");
        for (int y = 0; y < Height; y++)
            yield return (data[y * (stride + 1)], data.AsSpan(y * (stride + 1) + 1, stride).ToArray());
    }
}
