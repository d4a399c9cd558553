/*
 * Runs the whole Level_1 scene frame by frame and checks what its audio sources and fuel gauge do.
 * Each test builds its own world through Level1(), steps it, then reads the components the ride
 * has changed. Step counts are written as seconds times 60. Objects are found by their paths in
 * the scene, so renaming one there breaks the lookup here.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The ride's mix on Level_1: the voice over the engine, the engine's volume, the lane whoosh and the low-fuel warning.</summary>
public class RideSoundMixTests
{
    /// <summary>
    /// Both help keys are stored as 1 while the world is built, so each test here starts from the
    /// same stored state.
    /// </summary>
    private static GameWorld Level1() => GameWorld.OnScene("Level_1", s =>
    {
        s.SetInt(persistent_keys.play_help_boost_motion, 1);
        s.SetInt(persistent_keys.play_help_slow_motion, 1);
    });

    /// <summary>
    /// The rows fit 0.35 + 0.65 * speed / 140, capped at 1: 70 gives 0.35 + 0.325 = 0.675, and 230
    /// gives the same 1 as 140.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(70f, 0.675f)]
    [InlineData(140f, 1f)]
    [InlineData(230f, 1f)]
    public void The_engine_volume_share_rises_evenly_from_an_audible_idle(float speed, float share)
    {
        using var w = Level1();
        Assert.Equal(share, w.Get<sounds>("Sound").engine_volume_share(speed), 3);
    }

    [Fact]
    public void The_engine_grows_louder_as_the_bike_gathers_speed_and_the_welcome_line_ducks_it()
    {
        using var w = Level1();
        var engine = w.Get<AudioSource>("Sound/Engine");
        var race = w.Get<AudioSource>("Sound/Race");
        var mover = w.Get<PathMover>("Player Mover");
        float scene = 0.55f;

        // The welcome line starts a second in; the engine ducks under it.
        w.Step((int)(1.2 * 60));
        Assert.True(race.IsSounding);
        // Dividing by the source's own volume leaves only the ducking, so the check holds at
        // whatever speed the bike has by then.
        Assert.InRange(engine.HeardVolume / engine.volume, 0.11f, 0.15f);

        // From then on the volume follows the speed, whatever the speed does in the bends.
        var s = w.Get<sounds>("Sound");
        float slowest = float.MaxValue, fastest = 0f, quietest = float.MaxValue, loudest = 0f;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            w.Step();
            if (!s.play_engine_sound_normal) continue;
            Assert.Equal(scene * s.engine_volume_share(mover.Speed), engine.volume, 1);
            if (mover.Speed < slowest) { slowest = mover.Speed; quietest = engine.volume; }
            if (mover.Speed > fastest) { fastest = mover.Speed; loudest = engine.volume; }
        }
        // Below 140, a spread of 20 is worth 0.55 * 0.65 * 20 / 140 = 0.051 of volume, just over
        // the 0.05 the next check asks for.
        Assert.True(fastest - slowest > 20f, $"the ride kept one speed ({slowest} to {fastest})");
        Assert.True(loudest > quietest + 0.05f, $"the engine was as loud at {slowest} as at {fastest}");
    }

    [Fact]
    public void A_lane_change_whooshes_and_a_refused_one_does_not()
    {
        using var w = Level1();
        var lane = w.Get<AudioSource>("Sound/Lane");
        w.Step(3 * 60);
        w.Key(InputKey.Right);
        w.Step(1 * 60);
        Assert.Equal(1, lane.PlayCount);
        Assert.Equal(3, w.Get<swipe>("Player Mover/Bike").track_num);

        // The bike is already on track 3, so this press is refused and the play count has to stay
        // at 1.
        w.Key(InputKey.Right);
        w.Step(1 * 60);
        Assert.Equal(1, lane.PlayCount);
    }

    [Fact]
    public void Below_a_quarter_of_a_tank_the_gauge_pulses_red_and_a_tone_repeats_until_the_tank_is_filled()
    {
        using var w = Level1();
        var tank = w.Get<fueling>("Player Mover");
        var warning = w.Get<low_fuel_warning>("Player Mover");
        var gauge = w.Get<UIImage>("Ride Canvas/Play/Fuel/Level");
        var tone = w.Get<AudioSource>("Sound/Fuel warning");
        var own = gauge.color;
        w.Step(2 * 60);
        Assert.False(warning.warning);
        Assert.Equal(0, tone.PlayCount);

        tank.fuel_amount = 0.2f;
        float reddest = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            w.Step();
            // Red minus green, since a white or yellow gauge also has a high red value.
            reddest = MathF.Max(reddest, gauge.color.R - gauge.color.G);
        }
        Assert.True(warning.warning);
        Assert.True(reddest > 0.6f, $"the gauge never turned red ({reddest})");
        Assert.InRange(tone.PlayCount, 2, 3);

        tank.fuel_amount = 0.9f;
        w.Step();
        Assert.False(warning.warning);
        Assert.Equal(own, gauge.color);
        // Counted only after the refill's frame; the next 3 seconds, as long as the span that gave
        // two or three tones, must add none.
        int beeps = tone.PlayCount;
        w.Step(3 * 60);
        Assert.Equal(beeps, tone.PlayCount);
    }
}
