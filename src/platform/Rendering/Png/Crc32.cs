using System.Buffers.Binary;

namespace RedlineLaps.Platform.Rendering.Png;

/// <summary>The CRC-32 of PNG chunks (polynomial 0xEDB88320, reflected).</summary>
public static class Crc32
{
    // Eight tables, to take eight bytes a step: every picture's CRCs are checked at each load.
    private static readonly uint[] Table = BuildTable();

    /// <summary>The checksum of <paramref name="a"/> followed by <paramref name="b"/> (a chunk's type, then its data).</summary>
    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b) => Update(Update(0xFFFFFFFFu, a), b) ^ 0xFFFFFFFFu;

    private static uint Update(uint c, ReadOnlySpan<byte> bytes)
    {
        var t = Table;
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
        {
            uint one = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i, 4)) ^ c;
            uint two = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i + 4, 4));
            c = t[0x700 + (one & 0xFF)] ^ t[0x600 + ((one >> 8) & 0xFF)] ^ t[0x500 + ((one >> 16) & 0xFF)] ^ t[0x400 + (one >> 24)]
                ^ t[0x300 + (two & 0xFF)] ^ t[0x200 + ((two >> 8) & 0xFF)] ^ t[0x100 + ((two >> 16) & 0xFF)] ^ t[two >> 24];
        }
        for (; i < bytes.Length; i++) c = t[(c ^ bytes[i]) & 0xFF] ^ (c >> 8);
        return c;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        // Table k gives the CRC of a byte followed by k zero bytes.
        for (int k = 1; k < 8; k++)
            for (int n = 0; n < 256; n++)
            {
                uint prev = t[(k - 1) * 256 + n];
                t[k * 256 + n] = (prev >> 8) ^ t[prev & 0xFF];
            }
        return t;
    }
}
