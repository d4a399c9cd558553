/*
 * Checks the ghost file's encoder and decoder, the recorder that feeds them and the path lookup,
 * purely in memory with no world loaded. Each decoding test starts from one made-up ghost, encodes
 * it, and either decodes it straight back or damages it first. Damage is done in two ways:
 * patching the encoded bytes, or encoding a ghost whose contents are already wrong, so that the
 * checksum holds and only the content checks can refuse it. The last test leaves files aside and
 * asks for points at times between and beyond three samples.
 */
using System.Buffers.Binary;
using RedlineLaps.Game.Race;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Game.Tests.Race;

/// <summary>The ghost file on its own: what it keeps, and each way a file can fail to be a ghost.</summary>
public class GhostFileTests
{
    /// <summary>
    /// Samples lie 50 ms apart, so the default 40 run from 0 to 1950 ms under a race time of 2000.
    /// Asking for one sample gives the too-short ghost that the decoder must refuse.
    /// </summary>
    public static ghost Sample(string name = "Level_1", float lap = 5498.07f, int samples = 40) =>
        new(name, samples * 50, lap, "sport_bike", "bike_skin_2", "rider_skin_2",
            Enumerable.Range(0, samples).Select(i => new ghost_sample(i * 50, i * 5.5f, i * 0.5f - 10, i % 3 - 1f, 1.5f, 350f - i)).ToArray());

    // The version patched without touching the checksum: the version is read first.
    private static byte[] WithVersion(byte[] b, ushort v)
    {
        // The version is the two little-endian bytes after the four-byte magic. The array is
        // changed in place and handed back, so the caller's copy changes too.
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), v);
        return b;
    }

    /// <summary>
    /// The last four bytes hold the checksum of everything before them. Writing it anew leaves the
    /// changed magic as the only thing wrong with the file.
    /// </summary>
    private static byte[] Resealed(byte[] b)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(b.Length - 4), Crc32.Compute(b.AsSpan(0, b.Length - 4), default));
        return b;
    }

    [Fact]
    public void A_ghost_comes_back_as_it_was_written_and_a_long_race_fits_the_file()
    {
        var g = Sample();
        var back = ghost_file.decode(ghost_file.encode(g), out var problem);
        Assert.Null(problem);
        // Record equality compares the sample collections by reference, so the decoded one is put
        // into the expected ghost first. The samples are then compared by value on their own.
        Assert.Equal(g with { samples = back!.samples }, back);
        Assert.Equal(g.samples, back.samples);

        // Past the most samples a file holds, the recording thins itself and still fits.
        var recording = new ghost_recording();
        // Three hours at a sample every 16 ms makes 675,001 calls.
        for (int ms = 0; ms <= 3 * 60 * 60 * 1000; ms += 16) recording.add(new ghost_sample(ms, ms / 10f, 0, 0, 0, 0));
        // The lower bound keeps the thinning from throwing away more than half of what a file
        // could hold.
        Assert.InRange(recording.samples_so_far.Count, ghost_file.max_samples / 2, ghost_file.max_samples);
        var longest = Sample() with { race_ms = 3 * 60 * 60 * 1000, samples = recording.samples_so_far.ToArray() };
        Assert.InRange(ghost_file.encode(longest).Length, 1, ghost_file.max_bytes);
    }

    /// <summary>
    /// The first column picks the arm of the switch in the test below, the second is a fragment of
    /// the reason expected. The race time row has no arm of its own and falls to the default.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "is not a ghost file" },
        { "foreign magic", "is not a ghost file" },
        { "a later version", "of a later version (2)" },
        { "version 0", "of version 0" },
        { "truncated", "checksum" },
        { "a flipped byte", "checksum" },
        { "samples out of order", "out of time order" },
        { "a sample not finite", "not finite" },
        { "one sample", "holds 1 samples" },
        { "a race time no race takes", "race time" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_is_not_a_sound_ghost_is_refused_with_its_reason(string damage, string reason)
    {
        var good = ghost_file.encode(Sample());
        byte[] bytes = damage switch
        {
            "empty" => [],
            "foreign magic" => Resealed([.. "RIFF"u8, .. good[4..]]),
            "a later version" => WithVersion(good, 2),
            "version 0" => WithVersion(good, 0),
            "truncated" => good[..(good.Length / 2)],
            "a flipped byte" => Flipped(good, good.Length / 2),
            "samples out of order" => ghost_file.encode(Sample() with { samples = [.. Sample().samples.Reverse()] }),
            "a sample not finite" => ghost_file.encode(Sample() with { samples = [.. Sample().samples.Select(s => s with { lane = float.NaN })] }),
            "one sample" => ghost_file.encode(Sample(samples: 1)),
            _ => ghost_file.encode(Sample() with { race_ms = -5 }),
        };
        // A refusal is a null ghost with the reason in the out parameter, not an exception.
        Assert.Null(ghost_file.decode(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    private static byte[] Flipped(byte[] b, int at)
    {
        // Flips a single bit, in place; the checksum is left as it was.
        b[at] ^= 0x40;
        return b;
    }

    [Fact]
    public void Between_samples_the_path_is_interpolated_and_past_either_end_it_stands()
    {
        ghost_sample[] s = [new(0, 100, 350, -4, 0, 0), new(1000, 200, 10, 4, 0, 20), new(3000, 400, 10, 4, 0, 20)];
        // The hint is carried from call to call, and the times asked for jump back and forth (500,
        // 2000, -20, 99,000, 750) so that a stale one is put to the test.
        int hint = 0;
        var half = ghost_path.at(s, 500, ref hint);
        Assert.Equal(150f, half.distance, 3);
        Assert.Equal(0f, half.lane, 3);
        // The heading turns the short way across north.
        Assert.Equal(0f, RedlineLaps.Platform.Core.Angles.DeltaAngle(0, half.heading), 3);
        Assert.Equal(10f, half.lean_z, 3);
        // 2000 is halfway from 1000 to 3000, so the distance is halfway from 200 to 400. The
        // uneven gaps show that the fraction comes from each pair's own times.
        Assert.Equal(300f, ghost_path.at(s, 2000, ref hint).distance, 3);
        Assert.Equal(100f, ghost_path.at(s, -20, ref hint).distance);
        Assert.Equal(400f, ghost_path.at(s, 99_000, ref hint).distance);
        // A time before the frame's hint (a new ride on the same path) is found all the same.
        Assert.Equal(175f, ghost_path.at(s, 750, ref hint).distance, 3);
    }
}
