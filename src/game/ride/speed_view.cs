using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the chase camera: widens its view with the bike's speed, by <see cref="straight_degrees"/>
/// from standing to the straights' speed and by up to <see cref="top_degrees"/> more above it, which
/// only a boost rides. The view eases to the widening on real time, so a boost's jump in speed
/// opens it over a moment rather than at once. With the desktop settings' reduced motion the
/// widening is half.
/// </summary>
public sealed class speed_view : Component
{
    /// <summary>The mover whose speed widens the view.</summary>
    public PathMover? mover;

    /// <summary>The straights' speed, where the first widening is whole.</summary>
    public float straight_speed = 112f;

    /// <summary>The widening at the straights' speed, degrees.</summary>
    public float straight_degrees = 3f;

    /// <summary>Where the whole widening is reached: a boost climbs past it in about a second.</summary>
    public float top_speed = 150f;

    /// <summary>The widening above the straights' speed at <see cref="top_speed"/>, degrees.</summary>
    public float top_degrees = 3f;

    /// <summary>How fast the view eases to its widening, per second of real time.</summary>
    public float ease = 4f;

    private Camera? cam;
    private float base_fov;
    private float widening;

    /// <summary>The degrees the view is widened by this frame.</summary>
    public float Widening => widening;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam != null) base_fov = cam.fov;
    }

    /// <summary>The widening for a speed, degrees, before the easing.</summary>
    public float WideningAt(float speed)
    {
        float s = Math.Max(speed, 0f);
        float w = straight_degrees * Math.Clamp(s / Math.Max(straight_speed, 1e-3f), 0f, 1f);
        if (top_speed > straight_speed && s > straight_speed)
            w += top_degrees * Math.Clamp((s - straight_speed) / (top_speed - straight_speed), 0f, 1f);
        if (ReducedMotion) w *= 0.5f;
        return w;
    }

    // Late, so that it reads the speed every mover has settled on this frame.
    protected override void LateUpdate()
    {
        if (cam == null || mover == null) return;
        float target = WideningAt(mover.Speed);
        widening = Angles.Lerp(widening, target, Math.Clamp(ease * Time.UnscaledDeltaTime, 0f, 1f));
        cam.fov = base_fov + widening;
    }
}
