/*
 * Drives the menu's start screen in a small world and checks what follows in the shown objects,
 * the animation, the audio, the store, the log and the captured device calls. A test typically
 * opens a world through the static fixture, calls a menu_start method or sends the back key, steps
 * frames so that clips and delayed calls can run, then asserts. Two helpers hold the checks shared
 * by the ways off the screen: the pallet is closing and the passing bikes have stopped. The quit
 * tests run the program as a separate process instead and read its store file after it has ended.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;
using static RedlineLaps.Game.Tests.Menus.MenuFixture;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The start screen on a small menu: the quit confirmation, the pallet, the switches, the passing bikes, leaving, the links and quitting.</summary>
public class MenuStartTests
{
    /// <summary>
    /// Alpha is what tells a dimmed screen from a normal one, 0.03 against 1, while red, green and
    /// blue stay at 0.5.
    /// </summary>
    private static Color Tint(GameWorld w) => w.Get<UIImage>("Canvas/Start").color;

    /// <summary>
    /// Looked up by clip name, so speed and time can be read after the clip has stopped as well as
    /// while it plays.
    /// </summary>
    private static AnimationState Pallet(GameWorld w) => w.Get<AnimationPlayer>("Canvas/Pallet")[menu_start.pallet_clip]!;

    private static set_texture_of_bike_and_deactive_when_anim_complete Pass(GameWorld w, int n) =>
        w.Get<set_texture_of_bike_and_deactive_when_anim_complete>($"Pass {n}");

    /// <summary>Whether the pallet's clip is running backwards from its end: how every way off the start screen closes it.</summary>
    private static void AssertClosing(GameWorld w, bool wasOpen)
    {
        Assert.False(Start(w).settings_open);
        Assert.Equal(-1f, Pallet(w).Speed);
        if (wasOpen)
        {
            // The opening clip has already finished by now, so closing has to start it again in
            // reverse; a clip left at its end would fail this check.
            Assert.True(w.Get<AnimationPlayer>("Canvas/Pallet").IsPlayingClip(menu_start.pallet_clip));
            // Within a few frames of its end.
            Assert.InRange(Pallet(w).NormalizedTime, 0.85f, 1f);
        }
        // A closed pallet runs the clip from its closed end and never shows.
        else Assert.Equal(0f, Pallet(w).NormalizedTime);
    }

    /// <summary>
    /// A stopped bike is hidden, its component is disabled, its initialize flag is down and no
    /// reset is pending. The pending call is checked on its own because the other values would not
    /// reveal a delayed reset still waiting to run.
    /// </summary>
    private static void AssertBikesStopped(GameWorld w)
    {
        for (int n = 1; n <= 2; n++)
        {
            Assert.False(w.Object($"Pass {n}").ActiveSelf);
            Assert.Equal((false, false, false), (Pass(w, n).Enabled, Pass(w, n).initialize, Pass(w, n).IsInvoking(nameof(set_texture_of_bike_and_deactive_when_anim_complete.reset))));
        }
    }

    [Fact]
    public void Back_opens_the_quit_confirmation_over_a_dimmed_screen_and_asks_for_an_ad_and_back_again_restores_it()
    {
        using var w = Open();
        var ads = AdsManager.Instance(w.Engine)!;
        w.Key(InputKey.Back);
        w.Step(2);
        Assert.Equal((false, true, true), (Shown(w, "Canvas/Start controls"), Shown(w, "Canvas/Quit"), Shown(w, "Canvas/Quit controls")));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.03f), Tint(w));
        AssertBikesStopped(w);
        AssertClosing(w, wasOpen: false);
        // No video is ready: the ad between screens is the interstitial, asked for now and shown once it loads.
        Assert.True(ads.showInterstitialWhenLoaded);

        w.Step(10);
        w.Key(InputKey.Back);
        w.Step(2);
        Assert.Equal((true, false, false), (Shown(w, "Canvas/Start controls"), Shown(w, "Canvas/Quit"), Shown(w, "Canvas/Quit controls")));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Tint(w));
        // The bikes run their cycle again from its start.
        Assert.All([1, 2], n => Assert.True(Pass(w, n).Enabled && Pass(w, n).initialize && Pass(w, n).IsInvoking(nameof(set_texture_of_bike_and_deactive_when_anim_complete.reset))));
        // The second bike comes later in the cycle, hence a wait of up to 90 frames instead of a
        // check at once. Its audio source must be enabled too, since sound is on in this world.
        Assert.True(w.StepUntil(() => w.Get<AudioSource>("Pass 2").Enabled && Shown(w, "Pass 2"), 90));
    }

    [Fact]
    public void Settings_opens_the_pallet_forwards_and_a_second_press_closes_it_backwards()
    {
        using var w = Open();
        var player = w.Get<AnimationPlayer>("Canvas/Pallet");
        Start(w).settings();
        Assert.True(Start(w).settings_open);
        Assert.True(player.IsPlayingClip(menu_start.pallet_clip));
        // Read before any frame is stepped: speed 1 at time 0 means the clip begins at its closed
        // end and runs forwards.
        Assert.Equal((1f, 0f), (Pallet(w).Speed, Pallet(w).NormalizedTime));
        // Forty frames outlast the clip. The second press has to find the pallet fully open, or
        // the closing clip could not be expected to start near its end.
        w.Step(40);
        Assert.False(player.IsPlaying);

        Start(w).settings();
        AssertClosing(w, wasOpen: true);
        w.Step(40);
        Assert.Equal(0f, Pallet(w).NormalizedTime);
        // The pallet opens and closes over the start screen: nothing else changes.
        Assert.True(Shown(w, "Canvas/Start controls"));
    }

    /// <summary>
    /// The first two cases leave by the same method with the pallet closed and then open, because
    /// the closing clip is expected at time 0 in the one and near 1 in the other. The third goes to
    /// another screen by another method.
    /// </summary>
    [Theory]
    [InlineData(nameof(menu_start.move_to_next), "Canvas/Showroom", false)]
    [InlineData(nameof(menu_start.move_to_next), "Canvas/Showroom", true)]
    [InlineData(nameof(menu_start.daily_deals), "Canvas/Wheel", false)]
    public void Leaving_the_start_screen_plays_the_pallet_s_closing_clip_even_when_it_was_closed_and_the_next_showing_sets_up_again(string way, string to, bool palletOpen)
    {
        // daily_deals leaves the start screen only when the wheel is there, so this world is
        // opened with it.
        using var w = Open(wheel: true);
        if (palletOpen)
        {
            Start(w).settings();
            w.Step(40);
        }
        // Looking the method up by name lets one body serve both ways out. The null is an empty
        // argument list, so a method named in the cases must be public and take no parameters.
        typeof(menu_start).GetMethod(way)!.Invoke(Start(w), null);
        AssertClosing(w, palletOpen);
        Assert.Equal((false, false, true), (Shown(w, "Canvas/Start"), Shown(w, "Canvas/Start controls"), Shown(w, to)));
        // The flag drops on leaving and is up again after one frame of the next showing, which is
        // how the test sees that the set-up has run a second time.
        Assert.False(Start(w).initializer);
        AssertBikesStopped(w);
        // Running bikes come round within 90 frames, as the wait at the end of this test expects.
        // A first bike still hidden after that long shows that no delayed start was left behind.
        w.Step(90);
        Assert.False(Shown(w, "Pass 1"));

        // Back on the start screen, as the showroom's and the wheel's back do it.
        w.Object(to).SetActive(false);
        // Only the screen object is switched on here, not its controls, so finding them shown a
        // frame later proves that the set-up brings them back.
        w.Object("Canvas/Start").SetActive(true);
        w.Step();
        Assert.True(Start(w).initializer);
        Assert.True(Shown(w, "Canvas/Start controls"));
        Assert.True(w.StepUntil(() => w.Get<AudioSource>("Pass 2").Enabled, 90));
    }

    [Fact]
    public void Without_the_prize_wheel_daily_deals_says_so_once_and_the_start_screen_stays_as_it_was()
    {
        using var w = Open(wheel: false);
        // The pallet is opened first so that staying can be told from leaving: every exit checked
        // above sets settings_open to false, while here it must remain true.
        Start(w).settings();
        w.Step(40);
        Start(w).daily_deals();
        // Called twice because the message must be logged once for both calls; Assert.Single fails
        // on two matches as well as on none.
        Start(w).daily_deals();
        Assert.Single(w.Log.Lines, l => l.Contains("menu_start: the daily prize wheel is not in this build yet; the start screen stays"));
        Assert.Equal((true, true), (Shown(w, "Canvas/Start"), Shown(w, "Canvas/Start controls")));
        Assert.True(Start(w).initializer);
        Assert.True(Start(w).settings_open);
        Assert.All([1, 2], n => Assert.True(Pass(w, n).Enabled));
    }

    [Fact]
    public void Music_off_stores_1_and_stops_at_once_and_on_stores_0_and_restarts_from_the_beginning()
    {
        using var w = Open();
        var music = Music(w);
        // About a second of play moves the position well away from 0. Without it, a restart from
        // the beginning would look the same as resuming.
        w.Step(60);
        Assert.True(music.Position > 0.9f);

        Start(w).music();
        // The fallback given to GetInt is the opposite of the expected value, here and in the
        // later switch checks, so a key that was not written fails the test.
        Assert.Equal(1, w.Store.GetInt(persistent_keys.Music, 0));
        Assert.False(music.IsPlaying);
        Assert.Equal((false, true), (Shown(w, "Canvas/Pallet/Music on"), Shown(w, "Canvas/Pallet/Music off")));

        // Counting from here leaves out the plays made while the menu opened. Switching on adds
        // one and play_bg adds another, which gives starts + 2.
        int starts = music.PlayCount;
        Start(w).music();
        Assert.Equal(0, w.Store.GetInt(persistent_keys.Music, 1));
        Assert.Equal((true, starts + 1, 0f), (music.IsPlaying, music.PlayCount, music.Position));
        Assert.Equal((true, false), (Shown(w, "Canvas/Pallet/Music on"), Shown(w, "Canvas/Pallet/Music off")));

        // play_bg starts again from the beginning while playing, too.
        w.Step(30);
        Start(w).play_bg();
        Assert.Equal((starts + 2, 0f), (music.PlayCount, music.Position));
    }

    [Fact]
    public void Sound_off_stores_1_and_silences_the_passing_bikes_at_once_and_on_stores_0_and_gives_them_their_sound_back()
    {
        using var w = Open();
        Assert.True(w.StepUntil(() => w.Get<AudioSource>("Pass 2").Enabled, 90));
        // Started by hand so that there is a playing source to cut. No frame is stepped before the
        // checks, so the switch itself must stop it.
        w.Get<AudioSource>("Pass 1").Play();

        Start(w).sound();
        Assert.Equal(1, w.Store.GetInt(persistent_keys.Sound, 0));
        Assert.Equal((false, false, false), (w.Get<AudioSource>("Pass 1").Enabled, w.Get<AudioSource>("Pass 1").IsPlaying, w.Get<AudioSource>("Pass 2").Enabled));
        Assert.Equal((false, true), (Shown(w, "Canvas/Pallet/Sound on"), Shown(w, "Canvas/Pallet/Sound off")));

        Start(w).sound();
        Assert.Equal(0, w.Store.GetInt(persistent_keys.Sound, 1));
        Assert.True(w.Get<AudioSource>("Pass 1").Enabled && w.Get<AudioSource>("Pass 2").Enabled);
        Assert.Equal((true, false), (Shown(w, "Canvas/Pallet/Sound on"), Shown(w, "Canvas/Pallet/Sound off")));
    }

    [Fact]
    public void Stored_switches_set_their_faces_and_with_sound_off_the_bikes_pass_silent()
    {
        // The store is filled before the menu reads it, and 1 means off for both keys.
        using var w = Open(s => { s.SetInt(persistent_keys.Music, 1); s.SetInt(persistent_keys.Sound, 1); });
        Assert.Equal((false, true, false, true), Faces(w));
        Assert.False(Music(w).IsPlaying);
        // A second bike on screen with its reset pending shows that the cycle is running, so the
        // disabled sources below mean silent bikes and not bikes that failed to start.
        Assert.True(w.StepUntil(() => Shown(w, "Pass 2") && Pass(w, 2).IsInvoking(nameof(set_texture_of_bike_and_deactive_when_anim_complete.reset)), 90));
        w.Step(40);
        Assert.False(w.Get<AudioSource>("Pass 1").Enabled || w.Get<AudioSource>("Pass 2").Enabled);
    }

    [Theory]
    [InlineData(nameof(menu_start.rate), "https://games.quillmoor.example/redline-laps")]
    [InlineData(nameof(menu_start.more), "https://games.quillmoor.example/")]
    [InlineData(nameof(menu_start.fb_like), "https://social.quillmoor.example/quillmoor-works")]
    public void Each_link_opens_its_address_from_the_settings(string link, string address)
    {
        using var w = Open();
        var opened = new List<string>();
        // The handler collects the address for the test, and comparing with a one-item list also
        // rules out a second opening.
        w.Engine.Device.OpenUrlHandler = opened.Add;
        typeof(menu_start).GetMethod(link)!.Invoke(Start(w), null);
        Assert.Equal([address], opened);
    }

    [Fact]
    public void The_game_s_own_links_are_https_addresses()
    {
        // These links come from the game's real content. A null from AddressProblem means it has
        // no objection to the address.
        var links = LinkSettings.Read(GameWorld.RealContent);
        Assert.Equal("Redline Laps", links.Title);
        foreach (var address in new[] { links.StorePage, links.MakerStore, links.SocialPage })
            Assert.Null(DeviceServices.AddressProblem(address));
    }

    [Fact]
    public void A_link_set_to_an_address_that_is_not_https_opens_nothing_and_says_so()
    {
        using var w = Open();
        // Sets up two different reasons for refusal, a plain http address and an empty one. Both
        // must be stopped before the handler is reached, each with its own log line.
        w.Engine.Device.Links = LinkSettings.Parse("""{"store_page": "http://games.quillmoor.example/redline-laps", "social_page": ""}""");
        var opened = new List<string>();
        w.Engine.Device.OpenUrlHandler = opened.Add;
        Start(w).rate();
        Start(w).fb_like();
        Assert.Empty(opened);
        Assert.Single(w.Log.Lines, l => l.Contains("refused to open 'http://games.quillmoor.example/redline-laps': only https addresses are opened"));
        Assert.Single(w.Log.Lines, l => l.Contains("refused to open '': no address is set"));
    }

    [Fact]
    public void Share_copies_the_title_and_store_page_and_the_note_shows_for_two_seconds_from_the_last_share()
    {
        using var w = Open();
        var shared = new List<string>();
        w.Engine.Device.ShareHandler = shared.Add;
        var note = w.Get<UIText>("Canvas/Share note");
        double first = w.Engine.Time.GameSeconds;
        Start(w).share();
        Assert.Equal(["Redline Laps\nhttps://games.quillmoor.example/redline-laps"], shared);
        Assert.Equal("Copied to clipboard", note.text);
        w.Step(60);
        Assert.Equal("Copied to clipboard", note.text);
        Assert.True(w.StepUntil(() => note.text == "", 120));
        // The tolerance of 0.05 seconds is three frames at 60 a second, which leaves room for the
        // frame on which the note is cleared.
        Assert.Equal(2.0, w.Engine.Time.GameSeconds - first, 0.05);

        Start(w).share();
        // The next share comes about 1.5 seconds into this note. If the earlier clearing stayed
        // pending, the text would vanish 0.5 seconds after that share; measuring 2 seconds from it
        // shows that sharing again restarts the wait.
        w.Step(90);
        double second = w.Engine.Time.GameSeconds;
        Start(w).share();
        Assert.True(w.StepUntil(() => note.text == "", 200));
        Assert.Equal(2.0, w.Engine.Time.GameSeconds - second, 0.05);
        Assert.Equal(3, shared.Count);
    }

    // ---- quitting, as the program runs it ----

    private static string QuitScene => """
        {"objects": [{"name": "Start", "components": [{"type": "menu_start"}]}]}
        """;

    /// <summary>A content folder holding only the scene "menu" with a bare start screen, and a store file beside it.</summary>
    private static (string content, string store) QuitContent()
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The scene name listed here must match both the scene's file name and the --level
        // argument.
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["menu"]}""");
        File.WriteAllText(Path.Combine(content, "scenes", "menu.json"), QuitScene);
        return (content, Path.Combine(dir, "store.json"));
    }

    // The switch writes the store at frame 5; quit_yes ends the run at frame 10, with no frame limit to end it otherwise.
    private static string[] QuitArgs(string content, string store) =>
        ["--content", content, "--store", store, "--level", "menu", "--call", "5:Start:menu_start.music", "--call", "10:Start:menu_start.quit_yes"];

    /// <summary>
    /// Reads the file through a new store object after the process has ended, so the value must
    /// have reached the disk. An unwritten key gives 0 and fails against the expected 1.
    /// </summary>
    private static int StoredMusic(string store) => new RedlineLaps.Platform.Store.PersistentStore(store, new RedlineLaps.Platform.Diagnostics.Log()).GetInt(persistent_keys.Music, 0);

    [Fact]
    public void Quit_yes_ends_the_headless_program_cleanly_with_the_store_written()
    {
        var (content, store) = QuitContent();
        // If quit_yes did not end the run, nothing else would, so the timeout bounds the wait.
        var run = AppProcess.Run(["--headless", .. QuitArgs(content, store)], timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal(1, StoredMusic(store));
    }

    [WindowFact]
    public void Quit_yes_closes_the_window_and_ends_the_program_cleanly_with_the_store_written()
    {
        var (content, store) = QuitContent();
        // The same calls without --headless, so the quit has to end a run that has a window.
        var run = AppProcess.Run([.. QuitArgs(content, store)], timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal(1, StoredMusic(store));
    }
}
