/*
 * Follows the house ads through Level_1's ride, revive panel, video offer and death screen,
 * checking which of them a card or reel may cover and where the player lands afterwards. Level
 * opens the scene and Offer crashes the bike and walks to the video offer, the common starting
 * point of these tests. Screen changes take frames, so the tests wait with StepUntil, whose limits
 * count frames: 60 * 8 is eight seconds. The last two tests run without house ads, so that the
 * waiting for a video can be timed.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Ads;

/// <summary>The house placements over Level_1's ride and its screens, with the house filling as it does for a player.</summary>
public class Level1CoverTests
{
    private const string Bike = "Player Mover/Bike";
    private const string H = "Canvas handler";

    private static GameWorld Level(bool houseAds = true, Action<PersistentStore>? store = null)
    {
        // The store is filled before the scene opens. The caller's action runs last and can
        // therefore overwrite the two help entries.
        var w = GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            store?.Invoke(s);
        }, houseAds: houseAds).ThroughEverything();
        w.Step(2);
        return w;
    }

    private static handle_canvas_while_playing Screens(GameWorld w) => w.Get<handle_canvas_while_playing>(H);

    /// <summary>A crash with no chance left, and the revive button: the video offer.</summary>
    private static void Offer(GameWorld w)
    {
        // Both the speed component and the collision component are told of the death. The revive
        // panel follows only some frames later, and alive_Again is called once it is up, since
        // that is the screen whose button it stands for.
        w.Get<player_speed_and_bend>(Bike).death();
        w.Get<colission>(Bike).death = true;
        Assert.True(w.StepUntil(() => Screens(w).screen == ride_screen.reviving, 60 * 8));
        Screens(w).alive_Again();
        Assert.Equal(ride_screen.video_offer, Screens(w).screen);
    }

    [Fact]
    public void A_card_asked_for_during_the_ride_waits_past_the_revive_panel_and_the_video_offer_and_opens_with_the_death_screen()
    {
        using var w = Level();
        var house = w.Engine.Ads.House;
        // Asked for while the bike is riding, so the request turns into a held card instead of an
        // overlay.
        AdsManager.Instance(w.Engine)!.showVideoOrInterstitial();
        w.Step(60);
        Assert.Null(house.Overlay);
        Assert.True(house.CardHeld);

        Offer(w);
        w.Step(60);
        Assert.Null(house.Overlay);
        // Back declines the video offer and leads to the death screen, the first screen in this
        // sequence that a card may cover.
        w.Key(InputKey.Back);
        w.Step(2);

        Assert.Equal(ride_screen.dead, Screens(w).screen);
        Assert.IsType<HouseCard>(house.Overlay);
        Assert.False(house.CardHeld);
        // The card stayed held through the ride, the revive panel and the offer, yet the log may
        // say so once only, not once a frame or once a screen.
        Assert.Equal(1, w.Log.Lines.Count(l => l.Contains("house ads: a card was held back: the screen may not be covered now", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reel_watched_through_a_focus_change_revives_the_bike_with_no_death_screen_and_one_skipped_leads_to_it(bool watched)
    {
        using var w = Level();
        var screens = Screens(w);
        Offer(w);
        screens.ShowVideo();
        var reel = Assert.IsType<HouseReel>(w.Engine.Ads.House.Overlay);
        // The player looks away and back while the reel plays: the focus rule hides the offer.
        w.Step(60);
        w.Engine.NotifyFocus(false);
        w.Engine.NotifyFocus(true);
        w.Step(120);
        // The focus change must not be taken for a declined offer, which would end in the death
        // screen while the reel is still playing.
        Assert.NotEqual(ride_screen.dead, screens.screen);

        if (watched) Assert.True(w.StepUntil(() => w.Engine.Ads.House.Overlay == null, 60 * 10));
        else
        {
            // Closed early: skipped, and the death screen brings its own card.
            w.Key(InputKey.Back);
            // By now the reel has run 60 + 120 frames, three seconds. The next check accepts no
            // overlay as well as a new card; only the same reel still being open fails it.
            w.Step(4);
            Assert.NotSame(reel, w.Engine.Ads.House.Overlay);
        }
        w.Step(30);

        if (watched)
        {
            Assert.Equal(ride_screen.playing, screens.screen);
            Assert.False(w.Object(H + "/Death").ActiveSelf);
            Assert.Equal(state.alive, w.Get<player_speed_and_bend>(Bike).current_state);
            Assert.True(w.Engine.Time.TimeScale > 0);
        }
        else
        {
            Assert.Equal(ride_screen.dead, screens.screen);
            Assert.NotEqual(state.alive, w.Get<player_speed_and_bend>(Bike).current_state);
        }
        // Holds for both outcomes: whichever way the reel ended, one of the two screens has to be
        // inactive.
        Assert.False(w.Object(H + "/Death").ActiveSelf && w.Object("Ride Canvas/Play").ActiveSelf, "the death and play screens show together");
    }

    [Fact]
    public void The_status_line_of_a_video_asked_for_by_a_key_press_shows_Loading_for_142_frames()
    {
        using var w = Level(houseAds: false);
        var status = w.Get<UIText>(H + "/Video offer/Panel/Status");
        Offer(w);
        // The offer needs a frame to put the focus on its Watch button; without it the Confirm
        // press would have no button to reach.
        w.Step();
        Assert.Equal(w.Get<UIButton>(H + "/Video offer/Panel/Watch"), w.Engine.UI.Focused);
        // The press reaches WATCH NOW in the middle of a frame, as a player's does.
        w.Key(InputKey.Confirm);
        Assert.True(w.StepUntil(() => status.text == handle_canvas_while_playing.loading_text, 5));
        // Counts from the first frame on which the text is seen. The limit of 400 makes a text
        // that never changes fail the comparison instead of looping forever; 142 frames are about
        // 2.4 seconds.
        int frames = 0;
        while (status.text == handle_canvas_while_playing.loading_text && frames < 400)
        {
            frames++;
            w.Step();
        }
        Assert.Equal(142, frames);
    }

    [Fact]
    public void After_WATCH_NOW_and_the_close_the_death_screen_follows_15_s_after_the_video_was_asked_for()
    {
        using var w = Level(houseAds: false);
        var screens = Screens(w);
        Offer(w);
        // Taken before ShowVideo because the wait runs from the request, not from the close.
        // Closing after 300 frames, five seconds, leaves about ten of the fifteen still to pass,
        // and a wait restarted by the close would miss the range by five seconds. The tolerance of
        // 0.05 s is three frames.
        double asked = w.Now;
        screens.ShowVideo();
        w.Step(60 * 5);
        w.Get<UIButton>(H + "/Video offer/Panel/Close").Click();
        Assert.Equal(ride_screen.none, screens.screen);
        Assert.True(w.StepUntil(() => screens.screen == ride_screen.dead, 60 * 30));
        Assert.InRange(w.Now - asked, screens.video_wait_seconds - 0.05, screens.video_wait_seconds + 0.05);
    }
}
