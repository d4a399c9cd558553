/*
 * Drives model_selection, the bike showroom, in a scene built in code, and checks what it does to
 * bikes, controls, texts and the stored values. Showroom builds the world and seeds the store, a
 * first frame lets the room set itself up, and the tests then call its methods directly and read
 * the results back through Text, Body and Shown. StepTo carries the room to a given bike, one
 * finished step at a time, because a step asked for while bikes still move is ignored. Bikes are
 * numbered 1 to 5 in object names and store keys, but bike_num counts from 0, so bike 3 is
 * bike_num 2. Delays are compared in game seconds with a tolerance of 0.05.
 */
using System.Text;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Ads;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The showroom on a small scene: five bikes on their clips, the steps, purchases, the choice and the way back.</summary>
public class ModelSelectionTests
{
    // Unequal lengths show which clip's length each scheduled call waits for.
    private const float EnterLength = 1.0f, LeaveLength = 1.5f, StartLength = 3f;

    /// <summary>
    /// The invariant culture keeps the decimal point: 1.5f must be written as 1.5, while a culture
    /// with a decimal comma would write 1,5 and break the JSON. The curves stay empty because these
    /// tests use only the clip's length and playing state, not its motion.
    /// </summary>
    private static byte[] Clip(float length) => Encoding.UTF8.GetBytes($"{{\"length\": {length.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"wrap\": \"once\", \"curves\": []}}");

    private static readonly string[] Bodies = Enumerable.Range(1, 5).Select(i => $"bike_skin_{i}").ToArray();
    private static readonly string[] Riders = Enumerable.Range(1, 5).Select(i => $"rider_skin_{i}").ToArray();
    /// <summary>
    /// Range takes a start and a count, so this gives bike_skin_6 to bike_skin_10. The names share
    /// none with Bodies, so a panel showing a body texture by mistake would fail the check on the
    /// picture.
    /// </summary>
    private static readonly string[] PanelPictures = Enumerable.Range(6, 5).Select(i => $"bike_skin_{i}").ToArray();

    /// <summary>
    /// Each bike starts inactive, so a bike found active later was switched on by the showroom. The
    /// outer AnimationPlayer holds the clips that move the bike in and out, and heavy_menu has a
    /// player of its own for "start", so both can run at once.
    /// </summary>
    private static object Bike(int n) => new
    {
        name = $"Bike {n}",
        active = false,
        components = new object[]
        {
            new { type = "AudioSource" },
            new { type = "AnimationPlayer", clips = new[] { model_selection.enter_clip, model_selection.leave_clip } },
        },
        children = new object[]
        {
            new
            {
                // Body and the first-visit test look these children up by path, so renaming
                // heavy_menu, bike_crb or biker-v3 here means changing those paths too.
                name = "heavy_menu",
                components = new object[] { new { type = "AnimationPlayer", clips = new[] { "start" } } },
                children = new object[]
                {
                    new { name = "bike_crb", components = new object[] { new { type = "MeshRenderer", shape = "box" } } },
                    new { name = "biker-v3", components = new object[] { new { type = "MeshRenderer", shape = "box" } } },
                },
            },
        },
    };

    private static object Text(string name) => new { name, components = new object[] { new { type = "UIRect" }, new { type = "UIText" } } };
    private static object Plain(string name, bool active = true) => new { name, active, components = new object[] { new { type = "UIRect" } } };

    /// <remarks>With <paramref name="menuFirstTime"/> set, the menu's first-visit flag is set so and a passing bike of the start screen is under way.</remarks>
    private static GameWorld Showroom(Action<PersistentStore>? seed = null, bool testMode = false, bool? menuFirstTime = null)
    {
        // Any value of menuFirstTime, false included, adds the passing bike; only null leaves it
        // out. Its invoke_time of 30 is far longer than the two frames its test runs, so a pending
        // call cannot have come due by itself.
        object[] passing = menuFirstTime != null
            ? [new { name = "Passing", components = new object[] { new { type = "AudioSource" }, new { type = "set_texture_of_bike_and_deactive_when_anim_complete", invoke_time = 30 } } }]
            : [];
        // Copies the shared skin files into a new dictionary, so adding the clips here leaves
        // TrafficFixture.SkinFiles unchanged for other tests.
        var files = new Dictionary<string, byte[]>(TrafficFixture.SkinFiles)
        {
            ["clips/" + model_selection.enter_clip + ".json"] = Clip(EnterLength),
            ["clips/" + model_selection.leave_clip + ".json"] = Clip(LeaveLength),
            ["clips/start.json"] = Clip(StartLength),
        };
        var w = GameWorld.OnFixture(new
        {
            objects = passing.Concat(new object[]
            {
                Bike(1), Bike(2), Bike(3), Bike(4), Bike(5),
                new
                {
                    name = "Canvas",
                    components = new object[] { new { type = "Canvas" } },
                    children = new object[]
                    {
                        new { name = "Start", active = false, components = new object[] { new { type = "UIRect" }, new { type = "menu_start", bikes = passing.Length > 0 ? new[] { "Passing" } : [] } } },
                        Plain("Levels", active: false),
                        Text("Loading"),
                        Plain("Store video"),
                        new
                        {
                            // The showroom runs on its background: hidden, it stops; shown again, it sets up again.
                            name = "Bg",
                            components = new object[]
                            {
                                new { type = "UIRect" },
                                new
                                {
                                    type = "model_selection",
                                    Model_selection_bg = "Canvas/Bg",
                                    Model_selection_cat = "Canvas/Cat",
                                    next_bg = "Canvas/Levels",
                                    prev_bg = "Canvas/Start",
                                    score = "Canvas/Cat/Score",
                                    bikes = Enumerable.Range(1, 5).Select(i => $"Bike {i}").ToArray(),
                                    bikes_texture = Bodies,
                                    biker_texture = Riders,
                                    bike_panel = "Canvas/Cat/Panel",
                                    bikes_panel_sprites = PanelPictures,
                                    next_bike_btn = "Canvas/Cat/Next",
                                    prev_bike_btn = "Canvas/Cat/Prev",
                                    play_btn = "Canvas/Cat/Play",
                                    purchase_txt = "Canvas/Cat/Lock/Price",
                                    Loadingtext = "Canvas/Loading",
                                    lock_panel = "Canvas/Cat/Lock",
                                    message = "Canvas/Cat/Message",
                                    in_test_mode = testMode,
                                    storeWatchVidePanel = "Canvas/Store video",
                                },
                            },
                        },
                        new
                        {
                            name = "Cat",
                            active = false,
                            components = new object[] { new { type = "UIRect" } },
                            children = new object[]
                            {
                                Text("Score"), Text("Message"), Plain("Next"), Plain("Prev"), Plain("Play"),
                                new { name = "Lock", components = new object[] { new { type = "UIRect" } }, children = new[] { Text("Price") } },
                                new { name = "Panel", components = new object[] { new { type = "UIRect" } }, children = new object[]
                                {
                                    new { name = "Image", components = new object[] { new { type = "UIRect" }, new { type = "UIImage" } } },
                                } },
                            },
                        },
                    },
                },
            }).ToArray(),
        }, seedStore: seed, files: files);
        // Runs after the world is built, since the flag is kept per engine, and before the
        // caller's first frame, so the showroom's setup already sees it. The pattern matches false
        // as well as true and skips only null.
        if (menuFirstTime is { } first) menu_initializer.set_ist_time(w.Engine, first);
        return w;
    }

    private static string Text(GameWorld w, string path) => w.Get<UIText>(path).text;
    private static model_selection Room(GameWorld w) => w.Get<model_selection>("Canvas/Bg");
    /// <summary>
    /// Reads the texture off the renderer's material, so it shows what the showroom has put on the
    /// bike and not merely what the scene lists. It expects a texture to be there and throws when
    /// there is none.
    /// </summary>
    private static string Body(GameWorld w, int n) => w.Get<MeshRenderer>($"Bike {n}/heavy_menu/bike_crb").Material.MainTexture!.Name;
    /// <summary>
    /// Returns the numbers of the active bikes in rising order, counted from 1. During a step two
    /// bikes can be active, so callers wait for the step to end before expecting one.
    /// </summary>
    private static int[] Shown(GameWorld w) => Enumerable.Range(1, 5).Where(n => w.Object($"Bike {n}").ActiveSelf).ToArray();

    /// <summary>
    /// Meant for the seed callback, so ownership is in the store before the showroom first reads
    /// it. Bike 1 need not be passed, as the first visit stores it as owned.
    /// </summary>
    private static void Owned(PersistentStore s, params int[] bikes)
    {
        foreach (var b in bikes) s.SetInt(persistent_keys.player_unlocked(b), 1);
    }

    /// <summary>Steps to bike n (1 to 5) and waits until the step has finished.</summary>
    private static void StepTo(GameWorld w, int n)
    {
        // Compares bike_num + 1 with n because the index counts from 0: from bike 1 to bike 3 it
        // calls next_bike twice, with bike_num going 0, 1, 2. Keep n within 1 to 5, because
        // next_bike on the last bike changes nothing and the loop would not get there.
        var room = Room(w);
        while (room.bike_num + 1 != n)
        {
            if (room.bike_num + 1 < n) room.next_bike();
            else room.prev_bike();
            // Without this wait the next call would fall inside the running step and be ignored.
            // The limit of 200 frames is over 3 s, twice the 1.5 s of the longer clip.
            Assert.True(w.StepUntil(() => room.flag_to_move_next_prev_model, 200));
        }
    }

    [Fact]
    public void The_first_visit_owns_bike_one_and_drives_it_in_with_the_balance_shown()
    {
        using var w = Showroom(s => s.SetInt(persistent_keys.Score, 1234));
        w.Step();
        Assert.Equal(1, w.Store.GetInt(persistent_keys.player_unlocked(1), 0));
        Assert.True(w.Object("Canvas/Cat").ActiveSelf);
        Assert.Equal(new[] { 1 }, Shown(w));
        var bike = w.Object("Bike 1");
        Assert.True(bike.GetComponent<AnimationPlayer>()!.IsPlayingClip(model_selection.enter_clip));
        Assert.False(bike.GetComponent<AudioSource>()!.Enabled);
        var start = bike.FindChild("heavy_menu")!.GetComponent<AnimationPlayer>()!["start"]!;
        Assert.True(start.Playing);
        // After a single frame the clip already stands near 1.67 s of its 3 s, so the showroom
        // starts it part way in and not from zero. StartLength has to stay above this range.
        Assert.InRange(start.Time, 1.66f, 1.7f);
        Assert.Equal("bike_skin_1", Body(w, 1));
        Assert.Equal("rider_skin_1", w.Get<MeshRenderer>("Bike 1/heavy_menu/biker-v3").Material.MainTexture!.Name);
        Assert.False(w.Object("Canvas/Cat/Prev").ActiveSelf);
        Assert.True(w.Object("Canvas/Cat/Next").ActiveSelf);
        Assert.True(w.Object("Canvas/Cat/Play").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat/Lock").ActiveSelf);
        Assert.Equal("1234", Text(w, "Canvas/Cat/Score"));
        Assert.Same(Room(w), model_selection.instane(w.Engine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reached_straight_after_a_ride_the_showroom_stops_the_start_screens_passing_bikes(bool firstTime)
    {
        using var w = Showroom(menuFirstTime: firstTime);
        w.Step(2);
        // The expected tuple repeats the flag three times. With true the component is still
        // enabled, initialised and waiting for its reset call; with false all three are off. The
        // object itself is hidden in both cases.
        var pass = w.Get<set_texture_of_bike_and_deactive_when_anim_complete>("Passing");
        // Stopped, the bike's next pass is called off and its cycle starts afresh when the start screen runs it again.
        Assert.Equal((firstTime, firstTime, firstTime), (pass.Enabled, pass.initialize, pass.IsInvoking(nameof(pass.reset))));
        Assert.False(w.Object("Passing").ActiveSelf);
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("menu_start"));
    }

    [Fact]
    public void A_step_moves_both_bikes_ignores_steps_until_its_clips_end_and_shows_the_lock_of_a_bike_not_owned()
    {
        using var w = Showroom(s => s.SetInt(persistent_keys.Score, 700));
        w.Step();
        var room = Room(w);
        // Taken before the step, so both the picture's delay and the clip's wait are measured from
        // the same call.
        double t0 = w.Engine.Time.GameSeconds;
        room.next_bike();
        // No frame runs between next_bike and these checks, so the index, both clips, the new
        // bike's texture and the controls have to change within the call itself.
        Assert.Equal(1, room.bike_num);
        Assert.True(w.Object("Bike 1").GetComponent<AnimationPlayer>()!.IsPlayingClip(model_selection.leave_clip));
        Assert.True(w.Object("Bike 2").GetComponent<AnimationPlayer>()!.IsPlayingClip(model_selection.enter_clip));
        Assert.Equal("bike_skin_2", Body(w, 2));
        Assert.True(w.Object("Canvas/Cat/Prev").ActiveSelf);
        Assert.True(w.Object("Canvas/Cat/Lock").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat/Play").ActiveSelf);
        Assert.Equal("8500$", Text(w, "Canvas/Cat/Lock/Price"));

        // Steps while the bikes move do nothing, either way.
        w.Step(10);
        room.next_bike();
        room.prev_bike();
        Assert.Equal(1, room.bike_num);

        var image = w.Get<UIImage>("Canvas/Cat/Panel/Image");
        // Ten frames, about 0.17 s, have already passed. Had the picture been set at once, this
        // would return immediately and the 0.5 s check below would fail.
        Assert.True(w.StepUntil(() => image.sprite != null, 100));
        Assert.Equal(0.5, w.Engine.Time.GameSeconds - t0, 0.05);
        // Bike 2 has index 1, and the second entry of PanelPictures is bike_skin_7.
        Assert.Equal("bike_skin_7", image.sprite!.Name);

        // Both the leaving bike's hiding and the next step wait for the leaving clip's length.
        Assert.True(w.StepUntil(() => room.flag_to_move_next_prev_model, 200));
        // The value is 1.5 s and not the 1.0 s of the entering clip, which only unequal lengths
        // can tell apart.
        Assert.Equal(LeaveLength, w.Engine.Time.GameSeconds - t0, 0.05);
        // One more frame lets the leaving bike's hiding run too, so the check does not depend on
        // which of the two calls due at the same time comes first.
        w.Step();
        Assert.Equal(new[] { 2 }, Shown(w));

        // Back again: the clips run in reverse, bike 2 leaves to the right and owned bike 1 comes back with its choose control.
        room.prev_bike();
        var back = w.Object("Bike 1").GetComponent<AnimationPlayer>()!;
        Assert.True(back.IsPlayingClip(model_selection.leave_clip));
        Assert.True(back.Current!.Speed < 0);
        Assert.True(w.Object("Bike 2").GetComponent<AnimationPlayer>()!.IsPlayingClip(model_selection.enter_clip));
        Assert.True(w.StepUntil(() => room.flag_to_move_next_prev_model, 200));
        w.Step();
        Assert.Equal(new[] { 1 }, Shown(w));
        Assert.True(w.Object("Canvas/Cat/Play").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat/Lock").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat/Prev").ActiveSelf);
    }

    [Fact]
    public void The_last_bike_hides_next_and_its_price_is_the_dearest()
    {
        using var w = Showroom();
        w.Step();
        StepTo(w, 5);
        w.Step();
        Assert.Equal(new[] { 5 }, Shown(w));
        Assert.False(w.Object("Canvas/Cat/Next").ActiveSelf);
        Assert.True(w.Object("Canvas/Cat/Prev").ActiveSelf);
        Assert.Equal("50000$", Text(w, "Canvas/Cat/Lock/Price"));
        // On the last bike the index stays at 4: it neither wraps round to 0 nor runs past the
        // five entries of the bike arrays.
        Room(w).next_bike();
        Assert.Equal(4, Room(w).bike_num);
    }

    /// <summary>
    /// The balance must exceed the price, not just equal it: 8500 is refused for the bike priced at
    /// 8500$, while 8501 buys it and leaves 1. For bike 5, 60000 less 50000 leaves 10000. A refused
    /// purchase leaves the balance as it was.
    /// </summary>
    [Theory]
    [InlineData(2, 8500, false, 8500)]
    [InlineData(2, 8501, true, 1)]
    [InlineData(3, 19500, false, 19500)]
    [InlineData(4, 40000, true, 7500)]
    [InlineData(5, 60000, true, 10000)]
    [InlineData(5, 0, false, 0)]
    public void A_purchase_needs_more_cash_than_the_price(int bike, int balance, bool bought, int left)
    {
        // A balance of 0 is not written at all, so the last row covers a store without a balance,
        // which has to read as 0.
        using var w = Showroom(s => { if (balance > 0) s.SetInt(persistent_keys.Score, balance); });
        w.Step();
        StepTo(w, bike);
        double t0 = w.Engine.Time.GameSeconds;
        // Store, message, balance text and controls are all checked before another frame runs, so
        // Purchase must update them itself.
        Room(w).Purchase();
        Assert.Equal(left, w.Store.GetInt(persistent_keys.Score, 0));
        Assert.Equal(bought ? 1 : 0, w.Store.GetInt(persistent_keys.player_unlocked(bike), 0));
        Assert.Equal(bought ? "Purchased" : "Not enough cash", Text(w, "Canvas/Cat/Message"));
        Assert.Equal(left.ToString(), Text(w, "Canvas/Cat/Score"));
        Assert.Equal(bought, w.Object("Canvas/Cat/Play").ActiveSelf);
        Assert.Equal(!bought, w.Object("Canvas/Cat/Lock").ActiveSelf);
        Assert.True(w.StepUntil(() => Text(w, "Canvas/Cat/Message") == "", 300));
        Assert.Equal(2.0, w.Engine.Time.GameSeconds - t0, 0.05);
    }

    [Fact]
    public void A_second_message_holds_the_line_for_two_seconds_from_itself()
    {
        // 9000 does not buy bike 3, so both purchases are refused and put up the same message. The
        // balance stays the same between them.
        using var w = Showroom(s => s.SetInt(persistent_keys.Score, 9000));
        w.Step();
        StepTo(w, 3);
        Room(w).Purchase();
        // Sixty frames are 1 s, so the first message still has 1 s to run. If its clearing were
        // not called off, the line would empty 1 s after the second message instead of 2 s.
        w.Step(60);
        double second = w.Engine.Time.GameSeconds;
        Room(w).Purchase();
        Assert.True(w.StepUntil(() => Text(w, "Canvas/Cat/Message") == "", 300));
        Assert.Equal(2.0, w.Engine.Time.GameSeconds - second, 0.05);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 8)]
    [InlineData(4, 6)]
    [InlineData(5, 10)]
    public void Choosing_stores_the_bike_and_its_health_and_opens_the_level_selection(int bike, int health)
    {
        // Bike 1 is left out because the first visit makes it owned, so each row ends on a bike
        // that can be chosen.
        using var w = Showroom(s => Owned(s, 2, 3, 4, 5));
        w.Step();
        StepTo(w, bike);
        Assert.True(w.Object("Canvas/Cat/Play").ActiveSelf);
        Room(w).next();
        Assert.Equal(bike, w.Store.GetInt(persistent_keys.Player, 0));
        Assert.Equal(health, w.Store.GetInt(persistent_keys.Health, 0));
        Assert.Empty(Shown(w));
        Assert.False(w.Object("Canvas/Bg").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat").ActiveSelf);
        Assert.True(w.Object("Canvas/Levels").ActiveSelf);
        // With initializer cleared, the next showing of the background sets the room up afresh
        // instead of carrying on from the chosen bike.
        Assert.False(Room(w).initializer);
    }

    [Fact]
    public void Test_mode_counts_every_bike_as_owned()
    {
        using var w = Showroom(testMode: true);
        w.Step();
        StepTo(w, 4);
        Assert.True(w.Object("Canvas/Cat/Play").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat/Lock").ActiveSelf);
        // Test mode affects only what the room offers. Nothing is stored, so the bike is locked
        // again once the mode is off.
        Assert.Equal(0, w.Store.GetInt(persistent_keys.player_unlocked(4), 0));
    }

    [Fact]
    public void Back_leaves_for_the_start_screen_and_the_next_showing_starts_again_at_bike_one()
    {
        using var w = Showroom(s => Owned(s, 3));
        w.Step();
        // The way to bike 3 leads past bike 2, which is not owned: the lock stops a bike from
        // being chosen, not from being passed.
        StepTo(w, 3);
        w.Key(InputKey.Back);
        w.Step(3);
        Assert.True(w.Object("Canvas/Start").ActiveSelf);
        Assert.False(w.Object("Canvas/Bg").ActiveSelf);
        Assert.False(w.Object("Canvas/Cat").ActiveSelf);
        Assert.Empty(Shown(w));

        // Switching the background on is enough to run the setup again. The room was left at index
        // 2, so index 0 below shows that it really starts over.
        w.Object("Canvas/Bg").SetActive(true);
        w.Step();
        Assert.Equal(0, Room(w).bike_num);
        Assert.Equal(new[] { 1 }, Shown(w));
        Assert.Equal("bike_skin_1", Body(w, 1));
        Assert.False(w.Object("Canvas/Cat/Prev").ActiveSelf);
    }

    [Fact]
    public void Help_sets_both_stocks_to_ten_and_brings_the_tutorials_back()
    {
        using var w = Showroom(s =>
        {
            // One stock starts above ten and the other below, so the test tells setting to ten
            // apart from adding ten or only topping up.
            s.SetInt(persistent_keys.boost_motion, 25);
            s.SetInt(persistent_keys.slow_motion, 3);
            s.SetInt(persistent_keys.play_help_boost_motion, 1);
            s.SetInt(persistent_keys.play_help_slow_motion, 1);
        });
        w.Step();
        Room(w).helper_btn();
        Assert.Equal(10, w.Store.GetInt(persistent_keys.boost_motion, 0));
        Assert.Equal(10, w.Store.GetInt(persistent_keys.slow_motion, 0));
        // The fallback is 1, so a missing key would fail: the flag has to be stored as 0, not just
        // removed.
        Assert.Equal(0, w.Store.GetInt(persistent_keys.play_help_boost_motion, 1));
        Assert.Equal(0, w.Store.GetInt(persistent_keys.play_help_slow_motion, 1));
    }

    [Fact]
    public void Free_cash_without_a_video_marks_the_offer_runs_the_status_line_and_pays_nothing()
    {
        using var w = Showroom(s => s.SetInt(persistent_keys.Score, 500));
        w.Step();
        Room(w).WatchVideo();
        Assert.Equal(1, w.Store.GetInt(persistent_keys.freeCash, 0));
        w.Step();
        Assert.Equal("Loading...", Text(w, "Canvas/Loading"));
        // Waits for any change of the line, then checks the exact text, leading spaces included.
        // The not-found text must then clear itself within 100 frames.
        Assert.True(w.StepUntil(() => Text(w, "Canvas/Loading") != "Loading...", 400));
        Assert.Equal("    Video Not found!", Text(w, "Canvas/Loading"));
        Assert.True(w.StepUntil(() => Text(w, "Canvas/Loading") == "", 100));
        Assert.Equal(500, w.Store.GetInt(persistent_keys.Score, 0));
        // The scene has no AdsManager, and its absence has to be logged exactly once, not on every
        // frame of the wait.
        Assert.Single(w.Log.Lines, l => l.Contains("no AdsManager"));
    }

    [Fact]
    public void The_store_video_panel_closes_and_the_free_spin_panel_hides_the_showroom()
    {
        using var w = Showroom();
        w.Step();
        Room(w).cancel_StoreWatchVidepPanel();
        Assert.False(w.Object("Canvas/Store video").ActiveSelf);
        Room(w).showVideoPAnel();
        Assert.False(w.Object("Canvas/Bg").ActiveSelf);
    }
}
