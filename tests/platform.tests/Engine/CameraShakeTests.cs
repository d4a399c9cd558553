/*
 * Steps two cameras that follow the same moving target, one of them with a CameraShake, so the gap
 * between them is the shake alone. One vibration is then checked for its duration, its size and
 * its complete disappearance.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Tests.Engine;

public class CameraShakeTests
{
    // Two cameras follow the same moving target; only the first shakes.
    private const string Scene = """
        {"objects": [
          {"name": "target", "tag": "Cam_follow", "components": [{"type": "PathMover", "path": "path", "speed": 20}]},
          {"name": "path", "children": [{"name": "a", "position": [0, 0, 0]}, {"name": "b", "position": [0, 0, 400]}]},
          {"name": "shaken", "components": [{"type": "SmoothFollow"}, {"type": "CameraShake"}]},
          {"name": "steady", "components": [{"type": "SmoothFollow"}]}
        ]}
        """;

    [Fact]
    public void A_vibration_shakes_the_camera_for_its_length_of_real_time_and_leaves_it_where_its_follower_puts_it()
    {
        using var w = new TestWorld();
        w.Load("shake", Scene);
        w.Step(30);
        var shaken = w.Object("shaken").Transform;
        var steady = w.Object("steady").Transform;
        var shake = w.Get<CameraShake>("shaken");
        // The cameras must coincide beforehand, or later gaps could not be put down to the shake.
        Assert.True(Vector3.Distance(steady.WorldPosition, shaken.WorldPosition) < 1e-4f);

        // Slow motion does not make a shake last longer.
        w.Engine.Time.TimeScale = 0.5f;
        // At half speed, a shake timed in game time would last about twice as many frames and miss
        // the range checked below.
        w.Engine.Device.Vibrate(400);
        float largest = 0;
        int frames = 0;
        for (; frames < 600; frames++)
        {
            w.Step();
            if (!shake.Shaking) break;
            largest = Math.Max(largest, Vector3.Distance(shaken.WorldPosition, steady.WorldPosition));
            // The shake is added on top of the follower's position; if it fed back into the
            // following, the gap would drift away from Offset.
            Assert.True(Vector3.Distance(shake.Offset, shaken.WorldPosition - steady.WorldPosition) < 1e-3f);
        }
        // Counts the steps that ended with the camera still shaking, as the loop breaks before
        // counting the last one.
        Assert.InRange(frames, 22, 24);
        Assert.InRange(largest, 0.1f, 0.6f);
        w.Step(2);
        Assert.True(Vector3.Distance(shaken.WorldPosition, steady.WorldPosition) < 1e-4f);
    }
}
