namespace RedlineLaps.Platform.Rendering.Png;

/// <summary>The channel layouts the encoder writes, 8 bits a channel; the values are the PNG colour types.</summary>
public enum PngPixelFormat : byte
{
    Rgb = 2,
    Rgba = 6,
}
