namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A picture by name: an image file of the content, or pixels made at run time (skins,
/// icons). The window host uploads it; the headless host never looks inside.
/// </summary>
public sealed class Texture
{
    public Texture(string name, string? filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>A texture of generated pixels, rows from the top.</summary>
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public string? FilePath { get; }
    public int Width { get; }
    public int Height { get; }
    public Color[]? Pixels { get; }

    public override string ToString() => Name;
}
