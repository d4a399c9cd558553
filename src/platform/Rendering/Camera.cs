using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>A view into the scene; the first shown camera draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fov = 60f;
    public float near = 0.5f;
    public float far = 2500f;
}
