/*
 * Writes a PNG as its signature followed by one header, one data and one end chunk, in that order.
 * Chunk frames each of them, and the pixels are compressed in memory first because a chunk's
 * length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace RedlineLaps.Tools.TrackPreview;

/// <summary>Writes 8-bit RGB images as PNG files.</summary>
internal static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        using var file = File.Create(path);
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the ZLibStream writes its final block and checksum, so it must end before
        // ToArray; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);  // no filter
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts only the data, whereas the CRC covers type and data.
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(t, data));
        s.Write(crc);
    }
}
