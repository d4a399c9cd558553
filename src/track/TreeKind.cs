namespace RedlineLaps.Track;

/// <summary>The shapes of roadside tree.</summary>
public enum TreeKind
{
    /// <summary>Two stacked cones.</summary>
    Conifer,
    /// <summary>A faceted round crown.</summary>
    Broadleaf,
    /// <summary>A tall narrow spindle.</summary>
    Poplar,
}
