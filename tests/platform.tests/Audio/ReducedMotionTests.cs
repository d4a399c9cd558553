/*
 * Loads a scene holding one CameraShake, vibrates the device and checks that the camera shakes and
 * moves only when ReducedMotion is off.
 */
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Audio;

/// <summary>The desktop settings' reduced motion: a vibration shakes the camera only while it is off.</summary>
public class ReducedMotionTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_vibration_shakes_the_camera_unless_motion_is_reduced(bool reduced, bool shakes)
    {
        using var w = new AudioWorld();
        w.Settings!.ReducedMotion = reduced;
        w.Load("""{"objects": [{"name": "camera", "components": [{"type": "CameraShake"}]}]}""");
        w.Step(2);
        var shake = w.Get<CameraShake>("camera");
        // Taken after the scene has run two steps but before the vibration, so a later difference
        // in position comes from the shake.
        var before = shake.Transform.WorldPosition;

        w.Engine.Device.Vibrate(300);
        w.Step(3);

        Assert.Equal(shakes, shake.Shaking);
        Assert.Equal(shakes, shake.Transform.WorldPosition != before);
    }
}
