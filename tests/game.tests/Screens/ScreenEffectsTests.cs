/*
 * Checks the image effects (fades, loading circle, shine, clip played while paused) by running
 * them frame by frame and reading back colour, fill, position or active state. Each test builds
 * its own world through Screen, passing the effect as extra component data, then may change the
 * time scale or the image before stepping. Expected values come from rate times elapsed game time,
 * at 60 steps to a second when the time scale is 1. The paused clip is the exception, as it is
 * measured in frames.
 */
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.UI;
using RedlineLaps.Game.Opening;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Screens;

/// <summary>The screen effects, each on one image of a small canvas, and the intro switch they reach.</summary>
public class ScreenEffectsTests
{
    private const double Frame = 1.0 / 60;

    private static object Rect(float x = 0) => new { type = "UIRect", position = new[] { x, 0f }, size = new[] { 100f, 100f } };

    /// <summary>A canvas with one image carrying the given components, beside an intro switch with its two groups.</summary>
    private static GameWorld Screen(float alpha, params object[] components) => GameWorld.OnFixture(new
    {
        objects = new object[]
        {
            new { name = "Switch", components = new object[] { new { type = "handle_intro_and_play", intro = "Intro", game_play = "Play" } } },
            new { name = "Intro" },
            new { name = "Play", active = false },
            new
            {
                name = "Canvas",
                components = new object[] { new { type = "Canvas" } },
                children = new object[]
                {
                    new
                    {
                        // The rect and image come first and the effect under test is appended, so
                        // it shares their object and the tests reach them all by the path
                        // Canvas/Image.
                        name = "Image",
                        components = new object[] { Rect(), new { type = "UIImage", color = new[] { 0f, 0f, 0f, alpha } } }.Concat(components).ToArray(),
                    },
                },
            },
        },
    });

    private static double Game(GameWorld w) => w.Engine.Time.GameSeconds;

    [Fact]
    public void A_fade_in_of_half_a_unit_a_second_from_transparent_switches_the_intro_to_play_after_two_seconds()
    {
        // At 0.5 a second, 60 steps bring alpha from 0 to about 0.5, and full alpha at 2 seconds
        // triggers the switch.
        using var w = Screen(0f, new { type = "fadin", change = 0.5f, intro_level_switch_obj = "Switch" });
        var image = w.Get<UIImage>("Canvas/Image");
        w.Step(60);
        Assert.Equal(0.5f, image.color.A, 0.02f);
        Assert.Equal((0f, 0f, 0f), (image.color.R, image.color.G, image.color.B));
        Assert.True(w.StepUntil(() => w.Object("Play").ActiveSelf, 600));
        Assert.Equal(2.0, Game(w), 0.05);
        Assert.False(w.Object("Intro").ActiveSelf);
        Assert.Equal(1f, image.color.A);
    }

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(0f, 1.0 / 60)]
    public void A_fade_out_clears_on_game_time_then_hides_its_image(float scale, double hiddenBy)
    {
        using var w = Screen(1f, new { type = "fadout", change = 2f });
        w.Engine.Time.TimeScale = scale;
        // At scale 1, alpha falls from 1 at 2 a second and is gone after 0.5 seconds. The 300
        // steps cap the wait, which the scale 0 case uses up.
        bool hidden = w.StepUntil(() => !w.Object("Canvas/Image").ActiveSelf, 300);
        if (scale == 0)
        {
            // At time scale 0 it never gets anywhere.
            Assert.False(hidden);
            Assert.Equal(1f, w.Get<UIImage>("Canvas/Image").color.A);
        }
        else
        {
            Assert.True(hidden);
            Assert.Equal(hiddenBy, Game(w), 0.05);
        }
    }

    [Fact]
    public void A_loading_circle_fills_an_eighth_a_second_of_game_time_and_stops_full()
    {
        using var w = Screen(1f, new { type = "LoadingCircle", circularSilder = "Canvas/Image" });
        var image = w.Get<UIImage>("Canvas/Image");
        // Both starting values are wrong on purpose: the effect must enable the image and restart
        // the fill from 0. Then 1 + 239 steps are 4 seconds, and 4 / 8 = 0.5.
        image.fill_amount = 0.7f;
        image.Enabled = false;
        w.Step();
        Assert.True(image.Enabled);
        w.Step(239);
        Assert.Equal(0.5f, image.fill_amount, 0.01f);
        w.Engine.Time.TimeScale = 0.5f;
        // At half scale 240 steps are 2 game seconds, adding 2 / 8 to reach 0.75.
        w.Step(240);
        Assert.Equal(0.75f, image.fill_amount, 0.01f);
        w.Engine.Time.TimeScale = 1f;
        // Only 2 more seconds are needed, so the other 8 show that the fill stops at exactly 1.
        w.Step(600);
        Assert.Equal(1f, image.fill_amount);
    }

    [Fact]
    public void A_shine_from_700_at_100_a_second_jumps_back_to_minus_75_half_a_second_later_and_keeps_its_height()
    {
        using var w = Screen(0.2f, new { type = "shine_movement", move_step = 100 });
        var rect = w.Get<UIRect>("Canvas/Image");
        rect.position = new(700, 12);
        double? jumped = null;
        Assert.True(w.StepUntil(() =>
        {
            // X starts at 700 and grows, so it is negative only after the jump, which comes near
            // 700 + 100 * 0.5 = 750. Stepping ends on that frame, so the exact position can be
            // compared before the shine moves on.
            if (rect.position.X < 0) jumped ??= Game(w);
            return jumped != null;
        }, 120));
        Assert.Equal(0.5, jumped!.Value, 0.05);
        Assert.Equal(new System.Numerics.Vector2(-75, 12), rect.position);
        w.Step(60);
        Assert.Equal(25f, rect.position.X, 1f);
    }

    [Fact]
    public void A_clip_played_while_paused_moves_a_fixed_step_each_frame_whatever_the_time_scale()
    {
        using var w = Screen(1f, new { type = "AnimationPlayer", clips = new[] { "stunt_reward", "pickup_pop" } }, new { type = "play_anim_while_paused" });
        w.Engine.Time.TimeScale = 0f;
        w.Step();
        var paused = w.Get<play_anim_while_paused>("Canvas/Image");
        Assert.Equal("pickup_pop", paused.name);
        var state = w.Get<AnimationPlayer>("Canvas/Image")["pickup_pop"]!;
        // Read after the first step, so that only the next four frames count towards the
        // difference.
        float before = state.Time;
        w.Step(4);
        Assert.Equal(before + 4 * play_anim_while_paused.step_per_frame, state.Time, 1e-4f);
        // The pose follows: the pop has grown from its first key.
        Assert.True(w.Get<UIRect>("Canvas/Image").size.X > 20);
    }
}
