/*
 * Feeds damaged, oversized and unsupported PNGs to the decoder and to a scene load, and checks the
 * start of each error message. Good makes a small valid image; WithChunk, Header and Flip spoil
 * one thing in it, while AllZero builds large pictures chunk by chunk without the encoder. The
 * Damaged table drives two theories, one calling the decoder directly and one going through a
 * scene, so a changed decoder message has to be changed only in the table. The last tests cover
 * the largest picture allowed and the pixels of valid textures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Platform.Tests.Engine;

namespace RedlineLaps.Platform.Tests.Png;

/// <summary>Damaged and unsupported PNGs: the reader says what is wrong, and a scene that uses one fails to load.</summary>
public class DamagedPngTests
{
    /// <summary>
    /// Byte i of the pixels is i * 5, at most 235, so nothing wraps and a pixel's value tells its
    /// place. A row is 4 * 4 bytes plus a filter byte, 17 in all. In the file the signature takes
    /// bytes 0 to 7, IHDR 8 to 32, IDAT starts at 33 and IEND is the last 12 bytes; the cuts and
    /// flips in Damaged count on this.
    /// </summary>
    private static byte[] Good() => PngEncoder.Encode(4, 3, Enumerable.Range(0, 48).Select(i => (byte)(i * 5)).ToArray(), PngPixelFormat.Rgba);

    /// <summary>The good image with one chunk's data changed and its CRC made right again, so that only the change is wrong.</summary>
    private static byte[] WithChunk(string type, Func<byte[], byte[]> change)
    {
        using var output = new MemoryStream();
        output.Write(PngFile.Signature);
        foreach (var c in PngFile.Parse(Good()).Chunks)
        {
            var data = c.Type == type ? change(c.Data) : c.Data;
            var head = new byte[8];
            // The length is written from the changed data, since a change may shorten it, as the
            // 12-byte header case does.
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            Encoding.ASCII.GetBytes(c.Type, head.AsSpan(4));
            output.Write(head);
            output.Write(data);
            var crc = new byte[4];
            // The checksum covers the type and the data but not the length. Without a fresh one
            // the reader would stop at a bad CRC and never reach the fault being tested.
            BinaryPrimitives.WriteUInt32BigEndian(crc, PngFile.ReferenceCrc(c.Type, data));
            output.Write(crc);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Overwrites header bytes from the offset on: width at 0, height at 4, bit depth at 8, colour
    /// type at 9, interlace at 12. Numbers are big-endian, so 0, 1, 0x86, 0xA0 at offset 4 is a
    /// height of 100000.
    /// </summary>
    private static byte[] Header(int offset, params byte[] values) => WithChunk("IHDR", d =>
    {
        var h = (byte[])d.Clone();
        values.CopyTo(h, offset);
        return h;
    });

    private static byte[] Deflated(byte[] raw)
    {
        using var m = new MemoryStream();
        // The compressor has to be disposed before the bytes are taken, because only then is the
        // end of the stream written. That also closes the memory stream, but ToArray still works
        // on a closed one.
        using (var z = new ZLibStream(m, CompressionLevel.Fastest)) z.Write(raw);
        return m.ToArray();
    }

    /// <summary>A PNG of that size whose pixels are all zero: a few kilobytes that hold megabytes, made a row at a time so the test never holds the picture.</summary>
    private static byte[] AllZero(int width, int height)
    {
        using var packed = new MemoryStream();
        // The braces end the compressor before packed is read below; leaveOpen keeps packed itself
        // open.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[width * 4 + 1]; // filter 0 and the row's bytes
            for (int y = 0; y < height; y++) z.Write(row);
        }
        // The last three bytes stay zero: compression and filter method 0, and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)PngPixelFormat.Rgba;
        using var output = new MemoryStream();
        output.Write(PngFile.Signature);
        foreach (var (type, data) in new[] { ("IHDR", header), ("IDAT", packed.ToArray()), ("IEND", Array.Empty<byte>()) })
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            Encoding.ASCII.GetBytes(type, head.AsSpan(4));
            output.Write(head);
            output.Write(data);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, PngFile.ReferenceCrc(type, data));
            output.Write(crc);
        }
        return output.ToArray();
    }

    // One pixel over the budget: 16 MB of picture in about 16 KB of file.
    private static readonly Lazy<byte[]> Bomb = new(() => AllZero(2049, 2048));

    /// <summary>
    /// Each message is only a beginning, so it may stop before details such as a byte position. The
    /// size cases also fix the order of checks: 8192 x 8192 passes the side limit and fails on
    /// pixels, while 2048 x 2048 passes both and fails for lack of data. The 51 bytes of Good are
    /// too few for a height of 4, which needs 68, and too many for a width of 3, which needs 39.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // why, the file, what the message says
        { "text, not a picture", Encoding.ASCII.GetBytes("GIF89a but not really"), "not a PNG file (no PNG signature)" },
        { "an empty file", [], "not a PNG file (no PNG signature)" },
        { "cut in the middle of the data", Good()[..^20], "truncated: the chunk at byte 33 runs past the end of the file" },
        { "cut before the end chunk", Good()[..^12], "truncated: no end chunk (IEND)" },
        { "cut inside a chunk's length", Good()[..^9], "truncated: a chunk is cut short at byte" },
        { "a flipped bit in the data", Flip(Good(), 45), "bad CRC in the IDAT chunk" },
        { "a flipped bit in the header", Flip(Good(), 17), "bad CRC in the IHDR chunk" },
        { "data that is not zlib", WithChunk("IDAT", d => Enumerable.Repeat((byte)0x55, d.Length).ToArray()), "bad zlib data" },
        { "too few rows for the height", Header(4, 0, 0, 0, 4), "the image data does not match its size" },
        { "more data than the size holds", Header(0, 0, 0, 0, 3), "the image data does not match its size: more bytes" },
        { "a width of zero", Header(0, 0, 0, 0, 0), "its size 0 x 3 is absurd; each side must be between 1 and 8192" },
        { "a width of four billion", Header(0, 0xFF, 0xFF, 0xFF, 0xFF), "its size 4294967295 x 3 is absurd" },
        { "a height of 100000", Header(4, 0, 1, 0x86, 0xA0), "its size 4 x 100000 is absurd" },
        { "a small bomb: all zero, one pixel over the budget", Bomb.Value, "its size 2049 x 2048 is too large: a picture holds at most 4194304 pixels (2048 x 2048)" },
        { "a tiny file that claims 8192 x 8192", Header(0, 0, 0, 0x20, 0, 0, 0, 0x20, 0), "its size 8192 x 8192 is too large" },
        { "a tiny file that claims 2048 x 2048", Header(0, 0, 0, 8, 0, 0, 0, 8, 0), "too little image data for its size: " },
        { "a palette image", Header(9, 3), "unsupported PNG variant (bit depth 8, colour type 3, interlace 0)" },
        { "16 bits a channel", Header(8, 16), "unsupported PNG variant (bit depth 16" },
        { "grey", Header(9, 0), "unsupported PNG variant (bit depth 8, colour type 0" },
        { "interlaced", Header(12, 1), "unsupported PNG variant (bit depth 8, colour type 6, interlace 1)" },
        { "an unknown row filter", WithChunk("IDAT", _ => Deflated(Enumerable.Range(0, 3 * 17).Select(i => i % 17 == 0 ? (byte)9 : (byte)1).ToArray())), "unknown filter 9 on row 0" },
        { "no header first", WithChunk("IHDR", d => d[..12]), "the first chunk is not a header (IHDR)" },
    };

    private static byte[] Flip(byte[] bytes, int at)
    {
        var b = (byte[])bytes.Clone();
        // Exclusive-or flips exactly one bit, whatever the byte held. The stored CRC is left
        // alone, unlike in WithChunk, so the mismatch is what gets reported. Byte 17 is in the
        // header's width and byte 45 in the compressed data.
        b[at] ^= 0x10;
        return b;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_reader_refuses_a_damaged_file_saying_what_is_wrong(string why, byte[] file, string problem)
    {
        // Throws accepts this exact exception type only, so an index or zlib error escaping from
        // the decoder would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file));

        Assert.True(e.Message.StartsWith(problem), $"{why}: {e.Message}");
    }

    /// <summary>
    /// Damage deep in the compressed data must also stop the load, not wait until the picture's
    /// pixels are wanted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_scene_using_a_damaged_texture_fails_to_load_naming_the_object_field_and_file(string why, byte[] file, string problem)
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/skin.png", file);
        w.Scene("broken", """{"objects": [{"name": "ui", "children": [{"name": "img", "components": [{"type": "UIImage", "sprite": "skin"}]}]}]}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        // The scene loader's text comes first, with the object's path through its parent, then the
        // texture's file, then the decoder's own message unchanged.
        var expected = $"content/scenes/broken.json: object 'ui/img': field 'UIImage.sprite': the texture 'skin' is damaged: content/textures/skin.png: {problem}";
        Assert.True(e.Message.StartsWith(expected), $"{why}: {e.Message}");
    }

    [Fact]
    public void A_picture_at_the_budget_and_the_longest_side_decodes()
    {
        // The height is 4194304 / 8192 = 512, so the picture sits on both limits at once and shows
        // that each is inclusive.
        var png = PngDecoder.Decode(AllZero(PngDecoder.MaxSide, PngDecoder.MaxPixels / PngDecoder.MaxSide));

        Assert.Equal((8192, 512), (png.Width, png.Height));
        Assert.Equal(8192 * 512 * 4, png.Pixels.Length);
    }

    [Fact]
    public void A_good_texture_loads_with_its_pixels_and_rgb_is_opaque()
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/rgba.png", Good());
        w.WriteBytes("textures/rgb.png", PngEncoder.Encode(2, 1, [10, 20, 30, 40, 50, 60], PngPixelFormat.Rgb));

        var rgba = w.Engine.Assets.Texture("rgba")!;
        var rgb = w.Engine.Assets.Texture("rgb")!;

        Assert.Equal((4, 3), (rgba.Width, rgba.Height));
        Assert.Equal(Rendering.Color.FromBytes(20, 25, 30, 35), rgba.Pixel(1, 0));
        // Pixel (3, 2) starts at byte (2 * 4 + 3) * 4 = 44, and 44 * 5 = 220. Using the last pixel
        // as well as one in the top row would expose swapped axes or flipped rows.
        Assert.Equal(Rendering.Color.FromBytes(220, 225, 230, 235), rgba.Pixel(3, 2));
        // Three-channel files are widened to four bytes a pixel, with 255 put in as alpha.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, rgb.Rgba);
    }
}
