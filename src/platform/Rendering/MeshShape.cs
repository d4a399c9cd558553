/*
 * Selects the primitive that MeshPart.Build makes; None gives an empty mesh.
 */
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
}
