/*
 * Drives the house ads through a real engine built on a fixture scene and checks cards, reels,
 * banners, interstitials, fill rates, settings and the covering rule. Most tests call World, which
 * writes the settings, loads a scene, initialises the ads and steps one frame; they then ask the
 * house for an ad, queue input or step frames, and read the overlay, the recorded results and the
 * log. Tests that need bad, absent or card-less settings build their TestWorld by hand, because
 * World would add cards to them. Each test owns and disposes its worlds, so no state passes
 * between them.
 */
using System.Numerics;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Tests.Engine;
using RedlineLaps.Platform.Tests.Engine.Components;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.Ads;

/// <summary>
/// Durations are given in frames at 60 to the second, and the counts keep a few frames clear of
/// each limit: 130 frames is about 2.17 s against a card's two seconds. Changing a default timing
/// therefore means recounting the frames here.
/// </summary>
public class HouseAdsTests
{
    // A button filling the whole canvas under any card, and a probe of what input reaches the game.
    private const string Screen = """
        {"objects": [
          {"name": "receiver", "components": [{"type": "ClickTarget"}, {"type": "InputProbe"}]},
          {"name": "hud", "components": [{"type": "Canvas"}], "children": [
            {"name": "under", "components": [{"type": "UIRect", "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [0, 0]},
              {"type": "UIButton", "on_click": {"target": "receiver", "component": "ClickTarget", "method": "Clicked"}}]}]}
        ]}
        """;

    // The house shows only the content's cards: a fixture without its own gets two.
    private const string Cards = "\"cards\": [{\"kind\": \"tip\", \"title\": \"First card\", \"text\": \"One.\"}, {\"kind\": \"level\", \"title\": \"Second card\", \"text\": \"Two.\"}]";

    /// <summary>
    /// Splices the cards in as text: {"reel_seconds": 8} loses its last brace and gains ', "cards":
    /// [...]}'. The empty object is handled apart, since a leading comma would make it invalid
    /// JSON. The input must be an object ending in its closing brace, and one that mentions "cards"
    /// anywhere is left as it is.
    /// </summary>
    private static string WithCards(string ads) =>
        ads.Contains("\"cards\"", StringComparison.Ordinal) ? ads : ads.Trim() == "{}" ? "{" + Cards + "}" : ads.TrimEnd()[..^1] + ", " + Cards + "}";

    /// <summary>
    /// The ads argument is the bare value of the "ads" setting, not a whole settings file. The seed
    /// goes to the engine, and the ad draws depend on it unless the ads carry a seed of their own.
    /// </summary>
    private static TestWorld World(string ads = "{}", string scene = Screen, int seed = 1)
    {
        var w = new TestWorld(seed);
        // Has to be written before anything reads the ad settings, which come from this file.
        w.Write("settings.json", $$"""{"scenes": ["screen"], "ads": {{WithCards(ads)}}}""");
        w.Load("screen", scene);
        w.Engine.Ads.Video.Initialize("test");
        w.Step();
        return w;
    }

    private static HouseAds House(TestWorld w) => w.Engine.Ads.House;

    /// <summary>
    /// Only queues the touch; nothing happens until the caller steps. The release is stamped 0.05
    /// s, or three frames, after the press, so a caller that wants both handled must step further
    /// than that.
    /// </summary>
    private static void Tap(TestWorld w, Vector2 at)
    {
        double now = w.Engine.Time.RealTimeSinceStart;
        w.Engine.Input.EnqueueAll([new InputEvent(now, InputEventType.TouchDown, at.X, at.Y), new InputEvent(now + 0.05, InputEventType.TouchUp, at.X, at.Y)]);
    }

    private static void Press(TestWorld w, InputKey key)
    {
        double now = w.Engine.Time.RealTimeSinceStart;
        w.Engine.Input.EnqueueAll([new InputEvent(now, InputEventType.KeyDown, Key: key), new InputEvent(now + 0.05, InputEventType.KeyUp, Key: key)]);
    }

    /// <summary>
    /// Asks the overlay's own layout for the button on the current canvas, so the tap still lands
    /// if the button is moved or resized.
    /// </summary>
    private static Vector2 CloseButtonCentre(TestWorld w)
    {
        var (min, size) = AdOverlay.CloseButton(w.Engine.UI.CanvasSize);
        return min + size / 2;
    }

    /// <summary>
    /// How the player tries to close, the seconds waited first, and whether the card goes. The
    /// times lie on both sides of two seconds but never on it, so frame rounding can't tip a row.
    /// The "elsewhere" row waits 2.5 s to show that a closable card still ignores a tap off its
    /// button.
    /// </summary>
    public static TheoryData<string, double, bool> CardCloses => new()
    {
        { "back", 1.0, false },
        { "back", 2.1, true },
        { "confirm", 1.9, false },
        { "confirm", 2.1, true },
        { "close button", 0.5, false },
        { "close button", 2.1, true },
        { "elsewhere", 2.5, false },
    };

    [Theory]
    [MemberData(nameof(CardCloses))]
    public void A_card_closes_only_after_its_two_seconds_and_the_screen_under_it_never_hears_the_input(string how, double after, bool closes)
    {
        using var w = World();
        var house = House(w);
        var closed = new List<ShowResult>();
        house.Show(completed: closed.Add);
        var card = Assert.IsType<HouseCard>(house.Overlay);
        Assert.Equal(2.0, card.CloseIn, 3);

        // For example, 1.9 s gives 114 frames and 2.1 s gives 126, either side of the 120 at which
        // the card may be closed.
        w.Step((int)Math.Round(after * 60));
        Assert.Equal(after >= 2, card.CanClose);
        switch (how)
        {
            case "back": Press(w, InputKey.Back); break;
            case "confirm": Press(w, InputKey.Confirm); break;
            case "close button": Tap(w, CloseButtonCentre(w)); break;
            case "elsewhere": Tap(w, new Vector2(300, 300)); break;
        }
        // Ten frames run past the release at 0.05 s, so the checks below also cover the half of
        // the input that arrives after the press may have closed the card.
        w.Step(10);

        Assert.Equal(closes, house.Overlay == null);
        Assert.Equal(closes ? [ShowResult.Finished] : [], closed);
        // The button under the card fills the whole canvas, so a touch that leaked through would
        // be counted wherever it landed.
        Assert.Equal(0, w.Get<ClickTarget>("receiver").clicks);
        Assert.Empty(w.Hooks.Of("receiver"));
    }

    /// <summary>
    /// Guards against the card's hold on input outliving the card: both a tap and the Back key must
    /// arrive, as each could be blocked separately.
    /// </summary>
    [Fact]
    public void Once_the_card_is_closed_the_same_input_reaches_the_screen_again()
    {
        using var w = World();
        House(w).Show();
        w.Step(130);
        Press(w, InputKey.Back);
        // Five frames also use up the release of this first Back, so what the receiver hears below
        // comes from the second round of input.
        w.Step(5);
        Assert.Null(House(w).Overlay);

        Tap(w, new Vector2(300, 300));
        Press(w, InputKey.Back);
        w.Step(5);
        Assert.Equal(1, w.Get<ClickTarget>("receiver").clicks);
        Assert.Contains(w.Hooks.Of("receiver"), l => l.StartsWith("Back@", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null closeAt means nobody presses anything and the reel runs out by itself. Even 7.9 s of
    /// 8 counts as skipped.
    /// </summary>
    [Theory]
    [InlineData(3.0, ShowResult.Skipped)]
    [InlineData(7.9, ShowResult.Skipped)]
    [InlineData(null, ShowResult.Finished)]
    public void A_reel_closed_early_is_skipped_and_one_watched_to_its_end_finishes_by_itself(double? closeAt, ShowResult expected)
    {
        using var w = World("""{"reel_seconds": 8}""");
        var house = House(w);
        var results = new List<ShowResult>();
        house.Show("rewardedVideo", results.Add);
        var reel = Assert.IsType<HouseReel>(house.Overlay);

        if (closeAt is { } at)
        {
            w.Step((int)Math.Round(at * 60));
            // Closing at 3.0 s should leave 5 s; the tolerance of 0.05 s is three frames.
            Assert.InRange(reel.Remaining, 8 - at - 0.05, 8 - at + 0.05);
            Press(w, InputKey.Back);
            w.Step(2);
        }
        else
        {
            // 474 frames is 7.9 s, so the reel must still be up with no result; the ten frames
            // after it pass 8 s and end it.
            w.Step(60 * 8 - 6);
            Assert.Same(reel, house.Overlay);
            Assert.Empty(results);
            w.Step(10);
        }

        Assert.Null(house.Overlay);
        Assert.Equal([expected], results);
    }

    /// <summary>
    /// The waypoints form three sides of a square, and start_index 1 puts the mover at b, (0, 0,
    /// 400). The next point is c, so the flight should run along +X with Z staying at 400. The
    /// mover's speed is 0, which leaves the reel's own flight as the cause of any movement.
    /// </summary>
    [Fact]
    public void A_reel_flies_along_the_road_of_the_running_scene_from_where_its_mover_is()
    {
        using var w = World("{}", """
            {"objects": [
              {"name": "path", "children": [
                {"name": "a", "position": [0, 0, 0]}, {"name": "b", "position": [0, 0, 400]},
                {"name": "c", "position": [400, 0, 400]}, {"name": "d", "position": [400, 0, 0]}]},
              {"name": "mover", "components": [{"type": "PathMover", "path": "path", "speed": 0, "start_index": 1}]}
            ]}
            """);
        var house = House(w);
        house.Show("rewardedVideo");
        var reel = Assert.IsType<HouseReel>(house.Overlay);
        Assert.True(reel.HasRoute);
        var (eye, target) = reel.Pose()!.Value;
        Assert.Equal(new Vector3(0, HouseReel.EyeHeight, 400), eye);
        Assert.True(target.X > eye.X, "looks along the road towards the next waypoint");

        // One second of flight, so the distance covered in X equals the speed, give or take 5 %.
        w.Step(60);
        var (later, _) = reel.Pose()!.Value;
        Assert.InRange(later.X, HouseReel.FlySpeed * 0.95f, HouseReel.FlySpeed * 1.05f);
        Assert.Equal(400f, later.Z, 2);
    }

    /// <summary>
    /// The default scene has no path or mover, so there is no route and the pose is null; code that
    /// places a camera from it must allow for that.
    /// </summary>
    [Fact]
    public void Without_a_road_the_reel_shows_its_card_alone()
    {
        using var w = World();
        House(w).Show("rewardedVideo");
        var reel = Assert.IsType<HouseReel>(House(w).Overlay);
        Assert.False(reel.HasRoute);
        Assert.Null(reel.Pose());
    }

    /// <summary>
    /// A share of 0.25 over 400 checks averages 100, and 60 to 140 is more than four standard
    /// deviations either way. The seed is fixed, so a run repeats its count.
    /// </summary>
    [Theory]
    [InlineData("\"always\"", 400, 400)]
    [InlineData("\"never\"", 0, 0)]
    [InlineData("0.25", 60, 140)]
    public void The_video_fill_is_always_never_or_a_share_of_the_checks(string fill, int least, int most)
    {
        using var w = World($$"""{"video_fill": {{fill}}}""");
        int ready = Enumerable.Range(0, 400).Count(_ => w.Engine.Ads.Video.IsReady());
        Assert.InRange(ready, least, most);
    }

    /// <summary>
    /// The fill must draw from a sequence of its own: 37 extra draws from the engine's random
    /// numbers may not shift it. A seed in the ad settings outranks the engine's, so engine seeds 1
    /// and 2 agree once both set 9.
    /// </summary>
    [Fact]
    public void A_fraction_fills_the_same_checks_for_the_same_seed_whatever_the_game_draws()
    {
        List<bool> Checks(int seed, int gameDraws)
        {
            using var w = World("""{"video_fill": 0.5}""", seed: seed);
            for (int i = 0; i < gameDraws; i++) w.Engine.Random.Range(0, 10);
            // ToList makes the checks run here, while the world is still alive; a lazy sequence
            // would be read after its disposal.
            return Enumerable.Range(0, 64).Select(_ => w.Engine.Ads.Video.IsReady()).ToList();
        }

        Assert.Equal(Checks(5, 0), Checks(5, 37));
        Assert.NotEqual(Checks(5, 0), Checks(6, 0));
        using var seeded = World("""{"video_fill": 0.5, "seed": 9}""", seed: 1);
        using var other = World("""{"video_fill": 0.5, "seed": 9}""", seed: 2);
        Assert.Equal(Enumerable.Range(0, 64).Select(_ => seeded.Engine.Ads.Video.IsReady()), Enumerable.Range(0, 64).Select(_ => other.Engine.Ads.Video.IsReady()));
    }

    /// <summary>
    /// The cap counts from the card's opening, not its closing: after 150 frames, or 2.5 s, some
    /// 177.5 s of the 180 remain, which the log gives as 178. A held-back card still reports
    /// Skipped at once, so its caller isn't left waiting.
    /// </summary>
    [Fact]
    public void One_card_per_cap_a_held_back_card_shows_nothing_and_the_interstitial_reads_as_not_loaded()
    {
        using var w = World("""{"card_cap": 180, "load_seconds": 0.5}""");
        var house = House(w);
        var interstitial = house.CreateInterstitial("i");
        interstitial.Load();
        w.Step(60);
        Assert.True(interstitial.IsLoaded());

        house.Show();
        w.Step(150);
        Assert.True(house.Close());
        Assert.True(house.Capped);
        Assert.False(interstitial.IsLoaded());
        var results = new List<ShowResult>();
        house.Show(completed: results.Add);
        Assert.Null(house.Overlay);
        Assert.Equal([ShowResult.Skipped], results);
        Assert.Contains(w.Log.Lines, l => l.Contains("house ads: a card was held back: one house card per 180 s, the next in 178 s", StringComparison.Ordinal));
        // The rewarded reel is the player's choice: no cap.
        house.Show("rewardedVideo");
        Assert.IsType<HouseReel>(house.Overlay);
        house.Close();

        // 178 s more brings the total since the opening to 180.5 s. The interstitial then reads as
        // loaded without a second Load: the cap only hid the load.
        w.Step(60 * 178);
        Assert.False(house.Capped);
        Assert.True(interstitial.IsLoaded());
        interstitial.Show();
        Assert.IsType<HouseCard>(house.Overlay);
    }

    /// <summary>
    /// 55 frames is 0.92 s, before the load is due, and 65 is 1.08 s, after it. Showing an
    /// interstitial whose load failed opens nothing.
    /// </summary>
    [Fact]
    public void A_load_after_its_time_reports_loaded_or_failed_by_the_display_fill()
    {
        using var w = World("""{"display_fill": "never", "load_seconds": 1}""");
        var interstitial = House(w).CreateInterstitial("i");
        var heard = new List<string>();
        interstitial.Loaded += () => heard.Add("loaded");
        interstitial.FailedToLoad += m => heard.Add("failed: " + m);
        interstitial.Load();
        w.Step(55);
        Assert.Empty(heard);
        w.Step(10);
        Assert.Equal(["failed: no fill"], heard);
        interstitial.Show();
        Assert.Null(House(w).Overlay);
    }

    /// <summary>
    /// Show comes before Load on purpose: the wish to be shown is remembered and takes effect when
    /// the load completes.
    /// </summary>
    [Fact]
    public void A_banner_is_on_screen_only_once_loaded_and_while_shown()
    {
        using var w = World("""{"load_seconds": 0.5}""");
        var banner = House(w).CreateBanner("b", BannerPosition.Top);
        banner.Show();
        banner.Load();
        Assert.False(banner.IsShown);
        w.Step(40);
        Assert.True(banner.IsShown);
        banner.Hide();
        Assert.False(banner.IsShown);
        banner.Destroy();
        Assert.Empty(House(w).Banners);
    }

    /// <summary>
    /// Each ads value with the start of the message expected after the file's name. Messages give
    /// the full path of the setting, down to the index in a list, as in 'ads.cards[0].kind'.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { """{"video_fill": "sometimes"}""", "field 'ads.video_fill': must be \"always\", \"never\" or a fraction from 0 to 1" },
        { """{"banner_fill": 1.5}""", "field 'ads.banner_fill': must be \"always\", \"never\" or a fraction from 0 to 1" },
        { """{"reel_seconds": 20}""", "field 'ads.reel_seconds': must be a number of seconds from 5 to 10" },
        { """{"seed": 1.5}""", "field 'ads.seed': must be a whole number" },
        { """{"banner_id": ""}""", "field 'ads.banner_id': must be a name of 1 to 200 characters" },
        { """{"cards": []}""", "field 'ads.cards': must be a list of at least one card" },
        { """{"cards": [{"kind": "car", "title": "t", "text": "x"}]}""", "field 'ads.cards[0].kind': must be \"tip\", \"level\" or \"bike\"" },
        { """{"cards": [{"kind": "tip", "title": "t"}]}""", "field 'ads.cards[0].text': must be a text of 1 to 200 characters" },
        { """{"fill": "always"}""", "field 'ads.fill': unknown setting" },
        { """{"headings": {"tip": ""}}""", "field 'ads.headings.tip': must be a text of 1 to 40 characters" },
        { """{"headings": {"car": "CARS"}}""", "field 'ads.headings.car': unknown kind (known: tip, level, bike)" },
        { """{"headings": ["TIP"]}""", "field 'ads.headings': must be an object of headings by kind (tip, level, bike)" },
        { "[]", "field 'ads': must be an object" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_wrong_ad_setting_is_one_content_error_naming_the_file_and_the_setting(string ads, string problem)
    {
        // Built without World, so the value reaches the parser untouched; added cards would spoil
        // the rows for "[]" and the missing text.
        using var w = new TestWorld();
        w.Write("settings.json", $$"""{"ads": {{ads}}}""");
        // Merely reading the property raises the error, so no scene or initialisation is needed.
        var e = Assert.Throws<ContentException>(() => w.Engine.Ads.Settings);
        Assert.StartsWith("content/settings.json: " + problem, e.Message);
    }

    /// <summary>
    /// No settings file is written at all. These defaults are also what the other tests rely on
    /// when they leave a timing out.
    /// </summary>
    [Fact]
    public void Without_an_ads_object_the_house_fills_everything_on_its_default_timings()
    {
        using var w = new TestWorld();
        var s = w.Engine.Ads.Settings;
        Assert.Equal((AdFill.Always, AdFill.Always, AdFill.Always), (s.VideoFill, s.DisplayFill, s.BannerFill));
        Assert.Equal((2.0, 180.0, 8.0), (s.CardCloseAfterSeconds, s.CardCapSeconds, s.ReelSeconds));
    }

    /// <summary>
    /// Parse takes the ads object itself, without the settings around it. A kind with no heading
    /// gives an empty text, not null and not an error.
    /// </summary>
    [Fact]
    public void The_cards_take_their_kinds_headings_from_the_settings_and_a_kind_without_one_shows_none()
    {
        var s = AdSettings.Parse("""{"cards": [{"kind": "tip", "title": "T", "text": "x"}, {"kind": "bike", "title": "B", "text": "y"}], "headings": {"tip": "RIDER'S TIP"}}""");
        Assert.Equal(["RIDER'S TIP", ""], s.Cards.Select(c => c.Heading));
    }

    /// <summary>
    /// Having no cards outranks the fill: "always" still leaves the video, banner and interstitial
    /// empty. The log must explain it once, however many ads were asked for, while a preview throws
    /// instead.
    /// </summary>
    [Fact]
    public void Without_cards_in_the_content_nothing_fills_and_the_developer_preview_says_why()
    {
        using var w = new TestWorld();
        w.Write("settings.json", """{"scenes": ["screen"], "ads": {"video_fill": "always"}}""");
        w.Load("screen", Screen);
        var house = w.Engine.Ads.House;
        house.Initialize("test");
        var banner = house.CreateBanner("b", BannerPosition.Bottom);
        banner.Show();
        banner.Load();
        var interstitial = house.CreateInterstitial("i");
        interstitial.Load();
        w.Step(60);

        Assert.False(house.IsReady());
        Assert.False(banner.IsShown);
        Assert.False(interstitial.IsLoaded());
        Assert.Single(w.Log.Lines, l => l.Contains("house ads: the content has no house cards", StringComparison.Ordinal));
        var e = Assert.Throws<InvalidOperationException>(() => house.Preview("card"));
        Assert.Contains("no house cards", e.Message);
    }

    // ---- the game's rule of what may be covered ----

    [Fact]
    public void A_card_asked_for_while_the_screen_may_not_be_covered_waits_and_opens_once_it_may()
    {
        using var w = World("""{"load_seconds": 0.5}""");
        var house = House(w);
        // The rule reads this variable afresh at each call, so setting it to false later lets the
        // screen be covered without assigning a new rule.
        bool clear = true;
        w.Engine.Ads.MayCover = () => !clear;
        var results = new List<ShowResult>();
        var banner = house.CreateBanner("b", BannerPosition.Bottom);
        banner.Show();
        banner.Load();
        w.Step(40);
        Assert.True(banner.IsShown);
        // IsShown says the banner is loaded and wanted; ShownBanners lists those actually put up,
        // and is empty while the screen must stay clear.
        Assert.Empty(house.ShownBanners);

        house.Show(completed: results.Add);
        w.Step(120);
        Assert.Null(house.Overlay);
        Assert.True(house.CardHeld);
        Assert.Empty(results);
        // Waiting doesn't start the cap, and the caller gets no result until the card has opened
        // and closed or been replaced.
        Assert.False(house.Capped);

        clear = false;
        w.Step();
        Assert.IsType<HouseCard>(house.Overlay);
        Assert.False(house.CardHeld);
        Assert.Same(banner, Assert.Single(house.ShownBanners));
        Assert.True(w.Engine.Time.TimeScale > 0, "a card where it may cover holds nothing");
        w.Step(130);
        Assert.True(house.Close());
        Assert.Equal([ShowResult.Finished], results);
    }

    public static TheoryData<string, ShowResult[], ShowResult[], bool> HeldCards => new()
    {
        // what happens while the first card waits -> the first's results, the second's, a card up at the end
        { "a second card is asked for", [ShowResult.Skipped], [], true },
        { "a card opens where it may", [ShowResult.Skipped], [ShowResult.Finished], false },
    };

    /// <summary>
    /// The card displaced from waiting reports Skipped, so each caller hears back. The newer one
    /// either waits in its place or opens directly, and the older must not reappear after it
    /// closes.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldCards))]
    public void One_card_waits_at_most_and_it_goes_when_another_takes_its_place(string what, ShowResult[] first, ShowResult[] second, bool upAtEnd)
    {
        using var w = World("""{"card_cap": 180}""");
        var house = House(w);
        bool clear = true;
        w.Engine.Ads.MayCover = () => !clear;
        var (a, b) = (new List<ShowResult>(), new List<ShowResult>());
        house.Show(completed: a.Add);
        Assert.True(house.CardHeld);
        switch (what)
        {
            case "a second card is asked for":
                house.Show(completed: b.Add);
                Assert.True(house.CardHeld);
                clear = false;
                w.Step();
                break;
            case "a card opens where it may":
                // No step may come between this and the Show below, or the waiting card would open
                // by itself and the second would not be the one to replace it.
                clear = false;
                house.Show(completed: b.Add);
                Assert.False(house.CardHeld);
                w.Step(130);
                Assert.True(house.Close());
                break;
        }
        Assert.Equal(first, a);
        Assert.Equal(second, b);
        Assert.Equal(upAtEnd, house.Overlay != null);
        Assert.False(house.CardHeld);
    }

    /// <summary>
    /// A reel opens even where covering is refused, and stops game time instead. The scale starts
    /// at 2 so that the value after closing tells whether the old one came back.
    /// </summary>
    [Fact]
    public void A_reel_is_never_held_and_whatever_covers_a_screen_that_may_not_be_covered_holds_the_time_across_a_scene_load()
    {
        using var w = World();
        var house = House(w);
        w.Engine.Ads.MayCover = () => false;
        w.Engine.Time.TimeScale = 2f;
        house.Show("rewardedVideo");
        Assert.IsType<HouseReel>(house.Overlay);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        double game = w.Engine.Time.GameSeconds;

        // Loading a scene under the reel must not set time running again: the scale stays 0 and
        // the game clock stands still.
        w.Engine.Scenes.Load("screen");
        w.Step(3);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(game, w.Engine.Time.GameSeconds);

        Assert.True(house.Close());
        // After the load the scale is 1, not the 2 set under the earlier scene. Six frames then
        // add 0.1 s of game time, where a scale of 2 would add 0.2.
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        w.Step(6);
        Assert.Equal(game + 0.1, w.Engine.Time.GameSeconds, 6);
    }
}
