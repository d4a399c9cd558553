using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.UI;

/// <summary>The root of an interface: its children with a <see cref="UIRect"/> are laid out on the reference canvas.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in increasing order, later ones on top.</summary>
    public int sort_order;
}
