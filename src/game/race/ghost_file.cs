/*
 * Turns a recorded race into a checksummed byte array and back, refusing bytes that break the
 * layout or its rules. encode writes the fields in a fixed order and decode reads them in that
 * same order, so a change to one needs the same change in the other and a new version number.
 * decode checks the header, then the checksum, then each field, walking a cursor that take moves
 * forward. It does not throw on bad bytes: fail hands back null with a reason, which ghost_keeper
 * puts in the log after the file's path.
 */
using System.Buffers.Binary;
using System.Text;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Game.Race;

/// <summary>One moment of a ghost's race: race time, the place along the road, heading, lane and lean.</summary>
public readonly record struct ghost_sample(int race_ms, float distance, float heading, float lane, float lean_y, float lean_z)
{
    /// <summary>
    /// One 4-byte int and five 4-byte floats, 4 + 5 × 4 = 24. It must match what encode writes per
    /// sample and the offsets decode reads.
    /// </summary>
    public const int size = 24;
}

/// <summary>A recorded race: what it was ridden on and where, and its path sampled against race time.</summary>
public sealed record ghost(string records_name, int race_ms, float lap_length, string bike_template, string body_skin, string rider_skin, IReadOnlyList<ghost_sample> samples);

/// <summary>
/// The ghost file, version 1, little-endian (docs/ghost.md): the magic "RLGH", the version (u16),
/// the sample's size (u16, 24), the race's time (i32 ms), the lap length (f32), four short
/// strings (a length byte and UTF-8: the records name, the bike template, the body's and the
/// rider's skins), the sample count (i32) and the samples, then the CRC-32 of all before it.
/// Anything else is refused whole, with the reason.
/// </summary>
public static class ghost_file
{
    public const int version = 1;
    /// <summary>
    /// Room for the largest ghost decode accepts: 10,000 samples take 240,000 bytes, and the other
    /// fields under 300 more, against 262,144. ghost_keeper passes this limit to both its read and
    /// its write.
    /// </summary>
    public const int max_bytes = 256 * 1024;
    public const int max_samples = 10_000;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and small enough for the single length byte.
    /// </summary>
    public const int max_text = 64;
    private static ReadOnlySpan<byte> magic => "RLGH"u8;

    public static byte[] encode(ghost g)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m, Encoding.UTF8, leaveOpen: true);
        w.Write(magic);
        w.Write((ushort)version);
        w.Write((ushort)ghost_sample.size);
        w.Write(g.race_ms);
        w.Write(g.lap_length);
        // decode takes these by position, texts[0] to texts[3], so the order is part of the
        // format.
        foreach (var s in new[] { g.records_name, g.bike_template, g.body_skin, g.rider_skin })
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            if (bytes.Length > max_text) throw new ArgumentException($"'{s}' is longer than a ghost file holds");
            w.Write((byte)bytes.Length);
            w.Write(bytes);
        }
        w.Write(g.samples.Count);
        foreach (var s in g.samples)
        {
            w.Write(s.race_ms);
            w.Write(s.distance);
            w.Write(s.heading);
            w.Write(s.lane);
            w.Write(s.lean_y);
            w.Write(s.lean_z);
        }
        w.Flush();
        var body = m.ToArray();
        var all = new byte[body.Length + 4];
        body.CopyTo(all, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(body.Length), Crc32.Compute(body, default));
        return all;
    }

    /// <summary>The ghost, or null with why the bytes are none.</summary>
    public static ghost? decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        // Eight bytes cover magic, version and sample size, so the two reads below stay in range.
        if (bytes.Length < 8 || !bytes[..4].SequenceEqual(magic)) return fail("is not a ghost file", out problem);
        int v = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Judged before the checksum, so that a file of another version is reported as that and
        // not as damaged.
        if (v != version) return fail(v > version ? $"is of a later version ({v}) than this build reads ({version})" : $"is of version {v}, which this build does not read", out problem);
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]) != ghost_sample.size) return fail("has samples of another size", out problem);
        // Twelve is the 8-byte header plus the 4-byte checksum; anything shorter would have the
        // two overlap.
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]) != Crc32.Compute(bytes[..^4], default))
            return fail("is damaged (its checksum does not match)", out problem);
        var body = bytes[..^4];
        int at = 8;
        if (!take(body, ref at, 8, out var head)) return fail("is cut short", out problem);
        int race_ms = BinaryPrimitives.ReadInt32LittleEndian(head);
        float lap_length = BinaryPrimitives.ReadSingleLittleEndian(head[4..]);
        if (race_records.valid(race_ms) == null) return fail($"holds a race time no race takes ({race_ms} ms)", out problem);
        if (!float.IsFinite(lap_length) || lap_length <= 0) return fail("holds no lap length", out problem);
        var texts = new string[4];
        for (int i = 0; i < texts.Length; i++)
        {
            if (!take(body, ref at, 1, out var n) || !take(body, ref at, n[0], out var text)) return fail("is cut short", out problem);
            try
            {
                // The strict decoder throws on malformed bytes, where Encoding.UTF8 would quietly
                // put replacement characters into the name.
                texts[i] = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text);
            }
            catch (DecoderFallbackException)
            {
                return fail("holds a name that is not text", out problem);
            }
        }
        if (!take(body, ref at, 4, out var countBytes)) return fail("is cut short", out problem);
        int count = BinaryPrimitives.ReadInt32LittleEndian(countBytes);
        // ghost_path interpolates between a pair of samples, hence at least two. The check also
        // stops a negative or huge count before the array is allocated.
        if (count is < 2 or > max_samples) return fail($"holds {count} samples (2 to {max_samples} make a ghost)", out problem);
        // An exact match, so trailing bytes are refused too and the loop can slice unchecked: a
        // count of 2 needs just 48 bytes left.
        if (body.Length - at != (long)count * ghost_sample.size) return fail("is not as long as its samples", out problem);
        var samples = new ghost_sample[count];
        // Starting at -1 admits a first sample at 0 ms but no negative time. Times must then
        // strictly rise, because ghost_path divides by the gap between neighbours.
        int previous = -1;
        for (int i = 0; i < count; i++, at += ghost_sample.size)
        {
            var s = body.Slice(at, ghost_sample.size);
            var sample = new ghost_sample(BinaryPrimitives.ReadInt32LittleEndian(s), f(s, 4), f(s, 8), f(s, 12), f(s, 16), f(s, 20));
            if (sample.race_ms <= previous || sample.race_ms > race_ms) return fail($"sample {i} is out of time order", out problem);
            if (!float.IsFinite(sample.distance) || !float.IsFinite(sample.heading) || !float.IsFinite(sample.lane) || !float.IsFinite(sample.lean_y) || !float.IsFinite(sample.lean_z))
                return fail($"sample {i} holds a number that is not finite", out problem);
            samples[i] = sample;
            previous = sample.race_ms;
        }
        return new ghost(texts[0], race_ms, lap_length, texts[1], texts[2], texts[3], samples);
    }

    private static float f(ReadOnlySpan<byte> s, int offset) => BinaryPrimitives.ReadSingleLittleEndian(s[offset..]);

    /// <summary>
    /// Moves the cursor only on success; the span taken is a view into the caller's bytes, not a
    /// copy.
    /// </summary>
    private static bool take(ReadOnlySpan<byte> body, ref int at, int n, out ReadOnlySpan<byte> taken)
    {
        taken = default;
        if (body.Length - at < n) return false;
        taken = body.Slice(at, n);
        at += n;
        return true;
    }

    private static ghost? fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
