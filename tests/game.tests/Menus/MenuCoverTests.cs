/*
 * Checks when house advertising may appear over the real menu scene and how often. Menu loads that
 * scene with house ads on and runs it for a second, so banners are up before a test acts. The
 * tests then open a prompt, the settings or a level, and read the overlay and the banners from the
 * engine's house source. A card asked for while something blocks it is held and comes once the way
 * is free, whereas one refused by the cap is dropped.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Input;
using RedlineLaps.Game.Ads;
using RedlineLaps.Game.Opening;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The house placements over the menu as shipped: what they may not cover, and the one cap of the whole run.</summary>
public class MenuCoverTests
{
    private const string Start = "Menu Canvas/Start screen";

    private static GameWorld Menu()
    {
        var w = GameWorld.OnScene("menu", start: LevelStart.FirstRun, houseAds: true);
        w.Step(60);
        return w;
    }

    [Theory]
    [InlineData(InputKey.Back)]
    [InlineData(InputKey.Confirm)]
    public void The_quit_prompt_shows_at_once_with_nothing_over_it_one_key_answers_it_and_its_card_follows(InputKey answer)
    {
        using var w = Menu();
        var house = w.Engine.Ads.House;
        Assert.NotEmpty(house.ShownBanners);

        w.Key(InputKey.Back);
        w.Step(2);
        Assert.True(w.Object(Start + "/Quit panel").ActiveInHierarchy);
        Assert.Null(house.Overlay);
        Assert.Empty(house.ShownBanners);
        // The prompt's card has been asked for and is waiting, so its absence is a delay and not a
        // missing request.
        Assert.True(house.CardHeld);
        w.Step(120);
        Assert.Null(house.Overlay);

        // NO is the prompt's main button: Enter answers as Escape does.
        w.Key(answer);
        w.Step(2);
        Assert.False(w.Object(Start + "/Quit panel").ActiveInHierarchy);
        Assert.True(w.Object(Start + "/Start_cat").ActiveInHierarchy);
        Assert.IsType<HouseCard>(house.Overlay);
    }

    [Fact]
    public void A_card_that_comes_while_the_settings_pallet_is_open_waits_for_it_to_close()
    {
        using var w = Menu();
        var house = w.Engine.Ads.House;
        var start = w.Get<menu_start>(Start);
        // The same call opens and closes the pallet, so the second one below closes it.
        start.settings();
        w.Step(30);
        AdsManager.Instance(w.Engine)!.showVideoOrInterstitial();
        w.Step(60);
        Assert.Null(house.Overlay);
        Assert.Empty(house.ShownBanners);

        start.settings();
        w.Step(2);
        Assert.IsType<HouseCard>(house.Overlay);
    }

    [Fact]
    public void The_cap_counts_over_the_whole_run_a_card_in_the_menu_holds_back_the_next_in_a_level_for_three_minutes()
    {
        using var w = Menu();
        var house = w.Engine.Ads.House;
        var ads = AdsManager.Instance(w.Engine)!;
        ads.showVideoOrInterstitial();
        Assert.IsType<HouseCard>(house.Overlay);
        Assert.True(w.CloseHouseAd());
        double first = w.Now;

        handle_intro_and_play.set_ist_time(w.Engine, false);
        w.Engine.Scenes.Load("Level_1");
        // Thirty seconds is far inside the 180 s cap, so the pause that follows must get no card
        // although the scene has changed.
        w.Step(60 * 30);
        Assert.Equal("Level_1", w.Engine.Scenes.ActiveSceneName);
        w.Key(InputKey.Back);
        w.Step(60);
        var screens = handle_canvas_while_playing.instance_of(w.Engine)!;
        Assert.Equal(ride_screen.paused, screens.screen);
        Assert.Null(house.Overlay);
        Assert.Contains(w.Log.Lines, l => l.Contains("house ads: a card was held back: one house card per 180 s", StringComparison.Ordinal));

        // Paused past the three minutes, the next pause has its card.
        w.Step((int)((first + house.Settings.CardCapSeconds - w.Now) * 60) + 30);
        // The first press resumes the ride and the second pauses it again, as a card is asked for
        // on entering the pause.
        w.Key(InputKey.Back);
        w.Step(6);
        Assert.Equal(ride_screen.playing, screens.screen);
        w.Key(InputKey.Back);
        w.Step(6);
        Assert.Equal(ride_screen.paused, screens.screen);
        Assert.IsType<HouseCard>(house.Overlay);
    }
}
