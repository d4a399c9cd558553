using System.Text;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Platform.Tests.Png;

/// <summary>
/// A PNG as the platform's reader sees it, with a bit-by-bit CRC-32 (not the encoder's table) to
/// check the stored checksums against.
/// </summary>
internal sealed class PngFile
{
    public static readonly byte[] Signature = PngDecoder.Signature.ToArray();

    private readonly byte[] bytes;

    private PngFile(byte[] bytes, List<PngChunk> chunks)
    {
        this.bytes = bytes;
        Chunks = chunks;
    }

    public List<PngChunk> Chunks { get; }

    public byte[] Header => Chunks.Single(c => c.Type == "IHDR").Data;
    public int Width => PngDecoder.Decode(bytes).Width;
    public int Height => PngDecoder.Decode(bytes).Height;
    public int Channels => PngDecoder.Decode(bytes).Channels;

    /// <summary>Splits the file into chunks; throws if the signature, a length or the end is wrong.</summary>
    public static PngFile Parse(byte[] bytes) => new(bytes, PngDecoder.ReadChunks(bytes));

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
    public byte[] RowFilters() => PngDecoder.Decode(bytes).RowFilters;

    /// <summary>The image's bytes, rows from the top, with every filter undone.</summary>
    public byte[] Pixels() => PngDecoder.Decode(bytes).Pixels;
}
