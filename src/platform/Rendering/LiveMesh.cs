using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// A mesh whose vertices move every frame it is drawn (the sea's swell, falling snow): the
/// window host uploads <see cref="Shape"/> once and, each frame, asks the component for the
/// positions (and the colours, where they change) in world space and writes them in place.
/// The headless host draws nothing and so never asks: a live mesh costs no step there.
/// </summary>
public abstract class LiveMesh : Component
{
    public bool unlit;

    /// <summary>The triangles, normals and texture coordinates drawn; its positions and colours are the first frame's.</summary>
    public MeshData Shape { get; set; } = new();

    /// <summary>Whether <see cref="Animate"/> writes colours too; when false only the positions are sent.</summary>
    public virtual bool ColoursChange => false;

    /// <summary>Both faces drawn: squares turned to the camera may come either way round.</summary>
    public virtual bool TwoSided => false;

    /// <summary>Writes this frame's world positions (and colours) of the shape's vertices for a camera at <paramref name="view"/>.</summary>
    public abstract void Animate(in LiveView view, Span<Vector3> positions, Span<Color> colours);
}

/// <summary>Where the camera drawing a frame is and how it is turned (the game's space).</summary>
public readonly record struct LiveView(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up);
