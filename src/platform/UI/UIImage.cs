using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.UI;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A coloured rectangle or picture, optionally drawn only in part (a gauge).</summary>
public sealed class UIImage : Component
{
    public Color color = Color.White;
    public Texture? sprite;
    public FillMethod fill_method;

    /// <summary>The part drawn, 0 to 1, for a fill method other than none.</summary>
    public float fill_amount = 1f;

    /// <summary>Rounded corners, in reference pixels.</summary>
    public float corner_radius;

    /// <summary>A border line, drawn when its width is above zero.</summary>
    public float outline_width;
    public Color outline_color = Color.Black;

    /// <summary>Drawn only where it lies inside its parent's rectangle (a highlight sweeping across a panel).</summary>
    public bool clip_to_parent;
}
