/*
 * Steps Level_1 inside the test process, with the house ads filling or absent, and checks the ad
 * layer the scene sets up and what an ad does to a ride in progress. Every test opens its own
 * GameWorld, so no state passes from one to the next. Time moves only through Step, 60 frames to
 * the second, which is why a request or a key is followed by a step before its effect is read.
 */
using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Input;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Ads;

public class Level1AdsTests
{
    private const string Bike = "Player Mover/Bike";

    [Fact]
    public void Level_1_sets_the_ad_layer_up_and_a_retry_keeps_its_one_AdsManager()
    {
        using var w = GameWorld.OnScene("Level_1", houseAds: true);
        w.Step(60);
        var ads = AdsManager.Instance(w.Engine);
        Assert.NotNull(ads);
        Assert.Equal("Ads", ads.GameObject.Path);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.Equal(
            ["house ads: banner 'house-banner' at the top (fill always)", "house ads: banner 'house-banner' at the bottom (fill always)",
             "house ads: interstitial 'house-interstitial' (fill always)", "house ads: videos for game id 'house-video' (fill always)"],
            AdsFixture.Messages(w).Where(m => m.StartsWith("house ads:", StringComparison.Ordinal)));
        Assert.Equal(2, w.Engine.Ads.House.Banners.Count);

        // Loading the level over itself stands for the retry. The AdsManager of the first load
        // must outlive the scene change, and a duplicate from the reload would show in the counts
        // below.
        w.Engine.Scenes.Load("Level_1");
        w.Step(2);

        Assert.Equal(2, w.Engine.Scenes.LoadCount);
        Assert.Same(ads, AdsManager.Instance(w.Engine));
        Assert.Single(w.Engine.Components.OfType<AdsManager>());
        Assert.Equal(2, w.Engine.Ads.House.Banners.Count);
    }

    [Theory]
    [InlineData("card")]
    [InlineData("reel")]
    public void What_covers_a_running_ride_after_all_holds_it_and_takes_its_keys_and_the_ride_goes_on_where_it_stood(string kind)
    {
        using var w = GameWorld.OnScene("Level_1", houseAds: true);
        w.Step(30);
        var mover = w.Object("Player Mover").Transform;
        // Preview puts the overlay up in the middle of play, where a card asked for through
        // AdsManager would be held back.
        w.Engine.Ads.House.Preview(kind);
        w.Step();
        // Read one frame after the overlay opens, when the hold is already in force, so 90 frames
        // later position and game clock can be compared for exact equality.
        var at = mover.WorldPosition;
        double game = w.Engine.Time.GameSeconds;

        // This press must be swallowed by the overlay: the track is still 2 afterwards, and the
        // same key after the close takes it to 1.
        w.Key(InputKey.Left);
        w.Step(90);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(at, mover.WorldPosition);
        Assert.Equal(game, w.Engine.Time.GameSeconds);
        Assert.Equal(2, w.Get<swipe>(Bike).track_num);
        Assert.True(w.CloseHouseAd());

        Assert.Equal(1f, w.Engine.Time.TimeScale);
        w.Key(InputKey.Left);
        w.Step(60);
        Assert.Equal(1, w.Get<swipe>(Bike).track_num);
        // The lower bound shows that the ride moved on, the upper one that it did not leap ahead.
        Assert.InRange(Vector3.Distance(at, mover.WorldPosition), 10f, 200f);
    }

    [Fact]
    public void When_no_ad_is_to_be_had_a_screen_asking_for_one_gets_no_card_and_the_show_stays_pending()
    {
        using var w = GameWorld.OnScene("Level_1");
        w.Step(60);
        var ads = AdsManager.Instance(w.Engine)!;
        ads.showVideoOrInterstitial();
        ads.ShowRewardedVideoAd();
        w.Step(120);
        Assert.Null(w.Engine.Ads.House.Overlay);
        Assert.True(ads.showInterstitialWhenLoaded);
    }

    [Fact]
    public void Every_shipped_house_card_has_its_kinds_heading_and_no_developers_unit()
    {
        using var w = GameWorld.OnScene("Level_1", houseAds: true);
        var cards = w.Engine.Ads.Settings.Cards;
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.False(string.IsNullOrWhiteSpace(c.Heading), $"'{c.Title}' has no heading"));
        // The pattern takes whole words only: "unit" and "units" fail a card, "community" does
        // not.
        Assert.All(cards, c => Assert.DoesNotMatch(@"\bunits?\b", c.Title + " " + c.Text));
    }
}
