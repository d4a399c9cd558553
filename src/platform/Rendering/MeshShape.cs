namespace RedlineLaps.Platform.Rendering;

public enum MeshShape
{
    None,
    Box,
    Cylinder,
    Cone,
    Sphere,
    Plane,
    Wedge,
    Torus,
    Capsule,
    TaperedBox,
    /// <summary>A side profile given a width, its edges rounded: fairings, tanks, seats, side panels.</summary>
    Extrusion,
    /// <summary>A profile of (radius, height) rows turned round y: lamp shells, silencers, hubs, helmets.</summary>
    Lathe,
    /// <summary>A round tube along a line of points: frame rails, exhaust headers, bars, spokes.</summary>
    Tube,
}
