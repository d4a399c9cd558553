using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line or lines of text in its rectangle.</summary>
public sealed class UIText : Component
{
    public string text = "";
    public FontAsset? font;
    public float font_size = 32f;
    public Color color = Color.White;
    public TextAlign align = TextAlign.Center;

    /// <summary>A dark edge behind the letters so that they read on any background.</summary>
    public bool shadow = true;
}
