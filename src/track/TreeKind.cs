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
    /// <summary>A tall slim trunk under a crown of drooping fronds.</summary>
    Palm,
    /// <summary>Two stacked cones turning white towards their tips, laden with snow.</summary>
    SnowyPine,
    /// <summary>A ribbed desert column with one arm raised.</summary>
    Cactus,
    /// <summary>A low, wide dry bush, no trunk showing.</summary>
    Scrub,
}
