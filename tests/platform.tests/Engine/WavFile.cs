using System.Buffers.Binary;
using System.Text;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>Small PCM WAV files for the audio tests: silence of a given length.</summary>
internal static class WavFile
{
    /// <summary>16-bit mono silence, with a LIST chunk of odd size before the data as many tools write.</summary>
    public static byte[] Silence(double seconds, int sampleRate = 8000)
    {
        int dataBytes = (int)(seconds * sampleRate) * 2;
        byte[] list = Encoding.ASCII.GetBytes("abc");
        using var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            bw.Write("RIFF"u8);
            bw.Write(4 + (8 + 16) + (8 + list.Length + 1) + (8 + dataBytes));
            bw.Write("WAVE"u8);
            bw.Write("fmt "u8);
            bw.Write(16);
            bw.Write((short)1);
            bw.Write((short)1);
            bw.Write(sampleRate);
            bw.Write(sampleRate * 2);
            bw.Write((short)2);
            bw.Write((short)16);
            bw.Write("LIST"u8);
            bw.Write(list.Length);
            bw.Write(list);
            bw.Write((byte)0);
            bw.Write("data"u8);
            bw.Write(dataBytes);
            bw.Write(new byte[dataBytes]);
        }
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
