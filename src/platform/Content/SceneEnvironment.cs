using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Content;

/// <summary>The sky, fog and light of a scene.</summary>
public sealed class SceneEnvironment
{
    public Color sky_top = new(0.28f, 0.52f, 0.86f);
    public Color sky_horizon = new(0.78f, 0.86f, 0.94f);
    public Color fog_color = new(0.76f, 0.84f, 0.92f);
    public float fog_near = 250f;
    public float fog_far = 1400f;
    /// <summary>The direction the sunlight travels, in world space.</summary>
    public Vector3 sun_direction = new(-0.4f, -0.8f, 0.45f);
    public Color sun_color = new(1f, 0.96f, 0.88f);
    public Color ambient = new(0.42f, 0.45f, 0.52f);
}
