/*
 * Drives the boost and slow-motion tutorial cards frame by frame, at 60 frames to the second, and
 * reads the outcome from the scene objects, the time scale and the saved counts. An untouched
 * store leads to the boost card at 15 seconds, then the slow card 8 game seconds after the
 * dismissal. A store with play_help_boost_motion already at 1 goes straight to the slow card at 25
 * seconds. A card holds the time scale at 0 until its own swipe arrives, up for boost and down for
 * slow motion.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Tests.Ride;

public class TutorialTests
{
    private const string Bike = "Mover/Bike";

    /// <summary>
    /// The store callback seeds saved values before the scene starts: a seeded flag already shows
    /// in the boost panel before the first step.
    /// </summary>
    private static GameWorld World(Action<RedlineLaps.Platform.Store.PersistentStore>? store = null) =>
        GameWorld.OnFixture(PowerFixture.Scene(withTutorial: true), store);

    [Fact]
    public void Fifteen_seconds_into_the_first_ride_the_boost_card_freezes_the_ride_and_grants_the_stocks()
    {
        using var w = World();
        w.Step(1);
        Assert.False(w.Object("Canvas/Play/Boost panel").ActiveSelf);
        // With the one frame above this makes 895 frames, five short of 15 seconds; the ten below
        // reach 905, so the card must open in between.
        w.Step(60 * 15 - 6);
        Assert.False(w.Object("Canvas/Help").ActiveSelf);
        w.Step(10);
        Assert.True(w.Object("Canvas/Help").ActiveSelf);
        Assert.True(w.Object("Canvas/Help/Boost card").ActiveSelf);
        Assert.True(w.Object("Canvas/Play/Boost panel").ActiveSelf);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        // The store began empty, so these are the grants themselves: 2 revives, 3 boosts, 3 slow
        // motions, and three flags set to 1.
        Assert.Equal((2, 3, 3, 1, 1, 1), (w.Store.GetInt("Revive_chance"), w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion"),
            w.Store.GetInt("no_more_boost"), w.Store.GetInt("no_more_slowmotion"), w.Store.GetInt("play_help_boost_motion")));
        // The ride stands while the card is up.
        var mover = w.Get<RedlineLaps.Platform.Movement.PathMover>("Mover");
        var at = mover.Transform.WorldPosition;
        w.Step(60);
        Assert.Equal(at, mover.Transform.WorldPosition);
    }

    [Fact]
    public void The_boost_card_grant_tops_full_stocks_up_to_the_largest_count_instead_of_wrapping()
    {
        using var w = World(s =>
        {
            s.SetInt("Revive_chance", int.MaxValue);
            // A grant of 3 would pass the largest int by 2 here and wrap to a negative count; the
            // 7 below shows the ordinary sum, 10.
            s.SetInt("boost_motion", int.MaxValue - 1);
            s.SetInt("slow_motion", 7);
        });
        Assert.True(w.StepUntil(() => w.Object("Canvas/Help").ActiveSelf, 60 * 16));
        Assert.Equal((int.MaxValue, int.MaxValue, 10), (w.Store.GetInt("Revive_chance"), w.Store.GetInt("boost_motion"), w.Store.GetInt("slow_motion")));

        // The swipe that dismisses the card spends one boost from the full stock.
        w.Key(InputKey.Up);
        w.Step(3);
        Assert.Equal(int.MaxValue - 1, w.Store.GetInt("boost_motion"));
    }

    [Fact]
    public void The_swipe_up_that_dismisses_the_boost_card_fires_the_first_boost_and_the_slow_card_follows_eight_seconds_later()
    {
        using var w = World();
        w.Step(60 * 15 + 5);
        w.Key(InputKey.Up);
        w.Step(3);
        Assert.False(w.Object("Canvas/Help").ActiveSelf);
        // The bike acts after the tutorial on that swipe, so the boost sets the pace.
        Assert.Equal(2f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Store.GetInt("boost_motion"));
        double dismissed = w.Engine.Time.GameSeconds;
        Assert.True(w.StepUntil(() => w.Object("Canvas/Help/Slow card").ActiveSelf, 60 * 10));
        // Measured in game seconds because the boost runs time at double scale: 8 game seconds
        // take fewer frames than 480.
        Assert.InRange(w.Engine.Time.GameSeconds - dismissed, 7.95, 8.05);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(1, w.Store.GetInt("play_help_slow_motion"));
        w.Key(InputKey.Down);
        w.Step(3);
        Assert.False(w.Object("Canvas/Help/Slow card").ActiveSelf);
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_swipe_up_under_the_slow_motion_card_fires_no_boost_behind_it()
    {
        // The flag skips the boost card. Both stocks are above zero, so an unchanged boost count
        // means the swipe was ignored, not that there was nothing to spend.
        using var w = World(s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("boost_motion", 2); s.SetInt("slow_motion", 2); });
        Assert.True(w.StepUntil(() => w.Object("Canvas/Help/Slow card").ActiveSelf, 60 * 26));
        w.Key(InputKey.Up);
        w.Step(10);
        Assert.True(w.Object("Canvas/Help/Slow card").ActiveSelf);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Equal(2, w.Store.GetInt("boost_motion"));
        Assert.True(w.Get<swipe>("Mover/Bike").in_normal_state);
        // The swipe down that dismisses the card still starts the first slow motion.
        w.Key(InputKey.Down);
        w.Step(3);
        Assert.False(w.Object("Canvas/Help/Slow card").ActiveSelf);
        Assert.Equal(0.5f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void While_the_play_screen_is_hidden_the_tutorial_waits_and_retries_every_two_seconds()
    {
        using var w = World();
        w.Step(60 * 14);
        // Hidden at 14 seconds, one before the card is due, and kept hidden until 19, so the due
        // time passes without a card.
        w.Object("Canvas/Play").SetActive(false);
        w.Step(60 * 5);
        Assert.False(w.Object("Canvas/Help").ActiveSelf);
        Assert.True(w.Get<help_boost_slowdown>("Canvas").IsInvoking("boost_motion_help"));
        w.Object("Canvas/Play").SetActive(true);
        // A retry may have run just before the screen came back, so the wait allows a full
        // two-second interval and five frames.
        Assert.True(w.StepUntil(() => w.Object("Canvas/Help").ActiveSelf, 60 * 2 + 5));
    }

    [Fact]
    public void A_pause_before_the_card_holds_the_tutorial_until_the_resume()
    {
        using var w = World();
        w.Step(60 * 14);
        w.Engine.Time.TimeScale = 0f;
        // Ten seconds of frames at scale 0 use up none of the one game second left; after the
        // resume, 65 frames cover it.
        w.Step(60 * 10);
        Assert.False(w.Object("Canvas/Help").ActiveSelf);
        w.Engine.Time.TimeScale = 1f;
        w.Step(60 + 5);
        Assert.True(w.Object("Canvas/Help").ActiveSelf);
    }

    [Fact]
    public void With_the_boost_tutorial_done_the_slow_motion_card_comes_at_twenty_five_seconds()
    {
        using var w = World(s => s.SetInt("play_help_boost_motion", 1));
        Assert.True(w.Object("Canvas/Play/Boost panel").ActiveSelf);
        w.Step(60 * 25 - 5);
        Assert.False(w.Object("Canvas/Help").ActiveSelf);
        w.Step(10);
        Assert.True(w.Object("Canvas/Help/Slow card").ActiveSelf);
        // The slow card came without the boost card's grant, so the boost stock is still empty.
        Assert.Equal(0, w.Store.GetInt("boost_motion"));
    }

    [Fact]
    public void Each_opening_grants_again_after_the_tutorials_are_reset()
    {
        // Stocks are left from earlier play but the tutorial flag is unset, so the card opens and
        // adds to them: 5 + 3 = 8 and 1 + 2 = 3.
        using var w = World(s => { s.SetInt("boost_motion", 5); s.SetInt("Revive_chance", 1); });
        w.Step(60 * 15 + 5);
        Assert.Equal(8, w.Store.GetInt("boost_motion"));
        Assert.Equal(3, w.Store.GetInt("Revive_chance"));
    }

    [Fact]
    public void A_diagonal_swipe_at_exactly_45_degrees_does_not_dismiss_a_card()
    {
        using var w = World();
        w.Step(60 * 15 + 5);
        // Both axes move by 100, so neither leads, and the tie does not count as a swipe up.
        w.Swipe(600, 300, 700, 400);
        w.Step(5);
        Assert.True(w.Object("Canvas/Help/Boost card").ActiveSelf);
        // This one is purely vertical, with y falling by 100, and still leaves the boost card up:
        // direction matters as well as steepness.
        w.Swipe(600, 300, 600, 200);
        w.Step(5);
        Assert.True(w.Object("Canvas/Help/Boost card").ActiveSelf);
    }
}
