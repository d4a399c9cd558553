/*
 * Drives the swipe component through boosts and slow motions in a small fixture scene, using the
 * up and down keys as swipes. Each test stocks the store, lets the world settle for a few frames,
 * presses a key and steps on, since a mode shows itself only in later frames. The mode is read
 * from the time scale, the ride's speeds, motion_type and the stock left in the store. Frames run
 * at 60 to the second of real time, so a wait of 60 * 4 allows four seconds however fast the game
 * itself runs.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Ride;

public class BoostAndSlowMotionTests
{
    private const string Bike = "Mover/Bike";

    private static GameWorld World(int boosts = 3, int slows = 3, bool tutorialsSeen = true) =>
        GameWorld.OnFixture(PowerFixture.Scene(), s => Stock(s, boosts, slows, tutorialsSeen));

    /// <summary>
    /// The play_help keys mark the two tutorials as shown; without them a vertical swipe is
    /// ignored, so most tests need them set.
    /// </summary>
    private static void Stock(PersistentStore s, int boosts, int slows, bool tutorialsSeen)
    {
        s.SetInt("boost_motion", boosts);
        s.SetInt("slow_motion", slows);
        if (!tutorialsSeen) return;
        s.SetInt("play_help_boost_motion", 1);
        s.SetInt("play_help_slow_motion", 1);
    }

    private static void Up(GameWorld w) => w.Key(InputKey.Up);
    private static void Down(GameWorld w) => w.Key(InputKey.Down);

    [Fact]
    public void A_swipe_up_fires_a_boost_for_five_seconds_of_game_time()
    {
        using var w = World();
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        var ride = w.Get<player_speed_and_bend>(Bike);
        Up(w);
        w.Step(3);
        Assert.Equal(2f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Store.GetInt("boost_motion"));
        // The fixture rides at 100, and a boost adds 60 for as long as it lasts.
        Assert.Equal(160, ride.straight_speed);
        Assert.False(s.in_normal_state);
        Assert.Equal(1, s.motion_type);
        Assert.True(w.Object("Mover/Bike/nitro").ActiveSelf);
        Assert.True(w.Object("Canvas/Play/Boost gauge").ActiveSelf);
        // Only the target of the camera is checked here; the camera itself eases there over later
        // frames.
        Assert.Equal(swipe.boost_cam, s.cam_new_position);
        Assert.True(w.Get<colission>(Bike).have_shield);
        // 5 s of game time at double pace: 2.5 s of real time.
        double started = s.motion_disturbed_at;
        // Four seconds is a limit, not the expected time: the mode should end after about 2.5.
        Assert.True(w.StepUntil(() => s.in_normal_state, 60 * 4));
        Assert.InRange(w.Now - started, 2.45, 2.55);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(100, ride.straight_speed);
        Assert.False(w.Object("Mover/Bike/nitro").ActiveSelf);
        Assert.False(w.Object("Canvas/Play/Boost gauge").ActiveSelf);
        Assert.Equal(swipe.normal_cam, s.cam_new_position);
    }

    [Fact]
    public void A_swipe_down_starts_slow_motion_for_five_seconds_of_real_time()
    {
        using var w = World();
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        Down(w);
        w.Step(3);
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Store.GetInt("slow_motion"));
        // Slow motion takes off the same 60 that a boost adds: 100 becomes 40.
        Assert.Equal(40, w.Get<player_speed_and_bend>(Bike).straight_speed);
        Assert.Equal(10, s.step_increase_in_slow_motion);
        Assert.Equal(-1, s.motion_type);
        double started = s.motion_disturbed_at;
        Assert.True(w.StepUntil(() => s.in_normal_state, 60 * 7));
        // At half pace these five real seconds are only 2.5 seconds of game time, the reverse of
        // the boost, whose five seconds are counted in game time.
        Assert.InRange(w.Now - started, 4.95, 5.05);
        Assert.Equal(0, s.step_increase_in_slow_motion);
    }

    [Fact]
    public void A_boost_cut_short_by_a_swipe_down_returns_to_normal_and_spends_only_the_boost()
    {
        using var w = World();
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        Up(w);
        w.Step(60);
        // A swipe moves motion_type one step, from 1 back to 0 here, so this one only ends the
        // boost and the next one reaches -1 and starts slow motion.
        Down(w);
        w.Step(5);
        Assert.True(s.in_normal_state);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(0, s.motion_type);
        Assert.Equal(2, w.Store.GetInt("boost_motion"));
        Assert.Equal(3, w.Store.GetInt("slow_motion"));
        // The boost's scheduled end must be cancelled with it, or it would fire later and cut the
        // next mode short.
        Assert.False(s.IsInvoking("move_normal"));
        Down(w);
        w.Step(5);
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Store.GetInt("slow_motion"));
    }

    [Fact]
    public void A_second_swipe_the_same_way_during_a_mode_spends_nothing()
    {
        using var w = World();
        w.Step(5);
        Down(w);
        w.Step(10);
        Down(w);
        w.Step(10);
        // The first swipe took the stock from 3 to 2; the second finds the mode already at its
        // lowest step and takes nothing.
        Assert.Equal(2, w.Store.GetInt("slow_motion"));
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Vertical_swipes_do_nothing_until_their_tutorial_has_been_shown(bool seen, bool fires)
    {
        using var w = World(tutorialsSeen: seen);
        w.Step(5);
        Up(w);
        w.Step(5);
        Assert.Equal(fires ? 2f : 1f, w.Engine.Time.TimeScale);
        Assert.Equal(fires ? 2 : 3, w.Store.GetInt("boost_motion"));
    }

    [Fact]
    public void An_empty_stock_announces_itself_once_per_grant()
    {
        using var w = World(boosts: 0);
        // A flag of 1 means the empty stock has still to be announced; the failed swipe sets it to
        // 0, so it is not announced again until something sets it back.
        w.Store.SetInt("no_more_boost", 1);
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        Up(w);
        w.Step(5);
        Assert.Equal(0, w.Store.GetInt("no_more_boost"));
        Assert.True(s.in_normal_state);
        // The failed swipe still moved the mode on: the next swipe down only returns it to normal.
        Assert.Equal(1, s.motion_type);
        Down(w);
        w.Step(5);
        Assert.Equal(0, s.motion_type);
        // The swipe down was used up by the step from 1 to 0, so no slow motion is spent although
        // three are in stock.
        Assert.Equal(3, w.Store.GetInt("slow_motion"));
    }

    [Theory]
    [InlineData(InputKey.Up)]
    [InlineData(InputKey.Down)]
    public void A_vertical_swipe_while_the_ride_is_frozen_does_nothing(InputKey key)
    {
        using var w = World();
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        var ride = w.Get<player_speed_and_bend>(Bike);
        // A time scale of 0 is how the ride is frozen. The swipe must neither change it, which
        // would set the ride moving again, nor be remembered for later.
        w.Engine.Time.TimeScale = 0f;
        w.Key(key);
        w.Step(10);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal((3, 3), (w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion")));
        Assert.True(s.in_normal_state);
        Assert.Equal(0, s.motion_type);
        Assert.Equal(100, ride.straight_speed);
        // Once the ride runs again the same swipe acts.
        w.Engine.Time.TimeScale = 1f;
        w.Key(key);
        w.Step(5);
        Assert.Equal(key == InputKey.Up ? 2f : 0.5f, w.Engine.Time.TimeScale);
    }

    [Theory]
    // first swipe, how the mode ends ("time" or the swipe that cuts it short), boosts and slows in stock.
    [InlineData(InputKey.Up, "time", 3, 3)]
    [InlineData(InputKey.Down, "time", 3, 3)]
    [InlineData(InputKey.Up, "swipe", 3, 3)]
    [InlineData(InputKey.Down, "swipe", 3, 3)]
    // No stock: the swipe starts no mode, and the swipe back ends none.
    [InlineData(InputKey.Up, "swipe", 0, 3)]
    [InlineData(InputKey.Down, "swipe", 3, 0)]
    public void A_lap_increase_made_during_a_mode_outlasts_its_end(InputKey key, string end, int boosts, int slows)
    {
        using var w = World(boosts, slows);
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        var ride = w.Get<player_speed_and_bend>(Bike);
        w.Key(key);
        w.Step(20);
        // What the lap line does on crossing.
        ride.straight_speed += 12;
        // The raises are made while the mode's own change to the speeds is in force, so ending the
        // mode has to take back just that change and not restore speeds saved at its start.
        ride.turn_speed += 15;
        if (end == "time") Assert.True(w.StepUntil(() => s.in_normal_state, 60 * 7));
        else
        {
            w.Key(key == InputKey.Up ? InputKey.Down : InputKey.Up);
            w.Step(5);
        }
        Assert.True(s.in_normal_state);
        Assert.Equal(0, s.motion_type);
        // For a boost: 100 + 60 + 12 - 60 = 112, where restoring a saved 100 would lose the lap's
        // 12. With no stock nothing was added, so the swipe back must take nothing off, or the
        // result would be 52.
        Assert.Equal(112, ride.straight_speed);
        // The fixture's turn speed is 70, and the lap's 15 stays on top of it.
        Assert.Equal(85, ride.turn_speed);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_gauge_drains_on_real_time_even_while_the_game_is_paused()
    {
        using var w = World();
        w.Step(5);
        Up(w);
        w.Step(2);
        var bar = w.Get<UIImage>("Canvas/Play/Boost bar");
        var s = w.Get<swipe>(Bike);
        w.Engine.Time.TimeScale = 0f;
        double start = s.motion_disturbed_at;
        // Half of the boost's 2.5 real seconds, so the bar should stand near 0.5; the extra frame
        // below lets it draw, which puts it slightly under.
        w.StepUntil(() => w.Now - start >= 1.25, 200);
        w.Step(1);
        Assert.InRange(bar.fill_amount, 0.47f, 0.51f);
        // Two more seconds bring the total past 2.5, and the bar must stop at 0 and not go below
        // it.
        w.Step(120);
        Assert.Equal(0f, bar.fill_amount);
        Assert.False(s.in_normal_state); // paused: the scheduled end waits
    }

    [Fact]
    public void Counters_show_the_stocks_coloured_while_stocked_and_white_when_empty()
    {
        using var w = World(boosts: 2, slows: 0);
        w.Step(2);
        var boostCount = w.Get<UIText>("Canvas/Play/Boost count");
        var slowCount = w.Get<UIText>("Canvas/Play/Slow count");
        Assert.Equal("2", boostCount.text);
        Assert.Equal("0", slowCount.text);
        Assert.Equal(swipe.boost_colour, boostCount.color);
        // The icon takes the same colour as its count.
        Assert.Equal(swipe.boost_colour, w.Get<UIImage>("Canvas/Play/Boost icon").color);
        Assert.Equal(RedlineLaps.Platform.Rendering.Color.White, slowCount.color);
        // A grant made elsewhere shows within the 5 s refresh.
        w.Store.SetInt("slow_motion", 4);
        // Five seconds of frames, and two more so that the refresh has run and been drawn.
        w.Step(60 * 5 + 2);
        Assert.Equal("4", slowCount.text);
        Assert.Equal(swipe.slow_colour, slowCount.color);
    }

    [Fact]
    public void The_tint_holds_during_a_mode_and_fades_out_after_it()
    {
        using var w = World();
        w.Step(5);
        Up(w);
        w.Step(3);
        var tint = w.Get<UIImage>("Canvas/Tint");
        Assert.Equal(new RedlineLaps.Platform.Rendering.Color(1, 0.75f, 0.2f, 0.15f), tint.color);
        w.Step(60);
        Assert.Equal(0.15f, tint.color.A);
        // Ends the mode directly, so that the fade starts at a known frame without waiting for the
        // scheduled end.
        w.Get<swipe>(Bike).move_normal();
        // Despite its name, increase_alpha is true while the tint fades out and turns false once
        // the alpha reaches 0.
        Assert.True(w.Get<panel_color>("Canvas/Tint").increase_alpha);
        // 0.15 at 0.35 per second: about 0.43 s
        w.Step(20);
        // Twenty frames take off 0.35 / 3, about 0.117, which leaves about 0.033. Ten more would
        // take it below zero, so it is held at 0.
        Assert.InRange(tint.color.A, 0.02f, 0.06f);
        w.Step(10);
        Assert.Equal(0f, tint.color.A);
        Assert.False(w.Get<panel_color>("Canvas/Tint").increase_alpha);
    }

    [Fact]
    public void The_camera_follow_eases_towards_each_mode_offset()
    {
        using var w = World();
        var cam = w.Object("Mover/Bike/Cam_follow").Transform;
        w.Step(5);
        Up(w);
        // Two real seconds fall within the boost's 2.5, so the camera is still heading for the
        // boost offset when it is measured.
        w.Step(60 * 2);
        Assert.True(cam.LocalPosition.Y > 3f && cam.LocalPosition.Z < -2f, $"camera at {cam.LocalPosition}");
        Assert.True(w.StepUntil(() => w.Get<swipe>(Bike).in_normal_state, 200));
        // The ease back is gradual, so it gets eight seconds to settle close to its normal place.
        w.Step(60 * 8);
        Assert.InRange(cam.LocalPosition.Z, 2.3f, 2.5f);
    }

    [Fact]
    public void A_pickup_shows_its_animation_for_two_seconds()
    {
        using var w = World();
        w.Step(2);
        var s = w.Get<swipe>(Bike);
        s.got_boost_pickup();
        Assert.True(w.Object("Canvas/Play/Boost pop").ActiveSelf);
        w.Step(60 * 2 + 2);
        Assert.False(w.Object("Canvas/Play/Boost pop").ActiveSelf);
    }

    [Fact]
    public void A_death_during_a_boost_freezes_the_camera_ease_and_the_gauge()
    {
        using var w = World();
        w.Step(5);
        Up(w);
        w.Step(20);
        w.Get<player_speed_and_bend>(Bike).death();
        // Both values are taken straight after the death and compared exactly. Thirty frames would
        // otherwise drain the bar by about 0.2, as 0.5 of 2.5 seconds, and move the camera on.
        var cam = w.Object("Mover/Bike/Cam_follow").Transform.LocalPosition;
        float fill = w.Get<UIImage>("Canvas/Play/Boost bar").fill_amount;
        w.Step(30);
        Assert.Equal(cam, w.Object("Mover/Bike/Cam_follow").Transform.LocalPosition);
        Assert.Equal(fill, w.Get<UIImage>("Canvas/Play/Boost bar").fill_amount);
    }

    // The ride's own swipe checks the stock first; a call from anywhere else meets the same rule.
    [Theory]
    [InlineData("move_fast", "boost_motion")]
    [InlineData("move_slow", "slow_motion")]
    public void A_mode_asked_for_with_none_in_stock_does_not_start_and_leaves_the_stock_at_none(string method, string key)
    {
        using var w = World(boosts: 0, slows: 0);
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        // The method is called by name so that one test serves both modes. This goes past the key
        // handling, so the method itself has to refuse an empty stock.
        typeof(swipe).GetMethod(method)!.Invoke(s, null);
        w.Step(3);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.True(s.in_normal_state);
        // The stock must stay at 0 and not be counted down to -1.
        Assert.Equal(0, w.Store.GetInt(key));
    }
}
