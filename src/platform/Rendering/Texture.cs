namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A picture by name and its pixels: decoded from an image file of the content, or made at
/// run time. The window host uploads the pixels; the headless host never looks inside. A
/// picture of a file is decoded when its pixels are first asked for (its size is known from
/// the file checked at load); they may be let go once the window holds its own copy, and are
/// read from the file again if they are asked for after that.
/// </summary>
public sealed class Texture
{
    private byte[]? rgba;
    private readonly Func<byte[]>? reread;

    /// <summary>A texture of 8-bit RGBA bytes, rows from the top, made at run time: its pixels exist only here.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Byte count does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    private Texture(string name, int width, int height, Func<byte[]> read)
    {
        Name = name;
        Width = width;
        Height = height;
        reread = read;
    }

    /// <summary>A texture of that size whose pixels are read (by <paramref name="read"/>) only when first asked for.</summary>
    public static Texture Unread(string name, int width, int height, Func<byte[]> read) => new(name, width, height, read);

    /// <summary>A decoded PNG's pixels as r, g, b, a bytes; RGB images are opaque.</summary>
    public static byte[] RgbaOf(Png.PngImage image) => image.Channels == 4 ? image.Pixels : Opaque(image.Pixels);

    private static byte[] Opaque(byte[] rgb)
    {
        var rgba = new byte[rgb.Length / 3 * 4];
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
        return rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// The pixels as r, g, b, a bytes, rows from the top: the layout the window uploads as it is.
    /// Pixels not yet read, or let go, are read now; a file that no longer gives the same picture throws an
    /// <see cref="InvalidDataException"/> naming it.
    /// </summary>
    public byte[] Rgba
    {
        get
        {
            if (rgba != null) return rgba;
            var again = reread!();
            if (again.Length != Width * Height * 4)
                throw new InvalidDataException($"texture '{Name}' is no longer the {Width}x{Height} picture it was when loaded");
            return rgba = again;
        }
    }

    /// <summary>Whether the pixels are held now (false until a file's picture is first asked for, and once let go).</summary>
    public bool HoldsPixels => rgba != null;

    /// <summary>Lets the pixels go if they can be read again; a picture made at run time keeps them.</summary>
    public void ReleasePixels()
    {
        if (reread != null) rgba = null;
    }

    /// <summary>The colour of one pixel, (0, 0) at the top left.</summary>
    public Color Pixel(int x, int y)
    {
        var pixels = Rgba;
        int at = (y * Width + x) * 4;
        return Color.FromBytes(pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);
    }

    public override string ToString() => Name;
}
