/*
 * Exercises a health bar made of patches that hits hide one by one, with a flare marker that moves
 * along them. SixPointBar builds the world and returns the bar; the tests call its methods
 * directly and step the world, because a flare ends on a timer. patch_num picks the next patch to
 * hide, while the marker moves on by one place when a flare ends or is cut short by another hit.
 * The two can therefore fall out of step after a health pack, and only a reset brings both back to
 * the start.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Contacts;

public class HealthBarTests
{
    /// <summary>
    /// The n-th flare since the last reset shows at Y0 + (n - 1) * Step, so the third one is at Y0
    /// + 2 * Step.
    /// </summary>
    private const float Y0 = -46f, Step = HealthBarFixture.Step;

    /// <summary>A six-point bike's bar, found by its tag as the contact handler finds it.</summary>
    private static (GameWorld World, deaactive_health_patch Bar) SixPointBar()
    {
        var w = GameWorld.OnFixture(HealthBarFixture.Scene());
        w.Step();
        var bar = w.Engine.FindWithTag("Health")!.GetComponent<deaactive_health_patch>()!;
        // The patch indexes and counts in the tests hold only for a bar of six, so any other
        // tagged bar must fail here.
        Assert.Equal(HealthBarFixture.Bar(6), bar.GameObject.Path);
        return (w, bar);
    }

    private static bool[] PatchesShown(deaactive_health_patch bar) => bar.patches.Select(p => p!.ActiveSelf).ToArray();

    /// <summary>
    /// Expected patch states by index: ShownBut(6, 0, 1) gives two false values, then four true
    /// ones.
    /// </summary>
    private static bool[] ShownBut(int count, params int[] hidden) => Enumerable.Range(0, count).Select(i => !hidden.Contains(i)).ToArray();

    private static GameObject Marker(deaactive_health_patch bar) => bar.particles!;

    private static float MarkerY(deaactive_health_patch bar) => bar.particles!.GetComponent<UIRect>()!.position.Y;

    [Fact]
    public void Two_hits_a_second_apart_hide_two_patches_and_the_flare_follows_to_the_second()
    {
        var (w, bar) = SixPointBar();
        using var _ = w;
        bar.dec_health_by_one();
        Assert.Equal(ShownBut(6, 0), PatchesShown(bar));
        Assert.True(Marker(bar).ActiveSelf);
        Assert.Equal(Y0, MarkerY(bar));

        w.Step(60);
        bar.dec_health_by_one();
        Assert.Equal(ShownBut(6, 0, 1), PatchesShown(bar));
        Assert.Equal(2, bar.patch_num);
        Assert.True(Marker(bar).ActiveSelf);
        Assert.Equal(Y0 + Step, MarkerY(bar));

        // The first flare's end was cancelled: nothing happens 3 s after the first hit.
        w.Step(60 * 2 + 54);
        // 174 frames are 2.9 s after the second hit and 3.9 s after the first, so an uncancelled
        // first end would have hidden the marker by now.
        Assert.True(Marker(bar).ActiveSelf);
        Assert.Equal(Y0 + Step, MarkerY(bar));
        // Twelve more frames make 3.1 s, just past the end of the second flare.
        w.Step(12);
        Assert.False(Marker(bar).ActiveSelf);
        Assert.Equal(Y0 + 2 * Step, MarkerY(bar));
    }

    [Fact]
    public void A_health_pack_brings_back_the_last_patch_but_not_the_marker()
    {
        var (w, bar) = SixPointBar();
        using var _ = w;
        bar.dec_health_by_one();
        w.Step(60);
        bar.dec_health_by_one();
        // Four seconds outlast the flare, so the marker has already moved on to the third place
        // when the pack comes.
        w.Step(60 * 4);
        bar.inc_health();
        Assert.Equal(1, bar.patch_num);
        Assert.Equal(ShownBut(6, 0), PatchesShown(bar));
        Assert.Equal(Y0 + 2 * Step, MarkerY(bar));

        // patch_num went back from 2 to 1, so this hit hides patch 1 again, but its flare burns at
        // the third place.
        bar.dec_health_by_one();
        Assert.Equal(ShownBut(6, 0, 1), PatchesShown(bar));
        Assert.Equal(Y0 + 2 * Step, MarkerY(bar));

        // On a full bar a health pack does nothing.
        bar.reset_health();
        bar.inc_health();
        Assert.Equal(0, bar.patch_num);
        Assert.Equal(ShownBut(6), PatchesShown(bar));
    }

    [Fact]
    public void A_fatal_hit_empties_the_bar_at_once_and_its_flare_lasts_three_seconds()
    {
        var (w, bar) = SixPointBar();
        using var _ = w;
        bar.dec_health_by_one();
        w.Step(60);
        bar.dec_health_complete();
        Assert.Equal(new bool[6], PatchesShown(bar));
        // A fatal hit hides every patch without raising patch_num, so patch_num does not tell how
        // many are hidden after it.
        Assert.Equal(1, bar.patch_num);
        Assert.True(Marker(bar).ActiveSelf);

        // The first hit's flare was cut short, so the marker stays up for the whole flare of the fatal hit.
        w.Step(60 * 2 + 54);
        Assert.True(Marker(bar).ActiveSelf);
        w.Step(12);
        Assert.False(Marker(bar).ActiveSelf);
        Assert.Equal(Y0 + 2 * Step, MarkerY(bar));
    }

    [Fact]
    public void A_revive_fills_the_bar_and_puts_the_marker_back_at_its_first_place_even_mid_flare()
    {
        var (w, bar) = SixPointBar();
        using var _ = w;
        // Five flares run to their end and a sixth is left burning for one second, so the reset
        // has to undo both the moves and a pending end.
        for (int i = 0; i < 5; i++)
        {
            bar.dec_health_by_one();
            w.Step(60 * 4);
        }
        bar.dec_health_by_one();
        w.Step(60);
        bar.reset_health();
        Assert.Equal(0, bar.patch_num);
        Assert.Equal(ShownBut(6), PatchesShown(bar));
        Assert.Equal(new System.Numerics.Vector2(HealthBarFixture.MarkerX, Y0), bar.particles!.GetComponent<UIRect>()!.position);

        // The flare that was running when the revive came does not move the marker later.
        w.Step(60 * 4);
        // The sixth flare would have ended by now; a leftover end would have put the marker at Y0
        // + Step.
        Assert.False(Marker(bar).ActiveSelf);
        Assert.Equal(Y0, MarkerY(bar));
        bar.dec_health_by_one();
        Assert.Equal(Y0, MarkerY(bar));
    }
}
