/*
 * Writes a 44-byte WAV header followed by samples at the silent level, so that a clip has an exact
 * length and no sound.
 */
using System.Buffers.Binary;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>Silent PCM WAV files of a chosen length (8-bit mono, 8000 samples a second) for fixture content.</summary>
public static class SilentWav
{
    private const int SampleRate = 8000;

    public static byte[] Of(double seconds)
    {
        int samples = (int)Math.Round(seconds * SampleRate);
        var b = new byte[44 + samples];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own first 8 bytes: half a second is 4000 samples, a
        // 4044-byte file and 4036 here.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), SampleRate);
        // Bytes per second equal the sample rate, as each mono sample is one byte.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), SampleRate);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 8);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples);
        // 8-bit PCM is unsigned with its midpoint at 128, so zeros would not be silence.
        b.AsSpan(44).Fill(128);
        return b;
    }
}
