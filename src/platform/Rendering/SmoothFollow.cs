using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// Keeps this object (a camera) behind and above the object with the target tag, in that
/// object's own frame, easing towards its place and its aim so that the view swings softly.
/// Runs after every Update, so it sees where things ended up this frame.
/// </summary>
public sealed class SmoothFollow : Component
{
    public string target_tag = "Cam_follow";

    /// <summary>Where to sit, in the target's frame.</summary>
    public Vector3 offset = new(0, 7, -16);

    /// <summary>Where to look, in the target's frame.</summary>
    public Vector3 look_offset = new(0, 2, 8);

    /// <summary>How fast the place and the aim close in, per second of game time.</summary>
    public float position_damping = 6f;
    public float rotation_damping = 8f;

    private GameObject? target;
    private bool placed;

    protected internal override void LateUpdate()
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            target = FindWithTag(target_tag);
            if (target == null) return;
        }
        var tt = target.Transform;
        var desired = tt.TransformPoint(offset);
        var lookAt = tt.TransformPoint(look_offset);
        float dt = Time.DeltaTime;
        if (!placed)
        {
            Transform.WorldPosition = desired;
            placed = true;
        }
        else
        {
            Transform.WorldPosition = Vector3.Lerp(Transform.WorldPosition, desired, 1f - MathF.Exp(-position_damping * dt));
        }
        var dir = lookAt - Transform.WorldPosition;
        if (dir.LengthSquared() < 1e-6f) return;
        var want = LookRotation(Vector3.Normalize(dir));
        Transform.WorldRotation = placed && dt > 0
            ? Quaternion.Slerp(Transform.WorldRotation, want, 1f - MathF.Exp(-rotation_damping * dt))
            : want;
    }

    /// <summary>The rotation that turns +z onto the direction, keeping y up.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
