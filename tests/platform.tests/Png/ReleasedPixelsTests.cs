/*
 * Tests when a texture reads, keeps and drops its pixels. Most tests write a PNG into a TestWorld,
 * fetch it through Assets.Texture, and then release the pixels or spoil the file before asking for
 * Rgba or Pixel. Asking for pixels is what triggers a read, so HoldsPixels has to be checked
 * before that wherever a test needs to see them absent. A texture built directly from an array has
 * no file behind it and must keep what it was given.
 */
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Platform.Tests.Engine;

namespace RedlineLaps.Platform.Tests.Png;

/// <summary>
/// Pixels read when first asked for and let go once the window holds its own copy: a content
/// picture reads them from its file each time, one made at run time keeps them, and a file
/// spoiled in the meantime is named.
/// </summary>
public class ReleasedPixelsTests
{
    private static readonly byte[] Rgb = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120];

    [Fact]
    public void A_content_picture_reads_the_same_pixels_again_after_letting_them_go()
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/skin.png", PngEncoder.Encode(2, 2, Rgb, PngPixelFormat.Rgb));
        var t = w.Engine.Assets.Texture("skin")!;
        // The clone is a separate copy, so the later comparison tests the bytes read again and not
        // an array against itself.
        var first = (byte[])t.Rgba.Clone();

        t.ReleasePixels();

        Assert.False(t.HoldsPixels);
        // Releasing must not drop the texture from the assets: whoever already holds it and
        // whoever asks later share one object.
        Assert.Same(t, w.Engine.Assets.Texture("skin"));
        Assert.Equal(first, t.Rgba);
        Assert.True(t.HoldsPixels);
        Assert.Equal(Color.FromBytes(100, 110, 120, 255), t.Pixel(1, 1));
    }

    [Fact]
    public void A_content_picture_is_sized_at_load_and_decoded_only_when_its_pixels_are_first_asked_for()
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/wide.png", PngEncoder.Encode(3, 1, [1, 2, 3, 4, 5, 6, 7, 8, 9], PngPixelFormat.Rgb));

        var t = w.Engine.Assets.Texture("wide")!;

        // This comes before the Pixel call below, which would itself load the pixels. The size is
        // known without them.
        Assert.False(t.HoldsPixels, "the load decoded pixels nothing asked for");
        Assert.Equal((3, 1), (t.Width, t.Height));
        Assert.Equal(Color.FromBytes(7, 8, 9, 255), t.Pixel(2, 0));
        Assert.True(t.HoldsPixels);
    }

    [Fact]
    public void A_file_spoiled_after_the_load_and_before_its_pixels_are_first_read_is_named_when_they_are_asked_for()
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/skin.png", PngEncoder.Encode(2, 2, Rgb, PngPixelFormat.Rgb));
        var t = w.Engine.Assets.Texture("skin")!;
        // The file was valid when the texture was fetched, so the error can only come from the
        // read that Rgba starts.
        File.WriteAllText(Path.Combine(w.Engine.Assets.Root, "textures", "skin.png"), "not a picture");

        var e = Assert.Throws<InvalidDataException>(() => t.Rgba);

        Assert.StartsWith("content/textures/skin.png: not a PNG file", e.Message);
    }

    [Fact]
    public void A_picture_made_at_run_time_keeps_its_pixels()
    {
        var pixels = new byte[2 * 1 * 4];
        var t = new Texture("made", 2, 1, pixels);

        t.ReleasePixels();

        Assert.True(t.HoldsPixels);
        // The very same array comes back, so the release neither dropped nor copied it; with no
        // file to read from, dropping it would lose the picture.
        Assert.Same(pixels, t.Rgba);
    }

    /// <summary>
    /// The third case writes a perfectly valid 1 x 1 PNG. Decoding alone would accept it, so the
    /// size has to be compared with the 2 x 2 found at load.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Spoiled => new()
    {
        { "removed", File.Delete, "content/textures/skin.png" },
        { "no longer a PNG", path => File.WriteAllText(path, "not a picture"), "content/textures/skin.png: " },
        { "another size", path => File.WriteAllBytes(path, PngEncoder.Encode(1, 1, [1, 2, 3], PngPixelFormat.Rgb)), "texture 'skin' is no longer the 2x2 picture" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_file_spoiled_after_its_pixels_were_let_go_is_named_when_they_are_asked_for(string why, Action<string> spoil, string named)
    {
        using var w = new TestWorld();
        w.WriteBytes("textures/skin.png", PngEncoder.Encode(2, 2, Rgb, PngPixelFormat.Rgb));
        var t = w.Engine.Assets.Texture("skin")!;
        t.ReleasePixels();
        spoil(Path.Combine(w.Engine.Assets.Root, "textures", "skin.png"));

        // A deleted file must also surface as InvalidDataException, since Throws does not accept
        // the file system's own exception types.
        var e = Assert.Throws<InvalidDataException>(() => t.Rgba);

        Assert.True(e.Message.Contains(named), $"{why}: {e.Message}");
        // A failed read must leave nothing behind that could pass for the picture's pixels.
        Assert.False(t.HoldsPixels);
    }
}
