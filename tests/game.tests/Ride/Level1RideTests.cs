/*
 * Rides the first level without a display and checks the track's shape, the pace of a lap, the
 * lean and camera in a bend, and lane changes by mouse and keys. The path mover supplies the
 * waypoints, the current index and the speed, while the ride component holds the target speeds and
 * the turn state. Tests advance the world until a condition holds, with a frame limit so that a
 * stuck ride fails instead of hanging.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The first level as players ride it, in the headless host.</summary>
public class Level1RideTests
{
    private const string Bike = "Player Mover/Bike";

    [Fact]
    public void The_circuit_has_evenly_spaced_waypoints_with_right_and_left_bends()
    {
        using var w = GameWorld.OnScene("Level_1");
        var mover = w.Get<PathMover>("Player Mover");
        var names = mover.Waypoints.Select(o => o.Name).ToList();
        Assert.InRange(names.Count, 150, 300);
        Assert.All(names, n => Assert.Contains(n, new[] { "r", "l", "Waypoint" }));
        // Counts the places where a run of one kind begins. The index wraps round, so a bend lying
        // across the end of the list counts once: r, r, Waypoint, r gives 1.
        int Bends(string kind) => Enumerable.Range(0, names.Count).Count(i => names[i] == kind && names[(i + names.Count - 1) % names.Count] != kind);
        Assert.True(Bends("r") >= 4, $"{Bends("r")} right bends");
        Assert.True(Bends("l") >= 2, $"{Bends("l")} left bends");
        // The last gap runs from the final waypoint back to the first, so the closing stretch of
        // the circuit is held to the same spacing.
        var gaps = Enumerable.Range(0, names.Count)
            .Select(i => System.Numerics.Vector3.Distance(mover.Waypoints[i].Transform.WorldPosition, mover.Waypoints[(i + 1) % names.Count].Transform.WorldPosition))
            .ToList();
        Assert.InRange(gaps.Max() - gaps.Min(), 0f, 1.5f);
    }

    [Fact]
    public void A_lap_at_riding_speed_takes_forty_to_seventy_seconds_and_slows_into_the_bends()
    {
        // Tutorials seen, the tank kept full and nothing to hit, so that nothing but the track sets the pace.
        using var w = GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }).ThroughEverything();
        w.Get<RedlineLaps.Game.Ride.fueling>("Player Mover").fuel_consuption = 0;
        var mover = w.Get<PathMover>("Player Mover");
        var ride = w.Get<player_speed_and_bend>(Bike);
        // Leave the start line and get up to speed, then time one lap from waypoint 0 to waypoint 0.
        Assert.True(w.StepUntil(() => mover.CurrentIndex > 5, 60 * 30));
        Assert.True(w.StepUntil(() => mover.CurrentIndex == 0, 60 * 120));
        double start = w.Engine.Time.GameSeconds;
        // The lap line raises both targets just before waypoint 0: the lap is ridden to the ones it began with.
        int straight = ride.straight_speed, turn = ride.turn_speed;
        float slowest = float.MaxValue, fastest = 0;
        // The index is still 0 here. Without first waiting for it to change, the next wait would
        // end at once and time a lap of almost nothing.
        Assert.True(w.StepUntil(() => mover.CurrentIndex != 0, 600));
        // The condition also samples the speed as it is checked, so the extremes cover the lap as
        // it is ridden.
        Assert.True(w.StepUntil(() =>
        {
            slowest = Math.Min(slowest, mover.Speed);
            fastest = Math.Max(fastest, mover.Speed);
            return mover.CurrentIndex == 0;
        }, 60 * 120));
        double lap = w.Engine.Time.GameSeconds - start;
        Assert.InRange(lap, 40, 70);
        // The top speed has to reach the straight's target and may pass it by 5.5 at most.
        Assert.InRange(fastest, straight, straight + 5.5f);
        Assert.True(slowest < turn + 10, $"slowest {slowest} never came near the turn speed {turn}");
    }

    [Fact]
    public void The_bike_leans_into_a_right_bend_and_the_camera_follows_behind_it()
    {
        using var w = GameWorld.OnScene("Level_1");
        var ride = w.Get<player_speed_and_bend>(Bike);
        var pivot = w.Object("Player Mover/Bike/heavy_parnt").Transform;
        var mover = w.Get<PathMover>("Player Mover");
        Assert.True(w.StepUntil(() => ride.at_turn && mover.CurrentWaypoint!.Name == "r", 60 * 60));
        w.Step(60);
        // The angle reads from 0 to 360, so a lean of -20 degrees shows as 340. The range accepts
        // leans of 1 to 60 degrees to that side and rejects an upright bike.
        Assert.InRange(pivot.LocalEuler.Z, 300f, 359f);
        var cam = w.Object("Main Camera").Transform;
        var bike = w.Object(Bike).Transform;
        // The chase camera sits behind the bike and above it.
        var toCamera = cam.WorldPosition - bike.WorldPosition;
        Assert.True(System.Numerics.Vector3.Dot(toCamera, bike.Forward) < -5, "camera is not behind the bike");
        Assert.True(toCamera.Y > 3, "camera is not above the bike");
    }

    [Fact]
    public void A_recorded_mouse_drag_changes_lane_on_the_real_level()
    {
        using var w = GameWorld.OnScene("Level_1");
        w.Step(30);
        // The drag goes 250 to the left and only 10 vertically, so it counts as a sideways swipe,
        // from lane 2 to lane 1.
        w.Swipe(700, 300, 450, 310);
        w.Step(60);
        Assert.Equal(1, w.Get<swipe>(Bike).track_num);
        Assert.InRange(w.Object(Bike).Transform.LocalPosition.X, -15.5f, -13f);
        // Two presses are needed to go from lane 1 to lane 3, with 60 frames after each for the
        // move to finish.
        w.Key(InputKey.Right);
        w.Step(60);
        w.Key(InputKey.Right);
        w.Step(60);
        Assert.Equal(3, w.Get<swipe>(Bike).track_num);
    }
}
