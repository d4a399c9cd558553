/*
 * Drives the wheel screen frame by frame from a button call or a swipe to the paid prize and its
 * typed message. A spin is a negative speed in degrees a second that climbs towards zero by a
 * fixed amount each frame; at the stop the marker nearest the pointer decides the prize and the
 * message. Components share the store for chances and prizes, and the wheel's speed and flags for
 * the tick, the fade and the button. OpenWheel has already run one frame, so set-up is done when a
 * test begins. Random speeds and slowings depend on the seed, so most expectations are computed
 * from the values drawn.
 */
using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.UI;
using static RedlineLaps.Game.Tests.Wheel.WheelFixture;

namespace RedlineLaps.Game.Tests.Wheel;

/// <summary>The wheel screen on a small menu: set-up, the button and swipe spins, the slowing, the tick, the prize and its message.</summary>
public class WheelSpinTests
{
    /// <summary>
    /// The popup and the glow both start inactive in the scene, so seeing either one means that the
    /// screen's own code showed it.
    /// </summary>
    private const string Popup = "Canvas/Wheel screen/No more";
    private const string Glow = "Canvas/Wheel screen/Shine";

    [Theory]
    [InlineData(0, "0", true, false)]
    [InlineData(1, "1", false, true)]
    [InlineData(3, "3", false, true)]
    public void Opening_the_screen_writes_the_count_and_shows_the_glow_or_the_no_more_chances_popup(int chances, string count, bool popup, bool glow)
    {
        using var w = OpenWheel(chances);
        Assert.Equal((count, popup, glow), (Count(w), Shown(w, Popup), Shown(w, Glow)));
        // The instance is looked up by engine, so each opened world finds its own screen.
        Assert.Same(Screen(w), daily_deal_handler.instance(w.Engine));
    }

    [Fact]
    public void With_no_chances_the_button_shows_the_popup_again_and_spins_nothing_and_the_swipe_does_nothing()
    {
        using var w = OpenWheel(0);
        // The popup is already up from set-up; it is closed first so that its return can only come
        // from the button.
        Screen(w).close_no_more_daily_deals();
        Assert.False(Shown(w, Popup));
        Screen(w).rotate_wheel();
        Assert.Equal((true, false, 0f, 0), (Shown(w, Popup), Shown(w, Glow), Spin(w).rotation, Chances(w)));

        // This swipe is 500 long and straight down, enough to spin if a chance were left.
        w.Swipe(640, 600, 640, 100);
        w.Step(5);
        Assert.Equal((0f, 0), (Spin(w).rotation, Chances(w)));
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(1, 0, false)]
    public void A_button_spin_spends_a_chance_writes_the_new_count_and_keeps_the_glow_only_from_two_chances_left(int chances, int left, bool glow)
    {
        using var w = OpenWheel(chances);
        Screen(w).rotate_wheel();
        // Set-up shows the glow from one chance on, but a spin keeps it only when two or more
        // remain: 3 to 2 keeps it, 2 to 1 hides it.
        Assert.Equal((left, left.ToString(), glow), (Chances(w), Count(w), Shown(w, Glow)));
        Assert.True(Screen(w).wait_for_touch_again);
        // Negative speed turns the wheel clockwise. No frame has run since the press, so this is
        // the speed as drawn, before any slowing.
        Assert.InRange(Spin(w).rotation, -499f, -200f);
        Assert.Equal(MathF.Round(Spin(w).rotation), Spin(w).rotation);
        // The fade picture comes up and fades from the spin's start speed.
        Assert.Equal((true, Spin(w).rotation), (Shown(w, "Canvas/Fade"), Spin(w).Low_end));
    }

    [Fact]
    public void Button_spins_draw_whole_speeds_from_200_to_499()
    {
        // Each seed opens a new world and contributes one speed; the set drops repeats, so its
        // size tells how varied the draws are.
        var speeds = new HashSet<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var w = OpenWheel(1, seed: seed);
            Screen(w).rotate_wheel();
            speeds.Add(-Spin(w).rotation);
        }
        Assert.All(speeds, s => Assert.InRange(s, 200f, 499f));
        // Not one speed for every seed.
        Assert.True(speeds.Count > 20);
    }

    [Fact]
    public void A_second_press_during_a_button_spin_spends_nothing_and_does_not_restart_the_wheel_and_after_the_stop_the_button_spins_again()
    {
        using var w = OpenWheel(3);
        Screen(w).rotate_wheel();
        w.Step(10);
        float speed = Spin(w).rotation;
        Screen(w).rotate_wheel();
        // No frame runs between the second press and this check, so the speed must match exactly;
        // a restart would have drawn a new one.
        Assert.Equal((2, "2", speed), (Chances(w), Count(w), Spin(w).rotation));
        // Two chances are still left: the glow stays.
        Assert.True(Shown(w, Glow));

        Assert.True(UntilStopped(w));
        // The stop lowers the flag that made the button ignore presses, so the next press spends a
        // chance again.
        Assert.False(Screen(w).wait_for_touch_again);
        Screen(w).rotate_wheel();
        Assert.Equal((1, "1", false), (Chances(w), Count(w), Shown(w, Glow)));
        Assert.True(Spin(w).rotation < -199f);
    }

    [Fact]
    public void The_spin_slows_by_the_same_amount_every_frame_whatever_the_frame_time_and_turns_by_speed_times_frame_time()
    {
        using var w = OpenWheel(1);
        var wheel = w.Object("Wheel");
        float decrease = Spin(w).decrease;
        Assert.InRange(decrease, 0.75f, 1f);
        // Setting the speed directly starts the wheel at a known value, with no random draw and no
        // chance spent.
        Spin(w).rotation = -300f;

        // The slowing comes before the turn. With a slowing of 0.8 the speed becomes -299.2 and
        // the wheel turns 299.2 / 60 = 4.99 degrees.
        w.Step(1, 1.0 / 60);
        Assert.Equal(-300f + decrease, Spin(w).rotation, 0.001f);
        Assert.Equal(360f - (300f - decrease) / 60f, TurnZ(wheel), 0.01f);
        // A frame three times as long takes off the same 0.8 but turns for the whole time: 298.4 /
        // 20 = 14.92 degrees. So a spin's length is set in frames, not in seconds.
        w.Step(1, 1.0 / 20);
        Assert.Equal(-300f + 2 * decrease, Spin(w).rotation, 0.001f);
        Assert.Equal(360f - (300f - decrease) / 60f - (300f - 2 * decrease) / 20f, TurnZ(wheel), 0.02f);
    }

    [Fact]
    public void A_spin_lasts_its_speed_over_the_slowing_in_frames_and_at_the_stop_pays_once_and_draws_a_new_slowing()
    {
        using var w = OpenWheel(1);
        var spin = Spin(w);
        float decrease = spin.decrease;
        Screen(w).rotate_wheel();
        float speed = -spin.rotation;
        int frames = 0;
        // The turning flag is trusted only after the first frame, so the loop cannot end before
        // the wheel has moved. The slowest case, 499 at 0.75 a frame, needs about 665 frames, well
        // inside the limit.
        while (!(frames > 0 && !spin.wheel_is_rotated) && frames < 2000)
        {
            w.Step();
            frames++;
        }
        // The last frame of the turn is the one that stops: the speed reaches -0.5 within one step.
        Assert.InRange(frames, (int)Math.Ceiling((speed - 0.5f) / decrease), (int)Math.Ceiling((speed - 0.5f) / decrease) + 1);
        Assert.Equal((false, false), (Screen(w).wait_for_touch_again, Tick(w).play_tik_tik_sound));
        Assert.InRange(spin.decrease, 0.75f, 1f);
        // The slowing is drawn anew at the stop, so it must be read before the spin, as above, to
        // predict that spin's length.
        Assert.NotEqual(decrease, spin.decrease);
        Assert.NotEqual("", Message(w));
        // Taken once the prize is in, so the sum must stay the same for another second if the
        // wheel pays only once.
        int paid = WonSum(w);
        w.Step(60);
        Assert.Equal(paid, WonSum(w));
    }

    // Everything a prize can add to, the spent chance set aside.
    private static int WonSum(GameWorld w) =>
        new[] { persistent_keys.boost_motion, persistent_keys.slow_motion, persistent_keys.Score, persistent_keys.Revive_chance, persistent_keys.daily_deals_chances }
            .Sum(k => persistent_keys.read(w.Store, k));

    [Fact]
    public void The_fade_picture_is_clear_at_the_spin_s_start_speed_and_whole_from_minus_10_on()
    {
        using var w = OpenWheel(1);
        Screen(w).rotate_wheel();
        float start = Spin(w).rotation;
        var picture = w.Get<UIImage>("Canvas/Fade");
        w.Step();
        float r = Spin(w).rotation;
        // The opacity is the share of the way from the start speed to -10. From -300 with a
        // slowing of 0.8 the first frame gives 0.8 / 290 = 0.003; even the shortest range, 190,
        // stays under 0.01.
        Assert.Equal((r - start) / (-10f - start), picture.color.A, 0.0001f);
        Assert.True(picture.color.A < 0.01f);
        Assert.True(w.StepUntil(() => Spin(w).rotation >= -10f, 2000));
        // One more frame lets the picture catch up with the speed that has just passed -10. The
        // exact 1 also shows that the opacity does not grow beyond whole.
        w.Step();
        Assert.Equal(1f, picture.color.A);
    }

    /// <summary>
    /// Segment, store key and amount, in the order of the fixture's messages; changing a prize
    /// means changing both. Some segments share a key, such as 3 and 6 for the score.
    /// </summary>
    public static TheoryData<int, string, int> Prizes => new()
    {
        { 0, persistent_keys.boost_motion, 1 },
        { 1, persistent_keys.daily_deals_chances, 1 },
        { 2, persistent_keys.slow_motion, 2 },
        { 3, persistent_keys.Score, 500 },
        { 4, persistent_keys.Revive_chance, 1 },
        { 5, persistent_keys.boost_motion, 2 },
        { 6, persistent_keys.Score, 750 },
        { 7, persistent_keys.slow_motion, 1 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_segment_turned_under_the_pointer_wins_its_prize_and_starts_its_message(int segment, string key, int added)
    {
        // Score and boosts start above zero to show that a prize is added rather than written
        // over: 100 becomes 600 or 850.
        using var w = OpenWheel(5, store: s => { s.SetInt(persistent_keys.Score, 100); s.SetInt(persistent_keys.boost_motion, 1); });
        int before = persistent_keys.read(w.Store, key);
        // Marker i stands i eighths clockwise from the top: turning the wheel back by as much brings it under the pointer.
        w.Object("Wheel").Transform.LocalEuler = new Vector3(0f, 0f, segment * 45f + 10f);
        // The prize is asked for directly, without a spin. The 10 extra degrees keep the marker
        // off centre, yet within the 22.5 that separate it from its neighbour's half.
        Wins(w).find_out_daily_deal_wins();
        Assert.Equal(before + added, persistent_keys.read(w.Store, key));
        Assert.Equal(Messages[segment][..1], Message(w));
        // The extra spin is not written on the screen until its next set-up or spin.
        Assert.Equal("5", Count(w));
    }

    [Fact]
    public void The_nearest_marker_wins_with_ties_to_the_lower_index_and_none_within_1000_gives_segment_0()
    {
        using var w = OpenWheel(1);
        var markers = Enumerable.Range(0, 8).Select(i => w.Object($"Wheel/Marker {i}")).ToList();
        var pointer = w.Object("Pointer").Transform.WorldPosition;
        // All markers are first moved 50 away, so only those placed closer below can win.
        foreach (var m in markers) m.Transform.LocalPosition = pointer + new Vector3(0f, 50f, 0f);
        markers[6].Transform.LocalPosition = pointer + new Vector3(2f, 0f, 0f);
        markers[4].Transform.LocalPosition = pointer + new Vector3(-2f, 0f, 0f);
        // Markers 4 and 6 are both 2 away on opposite sides, and the lower index wins. Marker 2
        // then joins at the same distance and takes over.
        Assert.Equal(4, Wins(w).nearest());
        markers[2].Transform.LocalPosition = pointer + new Vector3(0f, -2f, 0f);
        Assert.Equal(2, Wins(w).nearest());

        // The distance is just over 1000, so no marker qualifies and the result falls back to 0,
        // the same value as a real win of segment 0.
        foreach (var m in markers) m.Transform.LocalPosition = pointer + new Vector3(1000f, 1f, 0f);
        Assert.Equal(0, Wins(w).nearest());
    }

    /// <summary>
    /// Length is measured along the slant: 100 aside and 500 down is about 510, so the speed is
    /// -255. A length of 2000 would give -1000 and is capped at -750. Two refused cases sit exactly
    /// on a limit: 300 aside by 300 down, and a length equal to the fixture's 100.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float?> Swipes => new()
    {
        // case, from x, y, to x, y -> spin speed (null: no spin)
        { "downward", 640, 500, 640, 200, -150f },
        { "downward and a little aside", 600, 600, 700, 100, -0.5f * MathF.Sqrt(100 * 100 + 500 * 500) },
        { "downward longer than 1500", 640, 1700, 640, -300, -750f },
        { "upward", 640, 200, 640, 600, null },
        { "as far aside as down", 400, 500, 700, 200, null },
        { "mostly aside", 300, 400, 900, 300, null },
        { "no longer than the swipe length", 640, 400, 640, 400 - SwipeLength, null },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_downward_swipe_longer_than_its_length_spins_at_half_its_length_capped_at_750_and_spends_a_chance(
        string @case, float fromX, float fromY, float toX, float toY, float? speed)
    {
        using var w = OpenWheel(3);
        w.Swipe(fromX, fromY, toX, toY);
        w.Step(2);
        var swipe = w.Get<swape_wheel>("Canvas/Wheel screen/Swipe area");
        // The swipe's own flag tells whether it started a spin; the case name is put in the
        // message because the rows share this check.
        Assert.True(speed.HasValue == swipe.wait_for_touch_again, $"{@case}: started {swipe.wait_for_touch_again}");
        if (speed is { } s)
        {
            // The wheel may have slowed once since the swipe set the speed.
            Assert.InRange(Spin(w).rotation, s - 0.01f, s + Spin(w).decrease + 0.01f);
            Assert.Equal(2, Chances(w));
            Assert.True(swipe.wait_for_touch_again);
        }
        else Assert.Equal((0f, 3, false), (Spin(w).rotation, Chances(w), swipe.wait_for_touch_again));
        // The swipe leaves the count, the glow, the fade picture and the button's flag alone.
        Assert.Equal(("3", true, false, false), (Count(w), Shown(w, Glow), Shown(w, "Canvas/Fade"), Screen(w).wait_for_touch_again));
    }

    [Fact]
    public void One_swipe_spin_per_load_of_the_menu_then_only_the_button_spins()
    {
        using var w = OpenWheel(3);
        w.Swipe(640, 600, 640, 200);
        w.Step(3);
        Assert.Equal(2, Chances(w));
        // The second swipe waits for the stop, so its refusal cannot be put down to a wheel that
        // is still turning.
        Assert.True(UntilStopped(w));

        w.Swipe(640, 600, 640, 200);
        w.Step(3);
        // A stopped wheel may keep a small speed at or above the rest speed; that counts as 0
        // here, and only a real spin would show its value.
        Assert.Equal((2, 0f), (Chances(w), Spin(w).rotation < rotate_wheel.rest_speed ? Spin(w).rotation : 0f));
        Screen(w).rotate_wheel();
        Assert.Equal(1, Chances(w));
    }

    [Fact]
    public void A_swipe_during_a_button_spin_starts_the_spin_anew_at_its_speed_and_spends_a_chance()
    {
        using var w = OpenWheel(3);
        Screen(w).rotate_wheel();
        w.Step(5);
        w.Swipe(640, 700, 640, 0);
        w.Step(2);
        // 700 long gives -350, which replaces the button's speed instead of adding to it. The
        // upper bound leaves room for one slowing.
        Assert.InRange(Spin(w).rotation, -350.01f, -350f + Spin(w).decrease + 0.01f);
        // The button takes the count from 3 to 2 and the swipe from 2 to 1, since the button's
        // flag does not hold back a swipe.
        Assert.Equal(1, Chances(w));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tick_clicks_once_for_each_marker_passing_the_pointer_unless_the_sound_is_off(int sound, bool ticks)
    {
        using var w = OpenWheel(1, sound);
        var source = w.Get<Platform.Audio.AudioSource>("Wheel");
        // Makes sure the clip has loaded, so that silence in the second case comes from the switch
        // and not from a missing sound. A stored 0 means ticks, 1 means none.
        Assert.NotNull(source.clip);
        Screen(w).rotate_wheel();
        Assert.Equal(ticks, Tick(w).play_tik_tik_sound);
        // Each frame turns the wheel by its speed after the frame's slowing times the frame time.
        float turned = 0f;
        for (int i = 0; i < 2000 && (Spin(w).wheel_is_rotated || i == 0); i++)
        {
            w.Step();
            if (Spin(w).wheel_is_rotated) turned -= Spin(w).rotation / 60f;
        }
        Assert.False(Tick(w).play_tik_tik_sound);
        // Markers stand 45 degrees apart, so a turn of 1000 degrees passes 22 of them and 22 to 24
        // ticks are accepted. The stopping frame's own turn is not in the sum.
        int passes = (int)(turned / 45f);
        if (ticks) Assert.True(source.PlayCount >= passes && source.PlayCount <= passes + 2, $"{source.PlayCount} ticks for {turned} degrees");
        else Assert.Equal(0, source.PlayCount);
    }

    [Fact]
    public void The_message_is_whole_after_nine_pauses_and_clears_two_seconds_after_the_tenth_hiding_the_fade_picture()
    {
        using var w = OpenWheel(1);
        Screen(w).rotate_wheel();
        // The first letter appears when the wheel stops, so the game time taken here is the zero
        // point for the pauses below.
        Assert.True(w.StepUntil(() => Message(w) != "", 2000));
        string whole = Messages[Wins(w).nearest()];
        double stop = w.Engine.Time.GameSeconds;
        double since() => w.Engine.Time.GameSeconds - stop;

        Assert.True(w.StepUntil(() => Message(w) == whole, 120));
        // The first letter needs no pause, so "Revive" with 6 letters is whole after 5 * 0.1 = 0.5
        // seconds. The limits follow the length of the message won, plus one frame of slack.
        Assert.InRange(since(), (whole.Length - 1) * LetterPause - 0.001, (whole.Length - 1) * LetterPause + 1 / 60.0 + 0.001);
        Assert.True(Shown(w, "Canvas/Fade"));
        Assert.True(w.StepUntil(() => Message(w) == "", 400));
        // One pause follows the last letter too, then two seconds: "Revive" clears at 6 * 0.1 + 2
        // = 2.6 seconds.
        Assert.InRange(since(), whole.Length * LetterPause + 2 - 0.001, whole.Length * LetterPause + 2 + 2 / 60.0 + 0.001);
        // Clearing the message also resets the fade's start speed to 0, which the next button spin
        // sets again.
        Assert.Equal((false, 0f), (Shown(w, "Canvas/Fade"), Spin(w).Low_end));
    }

    [Fact]
    public void A_new_message_replaces_one_still_typing_without_mixing_their_letters()
    {
        using var w = OpenWheel(1);
        var text = w.Get<animated_text>("Canvas/Message");
        text.StartTyping(0);
        // Twelve frames are 0.2 seconds, so only the first few of the ten letters are typed when
        // the second message cuts in.
        w.Step(12);
        text.StartTyping(3);
        Assert.True(w.StepUntil(() => Message(w) == Messages[3], 120));
        // Another second would let leftover letters of the first message show up, but ends before
        // the second message clears itself.
        w.Step(60);
        Assert.Equal(Messages[3], Message(w));
        // Valid messages are 0 to 7. A number outside them is logged and nothing is typed.
        text.StartTyping(9);
        Assert.Single(w.Log.Lines, l => l.Contains("'Canvas/Message': animated_text has no message 9 (8 messages); none is typed"));
    }

    [Fact]
    public void Back_returns_to_the_start_screen_and_the_next_showing_sets_up_again_with_the_new_count()
    {
        using var w = OpenWheel(2);
        w.Key(InputKey.Back);
        w.Step(2);
        // Leaving lowers the screen's set-up flag, which is what makes the next showing read the
        // chances again.
        Assert.Equal((false, true, false), (Shown(w, "Canvas/Wheel screen"), Shown(w, "Canvas/Start controls"), Screen(w).initializer));

        // Changed while the screen is hidden, so the new count, popup and glow can only come from
        // a repeated set-up.
        w.Store.SetInt(persistent_keys.daily_deals_chances, 0);
        w.Object("Canvas/Wheel screen").SetActive(true);
        w.Step();
        Assert.Equal(("0", true, false), (Count(w), Shown(w, Popup), Shown(w, Glow)));
    }
}

/// <summary>The wheel screen reached from the start screen of the small menu.</summary>
public class WheelFromStartScreenTests
{
    [Fact]
    public void Daily_deals_opens_the_wheel_with_the_count_and_back_returns_to_the_start_screen_rather_than_the_quit_confirmation()
    {
        using var w = Menus.MenuFixture.Open(s => s.SetInt(persistent_keys.daily_deals_chances, 4), wheel: true);
        Menus.MenuFixture.Start(w).daily_deals();
        w.Step();
        Assert.Equal("4", w.Get<UIText>("Canvas/Wheel/Chances").text);
        w.Key(InputKey.Back);
        // Several frames pass after the key so that the start screen, now back, has time to react;
        // the same press must not also open the quit confirmation.
        w.Step(3);
        Assert.Equal((false, true, true, false), (Shown(w, "Canvas/Wheel"), Shown(w, "Canvas/Start"), Shown(w, "Canvas/Start controls"), Shown(w, "Canvas/Quit controls")));
        // The start screen has set itself up again after the return.
        Assert.True(Menus.MenuFixture.Start(w).initializer);
    }
}
