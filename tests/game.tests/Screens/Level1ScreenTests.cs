/*
 * Takes the ride screens of the real first level through pausing, dying, reviving, the video
 * offer, finishing and leaving. Level builds a seeded world, and Crash and Offer bring it to the
 * revive panel and the video offer; Offer runs Crash itself and needs a store without revive
 * chances. From there a test presses buttons or keys, or calls the handler, and reads the screen
 * state, the texts, the store and the clocks. Two clocks matter: w.Now runs on while the game is
 * held, whereas GameSeconds stands still at a time scale of 0.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Opening;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Screens;

/// <summary>The ride screens on the first level as it ships, driven through its own buttons, keys and ride.</summary>
public class Level1ScreenTests
{
    private const string Bike = "Player Mover/Bike";
    private const string H = "Canvas handler";

    /// <summary>Level 1 with the first-ride cards seen, riding through traffic so that no chance crash ends a test early.</summary>
    private static GameWorld Level(Action<PersistentStore>? store = null)
    {
        var w = GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            s.SetInt("boost_motion", 3);
            s.SetInt("slow_motion", 3);
            // The test's own seeding runs last, so it can override the values set above.
            store?.Invoke(s);
        }).ThroughEverything();
        w.Step(2);
        return w;
    }

    private static handle_canvas_while_playing Screens(GameWorld w) => w.Get<handle_canvas_while_playing>(H);

    private static string Text(GameWorld w, string path) => w.Get<UIText>(H + "/" + path).text;

    /// <summary>Kills the bike as a fatal hit does and rides on until the revive panel is up.</summary>
    private static void Crash(GameWorld w)
    {
        // Both the rider's state and the collision flag are set, as the fatal hit touches the two
        // components.
        w.Get<player_speed_and_bend>(Bike).death();
        w.Get<colission>(Bike).death = true;
        // The panel comes up some time after the death, so up to eight seconds of frames are
        // allowed.
        Assert.True(w.StepUntil(() => Screens(w).screen == ride_screen.reviving, 60 * 8));
    }

    /// <summary>A crash with no chance left and the revive button pressed: the video offer.</summary>
    private static void Offer(GameWorld w)
    {
        Crash(w);
        Screens(w).alive_Again();
        // Fails here if the store still held a chance, since the button would then have revived
        // the rider instead of opening the offer.
        Assert.Equal(ride_screen.video_offer, Screens(w).screen);
    }

    [Theory]
    [InlineData("none", 1f)]
    [InlineData("boost", 2f)]
    [InlineData("slow", 0.5f)]
    public void Escape_pauses_in_any_mode_and_the_resume_gives_the_mode_back_with_its_time_left(string mode, float scale)
    {
        using var w = Level(s => s.SetInt("Score", 1234));
        var screens = Screens(w);
        var bike = w.Get<swipe>(Bike);
        // A figure set by hand, so the pause panel's overtaken count can be compared with a known
        // number.
        overtake_counters.of(w.Engine).vehicle_crossed = 17;
        Assert.Equal(ride_screen.playing, screens.screen);
        if (mode != "none")
        {
            w.Key(mode == "boost" ? InputKey.Up : InputKey.Down);
            // The key takes effect within a few frames, so the start of the mode is read only once
            // the bike has left its normal state.
            Assert.True(w.StepUntil(() => !bike.in_normal_state, 10));
        }
        double modeBegan = w.Engine.Time.GameSeconds;
        w.Step(20);
        Assert.Equal(scale, w.Engine.Time.TimeScale);
        // The gauge is read before the pause, to be compared with its value after the resume.
        float gauge = mode == "none" ? 0 : w.Get<UIImage>("Ride Canvas/Play/" + (mode == "boost" ? "Boost" : "Slow") + " gauge/Bar").fill_amount;

        w.Key(InputKey.Back);
        w.Step(1);
        Assert.Equal(ride_screen.paused, screens.screen);
        Assert.False(w.Object("Ride Canvas/Play").ActiveSelf);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        // The pause silences the sound as well as stopping time.
        Assert.Equal(0f, w.Engine.Audio.Volume);
        Assert.Equal(("1234", "17"), (Text(w, "Pause/Panel/Cash/Value"), Text(w, "Pause/Panel/Overtaken/Value")));
        var at = w.Object("Player Mover").Transform.WorldPosition;
        double game = w.Engine.Time.GameSeconds;
        // Four seconds of frames pass while paused. The mover's position and the game clock must
        // both stand still, and the mode must neither end nor start.
        w.Step(60 * 4);
        Assert.Equal(at, w.Object("Player Mover").Transform.WorldPosition);
        Assert.Equal(game, w.Engine.Time.GameSeconds);
        Assert.Equal(mode == "none", bike.in_normal_state);

        w.Key(InputKey.Back);
        w.Step(1);
        Assert.Equal(ride_screen.playing, screens.screen);
        // The resume has to give back the pace of the mode, 2 or 0.5, and not simply 1.
        Assert.Equal(scale, w.Engine.Time.TimeScale);
        Assert.Equal(1f, w.Engine.Audio.Volume);
        if (mode == "none") return;
        // The gauge stood with the ride, and the mode ends when its game time is up, not early.
        Assert.InRange(w.Get<UIImage>("Ride Canvas/Play/" + (mode == "boost" ? "Boost" : "Slow") + " gauge/Bar").fill_amount, gauge - 0.03f, gauge);
        // The length is taken in game time, which did not advance during the pause, so those four
        // seconds neither shorten nor lengthen the mode. A boost lasts 5 game seconds and a slow
        // motion 2.5.
        Assert.True(w.StepUntil(() => bike.in_normal_state, 60 * 10));
        double lasted = w.Engine.Time.GameSeconds - modeBegan;
        double expected = mode == "boost" ? 5.0 : 2.5;
        Assert.InRange(lasted, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void The_pause_button_of_the_play_screen_pauses_with_a_click_and_resume_with_another()
    {
        using var w = Level();
        Click(w, "Ride Canvas/Play/Pause button");
        Assert.Equal(ride_screen.paused, Screens(w).screen);
        Click(w, H + "/Pause/Panel/Resume");
        Assert.Equal(ride_screen.playing, Screens(w).screen);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    // A mouse click in the middle of a shown button, as the window would send it.
    private static void Click(GameWorld w, string button)
    {
        // Single throws unless exactly one laid-out rectangle has this path, so a hidden or
        // misnamed button stops the test here rather than sending the click nowhere.
        var (_, min, size) = w.Engine.UI.Layout().Single(l => l.Rect.GameObject.Path == button);
        var at = min + size / 2;
        w.Engine.Input.Enqueue(new InputEvent(w.Now, InputEventType.TouchDown, at.X, at.Y));
        // The release is stamped 0.05 seconds after the press, three frames at 60 a second, and
        // the six steps that follow cover both events.
        w.Engine.Input.Enqueue(new InputEvent(w.Now + 0.05, InputEventType.TouchUp, at.X, at.Y));
        w.Step(6);
    }

    [Fact]
    public void With_the_sound_off_a_resume_leaves_the_volume_at_nothing()
    {
        // A stored value of 1 means the sound is off, as the volume of 0 on the next line shows.
        using var w = Level(s => s.SetInt("Sound", 1));
        Assert.Equal(0f, w.Engine.Audio.Volume);
        var screens = Screens(w);
        // The same method pauses and then resumes, so two calls bring the ride back. The volume
        // must return to the player's setting, not to full.
        screens.Pause_resume();
        screens.Pause_resume();
        Assert.Equal(0f, w.Engine.Audio.Volume);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_window_that_loses_focus_during_play_pauses_the_ride_and_only_then()
    {
        using var w = Level();
        var screens = Screens(w);
        w.Engine.NotifyFocus(false);
        Assert.Equal(ride_screen.paused, screens.screen);
        // Coming back does not resume by itself, and losing focus again does not toggle the pause off.
        w.Engine.NotifyFocus(true);
        w.Engine.NotifyFocus(false);
        Assert.Equal(ride_screen.paused, screens.screen);
        // The ride is resumed by hand before the crash, so the last loss of focus meets the revive
        // panel and must leave it showing.
        screens.Pause_resume();
        Crash(w);
        w.Engine.NotifyFocus(false);
        Assert.Equal(ride_screen.reviving, screens.screen);
    }

    [Fact]
    public void A_crash_opens_the_revive_panel_and_its_button_pressed_with_the_keys_spends_the_chance_and_rides_again()
    {
        using var w = Level(s => s.SetInt("Revive_chance", 1));
        var screens = Screens(w);
        Crash(w);
        // A collision gives no cause, unlike an empty tank, which fills this line.
        Assert.Equal("", Text(w, "Revive/Panel/Cause"));
        Assert.Equal("1", Text(w, "Revive/Panel/Chances/Value"));
        // The countdown bar starts full when the panel opens.
        Assert.Equal(1f, w.Get<UIImage>(H + "/Revive/Panel/Track/Bar").fill_amount);
        Assert.False(w.Object("Ride Canvas/Play").ActiveSelf);
        // The revive button is the panel's main one: Enter presses it.
        w.Step(1);
        Assert.Equal(w.Get<UIButton>(H + "/Revive/Panel/Revive"), w.Engine.UI.Focused);
        w.Key(InputKey.Confirm);
        w.Step(2);
        // The chance is spent by the same press that brings the rider back, taking the count from
        // 1 to 0.
        Assert.Equal(0, w.Store.GetInt("Revive_chance"));
        Assert.Equal(ride_screen.playing, screens.screen);
        Assert.Equal(state.alive, w.Get<player_speed_and_bend>(Bike).current_state);
        w.Step(60 * 3);
        // Being alive is not enough: three seconds later the bike must be moving again.
        Assert.True(w.Get<PathMover>("Player Mover").Speed > 0);
        // The next death shows none left.
        Crash(w);
        Assert.Equal("0", Text(w, "Revive/Panel/Chances/Value"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_revive_bar_drains_over_five_seconds_of_real_time_at_any_time_scale_then_the_death_screen(float scale)
    {
        using var w = Level(s => s.SetInt("Score", 90));
        var screens = Screens(w);
        Crash(w);
        // The scale is changed while the panel is already open. If the countdown ran on game time,
        // it would take ten real seconds at 0.5 and two and a half at 2.
        w.Engine.Time.Scale.SetMode(scale);
        var bar = w.Get<UIImage>(H + "/Revive/Panel/Track/Bar");
        // Taken on the same clock as w.Now, so their difference is the real time the panel has
        // been up.
        double opened = screens.death_hapned_at;
        Assert.True(w.StepUntil(() => w.Now - opened >= 2.5, 60 * 4));
        // Halfway through the five seconds the bar is at 1 - 2.5 / 5 = 0.5; the margin allows for
        // the frame on which it is read.
        Assert.InRange(bar.fill_amount, 0.49f, 0.51f);
        Assert.True(w.StepUntil(() => screens.screen != ride_screen.reviving, 60 * 4));
        // The panel may not close early, and may close at most one and a half frames late.
        Assert.InRange(w.Now - opened, 5.0, 5.0 + 1.5 / 60);
        Assert.Equal(ride_screen.dead, screens.screen);
        Assert.Equal("90", Text(w, "Death/Panel/Cash/Value"));
        Assert.Equal(0f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_empty_tank_shows_its_cause_on_the_revive_panel()
    {
        using var w = Level();
        // Running dry ends the ride without a collision, so Crash is not used here.
        w.Get<player_speed_and_bend>(Bike).out_of_fuel();
        Assert.True(w.StepUntil(() => Screens(w).screen == ride_screen.reviving, 60 * 8));
        Assert.Equal("Out Of Fuel", Text(w, "Revive/Panel/Cause"));
    }

    public static TheoryData<string, ride_screen> BackKey => new()
    {
        // the state the back key meets, where it leaves the ride
        { "reviving", ride_screen.reviving },
        { "video_offer", ride_screen.dead },
        { "dead", ride_screen.dead },
        { "finished", ride_screen.finished },
    };

    /// <summary>
    /// Each row drives the ride to the named state first. Only from the video offer does the key
    /// change the screen; the play screen must stay hidden in all four.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackKey))]
    public void The_back_key_declines_the_video_offer_and_does_nothing_on_the_other_screens(string from, ride_screen to)
    {
        using var w = Level();
        var screens = Screens(w);
        switch (from)
        {
            case "reviving": Crash(w); break;
            case "video_offer": Offer(w); break;
            // The death screen is reached by declining the offer, which is quicker than waiting
            // for the revive countdown to run out.
            case "dead": Offer(w); screens.revive_video_no(); break;
            case "finished": screens.level_complete_without_both_obj(); break;
        }
        w.Key(InputKey.Back);
        w.Step(2);
        Assert.Equal(to, screens.screen);
        Assert.False(w.Object("Ride Canvas/Play").ActiveSelf);
    }

    /// <summary>
    /// A damaged count of -3 behaves as none left: the panel shows 0 and the video is offered,
    /// while the stored -3 is neither repaired nor spent.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void With_no_chance_left_the_revive_button_offers_the_video_and_no_leads_to_the_death_screen_with_the_count_unchanged(int chances)
    {
        using var w = Level(s => s.SetInt("Revive_chance", chances));
        var screens = Screens(w);
        Crash(w);
        Assert.Equal("0", Text(w, "Revive/Panel/Chances/Value"));
        screens.alive_Again();
        Assert.Equal(ride_screen.video_offer, screens.screen);
        w.Step(1);
        w.Get<UIButton>(H + "/Video offer/Panel/No").Click();
        Assert.Equal(ride_screen.dead, screens.screen);
        Assert.Equal(chances, w.Store.GetInt("Revive_chance"));
    }

    [Fact]
    public void Without_the_video_offer_no_chance_goes_straight_to_the_death_screen()
    {
        using var w = Level();
        var screens = Screens(w);
        // With the offer switched off, the revive button has nothing to give a rider without
        // chances, so it leads straight to the death screen.
        screens.offer_revive_video = false;
        Crash(w);
        screens.alive_Again();
        Assert.Equal(ride_screen.dead, screens.screen);
        Assert.Equal(0, w.Store.GetInt("Revive_chance"));
    }

    [Fact]
    public void Watching_with_no_video_runs_the_status_line_for_142_frames_then_a_second_of_not_found_and_the_offer_stays()
    {
        using var w = Level();
        var screens = Screens(w);
        Offer(w);
        var status = w.Get<UIText>(H + "/Video offer/Panel/Status");
        screens.ShowVideo();
        // The request is recorded in the store at once, before any video turns up.
        Assert.Equal(1, w.Store.GetInt("VideoShowed"));
        int loading = 0;
        // Counts the frames on which the loading text shows. The cap of 1000 makes a line that
        // never changes fail the count below instead of looping for ever.
        while (status.text == handle_canvas_while_playing.loading_text && loading < 1000)
        {
            loading++;
            w.Step(1);
        }
        Assert.Equal(142, loading);
        Assert.Equal("    Video Not found!", status.text);
        double shown = w.Engine.Time.GameSeconds;
        Assert.True(w.StepUntil(() => status.text == "", 120));
        // The message lasts one second on the game clock, within one and a half frames either way.
        Assert.InRange(w.Engine.Time.GameSeconds - shown, 1 - 1.5 / 60, 1 + 1.5 / 60);
        Assert.Equal(ride_screen.video_offer, screens.screen);
    }

    [Fact]
    public void Yes_to_the_video_with_none_finished_leads_on_to_the_death_screen_rather_than_to_no_screen()
    {
        using var w = Level();
        var screens = Screens(w);
        Offer(w);
        screens.revive_video_yes();
        // No screen shows during the wait for a video, so something must still be pending to end
        // it; the next line checks that the call is scheduled by name.
        Assert.Equal(ride_screen.none, screens.screen);
        Assert.True(screens.IsInvoking("check_func"));
        double asked = w.Now;
        Assert.True(w.StepUntil(() => screens.screen == ride_screen.dead, 60 * 30));
        // Two waits run one after the other: the fixed delay before the check, then the handler's
        // own waiting time. The death screen must come at their sum.
        Assert.InRange(w.Now - asked, video_check + screens.video_wait_seconds - 0.1, video_check + screens.video_wait_seconds + 0.1);
    }

    private const float video_check = handle_canvas_while_playing.video_check_delay;

    [Fact]
    public void A_video_that_finishes_in_time_adds_a_chance_and_spends_it_at_once_and_the_ride_goes_on()
    {
        using var w = Level(s => s.SetInt("Revive_chance", 0));
        var screens = Screens(w);
        Offer(w);
        screens.revive_video_yes();
        w.Step(60 * 5);
        // What the reward routing does for a finished video during a ride.
        persistent_keys.add(w.Store, persistent_keys.Revive_chance, 1);
        // The handler is fetched through the engine, as code outside the screens would reach it.
        // The chance just added is spent by this call, so the store goes from 0 to 1 and back to
        // 0.
        handle_canvas_while_playing.instance_of(w.Engine)!.alive_Again();
        w.Step(2);
        Assert.Equal(ride_screen.playing, screens.screen);
        Assert.Equal(0, w.Store.GetInt("Revive_chance"));
        // Twenty more seconds are ridden because the yes above had scheduled a check; had it
        // survived the revive, it could still bring up the death screen over a living rider.
        w.Step(60 * 20);
        Assert.Equal(ride_screen.playing, screens.screen);
    }

    /// <summary>
    /// Two separate worlds, as closing means different things: without a video asked for it counts
    /// as a refusal and ends at once, and after ShowVideo it leaves time for the reward to arrive.
    /// </summary>
    [Fact]
    public void Closing_the_offer_without_a_video_asked_for_shows_the_death_screen_and_after_watching_it_waits_for_the_video()
    {
        using (var w = Level())
        {
            var screens = Screens(w);
            Offer(w);
            w.Step(1);
            w.Get<UIButton>(H + "/Video offer/Panel/Close").Click();
            Assert.Equal(ride_screen.dead, screens.screen);
        }
        using (var w = Level())
        {
            var screens = Screens(w);
            Offer(w);
            screens.ShowVideo();
            screens.closeRevivePanel();
            Assert.Equal(ride_screen.none, screens.screen);
            // This flag tells the wait for a video apart from a ride that has simply lost its
            // screen, since both read as none.
            Assert.True(screens.waiting_for_video);
            Assert.True(w.StepUntil(() => screens.screen == ride_screen.dead, 60 * 20));
        }
    }

    [Fact]
    public void Coming_back_to_the_window_after_a_video_hides_the_offer_and_without_a_reward_the_death_screen_follows()
    {
        using var w = Level();
        var screens = Screens(w);
        Offer(w);
        // Focus gained before a video was asked for must leave the offer alone.
        w.Engine.NotifyFocus(true);
        Assert.Equal(ride_screen.video_offer, screens.screen);
        screens.ShowVideo();
        w.Engine.NotifyFocus(false);
        Assert.Equal(ride_screen.video_offer, screens.screen);
        w.Engine.NotifyFocus(true);
        // The return clears the stored request, so a later gain of focus does not count as coming
        // back from a video again.
        Assert.Equal(0, w.Store.GetInt("VideoShowed"));
        Assert.Equal(ride_screen.none, screens.screen);
        Assert.True(w.StepUntil(() => screens.screen == ride_screen.dead, 90));
    }

    [Fact]
    public void Back_in_the_window_after_watching_the_death_screen_follows_the_focus_wait_counted_from_the_return()
    {
        using var w = Level();
        var screens = Screens(w);
        // The two waits are given clearly different lengths, so the time measured below shows
        // which one applied: 2 seconds from the return, not 6 from the request.
        screens.video_wait_seconds = 6f;
        screens.focus_video_wait_seconds = 2f;
        Offer(w);
        screens.ShowVideo();
        w.Step(60);
        w.Engine.NotifyFocus(false);
        w.Engine.NotifyFocus(true);
        // The wait is measured from here, a second after ShowVideo, so a timer still counting from
        // the request would fall outside the margin.
        double back = w.Now;
        Assert.Equal(ride_screen.none, screens.screen);
        Assert.True(screens.waiting_for_video);
        Assert.True(w.StepUntil(() => screens.screen == ride_screen.dead, 60 * 10));
        Assert.InRange(w.Now - back, 2 - 0.05, 2 + 0.05);
        Assert.False(screens.waiting_for_video);
    }

    [Fact]
    public void A_revive_asked_for_after_the_bike_died_past_the_last_lap_line_finishes_the_ride_and_keeps_the_chance()
    {
        using var w = Level(s => s.SetInt("Revive_chance", 2));
        var screens = Screens(w);
        Crash(w);
        // The dead bike rolled over the finish before it stopped.
        w.Get<player_speed_and_bend>(Bike).lap_complete();
        // The revive is asked for with the finish already crossed. It has to complete the ride
        // instead, leaving both chances in the store and the rider not alive.
        screens.alive_Again();
        Assert.True(w.StepUntil(() => screens.screen == ride_screen.finished, 60 * 5));
        Assert.Equal(2, w.Store.GetInt("Revive_chance"));
        Assert.NotEqual(state.alive, w.Get<player_speed_and_bend>(Bike).current_state);
    }

    public static TheoryData<string, string, string, string> Variants => new()
    {
        // variant, headline shown, checkpoint marker, star marker
        { "level_complete", "Passed", "Checkpoint met", "Star met" },
        { "level_complete_without_stars_obj", "Failed", "Checkpoint met", "Star missed" },
        { "level_complete_without_checkpoint_obj", "Failed", "Checkpoint missed", "Star met" },
        { "level_complete_without_both_obj", "Failed", "Checkpoint missed", "Star missed" },
    };

    /// <summary>
    /// The variant is a method name called by reflection, so renaming one of those methods breaks
    /// these rows when they run and not when they compile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_level_complete_variant_shows_its_headline_and_markers_and_only_the_full_one_stores_anything(string variant, string headline, string gate, string star)
    {
        using var w = Level(s => s.SetInt("Score", 500));
        var screens = Screens(w);
        overtake_counters.of(w.Engine).vehicle_crossed = 8;
        // Copied before the call, so that the three partial variants can be shown to leave the
        // whole store as it was.
        var before = w.Store.Snapshot().ToDictionary();
        typeof(handle_canvas_while_playing).GetMethod(variant)!.Invoke(screens, null);
        Assert.Equal(ride_screen.finished, screens.screen);
        Assert.False(w.Object("Ride Canvas/Play").ActiveSelf);
        const string panel = H + "/Level complete/Panel/";
        Assert.True(w.Object(panel + headline).ActiveSelf);
        Assert.False(w.Object(panel + (headline == "Passed" ? "Failed" : "Passed")).ActiveSelf);
        // Keeps the markers that are showing and drops the group before the slash, so "Stars/Star
        // met" becomes "Star met". Checkpoints are listed first, which gives the order compared
        // below and also proves that just one of each pair shows.
        var markers = new[] { "Checkpoints/Checkpoint met", "Checkpoints/Checkpoint missed", "Stars/Star met", "Stars/Star missed" }
            .Where(m => w.Object(panel + m).ActiveSelf).Select(m => m[(m.IndexOf('/') + 1)..]);
        Assert.Equal([gate, star], markers);
        Assert.Equal(("500", "8"), (Text(w, "Level complete/Panel/Cash/Value"), Text(w, "Level complete/Panel/Overtaken/Value")));
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        // Level_2 is in the build: the next-level button comes with a full pass only.
        Assert.Equal(variant == "level_complete", w.Object(panel + "Next level").ActiveSelf);
        var after = w.Store.Snapshot().ToDictionary();
        if (variant == "level_complete")
        {
            Assert.Equal(1, w.Store.GetInt("level_2"));
            // The level was seeded with 3 of each, and a full pass adds one to both.
            Assert.Equal((4, 4), (w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion")));
        }
        else Assert.Equal(before, after);
    }

    [Fact]
    public void The_finish_writes_its_tallies_on_the_level_complete_screen()
    {
        using var w = Level();
        // Finishing through the rider, not by calling a variant, lets the ride fill in its own
        // tallies before the screen opens.
        w.Get<player_speed_and_bend>(Bike).lap_complete();
        Assert.True(w.StepUntil(() => Screens(w).screen == ride_screen.finished, 60 * 15));
        var stars = w.Get<RedlineLaps.Game.Objectives.Stars_handler>("Stars");
        // The expected figures are read from the scene's star handler, so the test does not depend
        // on how many stars the ride happened to collect.
        Assert.Equal(stars.Star_got.ToString(), Text(w, "Level complete/Panel/Stars/Collected"));
        Assert.Equal("/ " + stars.total_stars, Text(w, "Level complete/Panel/Stars/Total"));
        Assert.StartsWith("/ ", Text(w, "Level complete/Panel/Checkpoints/Total"));
    }

    [Fact]
    public void Retry_reloads_the_level_at_normal_pace_and_leaves_the_intro_flag_alone()
    {
        using var w = Level();
        var screens = Screens(w);
        Offer(w);
        screens.revive_video_no();
        // Compared with the count after the key press, so a retry that loaded the level twice
        // would fail too.
        int loads = w.Engine.Scenes.LoadCount;
        // Retry is the death screen's main button.
        w.Step(1);
        w.Key(InputKey.Confirm);
        w.Step(2);
        Assert.Equal(loads + 1, w.Engine.Scenes.LoadCount);
        Assert.Equal("Level_1", w.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        // The intro flag was false during the ride and must stay so, or the player would sit
        // through the intro on every retry.
        Assert.False(handle_intro_and_play.get_ist_time(w.Engine));
        var again = Screens(w);
        // The reload builds a new handler, and the engine-wide lookup has to return that one and
        // not the one from the discarded scene.
        Assert.NotSame(screens, again);
        Assert.Same(again, handle_canvas_while_playing.instance_of(w.Engine));
        Assert.Equal(ride_screen.playing, again.screen);
    }

    [Theory]
    [InlineData("Pause/Panel/Menu")]
    [InlineData("Death/Panel/Menu")]
    public void The_menu_button_opens_the_real_menu_scene_at_normal_pace_asking_the_next_level_for_its_intro(string button)
    {
        using var w = Level();
        var screens = Screens(w);
        // Each menu button is clicked on its own screen, so the ride is first taken to the pause
        // or to the death screen.
        if (button.StartsWith("Pause")) screens.Pause_resume();
        else { Offer(w); screens.revive_video_no(); }
        w.Step(1);
        w.Get<UIButton>(H + "/" + button).Click();
        w.Step(2);
        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
        // One load for the level and one for the menu.
        Assert.Equal(2, w.Engine.Scenes.LoadCount);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.True(handle_intro_and_play.get_ist_time(w.Engine));
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error"));
    }

    [Fact]
    public void On_the_pause_screen_the_arrow_keys_move_the_focus_and_do_not_steer_the_bike()
    {
        using var w = Level();
        var bike = w.Get<swipe>(Bike);
        // Resume holds the focus as the pause opens. Down moves it to Retry and Up brings it back,
        // with a Left between them that must neither steer nor disturb that path.
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.Equal(w.Get<UIButton>(H + "/Pause/Panel/Resume"), w.Engine.UI.Focused);
        w.Key(InputKey.Down);
        w.Step(3);
        Assert.Equal(w.Get<UIButton>(H + "/Pause/Panel/Retry"), w.Engine.UI.Focused);
        w.Key(InputKey.Left);
        w.Step(3);
        w.Key(InputKey.Up);
        w.Step(3);
        Assert.Equal(w.Get<UIButton>(H + "/Pause/Panel/Resume"), w.Engine.UI.Focused);
        // The bike is still on track 2 with no move begun, so none of the three arrows reached it.
        Assert.Equal(2, bike.track_num);
        Assert.False(bike.move);
        w.Key(InputKey.Confirm);
        w.Step(3);
        Assert.Equal(ride_screen.playing, Screens(w).screen);
        // Nothing may keep the focus once play resumes; the Left that follows then takes the bike
        // from track 2 to track 1.
        Assert.Null(w.Engine.UI.Focused);
        // Back in play the same key steers again.
        w.Key(InputKey.Left);
        w.Step(3);
        Assert.Equal(1, bike.track_num);
    }
}
