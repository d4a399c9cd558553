/*
 * Tests PngEncoder by reading its output back with PngFile, a parser separate from the engine's
 * PngDecoder. Make draws the test pictures from a pattern name, and the tests compare pixels,
 * header fields, chunk order, checksums and the use of row filters. Write must store the same
 * bytes that Encode returns, and both must refuse a size, buffer length or format that does not
 * fit, without leaving a file behind.
 */
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Platform.Tests.Png;

public class PngEncoderTests
{
    /// <summary>
    /// Images whose rows favour different filters: noise (none), ramps across and down
    /// (left and up neighbours), a diagonal blend (average and Paeth), flat colour, and the
    /// one-pixel edges where the left or upper neighbour does not exist.
    /// </summary>
    public static TheoryData<string, PngPixelFormat, int, int> Images => new()
    {
        { "noise", PngPixelFormat.Rgba, 37, 23 },
        { "noise", PngPixelFormat.Rgb, 64, 64 },
        { "ramp_across", PngPixelFormat.Rgba, 200, 9 },
        { "ramp_down", PngPixelFormat.Rgb, 7, 300 },
        { "diagonal", PngPixelFormat.Rgba, 128, 128 },
        { "diagonal", PngPixelFormat.Rgb, 33, 65 },
        { "flat", PngPixelFormat.Rgba, 16, 16 },
        { "noise", PngPixelFormat.Rgba, 1, 1 },
        { "noise", PngPixelFormat.Rgb, 1, 50 },
        { "noise", PngPixelFormat.Rgba, 50, 1 },
    };

    /// <summary>
    /// Fills the buffer row by row with the channels of a pixel side by side. The seed is fixed, so
    /// noise is the same on every run and a failure can be repeated. The casts keep the low eight
    /// bits, so long ramps wrap: at x = 100 the second channel's 600 becomes 88. A name without an
    /// arm gives the flat picture.
    /// </summary>
    private static byte[] Make(string pattern, int channels, int w, int h)
    {
        var rng = new Random(1234);
        var p = new byte[w * h * channels];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < channels; c++)
                    p[(y * w + x) * channels + c] = pattern switch
                    {
                        "noise" => (byte)rng.Next(256),
                        "ramp_across" => (byte)(x * (c + 1) * 3),
                        "ramp_down" => (byte)(y * (c + 2)),
                        "diagonal" => (byte)((x * 5 + y * 3) * (c + 1) / 2 + (x * y % 7)),
                        _ => (byte)(40 + c * 50),
                    };
        return p;
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void Decoding_gives_back_the_exact_pixels(string pattern, PngPixelFormat format, int w, int h)
    {
        // Must agree with the format, since the encoder refuses a buffer of any other length.
        int channels = format == PngPixelFormat.Rgba ? 4 : 3;
        var pixels = Make(pattern, channels, w, h);

        var png = PngFile.Parse(PngEncoder.Encode(w, h, pixels, format));

        Assert.Equal((w, h), (png.Width, png.Height));
        Assert.Equal(new byte[] { 8, (byte)format, 0, 0, 0 }, png.Header[8..]);  // depth, colour type, compression, filter, interlace
        Assert.Equal(channels, png.Channels);
        Assert.Equal(pixels, png.Pixels());
    }

    [Fact]
    public void Rows_are_filtered_where_it_pays_and_still_decode()
    {
        // A smooth two-way gradient: raw rows are all different, filtered ones nearly constant.
        const int w = 96, h = 96;
        var pixels = Make("diagonal", 4, w, h);

        var bytes = PngEncoder.Encode(w, h, pixels, PngPixelFormat.Rgba);
        var png = PngFile.Parse(bytes);

        Assert.Contains(png.RowFilters(), f => f != 0);
        Assert.All(png.RowFilters(), f => Assert.InRange(f, 0, 4));
        Assert.Equal(pixels, png.Pixels());
        // The limit is 9216 bytes for 96 × 96 × 4 = 36864 raw ones.
        Assert.True(bytes.Length < pixels.Length / 4, $"{bytes.Length} bytes for {pixels.Length} raw");
    }

    [Fact]
    public void The_file_is_a_signature_then_header_data_and_end_with_valid_checksums()
    {
        var bytes = PngEncoder.Encode(20, 10, Make("noise", 3, 20, 10), PngPixelFormat.Rgb);

        Assert.Equal(PngFile.Signature, bytes[..8]);
        var png = PngFile.Parse(bytes);  // also checks that every length fits and nothing trails the last chunk
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, png.Chunks.Select(c => c.Type));
        // Four bytes each for width and height, then five single-byte fields.
        Assert.Equal(13, png.Chunks[0].Data.Length);
        Assert.Empty(png.Chunks[2].Data);
        Assert.All(png.Chunks, c => Assert.True(PngFile.ReferenceCrc(c.Type, c.Data) == c.StoredCrc, $"{c.Type} CRC {c.StoredCrc:X8}"));
        // The end chunk has no data, so its CRC covers only the fixed type name and cannot vary.
        Assert.Equal(0xAE426082u, png.Chunks[2].StoredCrc);  // every PNG ends in these four bytes
    }

    [Fact]
    public void Writing_a_file_stores_the_same_bytes_as_encoding()
    {
        var pixels = Make("diagonal", 4, 31, 17);
        string path = Path.Combine(Path.GetTempPath(), "redline-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            PngEncoder.Write(path, 31, 17, pixels, PngPixelFormat.Rgba);
            var stored = File.ReadAllBytes(path);
            Assert.Equal(PngEncoder.Encode(31, 17, pixels, PngPixelFormat.Rgba), stored);
            Assert.Equal(pixels, PngFile.Parse(stored).Pixels());
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so a failure in Write is still
            // the one reported.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Rows are built so that one thing is wrong at a time. A width of zero goes with a buffer of 0
    /// bytes, which is the right length for it, and the last row's 4 bytes would fit one channel.
    /// The negative height also uses length 0, because a negative array size would throw before the
    /// encoder is called.
    /// </summary>
    public static TheoryData<int, int, int, PngPixelFormat> BadArguments => new()
    {
        { 4, 4, 4 * 4 * 3, PngPixelFormat.Rgba },      // RGB-sized buffer declared RGBA
        { 4, 4, 4 * 4 * 4 + 1, PngPixelFormat.Rgba },  // one byte too many
        { 0, 4, 0, PngPixelFormat.Rgb },
        { 4, -1, 0, PngPixelFormat.Rgb },
        { 2, 2, 2 * 2 * 1, (PngPixelFormat)0 },        // greyscale is not written
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_size_or_format_that_does_not_match_the_buffer_is_refused_and_writes_nothing(int w, int h, int length, PngPixelFormat format)
    {
        string path = Path.Combine(Path.GetTempPath(), "redline-png-" + Guid.NewGuid().ToString("N") + ".png");

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(w, h, new byte[length], format));
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Write(path, w, h, new byte[length], format));
        // Write has to check its arguments before it creates the file, or an empty one would
        // remain here.
        Assert.False(File.Exists(path));
    }
}
