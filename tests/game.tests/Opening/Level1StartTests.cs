/*
 * Runs the real Level_1 scene from its first frame and checks the order and timing of its opening,
 * on game time. Level1 loads the scene in the state a LevelStart names: FirstRun goes through the
 * intro, Returning starts at the camera clip, and Riding serves the tests of the level under way.
 * Tests that change a component's settings do so before the first frame, so the opening runs with
 * them. StepUntil then both waits and samples, since its condition can note the time at which
 * something first appears.
 */
using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Game.Opening;

namespace RedlineLaps.Game.Tests.Opening;

/// <summary>The opening of Level_1: the intro, the camera clip, the help, the banner, the live contacts.</summary>
public class Level1StartTests
{
    private const string Bike = "Player Mover/Bike";
    /// <summary>
    /// The camera hangs under the bike, so the local poses checked below are relative to the bike
    /// and hold wherever it stands.
    /// </summary>
    private const string Cam = "Player Mover/Bike/Cam_follow";
    private const string Rider = "Player Mover/Bike/heavy_parnt/heavy";
    private const double Frame = 1.0 / 60;

    private static GameWorld Level1(LevelStart start, int seed = 1, int playHelp = -1) =>
        GameWorld.OnScene("Level_1", s =>
        {
            // With both flags at 1 the boost and slow-motion tutorials count as already seen and
            // stay out of the opening's timing.
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            // The default of -1 leaves play_help unset, as on a new installation. Only 0 or above
            // is written.
            if (playHelp >= 0) s.SetInt("play_help", playHelp);
        }, seed, start);

    private static double Game(GameWorld w) => w.Engine.Time.GameSeconds;

    [Fact]
    public void The_first_level_of_a_run_plays_the_long_intro_with_the_bike_held_at_the_line_then_plays()
    {
        using var w = Level1(LevelStart.FirstRun);
        w.Step();
        // The flag is used up on the first frame: it is already false while the intro it asked for
        // is still showing.
        Assert.False(handle_intro_and_play.get_ist_time(w.Engine));
        Assert.True(w.Object("Intro").ActiveSelf);
        Assert.False(w.Object("Game Play").ActiveSelf);
        var rider = w.Get<AnimationPlayer>(Rider);
        Assert.True(rider.IsPlayingClip(player_intro_anim.clip_start));
        Assert.Equal(player_intro_anim.start_speed, rider["start"]!.Speed);
        // Read from the clip, so a longer or shorter clip moves the expected times with it. The
        // checks use this length as it is, without dividing by start_speed.
        float length = rider["start"]!.Length;
        var mover = w.Get<PathMover>("Player Mover");
        var tank = w.Get<RedlineLaps.Game.Ride.fueling>("Player Mover");
        // Vector3 is a value type, so this keeps the position at the line even if the mover moves
        // later.
        var at_line = mover.Transform.WorldPosition;
        var cam = w.Object(Cam).Transform;

        // Step by step on game time: the side pose at L, the close pose with "boom_boom" 1.5 s later, play 1.5 s after that.
        Assert.True(w.StepUntil(() => cam.LocalEuler.Y > 100, 600));
        Assert.Equal(length, Game(w), 0.05);
        Assert.Equal(new Vector3(-15, 0, 15), cam.LocalPosition);
        Assert.True(w.StepUntil(() => rider.IsPlayingClip(player_intro_anim.clip_boom_boom), 600));
        Assert.Equal(length + 1.5, Game(w), 0.05);
        Assert.Equal(Vector3.Zero, cam.LocalPosition);
        Assert.Equal(270, cam.LocalEuler.Y, 0.5);
        Assert.True(w.StepUntil(() => w.Object("Game Play").ActiveSelf, 600));
        Assert.Equal(length + 3.0, Game(w), 0.05);
        Assert.False(w.Object("Intro").ActiveSelf);
        Assert.True(rider.IsPlayingClip("slow_run"));

        // Standing still with a full tank all along; riding off once in play.
        Assert.True(Vector3.Distance(at_line, mover.Transform.WorldPosition) < 1e-3f);
        Assert.Equal(1f, tank.fuel_amount);
        w.Step(120);
        Assert.True(mover.Speed > 20, $"speed {mover.Speed}");
    }

    [Fact]
    public void Keys_during_the_intro_spend_no_boost_and_move_no_lane_and_work_again_once_play_begins()
    {
        using var w = Level1(LevelStart.FirstRun, playHelp: 1);
        // Three boosts in stock make a spent one visible: without any, the Up key could do nothing
        // in play either and the check would prove little.
        w.Store.SetInt(persistent_keys.boost_motion, 3);
        var bike = w.Get<swipe>(Bike);
        w.Step(30);
        w.Key(RedlineLaps.Platform.Input.InputKey.Up);
        w.Step(30);
        w.Key(RedlineLaps.Platform.Input.InputKey.Right);
        w.Step(60);
        // Confirms that both keys, pressed at about 0.5 s and 1 s, really fell within the intro,
        // without which the checks below would say nothing about it.
        Assert.True(w.Object("Intro").ActiveSelf);
        Assert.Equal(3, w.Store.GetInt(persistent_keys.boost_motion, 0));
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(2, bike.track_num);

        Assert.True(w.StepUntil(() => w.Object("Game Play").ActiveSelf, 60 * 10));
        w.Step(5);
        w.Key(RedlineLaps.Platform.Input.InputKey.Right);
        w.Step(60);
        // The same key that left the lane at 2 during the intro now moves it to 3, so the earlier
        // press was neither acted on nor saved up.
        Assert.Equal(3, bike.track_num);
    }

    [Fact]
    public void The_intro_flag_lives_per_engine_run_so_a_retry_skips_the_intro_and_the_menu_brings_it_back()
    {
        using var w = Level1(LevelStart.FirstRun);
        // Only w is stepped. The second world has not run its first frame, so its flag must still
        // be true; a flag shared by the process would already have been cleared by w.
        using var other = Level1(LevelStart.FirstRun);
        w.Step();
        Assert.True(w.Object("Intro").ActiveSelf);
        // Another run in the same process keeps its own flag.
        Assert.True(handle_intro_and_play.get_ist_time(other.Engine));

        // The reload keeps the engine and with it the cleared flag, so the level goes straight to
        // play. Two frames let the load take effect and the new scene run.
        w.Engine.Scenes.Load("Level_1");
        w.Step(2);
        Assert.False(w.Object("Intro").ActiveSelf);
        Assert.True(w.Object("Game Play").ActiveSelf);

        handle_intro_and_play.set_ist_time(w.Engine, true);
        w.Engine.Scenes.Load("Level_1");
        w.Step(2);
        Assert.True(w.Object("Intro").ActiveSelf);
        Assert.False(handle_intro_and_play.get_ist_time(w.Engine));
    }

    [Fact]
    public void The_short_intro_rides_slowly_on_until_its_fade_in_is_opaque_two_seconds_in()
    {
        using var w = Level1(LevelStart.FirstRun);
        // Set before the first frame, so the intro already starts in its short form.
        w.Get<player_intro_anim>("Intro").level_1_intro = false;
        var fade = w.Object("Intro/Intro Canvas/Fade in");
        fade.SetActive(true);
        var rider = w.Get<AnimationPlayer>(Rider);
        w.Step();
        Assert.True(rider.IsPlayingClip(player_intro_anim.clip_start));
        Assert.True(w.StepUntil(() => rider.IsPlayingClip(player_intro_anim.clip_slow_run), 600));
        Assert.Equal(rider["start"]!.Length, Game(w), 0.05);
        // The rider changes clip while the intro still shows, so the start clip has to be shorter
        // than the 2 s the fade takes.
        Assert.True(w.Object("Intro").ActiveSelf);
        // change 0.5 from transparent: opaque after 2 s of game time, and the level switches on the next frame.
        Assert.True(w.StepUntil(() => w.Object("Game Play").ActiveSelf, 600));
        Assert.Equal(2.0, Game(w), 0.05);
        Assert.False(w.Object("Intro").ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_help_shows_once_per_installation_one_second_before_the_clip_ends_for_four_seconds_then_the_banner(int playHelp, bool helps)
    {
        using var w = Level1(LevelStart.Returning, playHelp: playHelp);
        var start = w.Get<random_anim_at_start>(Cam);
        var help = w.Object("Game Play/Start Canvas/Help");
        var card = w.Object("Game Play/Start Canvas/Help/Lanes card");
        var banner = w.Object("Game Play/Start Canvas/Banner");
        w.Step();
        Assert.Equal(["cam_start_front", "cam_start_right", "cam_start_low_left"], start.animations);
        Assert.Contains(start.start_clip, start.animations);
        var clip = w.Get<AnimationPlayer>(Cam);
        Assert.True(clip.IsPlayingClip(start.start_clip!));
        float length = clip[start.start_clip!]!.Length;

        // The ??= assignments keep only the first time each event is seen, although the condition
        // runs again on each frame.
        double? help_at = null, help_gone = null;
        Assert.True(w.StepUntil(() =>
        {
            if (help.ActiveSelf && card.ActiveSelf) help_at ??= Game(w);
            // Help is hidden at the start too, so its going counts only after it has been seen.
            // Without the first test this would record the very first frame.
            if (help_at != null && !help.ActiveSelf) help_gone ??= Game(w);
            return banner.ActiveSelf;
        }, 60 * 12));
        double banner_at = Game(w);
        if (helps)
        {
            // For a clip of 5 s, help would show at 4 s and go at 8 s with the banner at 8 s;
            // without help the banner would come at 5 s.
            Assert.Equal(length - 1, help_at!.Value, 0.05);
            Assert.Equal(length + 3, help_gone!.Value, 0.05);
            Assert.Equal(length + 3, banner_at, 0.05);
        }
        else
        {
            Assert.Null(help_at);
            Assert.Equal(length, banner_at, 0.05);
        }
        // The flag ends as 1 in both cases, so help shown once is not shown again.
        Assert.Equal(1, w.Store.GetInt("play_help", 0));
    }

    [Fact]
    public void Asking_for_more_start_clips_than_there_are_draws_among_those_there_are_and_says_so()
    {
        using var w = Level1(LevelStart.Returning);
        var start = w.Get<random_anim_at_start>(Cam);
        // Nine is more than the scene offers. It is set before the first frame because the clip is
        // drawn then, and the list must stop at six instead of failing.
        start.total_anim = 9;
        w.Step();
        Assert.Equal(6, start.animations.Count);
        Assert.Contains(start.start_clip, start.animations);
        Assert.True(w.Get<AnimationPlayer>(Cam).IsPlayingClip(start.start_clip!));
        Assert.Contains(w.Log.Lines, l => l.Contains("total_anim is 9 but the animation has 6 clips", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pickup_ridden_through_before_the_contacts_go_live_is_not_taken_and_one_after_is()
    {
        using var w = Level1(LevelStart.Returning);
        var bike = w.Object(Bike);
        var box = w.Get<BoxCollider>(Bike);
        var banner = w.Object("Game Play/Start Canvas/Banner");
        var token = w.Object("Revive Token");
        token.SetActive(true);
        int chances = w.Store.GetInt("Revive_chance", 0);
        double? banner_at = null;
        // The token meets the bike every other frame from the first frame on, each time afresh.
        bool on_bike = false;
        Assert.True(w.StepUntil(() =>
        {
            if (banner.ActiveSelf) banner_at ??= Game(w);
            // Checked before the token is moved, because taking it destroys it. The banner is
            // noted first, so its time is not lost if both happen in one frame.
            if (token.IsDestroyed) return true;
            on_bike = !on_bike;
            token.Transform.WorldPosition = bike.Transform.WorldPosition + (on_bike ? new Vector3(0, 2, 0) : new Vector3(0, 200, 0));
            return false;
        }, 60 * 10));
        // Had the token been taken before the banner showed, no time would have been noted and
        // this would fail.
        Assert.NotNull(banner_at);
        Assert.True(box.is_trigger);
        // Taken within a couple of frames of 0.25 s after the banner, never before.
        Assert.InRange(Game(w) - banner_at!.Value, random_anim_at_start.arm_delay - 0.001, random_anim_at_start.arm_delay + 3 * Frame);
        Assert.Equal(chances + 1, w.Store.GetInt("Revive_chance", 0));
        Assert.NotNull(w.Get<RedlineLaps.Game.Contacts.colission>(Bike).health_pallet);
    }

    [Fact]
    public void The_countdown_steps_every_two_seconds_keeps_its_go_and_the_gantry_lamps_follow_it()
    {
        using var w = Level1(LevelStart.Returning);
        var steps = new[] { "3", "2", "1", "GO" }.Select(n => w.Object("Game Play/Start Canvas/Countdown/" + n)).ToArray();
        var lamps = Enumerable.Range(1, 4).Select(i => w.Object($"Start Lights/Lamp {i}/Lit")).ToArray();
        // At 1, 3, 5 and 7 s: the image on show and the lamps lit.
        var expected = new (int image, bool[] lit)[]
        {
            (0, [true, false, false, false]),
            (1, [true, true, false, false]),
            (2, [true, true, true, false]),
            (3, [false, false, false, true]),
        };
        // One second lies in the middle of the first 2 s step. Each further 2 s lands mid-step
        // again, so a change that comes a few frames early or late does not upset the checks.
        w.Step(60);
        foreach (var (image, lit) in expected)
        {
            Assert.True(Enumerable.Range(0, 4).Select(i => i == image).SequenceEqual(steps.Select(s => s.ActiveSelf)), $"image {image} at {Game(w):F2} s");
            Assert.True(lit.SequenceEqual(lamps.Select(l => l.ActiveSelf)), $"lamps at {Game(w):F2} s: " + string.Join(",", lamps.Select(l => l.ActiveSelf)));
            // 2 divided by 1/60 may come out just under 120 in floating point; rounding avoids a
            // cast that would drop a frame.
            w.Step((int)Math.Round(2 / Frame));
        }
        // Ten seconds more would cover five further steps, yet "GO" and index 3 must stay, so the
        // countdown neither wraps round nor hides its last image.
        w.Step(60 * 10);
        Assert.True(steps[3].ActiveSelf);
        Assert.Equal(3, w.Get<lev_2_canvas>("Game Play/Start Canvas/Countdown").num);
    }

    [Fact]
    public void The_gantry_lamps_stay_dark_through_the_intro()
    {
        using var w = Level1(LevelStart.FirstRun);
        // The long intro lasts the start clip's length plus 3 s, so at 3 s it is still running.
        w.Step(60 * 3);
        Assert.All(Enumerable.Range(1, 4), i => Assert.False(w.Object($"Start Lights/Lamp {i}/Lit").ActiveSelf));
    }

    [Fact]
    public void Each_lap_line_but_the_last_plays_a_lap_camera_clip_unless_the_bike_is_dead()
    {
        using var w = Level1(LevelStart.Riding);
        w.Step(60 * 4);
        var ride = w.Get<player_speed_and_bend>(Bike);
        var cam = w.Get<AnimationPlayer>(Cam);
        var seen = new HashSet<string>();
        // Each call draws one clip, and thirty calls give each of them ample chance to come up.
        // The sets are sorted before comparing because a HashSet has no fixed order.
        for (int i = 0; i < 30; i++)
        {
            ride.lap_complete_animate_cam_follow();
            Assert.Contains(cam.Current!.Name, random_anim_at_start.lap_clips);
            seen.Add(cam.Current.Name);
        }
        Assert.Equal(random_anim_at_start.lap_clips.Order(), seen.Order());
        // Stopped first, so that a clip left over from the loop cannot be taken for a new one:
        // anything playing afterwards would have been started by the dead bike.
        cam.Stop();
        ride.death();
        ride.lap_complete_animate_cam_follow();
        Assert.False(cam.IsPlaying);
    }

    [Fact]
    public void The_level_keeps_the_screen_awake_while_it_runs()
    {
        using var w = Level1(LevelStart.Riding);
        w.Step(2);
        Assert.True(w.Engine.Device.KeepScreenAwake);
        // Switching the object off must release the screen at once, as no frame runs before the
        // check.
        w.Object("Intro and play").SetActive(false);
        Assert.False(w.Engine.Device.KeepScreenAwake);
    }
}
