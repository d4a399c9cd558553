using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>A view into the scene; the first shown camera draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view at a 16:9 canvas, degrees; a narrower canvas widens it (<see cref="VerticalFov"/>).</summary>
    public float fov = 60f;
    public float near = 0.5f;
    public float far = 2500f;

    /// <summary>
    /// The share of the 16:9 view's width a 9:16 canvas keeps (between the two, in step with the
    /// canvas's shape): 1 keeps all of it; less trades the far sides for a nearer, larger picture.
    /// </summary>
    public float narrow_view_share = 1f;

    /// <summary>The widest canvas whose view is the plain <see cref="fov"/>.</summary>
    public const float WideAspect = 16f / 9f;

    /// <summary>The tallest canvas, 9:16, at which <see cref="narrow_view_share"/> applies in full.</summary>
    public const float TallAspect = 9f / 16f;

    /// <summary>
    /// The vertical field of view for a canvas of that width over height, degrees: <see cref="fov"/>
    /// at 16:9 or wider, and on a narrower canvas as wide as keeps the horizontal view at what 16:9
    /// shows (times <see cref="narrow_view_share"/>), so that a portrait window still sees all three
    /// lanes; never narrower than <see cref="fov"/>.
    /// </summary>
    public float VerticalFov(float aspect)
    {
        float v = Math.Clamp(fov, 1f, 170f);
        if (!(aspect > 0) || aspect >= WideAspect) return v;
        float tall = Math.Clamp((WideAspect - aspect) / (WideAspect - TallAspect), 0f, 1f);
        float share = 1f - tall * (1f - Math.Clamp(narrow_view_share, 0f, 1f));
        float tan = MathF.Tan(v * 0.5f * Angles.Deg2Rad);
        float half = MathF.Atan(MathF.Max(tan, tan * WideAspect / aspect * share));
        return Math.Min(2f * half / Angles.Deg2Rad, 170f);
    }

    /// <summary>The camera that draws: the first enabled one on a shown object, in load order.</summary>
    public static Camera? Main(Engine engine)
    {
        var list = engine.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Camera c && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>
    /// Where a world point appears on a canvas of the given size (origin bottom left, y up),
    /// or null when it is behind the camera.
    /// </summary>
    public Vector2? WorldToCanvas(Vector3 world, Vector2 canvas)
    {
        Matrix4x4.Invert(Transform.WorldMatrix, out var toView);
        var p = Vector3.Transform(world, toView);
        if (p.Z <= 1e-4f) return null;
        float aspect = canvas.Y > 0 ? canvas.X / canvas.Y : 1f;
        float t = MathF.Tan(VerticalFov(aspect) * 0.5f * Angles.Deg2Rad);
        float x = p.X / (p.Z * t * aspect);
        float y = p.Y / (p.Z * t);
        return new Vector2((x + 1) * 0.5f * canvas.X, (y + 1) * 0.5f * canvas.Y);
    }
}
