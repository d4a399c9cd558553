/*
 * Tests three helpers that live beside the track: the wave point drawn from a list of waypoints,
 * objects removed after the bike has gone by, and a follower behind the player's mover. Ride takes
 * the shared ride fixture, turns it into a JSON tree and adds a test's own components and objects
 * before loading it. The wave point is known both by the waypoint name "w" and by an index into
 * the list, and the tests check that these stay in step.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Traffic;

/// <summary>The wave point on the player's path, the follower of the player's mover, and objects removed once passed.</summary>
public class TrackCompanionTests
{
    /// <summary>The ride fixture with extra objects and components on the bike.</summary>
    private static GameWorld Ride(JsonObject[] bikeComponents, JsonObject[] objects, int straightSpeed = 100, int seed = 1)
    {
        // The fixture scene is a plain object, so it is serialized and parsed again to get a tree
        // that can be added to.
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(straightSpeed: straightSpeed, startSpeed: straightSpeed)))!;
        var all = scene["objects"]!.AsArray();
        // The bike has to be the first child of the object named Mover. Single makes a missing or
        // second Mover fail here and not later in the test.
        var bike = all.OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover")["children"]![0]!["components"]!.AsArray();
        // A JSON node can have one parent, so each call needs newly made nodes. Adding the same
        // one to a second scene would throw.
        foreach (var c in bikeComponents) bike.Add(c);
        foreach (var o in objects) all.Add(o);
        return GameWorld.OnFixture(scene.ToJsonString(), seed: seed);
    }

    /// <summary>
    /// The indices count the waypoints under the object named Path, starting from zero.
    /// </summary>
    private static JsonObject Waving(params int[] indices) => new()
    {
        ["type"] = "activate_waving_waypoint", ["path"] = "Path", ["wave_point_indices"] = new JsonArray(indices.Select(i => (JsonNode)i).ToArray()),
    };

    [Fact]
    public void One_listed_waypoint_is_the_wave_point_and_the_ride_redraws_it_each_time_the_bike_is_there()
    {
        using var w = Ride([Waving(5, 15, 25, 35)], []);
        w.Step(1);
        var path = w.Object("Path").Children;
        var listed = new[] { 5, 15, 25, 35 };
        var waving = w.Get<activate_waving_waypoint>("Mover/Bike");
        Assert.Equal(listed.Select(i => path[i]), waving.expected_wave_point);
        var seenWave = new HashSet<int>();
        int waves = 0;
        var rider = w.Get<AnimationPlayer>(RideFixture.Rider);
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // Read before the step, so that a wave is counted on the frame its clip starts and not
            // again on the frames it keeps playing.
            bool wasWaving = rider.IsPlayingClip("waving_hand");
            var named = Enumerable.Range(0, path.Count).Where(i => path[i].Name == "w").ToList();
            Assert.Single(named);
            Assert.Contains(named[0], listed);
            // temp is a position in the list and not on the path: with temp at 2, the waypoint
            // named "w" is number 25.
            Assert.Equal(listed[waving.temp], named[0]);
            seenWave.Add(named[0]);
            w.Step(1);
            if (!wasWaving && rider.IsPlayingClip("waving_hand")) waves++;
        }
        // Every arrival at the wave point waves and draws again, so over several laps it moves round the list.
        Assert.True(waves >= 3, $"{waves} waves");
        Assert.True(seenWave.Count >= 2, "the wave point never moved");
        // Once the wave point has moved about, the unlisted waypoints must still have their first
        // name, since a redraw touches just the listed ones.
        Assert.All(Enumerable.Range(0, path.Count).Where(i => !listed.Contains(i)), i => Assert.Equal("Waypoint", path[i].Name));
    }

    [Fact]
    public void A_redraw_gives_the_old_wave_point_back_its_straight_name_even_when_it_draws_the_same_one()
    {
        // With one waypoint listed, a redraw can only pick number 7 again, and a speed of 0 keeps
        // the bike from causing a redraw itself. The old name has to be restored before the new
        // "w" is written; the other way round, waypoint 7 would end up as a plain "Waypoint".
        using var w = Ride([Waving(7)], [], straightSpeed: 0);
        w.Step(1);
        var waving = w.Get<activate_waving_waypoint>("Mover/Bike");
        var path = w.Object("Path").Children;
        Assert.Equal("w", path[7].Name);
        waving.set_new_wave_point();
        Assert.Equal("w", path[7].Name);
        Assert.Equal(1, path.Count(p => p.Name == "w"));
    }

    [Fact]
    public void An_object_the_bike_has_been_near_is_removed_once_it_is_more_than_thirty_away_and_one_never_near_stays()
    {
        // The bike starts at the origin heading +z; one post sits by the road ahead, one far off it.
        using var w = Ride([], [
            new JsonObject { ["name"] = "Near post", ["position"] = new JsonArray(6f, 0f, 40f), ["components"] = new JsonArray { new JsonObject { ["type"] = "crossed_by_player" } } },
            new JsonObject { ["name"] = "Far post", ["position"] = new JsonArray(-31f, 0f, 40f), ["components"] = new JsonArray { new JsonObject { ["type"] = "crossed_by_player" } } },
        ]);
        var bike = w.Object("Mover/Bike").Transform;
        var near = w.Object("Near post");
        var far = w.Object("Far post");
        bool wasInRange = false;
        for (int i = 0; i < 60 * 3 && !near.IsDestroyed; i++)
        {
            w.Step(1);
            float d = Vector3.Distance(bike.WorldPosition, new Vector3(6, 0, 40));
            if (d <= 30) wasInRange = true;
            // Removal is due in the same step that takes the bike back out of range, so no frame
            // of delay is allowed once the post has been near.
            if (wasInRange && d > 30) Assert.True(near.IsDestroyed, $"still there {d} away");
        }
        Assert.True(wasInRange);
        Assert.True(near.IsDestroyed);
        Assert.True(Vector3.Distance(bike.WorldPosition, new Vector3(6, 0, 40)) > 30);
        // At 100 a second a frame covers about 1.7, so 34 leaves room for roughly two frames past
        // the limit of 30.
        Assert.True(Vector3.Distance(bike.WorldPosition, new Vector3(6, 0, 40)) < 34, "removed late");
        Assert.False(far.IsDestroyed);
        Assert.False(far.GetComponent<crossed_by_player>()!.flag);
    }

    [Fact]
    public void A_follower_trails_the_players_mover_behind_it_and_turns_after_it()
    {
        using var w = Ride([], [
            new JsonObject { ["name"] = "Follower", ["components"] = new JsonArray { new JsonObject { ["type"] = "follow_player_mover_obj", ["player_mover_parent"] = "Mover" } } },
        ]);
        var mover = w.Object("Mover").Transform;
        var follower = w.Object("Follower").Transform;
        w.Step(60 * 4);
        // At 100 a second and closing 5 times the gap a second, the follower sits about 20 behind.
        float gap = Vector3.Distance(mover.WorldPosition, follower.WorldPosition);
        Assert.InRange(gap, 15f, 25f);
        // The offset from follower to mover points along the mover's heading when the follower is
        // behind. The distance alone would also accept one that had run ahead.
        Assert.True(Vector3.Dot(mover.WorldPosition - follower.WorldPosition, mover.Forward) > 0, "the follower is not behind");
        // The lower bound needs the mover to be in a bend after these four seconds. There the
        // follower's heading must lag a little, and a follower that copied the rotation outright
        // would fail.
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(follower.WorldEuler.Y, mover.WorldEuler.Y)), 0.5f, 25f);
    }
}
