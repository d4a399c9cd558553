using System.Buffers.Binary;
using RedlineLaps.Platform.Tests.Engine;

namespace RedlineLaps.Platform.Tests.Audio;

/// <summary>WAV files whose sizes lie: each is refused with what is wrong, before anything is allocated for it or handed to the sound library.</summary>
public class DamagedWavTests
{
    // Where WavFile.Silence puts each size field: RIFF, fmt, LIST (three bytes and a pad), data.
    private const int RiffSize = 4, FmtSize = 16, ListSize = 40, DataSize = 52;

    private static byte[] Good() => WavFile.Silence(0.1);

    private static byte[] WithSize(int at, uint size)
    {
        var b = Good();
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), size);
        return b;
    }

    private static byte[] Named(int at, byte[] id, uint size)
    {
        var b = WithSize(at + 4, size);
        id.CopyTo(b, at);
        return b;
    }

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // why, the file, what what the refusal says after the file's name
        { "a data chunk that claims 4 GB", WithSize(DataSize, 0xFFFFFFFF), "the 'data' chunk claims 4294967295 bytes, past the end of the file" },
        { "a data chunk one byte longer than the file", WithSize(DataSize, 1601), "the 'data' chunk claims 1601 bytes, past the end of the file" },
        { "a fmt chunk that claims 4 GB", WithSize(FmtSize, 0xFFFFFFF0), "the 'fmt ' chunk claims 4294967280 bytes, past the end of the file" },
        { "a fmt chunk too short", WithSize(FmtSize, 8), "short fmt chunk: 8 bytes where 16 are needed" },
        { "a chunk before the data that claims 2 GB", WithSize(ListSize, 0x7FFFFFFF), "the 'LIST' chunk claims 2147483647 bytes, past the end of the file" },
        { "a chunk of unprintable name that claims 2 GB", Named(ListSize - 4, [0x0A, 0x00, 0xFF, (byte)'x'], 0x7FFFFFFF), "the '???x' chunk claims 2147483647 bytes, past the end of the file" },
        { "a RIFF size past the end of the file", WithSize(RiffSize, 1_000_000), "cut short: the RIFF header claims 1000008 bytes and the file holds 1656" },
        { "cut in the middle of the samples", Good()[..^100], "cut short: the RIFF header claims 1656 bytes and the file holds 1556" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_wav_whose_sizes_lie_is_refused_naming_the_file_and_what_is_wrong(string why, byte[] file, string problem)
    {
        using var w = new AudioWorld();
        File.WriteAllBytes(Path.Combine(w.ContentRoot, "audio", "beep.wav"), file);

        // As a damaged picture: a content fault naming the file, which stops the load.
        var e = Assert.Throws<InvalidDataException>(() => w.Engine.Assets.Sound("beep"));
        Assert.True(e.Message.StartsWith("content/audio/beep.wav: ", StringComparison.Ordinal) && e.Message.EndsWith(problem, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void A_good_wav_loads_with_its_length_and_so_does_one_with_bytes_after_its_riff_chunk()
    {
        using var w = new AudioWorld();
        File.WriteAllBytes(Path.Combine(w.ContentRoot, "audio", "good.wav"), Good());
        File.WriteAllBytes(Path.Combine(w.ContentRoot, "audio", "tail.wav"), [.. Good(), .. new byte[7]]);

        Assert.Equal(0.1f, w.Engine.Assets.Sound("good")!.Length, 4);
        Assert.Equal(0.1f, w.Engine.Assets.Sound("tail")!.Length, 4);
        Assert.Empty(w.Log.Lines);
    }
}
