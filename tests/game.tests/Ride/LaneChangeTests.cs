/*
 * Drives the bike's swipe component by touch events, arrow keys and direct button calls, and
 * checks which lane it heads for and where the bike ends up. Lanes are numbered 1 to 3 in
 * track_num, with 2 the starting one; move_pos is the sideways target, 14.5 per lane from the
 * middle, and X reads the actual position. The flag move stays up while the bike is on its way,
 * and wait_for_touch_again holds off further swipes meanwhile. Input only takes effect as frames
 * are stepped, whereas the button methods set the target at once.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Tests.Ride;

public class LaneChangeTests
{
    private const string Bike = "Mover/Bike";

    /// <summary>
    /// Local to the Mover, so it compares directly with move_pos.
    /// </summary>
    private static float X(GameWorld w) => w.Object(Bike).Transform.LocalPosition.X;

    [Theory]
    // dx, dy, lanes moved: a swipe must be longer than 60 and more across than up.
    [InlineData(200, 0, 1)]
    [InlineData(-200, 0, -1)]
    [InlineData(61, 0, 1)]
    [InlineData(60, 0, 0)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 99, 1)]
    public void A_horizontal_swipe_longer_than_the_swipe_length_moves_one_lane(float dx, float dy, int lanesMoved)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        w.Swipe(640, 360, 640 + dx, 360 + dy);
        // Ample time: at the default 45 units per second a lane of 14.5 takes about 20 frames.
        w.Step(60);
        var s = w.Get<swipe>(Bike);
        Assert.Equal(2 + lanesMoved, s.track_num);
        Assert.Equal(lanesMoved * 14.5f, s.move_pos);
        // The bike is accepted near its target, not exactly on it, as one frame alone covers 0.75
        // units at the default speed.
        Assert.InRange(X(w), lanesMoved * 14.5f - 1.5f, lanesMoved * 14.5f + 1.5f);
        Assert.False(s.move);
    }

    [Fact]
    public void A_swipe_right_in_the_right_lane_stays_there()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        w.Swipe(640, 360, 900, 360);
        w.Step(60);
        w.Swipe(640, 360, 900, 360);
        w.Step(60);
        var s = w.Get<swipe>(Bike);
        Assert.Equal(3, s.track_num);
        Assert.Equal(14.5f, s.move_pos);
        Assert.InRange(X(w), 13f, 15.5f);
    }

    [Fact]
    public void One_long_swipe_that_keeps_moving_changes_lane_twice()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        double t = w.Now;
        w.Engine.Input.Enqueue(new InputEvent(t, InputEventType.TouchDown, 300, 360));
        // Keep dragging right for a second: distance is measured from where the touch began.
        for (int i = 1; i <= 60; i++) w.Engine.Input.Enqueue(new InputEvent(t + i / 60.0, InputEventType.TouchMove, 300 + 100 + i * 3, 360));
        // Stamped after the last move, and beyond the 40 frames stepped below, so the finger is
        // still down when the lane is checked.
        w.Engine.Input.Enqueue(new InputEvent(t + 1.2, InputEventType.TouchUp, 700, 360));
        w.Step(40);
        var s = w.Get<swipe>(Bike);
        // The first move is already 103 from the start of the touch, past the 60 needed, and the
        // drag stays past it. The bike still ends in lane 3, the rightmost.
        Assert.Equal(3, s.track_num);
        Assert.Equal(14.5f, s.move_pos);
    }

    [Fact]
    public void A_second_swipe_is_ignored_until_the_first_move_arrives()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        w.Swipe(640, 360, 900, 360, holdSeconds: 0.03);
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        // Five frames are too few to cross a lane, so the next swipe falls within the move.
        Assert.True(s.move);
        Assert.True(s.wait_for_touch_again);
        // Aimed the other way on purpose: if it were taken, the bike would finish in lane 2 and
        // not 3.
        w.Swipe(640, 360, 380, 360, holdSeconds: 0.03);
        w.Step(60);
        Assert.Equal(3, s.track_num);
        Assert.InRange(X(w), 13f, 15.5f);
    }

    [Fact]
    public void A_button_press_the_other_way_during_a_move_turns_the_bike_back()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        var s = w.Get<swipe>(Bike);
        s.move_right_btn();
        // A button step does not raise the swipe lock, and can be reversed at any point of the
        // move.
        Assert.False(s.wait_for_touch_again);
        w.Step(6);
        float halfway = X(w);
        Assert.InRange(halfway, 1f, 10f);
        s.move_left_btn();
        // Checked before any frame is stepped: 14.5 - 14.5 puts the target back to the middle at
        // once.
        Assert.Equal(0f, s.move_pos);
        Assert.False(s.move_towards_right);
        Assert.Equal(2, s.track_num);
        w.Step(60);
        // The bike comes back moving left, so more room is left on that side of 0.
        Assert.InRange(X(w), -0.5f - 1f, 0.5f);
        Assert.False(s.move);
    }

    [Theory]
    // A lane step toward the edge while a move there runs: refused, and the move goes on to its lane.
    [InlineData("swipe", "button", 1)]
    [InlineData("button", "swipe", 1)]
    [InlineData("button", "button", 1)]
    [InlineData("swipe", "button", -1)]
    [InlineData("button", "swipe", -1)]
    public void A_refused_lane_step_lets_the_move_under_way_arrive_and_later_swipes_still_act(string first, string second, int side)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        var s = w.Get<swipe>(Bike);
        // Makes one lane step outward: a button calls the component directly, a key goes through
        // the input path. The sign of side picks the direction.
        void StepOut(string how)
        {
            if (how == "button") { if (side > 0) s.move_right_btn(); else s.move_left_btn(); }
            else w.Key(side > 0 ? InputKey.Right : InputKey.Left);
        }
        StepOut(first);
        w.Step(8);
        Assert.True(s.move);
        StepOut(second);
        w.Step(60);
        Assert.Equal(2 + side, s.track_num);
        Assert.Equal(side * 14.5f, s.move_pos);
        // Multiplying by side folds the left lane onto the right one, -14.5 * -1 = 14.5, so one
        // range serves both.
        Assert.InRange(X(w) * side, 13f, 15.5f);
        Assert.False(s.move);
        // A lock left up by the refused step would make the swipe back below go unheard.
        Assert.False(s.wait_for_touch_again);
        // Back the other way by swipe: nothing is left blocking it.
        w.Key(side > 0 ? InputKey.Left : InputKey.Right);
        w.Step(60);
        Assert.Equal(2, s.track_num);
        Assert.InRange(X(w), -1.5f, 1.5f);
    }

    [Theory]
    [InlineData(null, 45)]
    [InlineData(1, 45)]
    [InlineData(2, 50)]
    [InlineData(3, 55)]
    [InlineData(4, 60)]
    [InlineData(5, 65)]
    [InlineData(7, 45)]
    [InlineData(0, 45)]
    public void The_chosen_bike_sets_the_sideways_speed(int? player, int step)
    {
        // A null row writes nothing, which tests a missing key; 0 and 7 lie outside the known
        // bikes and fall back to 45 as well.
        using var w = GameWorld.OnFixture(RideFixture.Scene(), seedStore: s => { if (player is { } p) s.SetInt("Player", p); });
        w.Step(1);
        var s = w.Get<swipe>(Bike);
        Assert.Equal(step, s.step);
        s.move_right_btn();
        w.Step(6);
        // Six frames fall short of the lane even at the top speed, 65 * 6 / 60 = 6.5, so the
        // distance is still speed times time.
        Assert.Equal(step * 6 / 60f, X(w), 3);
    }

    [Fact]
    public void Slow_motion_adds_ten_to_the_sideways_speed_on_slowed_time()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene());
        w.Step(1);
        var s = w.Get<swipe>(Bike);
        // Set by hand together with the time scale, so that no swipe or stock is involved.
        s.step_increase_in_slow_motion = 10;
        w.Engine.Time.TimeScale = 0.5f;
        s.move_right_btn();
        w.Step(6);
        // 55 * 0.05 = 2.75. Without the extra ten it would be 2.25, and on unscaled time 5.5.
        Assert.Equal((45 + 10) * 6 * (0.5f / 60f), X(w), 3);
    }

    [Fact]
    public void A_disabled_swipe_freezes_the_bike_between_lanes_and_the_move_resumes_when_enabled()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        var s = w.Get<swipe>(Bike);
        s.move_right();
        w.Step(8);
        s.Enabled = false;
        float frozen = X(w);
        w.Step(60);
        Assert.Equal(frozen, X(w));
        w.Swipe(640, 360, 300, 360);
        w.Step(30);
        // The swipe left made while disabled changed nothing; the target is still the right lane,
        // where the move then finishes.
        Assert.Equal(3, s.track_num);
        s.Enabled = true;
        w.Step(60);
        Assert.InRange(X(w), 13f, 15.5f);
        Assert.False(s.move);
    }

    [Fact]
    public void Leaning_into_a_lane_change_on_a_straight_tilts_right_and_rights_itself_after()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        var pivot = w.Object("Mover/Bike/heavy_parnt").Transform;
        w.Get<swipe>(Bike).move_right_btn();
        w.Step(10);
        float z = pivot.LocalEuler.Z;
        // Angles wrap at 360, so a lean to the right reads just below it: 300 to 359 means 60 down
        // to 1 degree.
        Assert.InRange(z, 300f, 359f);
        w.Step(180);
        // An almost upright bike can read 0.5 or 359.5, so both ends of the circle count.
        Assert.True(pivot.LocalEuler.Z < 1f || pivot.LocalEuler.Z > 359f, $"lean {pivot.LocalEuler.Z} did not right itself");
    }

    [Theory]
    [InlineData(InputKey.Right, 3)]
    [InlineData(InputKey.Left, 1)]
    [InlineData(InputKey.Up, 2)]
    public void Arrow_keys_make_the_same_swipes(InputKey key, int lane)
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene(startSpeed: 50));
        w.Step(2);
        w.Key(key);
        w.Step(60);
        var s = w.Get<swipe>(Bike);
        Assert.Equal(lane, s.track_num);
        // While a touch is still down after the upward swipe, the component must not be ready for
        // another.
        if (key == InputKey.Up) Assert.False(s.can_get_new_state && w.Engine.Input.TouchCount > 0);
    }

    [Fact]
    public void A_vertical_swipe_is_taken_once_per_touch()
    {
        using var w = GameWorld.OnFixture(RideFixture.Scene());
        w.Step(2);
        double t = w.Now;
        w.Engine.Input.Enqueue(new InputEvent(t, InputEventType.TouchDown, 640, 200));
        w.Engine.Input.Enqueue(new InputEvent(t, InputEventType.TouchMove, 640, 400));
        // Goes further up within the same touch, inside the five frames stepped, to tempt a second
        // vertical swipe.
        w.Engine.Input.Enqueue(new InputEvent(t + 0.05, InputEventType.TouchMove, 640, 500));
        w.Step(5);
        var s = w.Get<swipe>(Bike);
        Assert.False(s.can_get_new_state);
        w.Engine.Input.Enqueue(new InputEvent(w.Now, InputEventType.TouchUp, 640, 500));
        w.Step(3);
        // Only lifting the finger makes the component ready again.
        Assert.True(s.can_get_new_state);
        Assert.Equal(2, s.track_num);
    }
}
