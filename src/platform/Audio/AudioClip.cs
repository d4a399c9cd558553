using System.Buffers.Binary;

namespace RedlineLaps.Platform.Audio;

/// <summary>
/// A sound by name: a WAV file of the content, with its length read from its header and,
/// optionally, the words of its caption for players who cannot hear it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? filePath, float length, string? caption = null)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
        Caption = string.IsNullOrWhiteSpace(caption) ? null : caption;
    }

    public string Name { get; }
    public string? FilePath { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The words shown while the clip plays, or null for a clip without a caption.</summary>
    public string? Caption { get; }

    /// <summary>
    /// Reads the length of a PCM WAV file; throws <see cref="InvalidDataException"/> on anything else.
    /// Every size is checked against the file before it is used, as the sound library is later
    /// handed the same file and trusts them.
    /// </summary>
    public static AudioClip FromWav(string name, string path, string? caption = null)
    {
        using var f = File.OpenRead(path);
        long fileLength = f.Length;
        Span<byte> head = stackalloc byte[12];
        if (f.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
        if (riffEnd > fileLength) throw new InvalidDataException($"cut short: the RIFF header claims {riffEnd} bytes and the file holds {fileLength}");
        int byteRate = 0;
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (f.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (size > fileLength - f.Position)
                throw new InvalidDataException($"the '{ChunkName(chunk[..4])}' chunk claims {size} bytes, past the end of the file");
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"short fmt chunk: {size} bytes where 16 are needed");
                f.ReadExactly(fmt);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                dataBytes = size;
                break;
            }
            else f.Seek(size + (size & 1), SeekOrigin.Current);
        }
        if (byteRate <= 0 || dataBytes < 0) throw new InvalidDataException("no fmt or data chunk");
        return new AudioClip(name, path, (float)(dataBytes / (double)byteRate), caption);
    }

    // A damaged file's chunk name may hold any bytes; the message stays one printable line.
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        var chars = new char[id.Length];
        for (int i = 0; i < id.Length; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }

    public override string ToString() => Name;
}
