namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A picture by name and its pixels: decoded from an image file of the content, or made at
/// run time (skins, icons). The window host uploads the pixels; the headless host never looks inside.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of its pixels, rows from the top.</summary>
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>A texture of a decoded PNG; RGB images are opaque.</summary>
    public static Texture FromPng(string name, Png.PngImage image)
    {
        var pixels = new Color[image.Width * image.Height];
        int n = image.Channels;
        var b = image.Pixels;
        for (int i = 0, at = 0; i < pixels.Length; i++, at += n)
            pixels[i] = Color.FromBytes(b[at], b[at + 1], b[at + 2], n == 4 ? b[at + 3] : (byte)255);
        return new Texture(name, image.Width, image.Height, pixels);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    public override string ToString() => Name;
}
