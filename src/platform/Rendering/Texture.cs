namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A picture by name and its pixels: decoded from an image file of the content, or made at
/// run time. The window host uploads the pixels; the headless host never looks inside.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of 8-bit RGBA bytes, rows from the top.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Byte count does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A texture of a decoded PNG; RGB images are opaque.</summary>
    public static Texture FromPng(string name, Png.PngImage image)
    {
        if (image.Channels == 4) return new Texture(name, image.Width, image.Height, image.Pixels);
        var rgba = new byte[image.Width * image.Height * 4];
        var rgb = image.Pixels;
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
        return new Texture(name, image.Width, image.Height, rgba);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels as r, g, b, a bytes, rows from the top: the layout the window uploads as it is.</summary>
    public byte[] Rgba { get; }

    /// <summary>The colour of one pixel, (0, 0) at the top left.</summary>
    public Color Pixel(int x, int y)
    {
        int at = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[at], Rgba[at + 1], Rgba[at + 2], Rgba[at + 3]);
    }

    public override string ToString() => Name;
}
