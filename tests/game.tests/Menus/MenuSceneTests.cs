/*
 * Checks the shipped menu scene by loading it whole with Menu, stepping frames until screens and
 * clips have settled, and then reading references, camera projections or the laid-out UI; only the
 * info panel gets a small scene of its own. Several tests hold the menu against other content:
 * Level_1.json read as plain JSON, the numbered levels loaded as worlds of their own, and textures
 * read as pixels. Controls feeds two tests, one for what each button calls and one for buttons
 * missing from the list, so a new menu button needs a row there. The geometry checks share the
 * helpers at the end of the class.
 */
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>
/// The menu scene as shipped: what each screen holds, how its parts find one another, the
/// bikes' clips seen through the scene's own camera, and the controls a player can reach.
/// </summary>
public class MenuSceneTests
{
    /// <summary>
    /// These paths are object names joined by slashes, and the tests also extend them to reach
    /// children, so renaming a screen in the scene means changing its path here.
    /// </summary>
    private const string Start = "Menu Canvas/Start screen";
    private const string Showroom = "Menu Canvas/Showroom";
    private const string Levels = "Menu Canvas/Level selection";
    private const string Wheel = "Menu Canvas/Wheel screen";

    /// <summary>
    /// Loads the scene as a first run, which is what makes the start screen open; the seed fills
    /// the store for tests that need a score or an unlocked bike. The caller owns the world and
    /// must dispose of it.
    /// </summary>
    private static GameWorld Menu(Action<RedlineLaps.Platform.Store.PersistentStore>? seed = null) =>
        GameWorld.OnScene("menu", seed, start: LevelStart.FirstRun);

    [Fact]
    public void The_menu_loads_and_runs_with_every_screen_hidden_and_the_screens_linked_to_one_another()
    {
        using var w = Menu();
        // Two seconds of frames let trouble that shows only while the menu runs reach the log, not
        // just trouble at loading.
        w.Step(120);
        // The match is on the lower-case words anywhere in a line, so even a harmless log line
        // containing "warn" fails this test.
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error") || l.Contains("warn"));
        var build = w.Engine.Scenes.BuildList;
        // The menu has to come directly after bef_menu in the build list; being somewhere later is
        // not enough.
        Assert.Equal(build.IndexOf("bef_menu") + 1, build.IndexOf("menu"));

        // The scene holds every screen hidden; on a first launch the set-up shows the start screen alone.
        Assert.True(w.Object(Start).ActiveSelf);
        foreach (var screen in new[] { Showroom, Levels, "Menu Canvas/Level controls", "Menu Canvas/Loading", "Menu Canvas/Free spin panel" })
            Assert.False(w.Object(screen).ActiveSelf, screen + " is shown beside the start screen");

        // The links below are compared by identity, so one that points at another object with the
        // same name fails. They form a chain that must agree in both directions: start screen to
        // showroom to level selection, and back again.
        var start = w.Object(Start);
        var init = w.Get<menu_initializer>("Menu");
        var menu = w.Get<menu_start>(Start);
        var showroom = w.Get<model_selection>(Showroom);
        var levels = w.Get<level_selection>(Levels);
        Assert.Same(start, init.start_bg);
        Assert.Same(start, menu.Start_bg);
        Assert.Same(start, showroom.prev_bg);
        Assert.Same(w.Object(Showroom), init.model_selection_bg);
        Assert.Same(w.Object(Showroom), menu.next_bg);
        Assert.Same(w.Object(Showroom), showroom.Model_selection_bg);
        Assert.Same(w.Object(Showroom), levels.prev_bg);
        Assert.Same(w.Object(Levels), showroom.next_bg);
        // Daily deals opens the wheel screen, which the set-up keeps hidden and whose back returns to the start screen.
        Assert.Same(w.Object(Wheel), menu.daily_deals_cat);
        Assert.Same(w.Object(Wheel), init.DailDealPanel);
        Assert.False(w.Object(Wheel).ActiveSelf);
        Assert.Same(start, w.Get<RedlineLaps.Game.Wheel.daily_deal_handler>(Wheel).prev_cat);
        // The crossfade works on the picture of the level selection's own object.
        Assert.NotNull(w.Object(Levels).GetComponent<level_screen_fade_inout>());
        Assert.NotNull(w.Object(Levels).GetComponent<UIImage>());

        // The start screen's picture is a frame: its middle is clear, so the bikes passing behind show.
        var frame = PngPixels.Read(Path.Combine(GameWorld.RealContent, "textures", w.Get<UIImage>(Start).sprite!.Name + ".png"));
        // Four channels are a precondition of the next check, which steps through the pixel data
        // four bytes at a time.
        Assert.Equal(4, frame.Channels);
        // Finds the alpha byte of the centre pixel: full rows above it, plus half a row, times 4
        // bytes, plus 3. A picture of 100 by 50 gives (25 * 100 + 50) * 4 + 3 = 10203. A value
        // under 10 out of 255 counts as clear.
        Assert.True(frame.Data[(frame.Height / 2 * frame.Width + frame.Width / 2) * 4 + 3] < 10, "the start screen's picture hides the bikes behind it");

        var music = w.Get<AudioSource>("Music");
        Assert.Same(music.GameObject, menu.music_obj);
        Assert.Equal("menu_music", music.clip!.Name);
        // Started by the set-up, music being on at a first launch, not by the scene.
        Assert.True(music.loop && music.music && !music.play_on_awake && music.IsPlaying);
    }

    /// <summary>
    /// Plays the enter and leave clips of each showroom bike by hand and projects the bike through
    /// the scene's camera, so a change to the clips, the camera or the bike's place can each break
    /// it.
    /// </summary>
    [Fact]
    public void Each_showroom_bike_drives_in_from_the_right_to_the_plinth_and_out_to_the_left_as_the_camera_sees_it()
    {
        using var w = Menu();
        var showroom = w.Get<model_selection>(Showroom);
        var camera = Camera.Main(w.Engine)!;
        var canvas = w.Engine.UI.CanvasSize;
        Assert.Equal(model_selection.bike_count, showroom.bikes.Count);
        // A bike listed twice would keep the count right but leave another one out, hence the
        // check for distinct entries.
        Assert.Equal(showroom.bikes.Count, showroom.bikes.Distinct().Count());
        foreach (var bike in showroom.bikes)
        {
            var player = bike.GetComponent<AnimationPlayer>()!;
            Assert.NotNull(bike.GetComponent<AudioSource>()?.clip);
            var heavy = bike.FindChild("heavy_menu")!.GetComponent<AnimationPlayer>()!;
            Assert.Equal("start", heavy["start"]!.Name);
            // The clip has to be longer than heavy_menu_start_time, or that moment would lie past
            // its end.
            Assert.True(heavy["start"]!.Length > model_selection.heavy_menu_start_time);
            Assert.NotNull(bike.FindChild("heavy_menu/bike_crb")?.GetComponent<MeshRenderer>());
            Assert.NotNull(bike.FindChild("heavy_menu/biker-v3")?.GetComponent<MeshRenderer>());

            // The bike is shown by itself while the showroom stays hidden, and hidden again after
            // its clips, so one bike at a time is watched.
            bike.SetActive(true);
            // Projects anew at each call, so it gives the place at that moment. A point the camera
            // cannot project gives null, and Value then throws.
            Vector2 At() => camera.WorldToCanvas(bike.Transform.WorldPosition, canvas)!.Value;
            // fromX and toX are fractions of the canvas width: 1.05 lies 5% past the right edge,
            // 0.5 is the centre and -0.05 lies 5% past the left edge. The checks below read values
            // outside 0 to 1 as "off the window".
            foreach (var (clip, fromX, toX) in new[] { (model_selection.enter_clip, 1.05f, 0.5f), (model_selection.leave_clip, 0.5f, -0.05f) })
            {
                Assert.InRange(player[clip]!.Length, 1f, 1.5f);
                player.Play(clip);
                // One frame puts the bike on the clip's opening pose; read earlier, the position
                // would still be the one from before Play.
                w.Step(1);
                var from = At();
                // 100 frames are about 1.67 seconds, longer than the 1.5 seconds a clip may last,
                // so the bike has come to its end position.
                w.Step(100);
                var to = At();
                // Off the window's side at one end, on the plinth's centre at the other.
                if (fromX > 1) Assert.True(from.X > canvas.X * fromX, $"{bike.Name} {clip} starts at x {from.X}");
                else Assert.InRange(from.X / canvas.X, 0.45f, 0.55f);
                if (toX < 0) Assert.True(to.X < canvas.X * toX, $"{bike.Name} {clip} ends at x {to.X}");
                else Assert.InRange(to.X / canvas.X, 0.45f, 0.55f);
                // The height is checked where each clip ends, as a share of the canvas height.
                Assert.InRange(to.Y / canvas.Y, 0.2f, 0.45f);
            }
            bike.SetActive(false);
        }
    }

    /// <summary>
    /// Compares names across two differently ordered lists: the showroom keeps its textures in bike
    /// order, while the ride finds a bike's textures through look_of.
    /// </summary>
    [Fact]
    public void The_showroom_dresses_each_bike_as_the_ride_dresses_that_bike()
    {
        using var w = Menu();
        var showroom = w.Get<model_selection>(Showroom);
        // The ride's lists, as Level 1 sets them on the player's mover.
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameWorld.RealContent, "scenes", "Level_1.json")));
        // First throws when the object or the component is gone, so a renamed "Player Mover" shows
        // up as an exception and not as a failed comparison.
        var dress = level.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Player Mover")
            .GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == nameof(Handle_child_Behavior));
        // Reads one list of the component as names in file order, which must be kept because
        // look_of gives an index into it.
        string[] Ride(string field) => dress.GetProperty(field).EnumerateArray().Select(e => e.GetString()!).ToArray();
        for (int bike = 1; bike <= model_selection.bike_count; bike++)
        {
            // Bikes are numbered from 1 and the showroom lists from 0, so bike 2 sits at showroom
            // index 1 but at look_of(2).index in the ride's lists.
            int index = Handle_child_Behavior.look_of(bike).index;
            Assert.Equal(Ride("bike_texture")[index], showroom.bikes_texture[bike - 1].Name);
            Assert.Equal(Ride("biker_texture")[index], showroom.biker_texture[bike - 1].Name);
            Assert.Equal($"bike_card_{bike}", showroom.bikes_panel_sprites[bike - 1].Name);
        }
        Assert.NotNull(showroom.bike_panel!.FindChild("Image")?.GetComponent<UIImage>());
    }

    // The style named and turned is the model the showroom shows; it must be the style the ride
    // then gives that bike (Level_1's bike_templates), or the showroom would sell one bike and
    // the ride hand over another.
    [Fact]
    public void The_centred_bike_turns_slowly_from_side_on_and_its_style_is_the_one_the_ride_gives_it()
    {
        // The template names are read from the level's JSON and not from a loaded level, so no
        // ride has to be set up to learn them.
        using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameWorld.RealContent, "scenes", "Level_1.json")));
        var styles = level.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Player Mover")
            .GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == nameof(Handle_child_Behavior))
            .GetProperty("bike_templates").EnumerateArray().Select(e => e.GetString()!).ToArray();
        using var w = Menu(s => s.SetInt(persistent_keys.Score, 9000));
        w.Object(Showroom).SetActive(true);
        var showroom = w.Get<model_selection>(Showroom);
        var style = w.Get<UIText>(Showroom + "/Controls/Bike panel/Style/Value");
        for (int bike = 1; bike <= model_selection.bike_count; bike++)
        {
            // The first bike is already in the centre when the showroom opens, so the button is
            // clicked only from the second one on.
            if (bike > 1) w.Get<UIButton>(Showroom + "/Controls/Next bike").Click();
            w.Step(1);
            var model = showroom.bikes[bike - 1].GetComponentInChildren<bike_style>(includeHidden: true)!;
            // One frame turns the model about 0.3 degrees, so it must still be close to 0.
            // Checking this for each bike also shows that a newly centred one starts from side on
            // and does not take over an angle.
            Assert.InRange(model.Transform.LocalEuler.Y, -1f, 1f);
            w.Step(120);
            // 18 degrees a second of real time: two seconds on, a tenth of a turn.
            Assert.InRange(model.Transform.LocalEuler.Y, 34f, 38f);
            string expected = styles[Handle_child_Behavior.look_of(bike).index];
            // The expected name is the template's text before its first underscore with a capital
            // first letter, so "alpha_x" would give "Alpha". A template name without an underscore
            // makes the range throw.
            Assert.Equal(char.ToUpperInvariant(expected[0]) + expected[1..expected.IndexOf('_')], style.text);
            // The panel must also agree with the name held by the model itself, so the text and
            // the bike on show cannot drift apart.
            Assert.Equal(model.name, style.text);
        }
    }

    [Fact]
    public void Stepping_in_the_shown_showroom_brings_bike_two_to_the_centre_with_its_numbers_price_and_lock()
    {
        // 9000 is enough for the second bike at 8500 and leaves a remainder of 500 to check after
        // the purchase.
        using var w = Menu(s => s.SetInt(persistent_keys.Score, 9000));
        w.Object(Showroom).SetActive(true);
        // 90 frames are 1.5 seconds, the longest an enter or leave clip may last, so the bikes
        // have finished moving before they are checked.
        w.Step(90);
        var showroom = w.Get<model_selection>(Showroom);
        Assert.True(showroom.bikes[0].ActiveSelf);
        Assert.Equal("9000", showroom.score!.text);
        Assert.Equal("Owned", w.Get<UIText>(Showroom + "/Controls/Bike panel/Price/Value").text);

        w.Get<UIButton>(Showroom + "/Controls/Next bike").Click();
        w.Step(90);
        // bike_num counts from 0, so 1 is the second bike.
        Assert.Equal(1, showroom.bike_num);
        Assert.False(showroom.bikes[0].ActiveSelf);
        Assert.Equal("bike_card_2", w.Get<UIImage>(Showroom + "/Controls/Bike panel/Image").sprite!.Name);
        Assert.Equal("8500$", w.Get<UIText>(Showroom + "/Controls/Bike panel/Price/Value").text);
        Assert.Equal("1.35%/s", w.Get<UIText>(Showroom + "/Controls/Bike panel/Fuel use/Value").text);
        Assert.True(w.Object(Showroom + "/Controls/Lock panel").ActiveSelf);
        Assert.Equal("8500$", showroom.purchase_txt!.text);

        w.Get<UIButton>(Showroom + "/Controls/Lock panel/Buy").Click();
        // One frame is allowed for the purchase to show: the message, the score of 9000 - 8500 =
        // 500, the price and the "Choose" button must then all have changed.
        w.Step(1);
        Assert.Equal("Purchased", showroom.message!.text);
        Assert.Equal("500", showroom.score!.text);
        Assert.Equal("Owned", w.Get<UIText>(Showroom + "/Controls/Bike panel/Price/Value").text);
        Assert.True(w.Object(Showroom + "/Controls/Choose").ActiveSelf);
    }

    /// <summary>
    /// Takes each bike of the start screen out of its own timing, plays its two clips and records
    /// where the camera sees it on every frame.
    /// </summary>
    [Fact]
    public void Each_passing_bike_crosses_the_whole_view_behind_the_start_screen_on_both_passes()
    {
        using var w = Menu();
        var menu = w.Get<menu_start>(Start);
        var camera = Camera.Main(w.Engine)!;
        var canvas = w.Engine.UI.CanvasSize;
        Assert.InRange(menu.bikes.Count, 2, 3);
        var delays = new List<float>();
        foreach (var root in menu.bikes)
        {
            // The references below must point into this bike's own children; a link to another
            // root's rider would dress the wrong bike.
            var pass = root.GetComponent<set_texture_of_bike_and_deactive_when_anim_complete>()!;
            Assert.Same(w.Object(Start), pass.Start_bg);
            Assert.Same(root.FindChild("Rider/heavy/bike_crb"), pass.bike);
            Assert.Same(root.FindChild("Rider/heavy/biker-v3"), pass.biker);
            // The bike and biker lists must be equally long, each holding skins_per_weight entries
            // twice over, so that an index valid in one is valid in the other.
            Assert.Equal(2 * set_texture_of_bike_and_deactive_when_anim_complete.skins_per_weight, pass.bike_texture.Count);
            Assert.Equal(pass.bike_texture.Count, pass.biker_texture.Count);
            var source = root.GetComponent<AudioSource>()!;
            Assert.True(source.loop);
            Assert.Equal("engine_loop", source.clip!.Name);
            delays.Add(pass.invoke_time);

            Assert.Equal(2, pass.anim_names.Count);
            var player = root.GetComponent<AnimationPlayer>()!;
            // Pending timed calls are cancelled and initialize is set before the bike is shown, so
            // the clip seen below is the one played here and not one started by the bike's own
            // timer.
            pass.CancelInvoke();
            pass.initialize = true;
            root.SetActive(true);
            // Pairs the first clip with a pass to the right and the second with a pass to the
            // left. Zip stops at the shorter side, so the count of 2 checked above is what
            // guarantees that both passes run.
            foreach (var (clip, rightwards) in pass.anim_names.Zip(new[] { true, false }))
            {
                Assert.InRange(player[clip]!.Length, 3f, 4f);
                // A bike goes once its pass has run out: each pass is watched from a shown bike.
                root.SetActive(true);
                // The rotation is set again before each clip, so the second pass does not start
                // from whatever the first one left behind.
                root.Transform.WorldEuler = new Vector3(0, 12, 0);
                player.Play(clip);
                var xs = new List<float>();
                // 240 frames are 4 seconds, the longest a pass may last, so the last sample lies
                // at or after the clip's end.
                for (int i = 0; i < 4 * 60; i++)
                {
                    w.Step(1);
                    var at = camera.WorldToCanvas(pass.bike!.Transform.WorldPosition, canvas)!.Value;
                    xs.Add(at.X);
                    // The height is checked on every frame, so a dip or jump in the middle of a
                    // pass is caught as well as a wrong end.
                    Assert.InRange(at.Y / canvas.Y, 0.25f, 0.6f);
                }
                // Only the two ends decide the direction. On a canvas 1000 wide, a pass to the
                // right must start left of -50 and finish beyond 1050, and a pass to the left the
                // other way round.
                float first = xs[0], last = xs[^1];
                Assert.True(rightwards ? first < -0.05f * canvas.X && last > 1.05f * canvas.X : first > 1.05f * canvas.X && last < -0.05f * canvas.X,
                    $"{root.Name} {clip} runs from x {first} to {last}");
            }
        }
        // No two bikes may share an invoke_time, or their passes would be timed to start together.
        Assert.Equal(delays.Count, delays.Distinct().Count());
    }

    [Fact]
    public void The_settings_pallet_waits_off_the_canvas_and_its_clip_brings_it_in_holding_the_switches_and_the_desktop_block()
    {
        using var w = Menu();
        w.Object(Start).SetActive(true);
        var menu = w.Get<menu_start>(Start);
        var pallet = menu.settings_panel!;
        w.Step(1);
        var canvas = w.Engine.UI.CanvasSize;
        // Y grows upwards in the layout, so a lower edge above the canvas height puts the whole
        // pallet past the top.
        Assert.True(Laid(w, pallet).Min.Y > canvas.Y, "the closed pallet shows on the canvas");
        Assert.False(pallet.FindChild("Content")!.ActiveSelf, "the closed pallet's controls can take the focus");

        var clip = pallet.GetComponent<AnimationPlayer>()!;
        // Play returns whether it could start the clip, so a missing "settings_pallet" fails here
        // and not later as a wrong position.
        Assert.True(clip.Play("settings_pallet"));
        w.Step(60);
        var (min, size) = Laid(w, pallet);
        // The minimum size keeps the pallet from passing the containment checks while scaled down
        // too far to hold its controls at full size.
        Assert.True(size.X >= 600 && size.Y >= 520, $"the pallet is {size}");
        Assert.True(min.X >= 0 && min.Y >= 0 && min.X + size.X <= canvas.X && min.Y + size.Y <= canvas.Y);
        foreach (var part in new[] { menu.music_on!, menu.sound_on!, pallet.FindChild("Content/Desktop block/Desktop settings")! })
        {
            // Each part must lie inside the pallet's rectangle on all four sides; touching an edge
            // is allowed.
            var (pMin, pSize) = Laid(w, part);
            Assert.True(pMin.X >= min.X && pMin.Y >= min.Y && pMin.X + pSize.X <= min.X + size.X && pMin.Y + pSize.Y <= min.Y + size.Y, part.Path + " lies outside the open pallet");
        }
        // The row the pallet opens from stays in sight below it.
        foreach (var row in new[] { "Settings", "Daily deals", "Free spin" })
        {
            var (rMin, rSize) = Laid(w, w.Object(Start + "/Start_cat/" + row));
            Assert.True(min.Y >= rMin.Y + rSize.Y, $"the open pallet (bottom {min.Y}) covers {row} (top {rMin.Y + rSize.Y})");
        }
        // The two faces of a switch share one place: exactly one shows at a time.
        Assert.Equal(Laid(w, menu.music_on!), LaidHidden(w, menu.music_off!, menu.music_on!));

        // A backward run has to begin at the clip's end, so time 1 and speed -1 are set before
        // Play is called.
        var state = clip["settings_pallet"]!;
        state.NormalizedTime = 1;
        state.Speed = -1;
        clip.Play("settings_pallet");
        w.Step(60);
        Assert.True(Laid(w, pallet).Min.Y > canvas.Y, "the pallet run backwards does not leave the canvas");
        // The content must be hidden again once the pallet is away, just as it was before the
        // first opening.
        Assert.False(pallet.FindChild("Content")!.ActiveSelf);
    }

    [Fact]
    public void The_level_selection_holds_a_label_objectives_and_a_picture_for_every_level()
    {
        using var w = Menu();
        var levels = w.Get<level_selection>(Levels);
        var fade = w.Get<level_screen_fade_inout>(Levels);
        // Five levels and the daily circuit after them.
        Assert.Equal(6, levels.total_level);
        // daily_level counts from 1, so the daily circuit is the entry at index 5, and the levels
        // before it are the numbered ones.
        Assert.Equal(6, levels.daily_level);
        // The lists may be longer than total_level but not shorter, because the level's index is
        // used in each of them.
        Assert.True(levels.lev_num.Count >= levels.total_level && levels.objective.Count >= levels.total_level && fade.sp.Count >= levels.total_level);
        Assert.Equal(fade.sp.Count, fade.sp.Distinct().Count());
        for (int i = 0; i < levels.total_level; i++)
        {
            var picture = PngPixels.Read(Path.Combine(GameWorld.RealContent, "textures", fade.sp[i].Name + ".png"));
            // Allows a small rounding difference: 1280 by 720 gives 1.778 and passes, while 4:3
            // gives 1.333 and fails.
            Assert.Equal(16f / 9f, picture.Width / (float)picture.Height, 0.01f);
        }
        Assert.Equal("DAILY CIRCUIT", levels.lev_num[levels.daily_level - 1].GetComponent<UIText>()!.text);
        Assert.Equal("Daily", levels.daily_scene);
        Assert.NotNull(w.Engine.Scenes.Resolve(levels.daily_scene));
        // The date and best texts must be direct children of the daily entry's objectives, so that
        // they show and hide with that entry.
        Assert.Same(levels.objective[levels.daily_level - 1], levels.daily_date!.GameObject.Parent);
        Assert.Same(levels.objective[levels.daily_level - 1], levels.daily_best!.GameObject.Parent);
        // With daily_level at 6 this gives 5, the number of levels labelled "Level 1" onwards.
        int numbered = levels.daily_level - 1;
        for (int i = 0; i < numbered; i++)
        {
            Assert.Equal($"Level {i + 1}", levels.lev_num[i].GetComponent<UIText>()!.text);
            // Objects without a text give null here and OfType drops them, so the list holds real
            // texts only.
            var texts = levels.objective[i].SelfAndDescendants().Select(o => o.GetComponent<UIText>()?.text).OfType<string>().ToList();
            Assert.Contains(texts, t => t.Contains("stars"));
            Assert.Contains(texts, t => t.Contains("checkpoints"));
        }
        // Each level's objectives are the ones its own scene, as composed over its base, sets.
        for (int i = 0; i < numbered; i++)
        {
            var shown = string.Join(" ", levels.objective[i].SelfAndDescendants().Select(o => o.GetComponent<UIText>()?.text).OfType<string>());
            // Each level is loaded as a world beside the menu's and disposed of at the end of its
            // turn, so the figures come from components as the game sets them up and not from raw
            // JSON.
            using var level = GameWorld.OnScene($"Level_{i + 1}");
            var stars = level.Get<Stars_handler>("Stars");
            var gates = level.Get<create_check_point>("create_check_point");
            // The sentence is built from the level's own numbers: 3 needed of 5 in the scene must
            // appear as "3 of 5 stars". Changing either number in a level therefore means changing
            // the menu's text too.
            Assert.Contains($"{stars.stars_for_this_lap} of {stars.total_stars} stars", shown);
            Assert.Contains($"{gates.check_point_for_lap} of {gates.Total_checkpoint} checkpoints", shown);
        }

        var circle = w.Get<LoadingCircle>("Menu Canvas/Loading");
        // The circle has to sit under the loading object itself; a link to one elsewhere would not
        // show along with that screen.
        Assert.StartsWith("Menu Canvas/Loading/", circle.circularSilder!.GameObject.Path, StringComparison.Ordinal);
        Assert.NotNull(levels.loading_percent);
    }

    /// <summary>What each control of the menu is bound to; the loader already checks that the method and component exist.</summary>
    public static TheoryData<string, string, string, string> Controls() => new()
    {
        { Start + "/Start_cat/Play", Start, "menu_start", "move_to_next" },
        { Start + "/Start_cat/Settings", Start, "menu_start", "settings" },
        { Start + "/Start_cat/Daily deals", Start, "menu_start", "daily_deals" },
        { Start + "/Start_cat/Free spin", "Menu", "menu_initializer", "OPenWatchVideoPanel" },
        { Start + "/Start_cat/More games", Start, "menu_start", "more" },
        { Start + "/Start_cat/Rate", Start, "menu_start", "rate" },
        { Start + "/Start_cat/Share", Start, "menu_start", "share" },
        { Start + "/Start_cat/Like", Start, "menu_start", "fb_like" },
        { Start + "/Settings pallet/Content/Close", Start, "menu_start", "settings" },
        { Start + "/Settings pallet/Content/Music/Music on", Start, "menu_start", "music" },
        { Start + "/Settings pallet/Content/Music/Music off", Start, "menu_start", "music" },
        { Start + "/Settings pallet/Content/Sound/Sound on", Start, "menu_start", "sound" },
        { Start + "/Settings pallet/Content/Sound/Sound off", Start, "menu_start", "sound" },
        { Start + "/Quit panel/Yes", Start, "menu_start", "quit_yes" },
        { Start + "/Quit panel/No", Start, "menu_start", "quit_no" },
        { "Menu Canvas/Free spin panel/Card/Watch", "Menu", "menu_initializer", "ShowRewardedVideo" },
        { "Menu Canvas/Free spin panel/Card/Close", Showroom, "model_selection", "cancel_StoreWatchVidepPanel" },
        { Showroom + "/Controls/Back", Showroom, "model_selection", "back" },
        { Showroom + "/Controls/Prev bike", Showroom, "model_selection", "prev_bike" },
        { Showroom + "/Controls/Next bike", Showroom, "model_selection", "next_bike" },
        { Showroom + "/Controls/Choose", Showroom, "model_selection", "next" },
        { Showroom + "/Controls/Lock panel/Buy", Showroom, "model_selection", "Purchase" },
        { Showroom + "/Controls/Free cash", Showroom, "model_selection", "WatchVideo" },
        { Showroom + "/Controls/Help", Showroom, "model_selection", "helper_btn" },
        { "Menu Canvas/Level controls/Back", Levels, "level_selection", "back" },
        { "Menu Canvas/Level controls/Prev level", Levels, "level_selection", "prev_level" },
        { "Menu Canvas/Level controls/Next level", Levels, "level_selection", "next_level" },
        { "Menu Canvas/Level controls/Play", Levels, "level_selection", "play" },
        { Wheel + "/Panel/Spin", Wheel, "daily_deal_handler", "rotate_wheel" },
        { Wheel + "/Back", Wheel, "daily_deal_handler", "back_to_menu" },
        { Wheel + "/No more/Card/Close", Wheel, "daily_deal_handler", "close_no_more_daily_deals" },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Each_control_calls_its_own_screen(string button, string target, string component, string method)
    {
        using var w = Menu();
        var binding = w.Get<UIButton>(button).on_click!;
        // Path, component and method are compared together, so the right method bound on the wrong
        // object still fails.
        Assert.Equal((target, component, method), (binding.Target.Path, binding.ComponentType.Name, binding.Method));
    }

    [Fact]
    public void Every_button_of_the_menu_is_bound_and_listed_and_the_screens_point_at_their_own_controls()
    {
        using var w = Menu();
        // The buttons are taken from all the engine's components and narrowed by path, so those of
        // screens other than the open one are meant to be covered too.
        var buttons = w.Engine.Components.OfType<UIButton>().Where(b => b.GameObject.Path.StartsWith("Menu Canvas/", StringComparison.Ordinal)).ToList();
        var listed = Controls().Select(row => (string)row[0]).ToHashSet();
        // The desktop block brings its own controls.
        var own = buttons.Where(b => !b.GameObject.Path.Contains("/Desktop block/", StringComparison.Ordinal)).ToList();
        // Only one direction is checked here: a button without a row fails. A row whose button is
        // gone fails in Each_control_calls_its_own_screen instead.
        Assert.All(own, b => Assert.NotNull(b.on_click));
        Assert.All(own, b => Assert.Contains(b.GameObject.Path, listed));

        var showroom = w.Get<model_selection>(Showroom);
        var levels = w.Get<level_selection>(Levels);
        var menu = w.Get<menu_start>(Start);
        Assert.Same(w.Object(Showroom + "/Controls/Next bike"), showroom.next_bike_btn);
        Assert.Same(w.Object(Showroom + "/Controls/Prev bike"), showroom.prev_bike_btn);
        Assert.Same(w.Object(Showroom + "/Controls/Choose"), showroom.play_btn);
        Assert.Same(w.Object(Showroom + "/Controls/Lock panel"), showroom.lock_panel);
        Assert.Same(w.Object("Menu Canvas/Level controls/Next level"), levels.next_level_btn);
        Assert.Same(w.Object("Menu Canvas/Level controls/Prev level"), levels.prev_level_btn);
        Assert.Same(w.Object("Menu Canvas/Level controls"), levels.level_selection_cat);
        Assert.Same(w.Object("Menu Canvas/Loading"), levels.loading_cat);
        Assert.Same(w.Object(Start + "/Start_cat"), menu.Start_cat);
        // The note must lie inside the start screen's button group, so it goes when Start_cat is
        // hidden.
        Assert.StartsWith(Start + "/Start_cat/", menu.share_note!.GameObject.Path, StringComparison.Ordinal);
        // Each switch's two faces are the pallet's, one shown and one hidden, and a click on either reaches the switch.
        Assert.True(menu.music_on!.ActiveSelf && !menu.music_off!.ActiveSelf && menu.sound_on!.ActiveSelf && !menu.sound_off!.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest scene a bike_info_panel can work in: a model_selection to follow and
    /// four texts named by path. The names list has four entries, so a fifth bike needs the panel's
    /// fallback label, and a first-bike fuel rate of 0.0125 must read as "1.25%/s".
    /// </summary>
    private static GameWorld InfoPanel(bool testMode = false, Action<RedlineLaps.Platform.Store.PersistentStore>? seed = null)
    {
        // Each text also gets a UIRect, and its name has to match the last part of the path given
        // to the panel below.
        object Text(string name) => new { name, components = new object[] { new { type = "UIRect" }, new { type = "UIText" } } };
        return GameWorld.OnFixture(new
        {
            objects = new object[]
            {
                new { name = "Showroom", components = new object[] { new { type = "model_selection", in_test_mode = testMode } } },
                new
                {
                    name = "Canvas",
                    components = new object[] { new { type = "Canvas" } },
                    children = new object[]
                    {
                        new
                        {
                            name = "Panel",
                            components = new object[]
                            {
                                new { type = "UIRect" },
                                new
                                {
                                    type = "bike_info_panel", showroom = "Showroom", bike_name = "Canvas/Panel/Name", health = "Canvas/Panel/Health",
                                    fuel_use = "Canvas/Panel/Fuel", price = "Canvas/Panel/Price", names = new[] { "One", "Two", "Three", "Four" },
                                    first_bike_fuel_rate = 0.0125f,
                                },
                            },
                            children = new[] { Text("Name"), Text("Health"), Text("Fuel"), Text("Price") },
                        },
                    },
                },
            },
        }, seed);
    }

    [Fact]
    public void The_info_panel_shows_the_numbers_of_the_bike_in_the_centre_and_follows_steps_and_purchases()
    {
        // player_unlocked takes the bike's number counted from 1, so this marks the bike at index
        // 2 as bought.
        using var w = InfoPanel(seed: s => s.SetInt(persistent_keys.player_unlocked(3), 1));
        var showroom = w.Get<model_selection>("Showroom");
        // Reads the four texts in the same order as the columns of the expected rows, so the two
        // must be changed together.
        string[] Shown() => new[] { "Name", "Health", "Fuel", "Price" }.Select(n => w.Get<UIText>("Canvas/Panel/" + n).text).ToArray();
        // Bike 1 keeps the level's own fuel rate; bike 3 was bought; the names list stops short of bike 5.
        var expected = new[]
        {
            new[] { "One", "6", "1.25%/s", "Owned" },
            new[] { "Two", "6", "1.35%/s", "8500$" },
            new[] { "Three", "8", "1.50%/s", "Owned" },
            new[] { "Four", "6", "1.35%/s", "32500$" },
            new[] { "Bike 5", "10", "1.35%/s", "50000$" },
        };
        w.Step(1);
        // The walk goes up through every bike and then jumps back, so values left over from a
        // dearer bike would show. It has to end at index 1, because the purchase below is for that
        // bike.
        foreach (var bike in new[] { 0, 1, 2, 3, 4, 3, 1 })
        {
            showroom.bike_num = bike;
            w.Step(1);
            Assert.Equal(expected[bike], Shown());
        }
        // A purchase turns the price into "Owned" without a step.
        w.Store.SetInt(persistent_keys.player_unlocked(2), 1);
        // bike_num stays as it is, so only a panel that looks at the store again, and not just at
        // a change of bike, passes.
        w.Step(1);
        Assert.Equal("Owned", Shown()[3]);
    }

    [Fact]
    public void In_test_mode_the_info_panel_counts_every_bike_as_owned()
    {
        using var w = InfoPanel(testMode: true);
        var showroom = w.Get<model_selection>("Showroom");
        w.Step(1);
        // Index 4 is the fifth bike, which shows "50000$" outside test mode, and nothing in the
        // store unlocks it here.
        showroom.bike_num = 4;
        w.Step(1);
        Assert.Equal("Owned", w.Get<UIText>("Canvas/Panel/Price").text);
    }

    /// <summary>
    /// Crosses ten screens with three window shapes, which makes 30 cases. The screen names are
    /// matched by the switch in the test; "start" has no case there because the menu already opens
    /// on it.
    /// </summary>
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "start", "quit", "video", "showroom", "showroom_locked", "levels", "levels_locked", "loading", "wheel", "wheel_empty" })
            foreach (var (wd, ht) in new[] { (1280, 720), (1024, 768), (720, 1280) }) data.Add(screen, wd, ht);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shown_control_lies_on_the_canvas_a_click_on_its_middle_reaches_it_and_the_keys_have_a_main_button(string screen, int width, int height)
    {
        // A score of 100 is far below the second bike's 8500, so the locked showroom is tested
        // with a bike the player cannot afford.
        using var w = Menu(s => s.SetInt(persistent_keys.Score, 100));
        // The canvas is sized before any screen is opened, so each of them is laid out in the
        // tested shape from the start.
        w.Engine.UI.CanvasSize = UISystem.CanvasFor(width, height);
        // Each screen is reached as a player reaches it, from the start screen the menu opens on.
        w.Step(2);
        switch (screen)
        {
            case "quit": w.Get<menu_start>(Start).quit(); break;
            case "wheel": w.Get<menu_start>(Start).daily_deals(); break;
            case "wheel_empty":
                // The chances must be 0 before the wheel opens, since this case is about what the
                // screen shows on opening with none left.
                w.Store.SetInt(persistent_keys.daily_deals_chances, 0);
                w.Get<menu_start>(Start).daily_deals();
                break;
            case "video": w.Get<menu_initializer>("Menu").OPenWatchVideoPanel(); break;
            case "showroom" or "showroom_locked":
                w.Get<menu_start>(Start).move_to_next();
                // The bike needs its 1.5 seconds to drive in; before that the controls might not
                // yet be in their resting state.
                w.Step(90);
                if (screen == "showroom_locked")
                {
                    w.Get<model_selection>(Showroom).next_bike();
                    w.Step(90);
                }
                break;
            case "levels" or "levels_locked" or "loading":
                w.Get<menu_start>(Start).move_to_next();
                w.Step(2);
                // The level selection is reached through the showroom's own next, so the showroom
                // must have been opened first and have a bike the player owns in the centre.
                w.Get<model_selection>(Showroom).next();
                w.Step(2);
                if (screen == "levels_locked")
                {
                    // On a store without any finished level, one step forward leads to a level
                    // that is still locked.
                    w.Get<level_selection>(Levels).next_level();
                    w.Step(30);
                }
                if (screen == "loading") w.Get<level_selection>(Levels).play();
                break;
        }
        w.Step(2);
        var canvas = w.Engine.UI.CanvasSize;
        var layout = w.Engine.UI.Layout();
        // The pattern also rejects a missing button component, so what remains are buttons that
        // are both visible and enabled.
        var shown = layout.Where(l => l.Rect.GetComponent<UIButton>() is { IsActiveAndEnabled: true }).ToList();
        // While the level loads there is nothing to press.
        if (screen == "loading")
        {
            Assert.Empty(shown);
            return;
        }
        Assert.NotEmpty(shown);
        // A main button among the shown ones is what lets the keys and a gamepad work the screen.
        Assert.Contains(shown, l => l.Rect.GetComponent<UIButton>()!.is_default);
        // Faults are collected and reported together at the end, so one run names every misplaced
        // control of a screen.
        var faults = new List<string>();
        foreach (var (rect, min, size) in shown)
        {
            if (min.X < 0 || min.Y < 0 || min.X + size.X > canvas.X || min.Y + size.Y > canvas.Y) faults.Add(rect.GameObject.Path + " runs off the canvas");
            // ButtonAt answers as a click would: with a button at (100, 40) of size (200, 60), the
            // point tried is (200, 70), and any other button on top there is returned instead.
            if (w.Engine.UI.ButtonAt(min + size / 2) != rect.GetComponent<UIButton>()) faults.Add(rect.GameObject.Path + " is covered by another control");
        }
        // Texts of one screen never run into a control they do not belong to.
        foreach (var (rect, min, size) in layout.Where(l => l.Rect.GetComponent<UIText>() is { text.Length: > 0 }))
            foreach (var (b, bMin, bSize) in shown)
                if (!Under(rect.GameObject, b.GameObject) && Overlap(min, size, bMin, bSize) && !Covered(layout, rect, b))
                    faults.Add($"{rect.GameObject.Path} runs into {b.GameObject.Path}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A screen drawn over another (a modal panel) hides the texts of the one below: only texts drawn after the control count.
    private static bool Covered(IReadOnlyList<(UIRect Rect, Vector2 Min, Vector2 Size)> layout, UIRect text, UIRect button)
    {
        // The position in the layout list serves as the drawing order, later entries lying on top.
        // Both rectangles come from that same list, so both are found; a text at 3 under a button
        // at 8 counts as covered.
        int t = layout.Select(l => l.Rect).ToList().IndexOf(text), b = layout.Select(l => l.Rect).ToList().IndexOf(button);
        return t < b;
    }

    /// <summary>
    /// Walks up through the parents starting with the object itself, so a text on the button's own
    /// object counts as belonging to it. The walk ends with false once a root's parent is null.
    /// </summary>
    private static bool Under(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The shared width is the smaller right edge less the larger left edge, and it is negative
    /// when the two lie apart; the height works the same way. Both must exceed half a unit, so
    /// spans of 0 to 100 and 99.8 to 150 share only 0.2 and do not overlap.
    /// </summary>
    private static bool Overlap(Vector2 aMin, Vector2 aSize, Vector2 bMin, Vector2 bSize) =>
        MathF.Min(aMin.X + aSize.X, bMin.X + bSize.X) - MathF.Max(aMin.X, bMin.X) > 0.5f &&
        MathF.Min(aMin.Y + aSize.Y, bMin.Y + bSize.Y) - MathF.Max(aMin.Y, bMin.Y) > 0.5f;

    private static (Vector2 Min, Vector2 Size) Laid(GameWorld w, GameObject o)
    {
        // The entries are value tuples, so a search without a match gives a default one whose Rect
        // is null. The assertion turns that into a message naming the object instead of returning
        // a rectangle of zeros.
        var entry = w.Engine.UI.Layout().FirstOrDefault(l => l.Rect.GameObject == o);
        Assert.True(entry.Rect != null, o.Path + " is not laid out");
        return (entry.Min, entry.Size);
    }

    // Where a hidden face would lie: shown for the moment in place of its twin.
    private static (Vector2 Min, Vector2 Size) LaidHidden(GameWorld w, GameObject hidden, GameObject twin)
    {
        // Expects the one face hidden and its twin shown, and leaves them so again even when Laid
        // fails. A caller comparing the two must measure the shown twin first, since it is hidden
        // while this runs.
        hidden.SetActive(true);
        twin.SetActive(false);
        try { return Laid(w, hidden); }
        finally
        {
            hidden.SetActive(false);
            twin.SetActive(true);
        }
    }
}
