/*
 * Runs the prize wheel through the menu scene on a fixed clock, with taps and swipes aimed at
 * positions taken from the laid-out screen. OpenWheel fills the store, lets the menu set itself
 * up, which may grant chances for the day, and then enters the wheel by daily_deals. Tests compare
 * the stored chances with the count on the panel, since the two must agree after a grant, a spin
 * or a paid video. A spin's outcome is read from the pointer once the wheel is at rest and checked
 * against the prize table. Videos are completed by calling the ads manager's result method
 * directly.
 */
using System.Numerics;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Wheel;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The prize wheel as the menu scene carries it: reached from the start screen, spun by its button and by a swipe, paid into the store.</summary>
public class MenuWheelTests
{
    /// <summary>
    /// These are object paths in the scene, and most other paths in the tests are built on them, so
    /// a renamed object has to be followed here.
    /// </summary>
    private const string Start = "Menu Canvas/Start screen";
    private const string Screen = "Menu Canvas/Wheel screen";
    private const string Wheel = Screen + "/Wheel area/Wheel";

    /// <summary>
    /// Two parts of this moment matter: the day number 5, which is what Daily_Deals holds once the
    /// day's chances are granted, and the time 9:30:00, which fixes the countdown text.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 5, 9, 30, 0);

    // Each prize as the store holds it, in the order of the wheel's segments.
    private static readonly (string Key, int Amount)[] Prizes =
    [
        (persistent_keys.boost_motion, 1), (persistent_keys.daily_deals_chances, 1), (persistent_keys.slow_motion, 2), (persistent_keys.Score, 500),
        (persistent_keys.Revive_chance, 1), (persistent_keys.boost_motion, 2), (persistent_keys.Score, 750), (persistent_keys.slow_motion, 1),
    ];

    /// <summary>The menu on a device whose clock reads <paramref name="now"/>, on the wheel screen once the menu has set up.</summary>
    private static GameWorld OpenWheel(DateTime now, Action<PersistentStore>? store = null, int seed = 1)
    {
        // Sound is stored as off first and the caller's writes follow, so they win on the same
        // key. The clock returns the same moment at each call, so the day cannot change during a
        // test.
        var w = GameWorld.OnScene("menu", s => { s.SetInt(persistent_keys.Sound, 1); store?.Invoke(s); }, seed: seed, start: LevelStart.FirstRun, clock: () => now);
        // These frames let the menu finish its set-up, including the day's grant, before the wheel
        // is opened; the frames after daily_deals let the wheel's screen settle.
        w.Step(2);
        w.Get<menu_start>(Start).daily_deals();
        w.Step(2);
        return w;
    }

    private static rotate_wheel Spin(GameWorld w) => w.Get<rotate_wheel>(Wheel);
    private static int Chances(GameWorld w) => persistent_keys.read(w.Store, persistent_keys.daily_deals_chances);
    private static string Count(GameWorld w) => w.Get<UIText>(Screen + "/Panel/Chances").text;
    private static string Message(GameWorld w) => w.Get<UIText>(Screen + "/Panel/Message").text;

    private static Vector2 Centre(GameWorld w, string path)
    {
        // Single throws if no laid-out rectangle has this path, or more than one. The centre is
        // the minimum corner plus half the size: (100, 40) with size (60, 20) gives (130, 50).
        var (rect, min, size) = w.Engine.UI.Layout().Single(l => l.Rect.GameObject.Path == path);
        return min + size / 2;
    }

    private static void Tap(GameWorld w, string path)
    {
        var c = Centre(w, path);
        // A tap is a swipe that ends where it began. The frames after it let the button act before
        // the caller reads the result.
        w.Swipe(c.X, c.Y, c.X, c.Y, 0.05);
        w.Step(6);
    }

    /// <summary>
    /// Both conditions must hold in the same frame: the flag is down and rotation is at least
    /// rest_speed. The limit is 60 * 20 = 1200 frames, about 20 seconds, after which the result is
    /// false.
    /// </summary>
    private static bool UntilStopped(GameWorld w) =>
        w.StepUntil(() => !Spin(w).wheel_is_rotated && Spin(w).rotation >= rotate_wheel.rest_speed, 60 * 20);

    [Fact]
    public void A_first_launch_opens_the_wheel_from_daily_deals_with_two_chances_the_glow_and_the_countdown_over_the_hidden_start_screen()
    {
        using var w = OpenWheel(Morning);
        Assert.True(w.Object(Screen).ActiveSelf);
        Assert.False(w.Object(Start).ActiveSelf);
        Assert.Equal((2, "2"), (Chances(w), Count(w)));
        Assert.Equal("5", w.Store.GetString(persistent_keys.Daily_Deals));
        Assert.True(w.Object(Screen + "/Wheel area/Shine").ActiveSelf);
        Assert.False(w.Object(Screen + "/No more").ActiveInHierarchy);
        // 9:30:00 reads 24 - 9 : 60 - 30 : 60 - 0.
        Assert.Equal("15 : 30 : 60", w.Get<UIText>(Screen + "/Panel/Countdown").text);
        // The last phrase is part of what daily_deals logs when it has no wheel to open, so its
        // absence shows that this scene carries one.
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error") || l.Contains("warn") || l.Contains("not in this build"));
    }

    [Fact]
    public void The_next_day_the_badge_on_daily_deals_spins_and_with_no_chances_left_the_wheel_opens_on_its_popup()
    {
        // A day later one chance is granted: the badge on the start screen's button turns.
        using (var w = GameWorld.OnScene("menu", s => { s.SetString(persistent_keys.Daily_Deals, "4"); s.SetInt(persistent_keys.daily_deals_chances, 0); },
                   start: LevelStart.FirstRun, clock: () => Morning))
        {
            // Stored day 4 against the clock's 5 counts as a new day, so the chances go from 0 to
            // 1. Thirty frames also give the badge time to turn away from angle 0.
            w.Step(30);
            Assert.Equal(1, Chances(w));
            var badge = w.Object(Start + "/Start_cat/Daily deals/Badge/Picture");
            Assert.True(badge.ActiveInHierarchy);
            Assert.NotEqual(0f, badge.Transform.LocalEuler.Z);
        }
        // The same day again grants nothing: no chance, the badge still, and the wheel says there is no spin.
        using (var w = OpenWheel(Morning, s => { s.SetString(persistent_keys.Daily_Deals, "5"); s.SetInt(persistent_keys.daily_deals_chances, 0); }))
        {
            // The menu ran for a few frames before the wheel opened, so an angle of exactly 0
            // means the badge was not turning.
            Assert.Equal(0f, w.Object(Start + "/Start_cat/Daily deals/Badge/Picture").Transform.LocalEuler.Z);
            Assert.True(w.Object(Screen + "/No more").ActiveInHierarchy);
            Assert.False(w.Object(Screen + "/Wheel area/Shine").ActiveSelf);
            Tap(w, Screen + "/No more/Card/Close");
            w.Step(3);
            Assert.False(w.Object(Screen + "/No more").ActiveInHierarchy);
            // Closing the popup only dismisses it and must not add a chance.
            Assert.Equal(0, Chances(w));
        }
    }

    /// <summary>
    /// No prize is tied to a seed: the expected payment is worked out from the segment on which the
    /// wheel stops, so the cases only vary the spin.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_tap_on_spin_spends_a_chance_turns_the_wheel_to_a_stop_pays_the_segment_under_the_pointer_and_types_its_message(int seed)
    {
        using var w = OpenWheel(Morning, seed: seed);
        Tap(w, Screen + "/Panel/Spin");
        Assert.Equal((1, "1"), (Chances(w), Count(w)));
        Assert.True(Spin(w).wheel_is_rotated);
        // One chance left: no glow.
        Assert.False(w.Object(Screen + "/Wheel area/Shine").ActiveSelf);
        float turned = w.Object(Wheel).Transform.LocalEuler.Z;
        w.Step(10);
        Assert.NotEqual(turned, w.Object(Wheel).Transform.LocalEuler.Z);
        Assert.True(UntilStopped(w), "the wheel never stopped");

        var prize = w.Get<daily_deals_wins>(Screen + "/Wheel area/Pointer");
        // This index is used for both the prize table and the messages, so the two must keep the
        // same order as the wheel's segments.
        int won = prize.nearest();
        var (key, amount) = Prizes[won];
        // Two chances were granted and one was spent, so winning a chance gives 1 + 1 = 2. The
        // other keys start from nothing, so a prize of 500 reads as 500.
        int expected = key == persistent_keys.daily_deals_chances ? 1 + amount : amount;
        Assert.Equal(expected, persistent_keys.read(w.Store, key));
        // The message types out letter by letter: partly there soon after the stop, whole later, cleared at last.
        var messages = w.Get<animated_text>(Screen + "/Panel/Message").allMessages;
        w.Step(2);
        // StartsWith takes the expected prefix first: the text shown so far must be the beginning
        // of the full message, and the length check adds that it is not yet complete.
        Assert.StartsWith(Message(w), messages[won]);
        Assert.True(Message(w).Length < messages[won].Length);
        w.Step(60 * 2);
        Assert.Equal(messages[won], Message(w));
        w.Step(60 * 3);
        Assert.Equal("", Message(w));
        Assert.False(w.Object(Screen + "/Panel/Fade").ActiveSelf);
    }

    [Fact]
    public void A_long_downward_swipe_on_the_screen_spins_the_wheel_and_a_short_or_upward_one_does_not()
    {
        using var w = OpenWheel(Morning);
        var wheel = Centre(w, Screen + "/Wheel area/Shine");
        // Y grows upwards here, so a downward swipe ends at a lower value. This one covers 40 down
        // and is too short, the next covers 300 up and goes the wrong way, and the later one
        // covers 400 down with 20 sideways and spins.
        w.Swipe(wheel.X, wheel.Y + 100, wheel.X, wheel.Y + 60);
        w.Swipe(wheel.X, wheel.Y - 150, wheel.X, wheel.Y + 150);
        w.Step(20);
        Assert.Equal(2, Chances(w));
        Assert.False(Spin(w).wheel_is_rotated);

        w.Swipe(wheel.X, wheel.Y + 200, wheel.X + 20, wheel.Y - 200);
        w.Step(20);
        Assert.Equal(1, Chances(w));
        Assert.True(Spin(w).wheel_is_rotated);
        Assert.True(UntilStopped(w));
    }

    [Fact]
    public void Back_and_the_back_key_return_to_the_start_screen_and_daily_deals_opens_the_wheel_again()
    {
        using var w = OpenWheel(Morning);
        Tap(w, Screen + "/Back");
        w.Step(3);
        Assert.Equal((false, true), (w.Object(Screen).ActiveSelf, w.Object(Start).ActiveSelf));

        Tap(w, Start + "/Start_cat/Daily deals");
        w.Step(3);
        Assert.Equal((true, false), (w.Object(Screen).ActiveSelf, w.Object(Start).ActiveSelf));
        // The second return uses the key where the first used the button; both must leave the
        // start screen active and the wheel hidden.
        w.Key(RedlineLaps.Platform.Input.InputKey.Back);
        w.Step(6);
        Assert.Equal((false, true), (w.Object(Screen).ActiveSelf, w.Object(Start).ActiveSelf));
    }

    [Fact]
    public void The_free_spin_video_on_the_start_screen_pays_a_spin_into_the_wheel_and_its_count()
    {
        using var w = OpenWheel(Morning);
        Tap(w, Screen + "/Back");
        w.Step(3);
        Tap(w, Start + "/Start_cat/Free spin");
        w.Step(3);
        Tap(w, "Menu Canvas/Free spin panel/Card/Watch");
        w.Step(3);
        // Watch only marks a free spin as owed. The chance is added when the finished result
        // arrives, which also clears the mark, so the count goes from 2 to 3.
        Assert.Equal(1, persistent_keys.read(w.Store, persistent_keys.freeSpin));
        (AdsManager.Instance(w.Engine) ?? throw new InvalidOperationException("no AdsManager")).OnRewardedVideoResult(ShowResult.Finished);
        // Written on the wheel's own count while it is hidden, so it reads 3 without a new set-up.
        Assert.Equal((3, "3", 0), (Chances(w), Count(w), persistent_keys.read(w.Store, persistent_keys.freeSpin)));
        Assert.False(w.Object("Menu Canvas/Free spin panel").ActiveSelf);
    }

    [Fact]
    public void A_free_spin_paid_before_the_wheel_was_ever_opened_shows_on_it_when_it_opens()
    {
        // OpenWheel is not used because it would set up the wheel's count before the payment. Here
        // the 2 + 1 = 3 chances exist only in the store until the wheel first opens and reads
        // them.
        using var w = GameWorld.OnScene("menu", s => s.SetInt(persistent_keys.Sound, 1), start: LevelStart.FirstRun, clock: () => Morning);
        w.Step(2);
        Tap(w, Start + "/Start_cat/Free spin");
        Tap(w, "Menu Canvas/Free spin panel/Card/Watch");
        (AdsManager.Instance(w.Engine) ?? throw new InvalidOperationException("no AdsManager")).OnRewardedVideoResult(ShowResult.Finished);
        Assert.Equal(3, Chances(w));
        Assert.Contains(w.Log.Lines, l => l.Contains("the spin is stored"));
        w.Get<menu_start>(Start).daily_deals();
        w.Step(2);
        Assert.Equal("3", Count(w));
    }
}
