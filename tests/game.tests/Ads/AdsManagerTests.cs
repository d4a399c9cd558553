/*
 * Checks how the ad components pay rewards, choose between videos, cards and banners, and carry
 * over from scene to scene. Each test builds a world on a small level or menu scene, seeds the
 * store and the ad settings through its arguments, calls an ad method and steps frames until loads
 * and overlays have run their course. It then compares the store, the scene's objects, the overlay
 * on show and the log. Sixty steps make one second, so a load of 0.5 seconds is over within the 40
 * steps often given to it.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Looks the manager up through the engine, not through the scene's object, and turns a missing
    /// one into an exception that says so.
    /// </summary>
    private static AdsManager Ads(GameWorld w) => AdsManager.Instance(w.Engine) ?? throw new InvalidOperationException("no AdsManager");

    /// <summary>
    /// One finished video pays one reward: with both counts at 1 the spin is used and the cash
    /// offer stays at 1. With only the cash offer, 500 becomes 1500. A skipped or failed video
    /// leaves all four numbers as they were.
    /// </summary>
    public static TheoryData<int, int, ShowResult, int, int, int, int> MenuRewards => new()
    {
        // freeSpin, freeCash, result -> freeSpin, freeCash, wheel chances, cash
        { 1, 1, ShowResult.Finished, 0, 1, 1, 500 },
        { 1, 0, ShowResult.Finished, 0, 0, 1, 500 },
        { 0, 1, ShowResult.Finished, 0, 0, 0, 1500 },
        { 0, 0, ShowResult.Finished, 0, 0, 0, 500 },
        { 0, 1, ShowResult.Skipped, 0, 1, 0, 500 },
        { 1, 0, ShowResult.Failed, 1, 0, 0, 500 },
    };

    [Theory]
    [MemberData(nameof(MenuRewards))]
    public void In_the_menu_a_finished_video_pays_the_free_spin_first_then_the_free_cash_and_always_refreshes_the_cash(
        int spin, int cash, ShowResult result, int spinAfter, int cashAfter, int chances, int score)
    {
        // The counts go in through the callback because OnMenu has already run a frame, and
        // started the screens, by the time it returns.
        using var w = AdsFixture.OnMenu(store: s =>
        {
            s.SetInt(persistent_keys.freeSpin, spin);
            s.SetInt(persistent_keys.freeCash, cash);
            s.SetInt(persistent_keys.Score, 500);
        });
        // The showroom and the wheel wrote their counts on their set-up: a mark shows whether the reward writes them again.
        w.Get<UIText>("Canvas/Cash").text = "?";
        w.Get<UIText>("Canvas/Chances").text = "?";

        Ads(w).OnRewardedVideoResult(result);

        Assert.Equal((spinAfter, cashAfter, chances, score), (
            persistent_keys.read(w.Store, persistent_keys.freeSpin), persistent_keys.read(w.Store, persistent_keys.freeCash),
            persistent_keys.read(w.Store, persistent_keys.daily_deals_chances), persistent_keys.read(w.Store, persistent_keys.Score)));
        // A finished video rewrites the cash text even when neither offer was open and the score
        // stays at 500. The chances text is rewritten, and the watch-video panel hidden, only when
        // the spin was what it paid.
        bool paid = result == ShowResult.Finished;
        Assert.Equal(paid ? score.ToString() : "?", w.Get<UIText>("Canvas/Cash").text);
        Assert.Equal(paid && spin == 1 ? "1" : "?", w.Get<UIText>("Canvas/Chances").text);
        Assert.Equal(!(paid && spin == 1), w.Object("Canvas/Watch video panel").ActiveSelf);
    }

    [Fact]
    public void In_a_menu_without_its_screens_the_store_still_changes_and_each_absent_screen_is_said_once()
    {
        using var w = AdsFixture.OnMenu(screens: false, store: s => s.SetInt(persistent_keys.freeSpin, 1));
        Ads(w).OnRewardedVideoResult(ShowResult.Finished);
        // The first video used the spin up, so it is put back for the second to pay as well; the
        // chances then reach 2, while each warning must still appear once over both calls.
        w.Store.SetInt(persistent_keys.freeSpin, 1);
        Ads(w).OnRewardedVideoResult(ShowResult.Finished);

        Assert.Equal(2, persistent_keys.read(w.Store, persistent_keys.daily_deals_chances));
        foreach (var screen in new[] { "daily_deal_handler", "menu_initializer", "model_selection" })
            Assert.Single(AdsFixture.Messages(w), m => m.StartsWith($"AdsManager: no {screen} has started in the scene 'menu'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void In_a_level_a_finished_video_adds_a_revive_chance_the_ride_screens_spend_at_once_and_hides_the_offer(ShowResult result, bool revives)
    {
        // The free cash is seeded so that the last assertion can show that a video finished in a
        // level leaves the menu's offer alone.
        using var w = AdsFixture.OnLevel(store: s => s.SetInt(persistent_keys.freeCash, 1));
        // The fixture's panel starts inactive, so it is switched on first; otherwise its being
        // hidden afterwards would prove nothing.
        w.Object("Revive panel").SetActive(true);

        Ads(w).OnRewardedVideoResult(result);

        // The chance added is spent by the revive: the count ends where it was.
        Assert.Equal(0, persistent_keys.read(w.Store, persistent_keys.Revive_chance));
        Assert.Equal(!revives, w.Object("Revive panel").ActiveSelf);
        Assert.Equal(!revives, w.Object("Revive video").ActiveSelf);
        Assert.Equal(1, persistent_keys.read(w.Store, persistent_keys.freeCash));
    }

    [Fact]
    public void A_reel_closed_early_pays_nothing_and_leaves_the_free_cash_for_the_next_reel_watched_to_its_end()
    {
        using var w = AdsFixture.OnMenu(store: s => s.SetInt(persistent_keys.freeCash, 1));
        Ads(w).ShowRewardedVideoAd();
        Assert.IsType<HouseReel>(w.Engine.Ads.House.Overlay);
        // Two seconds in, the reel is still running, so Back closes it before its end and the
        // result is Skipped.
        w.Step(120);
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.Null(w.Engine.Ads.House.Overlay);
        Assert.Equal((1, 0), (persistent_keys.read(w.Store, persistent_keys.freeCash), persistent_keys.read(w.Store, persistent_keys.Score)));

        Ads(w).ShowRewardedVideoAd();
        // StepUntil is given at most 660 frames, eleven seconds, for the reel to end by itself;
        // its true result shows that it ended within them.
        Assert.True(w.StepUntil(() => w.Engine.Ads.House.Overlay == null, 60 * 11));

        Assert.Equal((0, 1000), (persistent_keys.read(w.Store, persistent_keys.freeCash), persistent_keys.read(w.Store, persistent_keys.Score)));
        Assert.Equal("1000", w.Get<UIText>("Canvas/Cash").text);
        // Keeps just the lines naming a result, in log order: each reel gives its bare result and
        // then one sentence, and neither result is reported twice.
        Assert.Equal(
            ["Skipped", "No award given. Result was :: Skipped", "Finished", "Watched full Video . Result was :: Finished"],
            AdsFixture.Messages(w).Where(m => m.Contains("Skipped") || m.Contains("Finished")));
    }

    [Fact]
    public void With_no_video_ready_a_rewarded_request_shows_nothing_and_reports_nothing()
    {
        using var w = AdsFixture.OnLevel(ads: """{"video_fill": "never"}""");
        Ads(w).ShowRewardedVideoAd();
        // Ten seconds leave time for a late reel or result to turn up before both are ruled out.
        w.Step(60 * 10);
        Assert.Null(w.Engine.Ads.House.Overlay);
        Assert.DoesNotContain(AdsFixture.Messages(w), m => m.Contains("Result was"));
    }

    /// <summary>
    /// Loading takes 30 frames. Waiting 60 first finds the interstitial ready and shows it at once;
    /// waiting none leaves the request pending, to be shown on loading unless it is cleared before
    /// then.
    /// </summary>
    [Theory]
    [InlineData("loaded", 1.0, true)]
    [InlineData("still loading", 0.0, true)]
    [InlineData("pending cleared", 0.0, false)]
    public void With_no_video_ready_the_ad_between_screens_is_the_interstitial_now_or_as_soon_as_it_has_loaded(string when, double wait, bool shown)
    {
        // The menu: no screen of it keeps the screen clear, so these are the ad's own rules.
        using var w = AdsFixture.OnMenu(ads: """{"video_fill": "never", "load_seconds": 0.5}""");
        var ads = Ads(w);
        w.Step((int)(wait * 60));

        ads.showVideoOrInterstitial();
        Assert.Equal(when == "loaded", w.Engine.Ads.House.Overlay is HouseCard);
        Assert.Equal(when != "loaded", ads.showInterstitialWhenLoaded);
        if (when == "pending cleared") ads.HidePendingInterstitial();

        // These 40 frames take the two cases that did not wait past the end of the load, so a card
        // still missing is due to the cleared request and not to a slow load.
        w.Step(40);
        Assert.Equal(shown, w.Engine.Ads.House.Overlay is HouseCard);
        Assert.False(ads.showInterstitialWhenLoaded);
    }

    [Fact]
    public void With_a_video_ready_the_ad_between_screens_is_a_plain_card_and_the_interstitial_stays_unasked()
    {
        // The default settings leave a video ready, yet the overlay must be a HouseCard and not
        // the HouseReel that a rewarded request opens.
        using var w = AdsFixture.OnMenu();
        Ads(w).showVideoOrInterstitial();
        Assert.IsType<HouseCard>(w.Engine.Ads.House.Overlay);
        Assert.False(Ads(w).showInterstitialWhenLoaded);
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_but_the_cap_holds_every_card_for_three_minutes()
    {
        using var w = AdsFixture.OnMenu(ads: """{"video_fill": "never", "card_cap": 180, "load_seconds": 0.5}""");
        var ads = Ads(w);
        var house = w.Engine.Ads.House;
        w.Step(60);
        ads.showVideoOrInterstitial();
        Assert.IsType<HouseCard>(house.Overlay);
        // The card is left up for just over two seconds before Back is pressed; the 60 frames
        // after that let it close and the next load be tried.
        w.Step(125);
        w.Key(InputKey.Back);
        w.Step(60);
        Assert.Null(house.Overlay);
        Assert.Contains("interstitial closed.", AdsFixture.Messages(w));

        // Only a little over a minute has passed since the card, well inside the cap of 180
        // seconds, so asking again must show nothing.
        w.Step(60 * 60);
        ads.showVideoOrInterstitial();
        w.Step(60);
        Assert.Null(house.Overlay);
        Assert.True(ads.showInterstitialWhenLoaded, "the refused load leaves the show pending");

        // With these two minutes, some 182 seconds have gone by since the card closed and more
        // since it opened, so the cap has run out whichever it is counted from.
        w.Step(60 * 120);
        ads.showVideoOrInterstitial();
        w.Step(40);
        Assert.IsType<HouseCard>(house.Overlay);
    }

    [Fact]
    public void The_set_up_runs_once_per_run_and_one_AdsManager_survives_every_load()
    {
        using var w = AdsFixture.OnLevel();
        var first = Ads(w);
        // The scene's own adInitialize did the set-up in the fixture's first frame, so a further
        // call returns false and the banners stay at two.
        Assert.False(adInitialize.initializeOnce(w.Engine));
        Assert.Equal(2, w.Engine.Ads.House.Banners.Count);
        Assert.True(first.GameObject.SurvivesSceneLoad);

        // The list goes from level to menu, reloads the menu over itself and returns to the level.
        // Each of these scenes has an "Ads" object of its own, so every load brings in a second
        // manager that must give way to the first.
        foreach (var scene in new[] { "menu", "menu", AdsFixture.LevelName })
        {
            w.Engine.Scenes.Load(scene);
            w.Step(2);
            Assert.Equal(scene, w.Engine.Scenes.ActiveSceneName);
            Assert.Same(first, Ads(w));
            Assert.Single(w.Engine.Components.OfType<AdsManager>());
            Assert.Single(w.Engine.Components.OfType<adInitialize>());
            // The two banners of the set-up, and in the menu its own banner, which goes with the scene.
            Assert.Equal(scene == "menu" ? 3 : 2, w.Engine.Ads.House.Banners.Count);
        }
    }

    [Fact]
    public void The_second_rewarded_source_says_each_event_and_stores_its_reward_at_once_without_paying_anything()
    {
        using var w = AdsFixture.OnLevel(ads: """{"load_seconds": 0.5}""");
        var init = w.Get<adInitialize>("Ads");
        init.RequestRewardBasedVideo();
        w.Step(40);
        init.ShowRewardBasedVideo();
        Assert.True(w.StepUntil(() => w.Engine.Ads.House.Overlay == null, 60 * 11));
        // Closing the reel asks for the next one, and these frames let it load; that is the second
        // Loaded event at the end of the expected list.
        w.Step(40);

        Assert.Equal(
        [
            "HandleRewardBasedVideoLoaded event received.",
            "we are here",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 1 reel",
            "HandleRewardBasedVideoClosed event received",
            "HandleRewardBasedVideoLoaded event received.",
        ], AdsFixture.Messages(w).Where(m => m.StartsWith("Handle", StringComparison.Ordinal) || m == "we are here"));
        // Reads the file on disk, not the store in memory, because the reward must be written by
        // now without the test asking for a save.
        Assert.Contains("\"GetReward\"", File.ReadAllText(w.Store.FilePath));
        Assert.Equal(0, persistent_keys.read(w.Store, persistent_keys.Revive_chance));
    }

    [Fact]
    public void Unfilled_the_second_rewarded_source_says_why_and_asks_again_when_shown()
    {
        using var w = AdsFixture.OnLevel(ads: """{"display_fill": "never", "load_seconds": 0.5}""");
        var init = w.Get<adInitialize>("Ads");
        init.RequestRewardBasedVideo();
        w.Step(40);
        // Showing with nothing loaded sends a new request, which fails in its turn within the next
        // 40 frames; hence the second "no fill" in the list.
        init.ShowRewardBasedVideo();
        w.Step(40);

        Assert.Null(w.Engine.Ads.House.Overlay);
        Assert.Equal(
        [
            "HandleRewardBasedVideoFailedToLoad event received with message: no fill",
            "we are here",
            "Reward based video ad is not ready yet.",
            "HandleRewardBasedVideoFailedToLoad event received with message: no fill",
        ], AdsFixture.Messages(w).Where(m => m.StartsWith("Handle", StringComparison.Ordinal) || m.StartsWith("we are", StringComparison.Ordinal) || m.StartsWith("Reward", StringComparison.Ordinal)));
    }

    /// <summary>
    /// When its own strip fills, the menu's banner is shown and BannerShowed stays 0. When it does
    /// not, the manager's first banner is shown in its place and BannerShowed becomes 1.
    /// </summary>
    [Theory]
    [InlineData("always", false, 0)]
    [InlineData("never", true, 1)]
    public void The_menu_banner_shows_its_own_strip_or_falls_back_to_the_first_banner_and_remembers_it(string fill, bool fallback, int bannerShowed)
    {
        using var w = AdsFixture.OnMenu(ads: $$"""{"banner_fill": "{{fill}}", "load_seconds": 0.5}""");
        var view = w.Get<AdViewScene>("Banner");
        view.LoadBanner();
        w.Step(40);

        Assert.Equal(1, view.currentAdViewPosition);
        Assert.Equal(!fallback, view.adView!.IsShown);
        Assert.Equal(fallback ? "" : "landscape", view.currentScreenOrientation);
        Assert.Equal(fallback, Ads(w).bannerView!.IsShown);
        Assert.Equal(bannerShowed, persistent_keys.read(w.Store, persistent_keys.BannerShowed));

        // Hiding must undo either case: the menu's own view is dropped, the first banner is
        // hidden, the stored mark returns to 0 and only the two banners of the set-up remain.
        view.HideSecondBanner();
        Assert.Null(view.adView);
        Assert.False(Ads(w).bannerView!.IsShown);
        Assert.Equal(0, persistent_keys.read(w.Store, persistent_keys.BannerShowed));
        Assert.Equal(2, w.Engine.Ads.House.Banners.Count);
    }

    [Fact]
    public void Without_the_set_up_the_first_banner_is_made_hidden_with_the_default_id_and_the_first_interstitial_asked_for_loads_and_shows()
    {
        // The shared fixture scenes all carry adInitialize, so this world is built directly from
        // an AdsManager alone. Loads take no time here, which lets single frames stand in for the
        // waits of the other tests.
        using var w = GameWorld.OnFixture("""{"objects": [{"name": "Ads", "components": [{"type": "AdsManager"}]}]}""", ads: """{"load_seconds": 0}""");
        var ads = Ads(w);
        // With no banner yet, the first call only makes one and leaves it hidden; it takes the
        // second call, below, to show it.
        ads.showBanner();
        w.Step();
        Assert.False(ads.bannerView!.IsShown);
        Assert.Contains("house ads: banner 'house-banner-default' at the top (fill always)", AdsFixture.Messages(w));

        ads.showBanner();
        Assert.True(ads.bannerView.IsShown);
        ads.hideBanner();
        Assert.False(ads.bannerView.IsShown);

        ads.ShowInterstitail();
        w.Step(2);
        Assert.IsType<HouseCard>(w.Engine.Ads.House.Overlay);
        // A single request line shows that asking to show an interstitial before any was loaded
        // sent one request, and that this same one was shown.
        Assert.Single(AdsFixture.Messages(w), m => m.StartsWith("house ads: interstitial 'house-interstitial'", StringComparison.Ordinal));
    }
}
