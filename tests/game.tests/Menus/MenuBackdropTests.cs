/*
 * Tests two moving parts of the menu's background, the fade between level pictures and the bikes
 * that ride past. Preview and PassingBike each build a small scene from anonymous objects, with
 * the skins coming from TrafficFixture. The tests set fields or call methods on the component,
 * step frames until something changes and compare the game time with the expected moment. The
 * passes run on the engine's scheduler, under the name "reset", so a pass can be pending while its
 * bike is hidden.
 */
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Menus;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The menu's backdrop pieces on a small scene: the level preview cross-fade and a passing bike.</summary>
public class MenuBackdropTests
{
    /// <summary>
    /// The names count from 1 and the array from 0, so index 2 is bike_skin_3. The expected
    /// pictures and the weight ranges below rely on this order.
    /// </summary>
    private static readonly string[] Skins = Enumerable.Range(1, 10).Select(i => $"bike_skin_{i}").ToArray();
    private static readonly string[] RiderSkins = Enumerable.Range(1, 10).Select(i => $"rider_skin_{i}").ToArray();

    /// <summary>
    /// The three colour channels differ and none is 0, so a fade that touched more than the alpha
    /// would be noticed. The picture list holds the first three skins, and the image starts on the
    /// first of them.
    /// </summary>
    private static GameWorld Preview() => GameWorld.OnFixture(new
    {
        objects = new object[]
        {
            new
            {
                name = "Canvas",
                components = new object[] { new { type = "Canvas" } },
                children = new object[]
                {
                    new
                    {
                        name = "Preview",
                        components = new object[]
                        {
                            new { type = "UIRect" },
                            new { type = "UIImage", color = new[] { 1f, 0.9f, 0.8f, 1f }, sprite = Skins[0] },
                            new { type = "level_screen_fade_inout", change = 2f, sp = Skins[..3] },
                        },
                    },
                },
            },
        },
    }, files: TrafficFixture.SkinFiles);

    [Fact]
    public void The_preview_fades_out_swaps_to_the_chosen_level_fades_in_and_turns_itself_off()
    {
        using var w = Preview();
        var image = w.Get<UIImage>("Canvas/Preview");
        var fade = w.Get<level_screen_fade_inout>("Canvas/Preview");
        var first = image.sprite;
        fade.sp_num = 2;
        double? swapped = null;
        Assert.True(w.StepUntil(() =>
        {
            // Keeps the first moment at which the sprite differs; later frames find the value set
            // and leave it alone.
            if (image.sprite != first) swapped ??= w.Engine.Time.GameSeconds;
            return !fade.Enabled;
        }, 300));
        // Out at 2 a second from 1 (0.5 s, then the frame that finds it below 0), in again over as long.
        Assert.Equal(0.5, swapped!.Value, 0.05);
        Assert.Equal(1.0, w.Engine.Time.GameSeconds, 0.08);
        Assert.Equal("bike_skin_3", image.sprite!.Name);
        Assert.Equal((1f, 0.9f, 0.8f), (image.color.R, image.color.G, image.color.B));
        // The direction is back to fading out, which the next run needs in order to start from a
        // fully visible picture.
        Assert.True(fade.dec_alpha);

        // Shown again it runs once more; show_ist_level_img puts level 1's preview up at once.
        fade.show_ist_level_img();
        Assert.Equal("bike_skin_1", image.sprite!.Name);
        fade.sp_num = 1;
        fade.next_level_bg();
        Assert.True(w.StepUntil(() => !fade.Enabled, 300));
        Assert.Equal("bike_skin_2", image.sprite!.Name);
    }

    /// <summary>
    /// The same clip names go to the player and to the component, since the component can only
    /// start clips that its player holds. Start bg is a separate object, so a test can hide it
    /// without hiding the bike.
    /// </summary>
    private static GameWorld PassingBike(bool heavy, float invokeTime = 1.5f, string[]? passes = null) => GameWorld.OnFixture(new
    {
        objects = new object[]
        {
            new { name = "Start bg" },
            new
            {
                name = "Passing",
                components = new object[]
                {
                    new { type = "AudioSource" },
                    new { type = "AnimationPlayer", clips = passes ?? new[] { "slow_run", "start_run" } },
                    new
                    {
                        type = "set_texture_of_bike_and_deactive_when_anim_complete",
                        player_is_heavy = heavy,
                        bike = "Passing/Body",
                        biker = "Passing/Rider",
                        bike_texture = Skins,
                        biker_texture = RiderSkins,
                        invoke_time = invokeTime,
                        anim_names = passes ?? new[] { "slow_run", "start_run" },
                        Start_bg = "Start bg",
                    },
                },
                children = new object[]
                {
                    new { name = "Body", components = new object[] { new { type = "MeshRenderer", shape = "box" } } },
                    new { name = "Rider", components = new object[] { new { type = "MeshRenderer", shape = "box" } } },
                },
            },
        },
    }, files: TrafficFixture.SkinFiles);

    /// <summary>
    /// The upper bound is exclusive: a heavy bike wears skins at index 5 to 9, a light one 0 to 4.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 10)]
    [InlineData(false, 0, 5)]
    public void A_passing_bike_waits_hidden_then_passes_every_twenty_seconds_in_a_skin_of_its_weight(bool heavy, int from, int to)
    {
        using var w = PassingBike(heavy);
        var bike = w.Object("Passing");
        var body = w.Get<MeshRenderer>("Passing/Body");
        w.Step();
        Assert.False(bike.ActiveSelf);
        // Hidden, its first pass still comes after invoke_time.
        Assert.True(w.StepUntil(() => bike.ActiveSelf, 200));
        Assert.Equal(1.5, w.Engine.Time.GameSeconds, 0.05);
        var worn = new HashSet<string>();
        // Forty passes give each of the five skins plenty of chances to turn up, which the count
        // after the loop requires.
        for (int pass = 0; pass < 40; pass++)
        {
            int skin = Array.IndexOf(Skins, body.Material.MainTexture!.Name);
            Assert.InRange(skin, from, to - 1);
            worn.Add(body.Material.MainTexture.Name);
            float yaw = bike.Transform.WorldEuler.Y;
            // Each clip has its own heading: 12 degrees goes with slow_run and 8 with start_run.
            // The pair must match, so the yaw tells which clip should be playing.
            Assert.True(MathF.Abs(yaw - 12) < 0.01f || MathF.Abs(yaw - 8) < 0.01f, $"yaw {yaw}");
            var player = w.Get<AnimationPlayer>("Passing");
            Assert.True(player.IsPlayingClip(MathF.Abs(yaw - 12) < 0.01f ? "slow_run" : "start_run"));
            // Taken off so that the next pass has to put a skin on again; a texture left from this
            // pass would otherwise satisfy the check.
            body.Material.MainTexture = null;
            // 1200 frames are exactly one 20 s period, so each turn of the loop looks at the bike
            // just as a pass begins.
            w.Step(20 * 60);
        }
        Assert.Equal(to - from, worn.Count);
        Assert.True(w.Get<AudioSource>("Passing").Enabled);
    }

    [Fact]
    public void The_passing_stops_when_the_start_screen_hides_or_the_menu_calls_it_off()
    {
        using var w = PassingBike(heavy: false, invokeTime: 1f);
        var passing = w.Get<set_texture_of_bike_and_deactive_when_anim_complete>("Passing");
        w.Step(61);
        Assert.True(w.Object("Passing").ActiveSelf);
        w.Object("Start bg").SetActive(false);
        // One frame more than the period lets the pending call come due; with the start screen
        // hidden it must not schedule another.
        w.Step(20 * 60 + 1);
        Assert.False(w.Engine.Scheduler.IsPending(passing, "reset"));

        // Restarted by the menu: cleared and shown again, then called off before its pass.
        w.Object("Start bg").SetActive(true);
        // Clearing this flag makes the component run its set-up again on a following frame, which
        // hides the bike and schedules its pass 1 s ahead. Two frames later that pass is still
        // pending, so there is something to call off.
        passing.initialize = false;
        w.Step(2);
        Assert.False(w.Object("Passing").ActiveSelf);
        Assert.True(w.Engine.Scheduler.IsPending(passing, "reset"));
        passing.not_to_invoke();
        Assert.False(w.Engine.Scheduler.IsPending(passing, "reset"));
    }

    [Fact]
    public void A_bike_whose_pass_has_ended_goes_and_comes_back_for_the_next_pass()
    {
        // Both passes run once, as the menu's do.
        using var w = PassingBike(heavy: false, invokeTime: 1f, passes: ["start_run", "stop_run"]);
        var bike = w.Object("Passing");
        var player = w.Get<AnimationPlayer>("Passing");
        w.Step();
        Assert.False(bike.ActiveSelf);
        Assert.True(w.StepUntil(() => bike.ActiveSelf, 120));
        double shownAt = w.Engine.Time.GameSeconds;
        Assert.True(player.IsPlaying);
        Assert.True(w.StepUntil(() => !bike.ActiveSelf, 20 * 60));
        // Gone within a frame of its clip's end, long before the next pass.
        Assert.InRange(w.Engine.Time.GameSeconds - shownAt, 0.5, 19);
        Assert.False(player.IsPlaying);
        Assert.True(w.StepUntil(() => bike.ActiveSelf, 20 * 60));
        // The 20 s run from the start of one pass to the start of the next, however long the clip
        // lasted.
        Assert.Equal(shownAt + 20, w.Engine.Time.GameSeconds, 0.05);
    }
}
