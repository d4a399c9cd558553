/*
 * The real scenes are run from content, so these checks depend on the timings and object paths
 * stored there as well as on the scripts. Frame counts are running totals at 60 a second, which
 * means changing one step shifts every later check in that test.
 */
using RedlineLaps.Game.Menus;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Menus;

/// <summary>The game's own splash and loading card, from the first frame to the missing menu.</summary>
public class SplashSceneTests
{
    [Fact]
    public void The_splash_types_its_tagline_plays_its_cues_and_hands_over_to_the_loading_card()
    {
        using var w = GameWorld.OnScene("Splash", start: LevelStart.FirstRun);
        var tagline = w.Get<UIText>("Splash Canvas/Tagline");
        var typing = w.Get<DescriptionTextType>("Typing");
        var cues = w.Get<AudioSource>("Cues");
        var shine = w.Get<UIRect>("Splash Canvas/Title/Shine");
        var shineFrom = shine.position.X;
        // At 58 frames, about 0.97 s, the shine is already moving but no letter has been typed.
        w.Step(58);
        Assert.Equal("", tagline.text);
        Assert.True(shine.position.X > shineFrom);
        // The last cue, the shine's, falls due at 1.7 s.
        w.Step(50);
        Assert.Equal(4, cues.PlayCount);
        Assert.Equal("splash_shine", cues.PlayingClip?.Name);
        // This makes 168 frames, or 2.8 s: late enough for the whole tagline, yet short of the
        // hand-over at 3 s.
        w.Step(60);
        Assert.Equal(typing.allMessages[0], tagline.text);
        Assert.True(typing.allMessages[0].Length >= 12);
        Assert.Equal("Splash", w.Engine.Scenes.ActiveSceneName);
        Assert.True(w.StepUntil(() => w.Engine.Scenes.ActiveSceneName != "Splash", 30));
        Assert.Equal("bef_menu", w.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error") || l.Contains("warn"));
    }

    [Fact]
    public void The_loading_card_fills_its_circle_and_hands_over_to_the_menu_after_its_timer()
    {
        using var w = GameWorld.OnScene("bef_menu", start: LevelStart.FirstRun);
        var circle = w.Get<UIImage>("Loading Canvas/Card/Circle");
        w.Step(114);
        // After 114 frames, 1.9 s, the ring should stand at 1.9 / 8, about 0.24. Twelve more
        // frames reach 2.1 s, just past the timer.
        Assert.Equal("bef_menu", w.Engine.Scenes.ActiveSceneName);
        // The ring fills over 8 s; the card hands over at 2 s.
        Assert.Equal(1.9f / 8, circle.fill_amount, 0.02f);
        w.Step(12);
        Assert.Equal("menu", w.Engine.Scenes.ActiveSceneName);
    }
}
