/*
 * Checks the animations that run on a timer: the wave, which gives way to the riding loop, and the
 * stop after the finish, which leads to the objective check and one of four complete screens.
 * World builds a ContactFixture and sets the star and checkpoint tallies before anything plays.
 * The tests then start an animation through play_animations, step the world, and compare the
 * elapsed game time with the length of the clip.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Contacts;

/// <summary>The wave, the stop after the finish and the objective check it leads to.</summary>
public class RiderAnimationTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which the tests do with a
    /// discarded using variable. Left at their defaults, the tallies need nothing, so both
    /// objectives count as met.
    /// </summary>
    private static (ContactFixture f, play_animations anims) World(int starsGot = 0, int starsNeeded = 0, int gatesGot = 0, int gatesNeeded = 0)
    {
        var f = new ContactFixture();
        // The totals of 10 and 5 differ from the numbers needed, so the texts "/ 10" and "/ 5" can
        // only match if they show the total and not the target.
        var stars = f.W.Get<Stars_handler>("Stars");
        (stars.Star_got, stars.stars_for_this_lap, stars.total_stars) = (starsGot, starsNeeded, 10);
        var gates = f.W.Get<create_check_point>("create_check_point");
        (gates.Checkpoint_got, gates.check_point_for_lap, gates.Total_checkpoint) = (gatesGot, gatesNeeded, 5);
        return (f, f.W.Get<play_animations>(ContactFixture.Bike));
    }

    /// <summary>
    /// An objective is met when the number got is at least the number needed: 7 of 7 passes, 4 of 3
    /// passes and 6 of 7 does not. The four rows cover each pairing of met and missed.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Finishes => new()
    {
        // stars got and needed, checkpoints got and needed, the screen asked for
        { 7, 7, 3, 3, "level_complete" },
        { 6, 7, 4, 3, "level_complete_without_stars_obj" },
        { 8, 7, 2, 3, "level_complete_without_checkpoint_obj" },
        { 0, 7, 0, 3, "level_complete_without_both_obj" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void After_the_stop_has_played_the_check_asks_for_exactly_one_screen_and_writes_the_tallies(int starsGot, int starsNeeded, int gatesGot, int gatesNeeded, string screen)
    {
        var (f, anims) = World(starsGot, starsNeeded, gatesGot, gatesNeeded);
        using var _ = f;
        var canvas = f.W.Get<handle_canvas_while_playing>("Canvas handler");
        double start = f.W.Engine.Time.GameSeconds;
        anims.race_over_anim();
        Assert.True(f.RiderAnim.IsPlayingClip("stop_run"));
        float stop = f.RiderAnim["stop_run"]!.Length;
        Assert.True(f.W.StepUntil(() => canvas.screen == ride_screen.finished, 300));
        // The screen may not come before the stop clip has run its length, and may follow by at
        // most 0.05 s, which is three steps.
        Assert.InRange(f.W.Engine.Time.GameSeconds - start, stop, stop + 0.05);
        // Two more seconds let a second screen, if one were asked for late, show its markers too
        // and spoil the match below.
        f.W.Step(120);
        // Exactly one variant: its two markers and no others.
        var markers = new[] { "Star met", "Star missed", "Gate met", "Gate missed" }.Where(m => f.W.Object("Canvas handler/Complete/" + m).ActiveSelf);
        Assert.Equal(expected_markers(screen), markers.Order());
        Assert.Equal(starsGot >= starsNeeded, anims.Star_objective_status);
        Assert.Equal(gatesGot >= gatesNeeded, anims.check_point_objective_status);
        Assert.Equal(starsGot.ToString(), anims.star_collected_text!.text);
        Assert.Equal("/ 10", anims.total_star_text!.text);
        Assert.Equal(gatesGot.ToString(), anims.checkbox_collected_text!.text);
        Assert.Equal("/ 5", anims.total_checkbox_text!.text);
    }

    /// <summary>
    /// Each list is in alphabetical order because the markers found are sorted before the two are
    /// compared. The last arm takes any other name, which here is the row with both objectives
    /// missed.
    /// </summary>
    private static string[] expected_markers(string screen) => screen switch
    {
        "level_complete" => ["Gate met", "Star met"],
        "level_complete_without_stars_obj" => ["Gate met", "Star missed"],
        "level_complete_without_checkpoint_obj" => ["Gate missed", "Star met"],
        _ => ["Gate missed", "Star missed"],
    };

    [Fact]
    public void Two_waves_in_a_row_each_bring_the_riding_loop_back_and_a_waves_return_can_cut_a_dangle_short()
    {
        var (f, anims) = World();
        using var _ = f;
        float wave = f.RiderAnim["waving_hand"]!.Length;
        anims.wave();
        // Half a second between the waves puts their returns half a second apart as well, at the
        // wave's length and at that length plus 0.5.
        f.W.Step(30);
        anims.wave();
        Assert.True(f.RiderAnim.IsPlayingClip("waving_hand"));
        // The first wave's return falls due mid-way through the second wave.
        Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 300));
        Assert.InRange(f.W.Engine.Time.GameSeconds, wave, wave + 0.1);
        // The clip is played directly, which sets no return of its own. The riding loop that
        // follows must therefore come from the second wave's return, still pending from 0.5 s
        // after the first.
        f.RiderAnim.Play("waving_hand");
        Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 300));
        Assert.InRange(f.W.Engine.Time.GameSeconds, wave + 0.5, wave + 0.6);

        // A traffic hit cancels only the handler's own return: the wave's still comes.
        anims.wave();
        f.W.Step(30);
        f.Touch(ContactFixture.Rider);
        Assert.True(f.RiderAnim.IsPlayingClip("dangle"));
        float dangle = f.RiderAnim["dangle"]!.Length;
        double hit = f.W.Engine.Time.GameSeconds;
        Assert.True(f.W.StepUntil(() => f.RiderAnim.IsPlayingClip("slow_run"), 300));
        // The last wave began 0.5 s before the hit, so its return falls due 0.5 s short of a
        // wave's length after it. That has to be less than the dangle's length for the test to
        // hold.
        Assert.True(f.W.Engine.Time.GameSeconds - hit < dangle, "the wave's return should come first");
    }
}
