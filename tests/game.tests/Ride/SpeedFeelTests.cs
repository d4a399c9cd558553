/*
 * Samples the camera's view, the mover's speed and the streaks' opacity on each frame of a Level_1
 * ride, then moves a bike past a parked vehicle in a tiny scene to see when the camera shakes.
 * Both tests run with reduced motion off and on. Peaks are gathered over many frames, since the
 * frame on which they fall is not fixed. The long test relies on its order: the straight first,
 * then a boost from frame 700, then the return to normal.
 */
using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>What tells the rider how fast the bike goes: the view widening with speed, the streaks at the screen's sides, and the shake of a near pass.</summary>
public class SpeedFeelTests
{
    /// <summary>
    /// The stored boost_motion of 3 comes with the two help keys, and the ride test below needs its
    /// Up key to start a boost.
    /// </summary>
    private static GameWorld Level1(bool reduced) =>
        GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            s.SetInt("boost_motion", 3);
        }, settings: s => s.ReducedMotion = reduced);

    /// <summary>
    /// The numbers are degrees added to a resting view of 58: 61 on the straights and 64 under a
    /// boost, or 59.5 and 61 with reduced motion.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 6f)]
    [InlineData(true, 1.5f, 3f)]
    public void On_Level_1_the_view_widens_with_speed_more_under_a_boost_and_half_as_much_with_reduced_motion_and_streaks_show_only_above_the_straights(bool reduced, float straight, float boost)
    {
        using var w = Level1(reduced);
        var cam = w.Get<Camera>("Main Camera");
        var lines = w.Get<speed_lines>("Ride Canvas/Play/Speed lines");
        var streaks = w.Object("Ride Canvas/Play/Speed lines").Children.Select(c => c.GetComponent<UIImage>()!).ToList();
        float Brightest() => streaks.Max(i => i.color.A);
        var mover = w.Get<PathMover>("Player Mover");
        // Traffic is switched off so that no vehicle in the way can disturb the speeds measured
        // here.
        foreach (var t in w.Engine.FindAllWithTag(scene_tags.Traffic)) t.SetActive(false);
        w.Step();
        Assert.True(mover.Speed < 60f, $"the ride began at {mover.Speed}");
        Assert.InRange(cam.fov, 58f, 58f + straight * 0.6f);

        // The first long straight, at the straights' speed for a while.
        float widestBefore = 0f;
        // Starts at 1 for the step already made; the condition below adds one each time it is
        // evaluated.
        int frames = 1;
        Assert.True(w.StepUntil(() =>
        {
            frames++;
            widestBefore = MathF.Max(widestBefore, cam.fov);
            Assert.True(Brightest() == 0f, $"a streak showed at {mover.Speed}");
            return mover.Speed >= 111.5f && cam.fov >= 58f + straight - 0.15f;
        }, 60 * 30), $"the view never widened to the straights' (at {mover.Speed}, {cam.fov})");
        Assert.True(widestBefore <= 58f + straight + 0.01f, $"the view widened to {widestBefore} without a boost");

        // A boost on the first long straight.
        Assert.True(frames < 700, $"the straights' view came only at frame {frames}");
        // Fills up to frame 700 so that the boost starts at the same point of the ride in both
        // rows, however soon the view had widened. The check above keeps this count positive.
        w.Step(700 - frames);
        w.Key(InputKey.Up);
        float widest = 0f, fastest = 0f, brightest = 0f;
        int most = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            w.Step();
            widest = MathF.Max(widest, cam.fov);
            fastest = MathF.Max(fastest, mover.Speed);
            brightest = MathF.Max(brightest, Brightest());
            most = Math.Max(most, lines.Shown);
            // Shown must agree on each frame with the streaks that really have some opacity, not
            // only at the peak.
            Assert.Equal(lines.Shown, streaks.Count(i => i.color.A > 0f));
        }
        // The boost shows every streak at its brightest, unless reduced motion keeps them all off.
        Assert.Equal(reduced ? 0 : streaks.Count, most);
        // The float 0.01f is a tolerance, whereas a whole number in this place elsewhere gives the
        // decimals to round to.
        Assert.Equal(reduced ? 0f : lines.max_alpha, brightest, 0.01f);
        Assert.True(fastest > 150f, $"the boost rode at {fastest} at most");
        // Without reduced motion this is 63.4 to 64.01, and with it 60.4 to 61.01: the view must
        // nearly reach the boost's width and not pass it.
        Assert.InRange(widest, 58f + boost - 0.6f, 58f + boost + 0.01f);

        // Back to normal, the view closes again.
        Assert.True(w.StepUntil(() => cam.fov <= 58f + straight + 0.05f, 60 * 6), $"the view stayed at {cam.fov} after the boost");
        Assert.True(w.StepUntil(() => Brightest() == 0f, 60 * 3), "the streaks stayed after the boost");
    }

    // A bike ridden past a parked vehicle at a given offset sideways, under a camera that shakes.
    private const string PassScene = """
        {"objects": [
          {"name": "bike", "tag": "Player", "position": [0, 0, -20]},
          {"name": "car", "tag": "Traffic", "components": [{"type": "set_forward_if_crossed_by_player"}]},
          {"name": "cam", "position": [0, 10, -40], "components": [{"type": "Camera"}, {"type": "CameraShake"}]}
        ]}
        """;

    /// <summary>
    /// 3.9 and 4.5 lie on either side of the limit of 4, and -3.5 shows that it applies to both
    /// sides. The last row is close enough to shake, so only reduced motion can stop it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(3.9f, false, true)]
    [InlineData(-3.5f, false, true)]
    [InlineData(4.5f, false, false)]
    [InlineData(14.5f, false, false)]
    [InlineData(2f, true, false)]
    public void A_pass_within_4_units_sideways_shakes_the_camera_a_wider_one_does_not_nor_any_with_reduced_motion(float sideways, bool reduced, bool shakes)
    {
        using var w = GameWorld.OnFixture(PassScene, settings: s => s.ReducedMotion = reduced);
        var bike = w.Object("bike").Transform;
        var shake = w.Get<CameraShake>("cam");
        bool shook = false;
        // Moves the bike one unit per frame from 20 behind to 20 ahead, so the crossing happens
        // between ordinary steps and not in one jump.
        for (float z = -20f; z <= 20f; z += 1f)
        {
            bike.WorldPosition = new Vector3(sideways, 0, z);
            w.Step();
            // Collected over the whole ride, as a shake may have ended again before the last step.
            shook |= shake.Shaking;
        }
        // The pass counts once in each row, so a camera that stayed still means no shake was
        // given, not that the crossing was missed.
        Assert.Equal(1, Game.Traffic.overtake_counters.of(w.Engine).vehicle_crossed);
        Assert.Equal(shakes, shook);
    }
}
