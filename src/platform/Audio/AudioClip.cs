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

    /// <summary>Reads the length of a PCM WAV file; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static AudioClip FromWav(string name, string path, string? caption = null)
    {
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[12];
        if (f.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int byteRate = 0;
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        while (f.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                var fmt = new byte[size];
                if (f.Read(fmt) != size || size < 16) throw new InvalidDataException("short fmt chunk");
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(8));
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

    public override string ToString() => Name;
}
