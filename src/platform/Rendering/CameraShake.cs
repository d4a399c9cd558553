using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Shows each device vibration as a short shake of this camera: a jitter that fades over the
/// vibration's length of real time. It updates after the camera's follower (declared, so
/// wherever content lists it), so that the shake sits on top of where the follower put the
/// camera and is taken off again before the follower moves it next frame. The jitter is a fixed pattern, not a random draw,
/// so that a shake never changes the course of a ride. With the desktop settings' reduced motion
/// on there is no shake at all.
/// </summary>
[UpdatesAfter(typeof(SmoothFollow))]
public sealed class CameraShake : Component
{
    /// <summary>The largest offset, in world units, at the start of a shake.</summary>
    public float amplitude = 0.6f;

    /// <summary>How fast the jitter swings, per second.</summary>
    public float frequency = 31f;

    /// <summary>A shake lasts at least this long, so that a very short vibration still shows.</summary>
    public float min_seconds = 0.25f;

    private float left, length, clock;
    private Vector3 applied;

    /// <summary>True while a shake is under way.</summary>
    public bool Shaking => left > 0;

    /// <summary>The offset this frame's shake puts on the camera.</summary>
    public Vector3 Offset => applied;

    protected internal override void OnEnable() => Device.Vibrated += Shake;

    protected internal override void OnDisable()
    {
        Device.Vibrated -= Shake;
        Remove();
        left = 0;
    }

    protected internal override void OnDestroy() => Device.Vibrated -= Shake;

    /// <summary>Starts a shake of that many milliseconds, or lengthens the one under way.</summary>
    public void Shake(int milliseconds)
    {
        if (ReducedMotion) return;
        float seconds = Math.Max(milliseconds / 1000f, min_seconds);
        if (seconds > left)
        {
            left = length = seconds;
        }
    }

    protected internal override void Update() => Remove();

    protected internal override void LateUpdate()
    {
        if (left <= 0) return;
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        left = Math.Max(0, left - dt);
        float fade = left / length;
        float a = amplitude * fade * fade;
        float t = clock * frequency;
        applied = new Vector3(MathF.Sin(t * 1.0f) * a, MathF.Sin(t * 1.37f + 1.1f) * a * 0.8f, MathF.Sin(t * 0.71f + 2.3f) * a * 0.4f);
        Transform.WorldPosition += applied;
    }

    private void Remove()
    {
        if (applied == Vector3.Zero) return;
        Transform.WorldPosition -= applied;
        applied = Vector3.Zero;
    }
}
