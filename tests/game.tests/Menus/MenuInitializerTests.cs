/*
 * Drives menu_initializer on the small menu that MenuFixture builds: a test loads a world, lets
 * frames run the set-up, calls the menu's methods and then reads shown objects, the audio, the
 * store and the log. Tests that use Load step the world themselves, while those that use Open go
 * straight to the initializer. The ints under persistent_keys are the shared state: a test seeds
 * them and the video methods change them. Order matters for the videos, since a flag set by one
 * offer stays in the store and decides what a later finished video pays.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.UI;
using static RedlineLaps.Game.Tests.Menus.MenuFixture;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The menu scene's set-up on a small menu: which screen opens, the music, the pace and volume, the banner, and the menu's videos.</summary>
public class MenuInitializerTests
{
    [Fact]
    public void A_first_launch_with_nothing_stored_opens_the_start_screen_with_both_switches_on_the_music_playing_and_the_bikes_passing_with_sound()
    {
        using var w = Load();
        // What a ride may leave behind: a boost's pace and the sound muted.
        w.Engine.Time.Scale.SetMode(2f);
        w.Engine.Audio.Volume = 0f;
        // The altered pace and volume must be in place before these frames, because the set-up
        // runs in them and has to bring both back to 1.
        w.Step(2);

        Assert.Same(Initializer(w), menu_initializer.instance(w.Engine));
        Assert.Equal((1f, 1f), (w.Engine.Time.TimeScale, w.Engine.Audio.Volume));
        Assert.Equal((true, true, false), (Shown(w, "Canvas/Start"), Shown(w, "Canvas/Start controls"), Shown(w, "Canvas/Showroom")));
        Assert.Equal((true, false, true, false), Faces(w));
        Assert.True(Music(w).IsPlaying);
        Assert.False(Start(w).settings_open);
        Assert.False(w.Get<RedlineLaps.Platform.Animation.AnimationPlayer>("Canvas/Pallet").IsPlaying);

        // The set-up shows the bikes silent; each one's sound comes on as its first pass starts.
        string[] bikes = ["Pass 1", "Pass 2"];
        Assert.All(bikes, b => Assert.False(w.Get<AudioSource>(b).Enabled));
        // The passes are awaited in order on one running clock, so FirstPass[i] is compared with
        // the total game time and not with the time since the bike before.
        for (int i = 0; i < bikes.Length; i++)
        {
            Assert.True(w.StepUntil(() => w.Get<AudioSource>(bikes[i]).Enabled, 90));
            Assert.Equal(FirstPass[i], w.Engine.Time.GameSeconds, 0.05);
            Assert.True(Shown(w, bikes[i]));
        }
        Assert.Equal(1, w.Get<AdViewScene>("Banner").currentAdViewPosition);
    }

    [Theory]
    // first visit, stored "Music" -> start screen shown, showroom shown, music playing
    [InlineData(true, 0, true, false, true)]
    [InlineData(true, 1, true, false, false)]
    [InlineData(false, 0, false, true, true)]
    [InlineData(false, 1, false, true, false)]
    public void The_first_visit_opens_the_start_screen_and_every_return_from_a_ride_the_showroom_with_music_as_stored(
        bool firstVisit, int music, bool start, bool showroom, bool playing)
    {
        // A music value of 0 is left unwritten, so those rows test the missing key, which must
        // count as music on; a stored 1 means off.
        using var w = Load(s => { if (music != 0) s.SetInt(persistent_keys.Music, music); }, firstVisit: firstVisit);
        w.Step(2);
        Assert.Equal((start, showroom, playing), (Shown(w, "Canvas/Start"), Shown(w, "Canvas/Showroom"), Music(w).IsPlaying));
        // The switch faces are checked only where the start screen shows: nothing stored gives the
        // "Music on" face, a stored 1 the "Music off" face.
        if (start) Assert.Equal((music == 0, music != 0), (Shown(w, "Canvas/Pallet/Music on"), Shown(w, "Canvas/Pallet/Music off")));
        // The passing bikes run only behind a start screen that shows.
        w.Step(90);
        Assert.Equal(start, Shown(w, "Pass 1"));
    }

    [Fact]
    public void Back_from_the_showroom_after_a_ride_sets_the_start_screen_up_again_but_leaves_the_music_running_on()
    {
        using var w = Load(firstVisit: false);
        w.Step(2);
        // The count is taken after the first set-up, because a restart of the music would leave
        // IsPlaying true and show only as a higher PlayCount.
        int starts = Music(w).PlayCount;
        // The screens are swapped directly on their objects, so what is tested is the reaction to
        // the start screen becoming shown, not a button's handler.
        w.Object("Canvas/Showroom").SetActive(false);
        w.Object("Canvas/Start").SetActive(true);
        w.Step(2);
        Assert.True(Shown(w, "Canvas/Start controls"));
        Assert.True(Start(w).initializer);
        Assert.Equal(starts, Music(w).PlayCount);
        Assert.True(Music(w).IsPlaying);
    }

    [Fact]
    public void The_free_spin_panel_opens_over_the_daily_deal_panel_and_a_deal_adds_a_chance_each_time()
    {
        // Starting from 3, two deals must give 5; a method that stored a fixed number instead of
        // adding would fail here.
        using var w = Open(s => s.SetInt(persistent_keys.daily_deals_chances, 3));
        Initializer(w).OPenWatchVideoPanel();
        Assert.Equal((true, false), (Shown(w, "Canvas/Watch video panel"), Shown(w, "Canvas/Daily deal panel")));
        Initializer(w).AddDeal();
        Initializer(w).AddDeal();
        Assert.Equal(5, w.Store.GetInt(persistent_keys.daily_deals_chances, 0));
    }

    [Theory]
    [InlineData(nameof(menu_initializer.ShowRewardedVideo), persistent_keys.freeSpin)]
    [InlineData(nameof(menu_initializer.ShowRewardedVideoforcCash), persistent_keys.freeCash)]
    public void With_no_video_to_show_a_menu_video_marks_its_flag_and_the_status_line_runs_its_course_paying_nothing(string offer, string flag)
    {
        // The seeded score makes a wrong payment visible: it must still read 500 when the status
        // line has finished.
        using var w = Open(s => s.SetInt(persistent_keys.Score, 500));
        var status = w.Get<UIText>("Canvas/Loading");
        // GetMethod finds public methods only, so both offers must stay public and take no
        // parameters; otherwise this throws before anything is checked.
        typeof(menu_initializer).GetMethod(offer)!.Invoke(Initializer(w), null);
        Assert.Equal(1, w.Store.GetInt(flag, 0));
        w.Step();
        Assert.Equal("Loading...", status.text);
        // 142 frames of "Loading...", the one stepped above and 141 more, whatever the frame rate; then the not-found line for 1 s of game time.
        int frames = 0;
        // The cap of 400 stops the loop if the text never changes, so the test fails on the count
        // instead of hanging.
        while (status.text == "Loading..." && frames < 400) { w.Step(); frames++; }
        Assert.Equal(141, frames);
        Assert.Equal("    Video Not found!", status.text);
        double shownAt = w.Engine.Time.GameSeconds;
        Assert.True(w.StepUntil(() => status.text == "", 100));
        Assert.Equal(1.0, w.Engine.Time.GameSeconds - shownAt, 0.05);
        Assert.Equal((1, 500, 0), (w.Store.GetInt(flag, 0), w.Store.GetInt(persistent_keys.Score, 0), w.Store.GetInt(persistent_keys.daily_deals_chances, 0)));
    }

    [Fact]
    public void Without_a_status_text_or_the_advertising_object_a_video_offer_still_marks_its_flag_and_says_once_that_no_video_shows()
    {
        using var w = Load(ads: false, statusLine: false);
        w.Step(2);
        Initializer(w).ShowRewardedVideo();
        Initializer(w).ShowRewardedVideoforcCash();
        // 300 frames run well past the 142-frame wait of an offer, so a message repeated late
        // would be in the log by now.
        w.Step(300);
        Assert.Equal((1, 1), (w.Store.GetInt(persistent_keys.freeSpin, 0), w.Store.GetInt(persistent_keys.freeCash, 0)));
        // Assert.Single fails on no match as well as on two, so the two offers above must share
        // one message.
        Assert.Single(w.Log.Lines, l => l.Contains("menu_initializer: no AdsManager in the scene 'menu': no video is shown"));
        Assert.Single(w.Log.Lines, l => l.Contains("menu_initializer: no AdViewScene in the scene 'menu': no banner is loaded"));
    }

    [Fact]
    public void An_unfinished_free_spin_video_leaves_its_flag_so_that_a_finished_free_cash_video_then_pays_the_spin_and_not_the_cash()
    {
        // Videos are filled every time while display and banner ads are not, and each reel lasts 8
        // seconds, which sets the waits below.
        using var w = Open(s => s.SetInt(persistent_keys.Score, 500), adSettings: """{"video_fill": "always", "display_fill": "never", "banner_fill": "never", "reel_seconds": 8}""");
        var house = w.Engine.Ads.House;
        Initializer(w).OPenWatchVideoPanel();
        Initializer(w).ShowRewardedVideo();
        Assert.IsType<HouseReel>(house.Overlay);
        // Closed early: skipped, nothing paid. The reel takes the back key, so the start screen does not see it.
        w.Step(120);
        // The key comes 120 frames in, about 2 of the reel's 8 seconds, so the video counts as
        // unfinished.
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.Null(house.Overlay);
        Assert.True(Shown(w, "Canvas/Start controls"));
        Assert.Equal((1, 0), (w.Store.GetInt(persistent_keys.freeSpin, 0), w.Store.GetInt(persistent_keys.daily_deals_chances, 0)));

        Initializer(w).ShowRewardedVideoforcCash();
        // 660 frames are about 11 seconds, which leaves the 8-second reel some 3 seconds to spare
        // before the wait gives up.
        Assert.True(w.StepUntil(() => house.Overlay == null, 60 * 11));
        // Both flags were 1 when this video finished. The spin flag goes back to 0 and the chances
        // rise from 0 to 1, while the cash flag stays 1 and the score stays 500.
        Assert.Equal((0, 1, 1, 500), (
            w.Store.GetInt(persistent_keys.freeSpin, 0), w.Store.GetInt(persistent_keys.freeCash, 0),
            w.Store.GetInt(persistent_keys.daily_deals_chances, 0), w.Store.GetInt(persistent_keys.Score, 0)));
        Assert.False(Shown(w, "Canvas/Watch video panel"));
    }
}
