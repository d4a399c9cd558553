namespace RedlineLaps.Platform.Rendering;

/// <summary>A surface: a colour that multiplies an optional main texture.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn without lighting or fog (lamps, flames, sky objects).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new() { Color = Color, MainTexture = MainTexture, Unlit = Unlit };
}
