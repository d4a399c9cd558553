/*
 * Tests PathMover by riding an object round a closed square of four waypoints and comparing its
 * world position and waypoint index with hand-worked values. Square builds the scene and places
 * the rider on its first waypoint. Tests then step whole quarter seconds, changing speed, index,
 * time scale or the stopped state in between. The last tests feed huge and non-numeric speeds,
 * where the step must still end and leave a finite position.
 */
using System.Numerics;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Platform.Tests.Engine;

public class PathMoverTests
{
    /// <summary>
    /// A quarter is exact in binary, so seconds / Quarter gives a whole number and the cast to int
    /// loses nothing.
    /// </summary>
    private const double Quarter = 0.25;

    // A square of side 10, ridden at 5 units a second: 1.25 units a frame of a quarter second.
    private static TestWorld Square(string moverFields = "")
    {
        // The path sits at x = 100 and its waypoints are local to it, so confusing local with
        // world positions would show up. Text in moverFields must begin with a comma, since it
        // follows look_ahead directly.
        var w = new TestWorld();
        w.Load("square", $$"""
            {"objects": [
              {"name": "rider", "components": [{"type": "PathMover", "path": "path", "speed": 5, "look_ahead": 0.5{{moverFields}}}]},
              {"name": "path", "position": [100, 0, 0], "children": [
                {"name": "w0", "position": [0, 0, 0]}, {"name": "w1", "position": [0, 0, 10]},
                {"name": "w2", "position": [10, 0, 10]}, {"name": "w3", "position": [10, 0, 0]}]}
            ]}
            """);
        return w;
    }

    private static readonly Vector3 Origin = new(100, 0, 0);

    /// <summary>
    /// A side takes 2 s and a lap 8 s. At 7 s the rider has covered 35 units: three sides to w3 at
    /// (10, 0), then 5 back towards w0, so (5, 0) with index 3. At 8 s it is on w0 and the index
    /// wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0f, 5f, 0)]
    [InlineData(2.0, 0f, 10f, 1)]
    [InlineData(3.0, 5f, 10f, 1)]
    [InlineData(6.0, 10f, 0f, 3)]
    [InlineData(7.0, 5f, 0f, 3)]
    [InlineData(8.0, 0f, 0f, 0)]
    [InlineData(9.0, 0f, 5f, 0)]
    public void The_mover_rides_speed_times_game_time_along_the_segments_and_counts_the_waypoint_last_reached(double seconds, float x, float z, int index)
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        Assert.Equal(0, mover.CurrentIndex);
        // The rider has no position of its own in the scene; it stands on w0 before any frame has
        // run.
        Assert.Equal(Origin, w.Object("rider").Transform.WorldPosition);

        w.Step((int)(seconds / Quarter), Quarter);

        Near.Equal(Origin + new Vector3(x, 0, z), w.Object("rider").Transform.WorldPosition);
        Assert.Equal(index, mover.CurrentIndex);
        Assert.Equal($"w{index}", mover.CurrentWaypoint!.Name);
        Assert.Equal($"w{(index + 1) % 4}", mover.NextWaypoint!.Name);
    }

    [Fact]
    public void The_mover_turns_to_face_along_the_path()
    {
        using var w = Square();
        w.Step(4, Quarter);
        Assert.True(w.Object("rider").Transform.Forward.Z > 0.99f);
        // Twelve frames in all are 3 s, halfway along the second side, which runs in +X.
        w.Step(8, Quarter);
        Assert.True(w.Object("rider").Transform.Forward.X > 0.99f);
    }

    [Fact]
    public void The_mover_rides_at_game_speed()
    {
        using var w = Square();
        w.Engine.Time.TimeScale = 0.5f;
        // One second at half scale is 0.5 s of game time, so 2.5 units.
        w.Step(4, Quarter);
        Near.Equal(Origin + new Vector3(0, 0, 2.5f), w.Object("rider").Transform.WorldPosition);
    }

    /// <summary>
    /// An index outside 0 to 3 wraps round the four waypoints: 6 becomes 2 and -1 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(6, 2)]
    [InlineData(-1, 3)]
    public void Setting_the_current_index_jumps_to_that_waypoint_and_carries_on_from_it(int set, int expected)
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        var rider = w.Object("rider").Transform;
        w.Step(4, Quarter);

        mover.CurrentIndex = set;
        Assert.Equal(expected, mover.CurrentIndex);
        // The setter moves the rider at once, without waiting for a step.
        Near.Equal(mover.WaypointAt(expected)!.Transform.WorldPosition, rider.WorldPosition);
        var from = rider.WorldPosition;
        var to = mover.NextWaypoint!.Transform.WorldPosition;
        w.Step(4, Quarter);

        // One second covers 5 units, half a side, so the next waypoint is not reached and the
        // index stays.
        Near.Equal(from + Vector3.Normalize(to - from) * 5f, rider.WorldPosition);
        Assert.Equal(expected, mover.CurrentIndex);
    }

    [Fact]
    public void A_mover_can_start_at_any_waypoint()
    {
        using var w = Square(", \"start_index\": 3");
        Assert.Equal(3, w.Get<PathMover>("rider").CurrentIndex);
        Assert.Equal("w0", w.Get<PathMover>("rider").NextWaypoint!.Name);
        Near.Equal(Origin + new Vector3(10, 0, 0), w.Object("rider").Transform.WorldPosition);
    }

    [Fact]
    public void A_stopped_mover_holds_still_until_resumed()
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        w.Step(4, Quarter);

        mover.Stop();
        w.Step(8, Quarter);
        Assert.False(mover.IsMoving);
        Near.Equal(Origin + new Vector3(0, 0, 5), w.Object("rider").Transform.WorldPosition);

        mover.Resume();
        // The 2 s spent stopped are not made up: the rider goes on from 5 and reaches 10.
        w.Step(4, Quarter);
        Near.Equal(Origin + new Vector3(0, 0, 10), w.Object("rider").Transform.WorldPosition);
    }

    [Fact]
    public void A_negative_speed_holds_the_mover_exactly_where_it_was_and_reads_back_as_set()
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        var rider = w.Object("rider").Transform;
        w.Step(3, Quarter);
        var before = rider.WorldPosition;

        mover.ChangeSpeed(-0.3f);
        w.Step(8, Quarter);

        Assert.Equal(-0.3f, mover.Speed);
        // Compared without tolerance, since a held mover must not drift even by rounding. It
        // stands at 3.75, so the later 5 units keep it on the first side.
        Assert.Equal(before, rider.WorldPosition);
        Assert.Equal(0, mover.CurrentIndex);

        mover.ChangeSpeed(5f);
        w.Step(4, Quarter);
        Near.Equal(before + new Vector3(0, 0, 5), rider.WorldPosition);
    }

    /// <summary>
    /// Speed times step reaches 1e36 units on a lap of 40. Taking 10 from a float that large does
    /// not change it, so a loop that only subtracted side lengths would not end.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1e6)]
    [InlineData(float.MaxValue, 1.0 / 60)]
    [InlineData(1e9f, 0.3)]
    public void A_huge_step_ends_and_leaves_the_mover_on_its_path(float speed, double dt)
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        mover.ChangeSpeed(speed);

        w.Step(3, dt);

        var p = w.Object("rider").Transform.WorldPosition - Origin;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
        // On the square one coordinate is 0 or 10 while the other lies between them; both pairs of
        // sides are tried.
        bool onSide = (MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 10) < 1e-3f) && p.Z is >= -1e-3f and <= 10.001f
                   || (MathF.Abs(p.Z) < 1e-3f || MathF.Abs(p.Z - 10) < 1e-3f) && p.X is >= -1e-3f and <= 10.001f;
        Assert.True(onSide, $"off the square at {p}");
    }

    [Fact]
    public void A_speed_that_is_not_a_number_stops_the_mover()
    {
        using var w = Square();
        var mover = w.Get<PathMover>("rider");
        mover.ChangeSpeed(float.NaN);
        w.Step(4, Quarter);
        // Not-a-number is replaced by 0, whereas a negative speed reads back as it was set.
        Assert.Equal(0f, mover.Speed);
        Assert.Equal(Origin, w.Object("rider").Transform.WorldPosition);
    }
}
