/*
 * Checks that the numbers in each level's scene fit that level's own lap. Three tests load all
 * five shipped levels through Level and then drive the traffic, the hurdle sites and the wave
 * points directly, reading positions and waypoint names back. The last test uses no shipped level:
 * Scene writes a small circuit into a fixture, one number at a time is made wrong, and the load
 * error is compared word for word. Each test disposes the worlds it makes, so they share only
 * constants and helpers.
 */
using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Track;

namespace RedlineLaps.Game.Tests.Levels;

/// <summary>What each level's numbers name on its own lap: the traffic's wrap, the hurdle sites, the wave points.</summary>
public class LevelSitesTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5 };

    private static GameWorld Level(int n, int seed = 1) =>
        GameWorld.OnScene("Level_" + n, s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }, seed).ThroughEverything();

    /// <summary>
    /// Puts the player two waypoints short of the lap's end, so that every lead has to wrap past
    /// waypoint 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_vehicle_passed_at_the_end_of_the_lap_comes_back_its_lane_lead_ahead(int level)
    {
        using var w = Level(level);
        var player = w.Get<PathMover>("Player Mover");
        int n = player.WaypointCount;
        w.Step();
        // With a lap of 200, say, index 198 and a lead of 18 must give (198 + 18) % 200 = 16. The
        // step after this lets the traffic reference catch up with the player, which the next
        // assertion confirms before any vehicle is placed.
        player.CurrentIndex = n - 2;
        w.Step();
        var reference = w.Get<PathMover>("Traffic Reference");
        Assert.Equal(n - 2, reference.CurrentIndex);
        var leads = global_variable_during_play_mode.of(w.Engine);
        var vehicles = w.Engine.Components.OfType<follow_traffic_mover_obj>().ToList();
        Assert.Equal(6, vehicles.Count);
        foreach (var v in vehicles)
        {
            // Called directly, so the test need not wait for the player to overtake each vehicle;
            // the vehicle's mover must then stand its lane's lead ahead of the reference.
            v.invoked_set();
            int lead = leads.lead_of(v.track_num);
            Assert.Equal((n - 2 + lead) % n, v.im!.CurrentIndex);
            // Along the road a lead of 18 to 26 waypoints is 450 to 650 units: in the haze, short of where the fog hides it.
            float distance = Vector3.Distance(v.Transform.WorldPosition, reference.Transform.WorldPosition);
            // The distance is a straight line, which bends make shorter than the road, hence the
            // factor of 0.6. A lead of 18 must lie between 270 and 480 units.
            Assert.InRange(distance, 0.6f * lead * 25, lead * 25 + 30);
            Assert.True(distance < w.Engine.Scenes.Environment.fog_far, $"{v.GameObject.Path} respawned {distance:0} units ahead, past the fog at {w.Engine.Scenes.Environment.fog_far}");
        }
    }

    /// <summary>
    /// Has all six sites active at once and watches every rider for 6000 frames. It checks both
    /// that no rider enters an ambulance's box and that the outer lanes really came near one, since
    /// a rider that never met a site would prove nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Traffic_swerves_round_every_site_without_touching_its_ambulance(int level)
    {
        using var w = Level(level);
        w.Step();
        var h = w.Get<hurdle_Enable_disable>("Hurdle Sets");
        for (int s = 1; s <= 6; s++) h.activate(s);
        // The bike stands at the start, so nothing but the swerves moves the riders.
        var bike = w.Get<PathMover>("Player Mover");
        var riders = w.Engine.FindAllWithTag("Traffic").Where(o => o.Name == "Rider").ToList();
        var closest = new Dictionary<GameObject, float>();
        for (int f = 0; f < 100 * 60; f++)
        {
            // Stopped before every step, not just once, so the bike stays put even if a step sets
            // it going again.
            bike.Stop();
            w.Step();
            foreach (var r in riders)
            {
                // The lane is the last character of the name two levels above the rider, so a name
                // ending in 3 gives '3' - '0' = 3. Renaming those objects would break this.
                int lane = r.Parent!.Parent!.Name[^1] - '0';
                for (int s = 1; s <= 6; s++)
                {
                    if (hurdle_Enable_disable.blocked(s).lane - '0' != lane) continue;
                    var a = h.ambulance_hurdle[s - 1].Transform;
                    // Undoing the ambulance's rotation puts the rider's offset in the ambulance's
                    // own axes, so one box test serves whichever way the site faces.
                    var local = Vector3.Transform(r.Transform.WorldPosition - a.WorldPosition, Quaternion.Inverse(a.WorldRotation));
                    // Contact needs both limits broken: less than 6.4 on X and less than 15.3 on
                    // Z. An offset of (7, 0) passes and (5, 14) fails; height is ignored.
                    Assert.False(Math.Abs(local.X) < 4.6f + 1.8f && Math.Abs(local.Z) < 10.8f + 4.5f,
                        $"Level_{level}: {r.Path} at {r.Transform.WorldPosition} runs into site {s}");
                    // A rider with no entry yet reads as float.MaxValue, so its first distance is
                    // taken.
                    closest[r] = Math.Min(closest.GetValueOrDefault(r, float.MaxValue), Vector3.Distance(r.Transform.WorldPosition, a.WorldPosition));
                }
            }
        }
        // Every rider of an outer lane came by at least one site of its lane.
        Assert.All(riders.Where(r => r.Parent!.Parent!.Name[^1] != '2'), r => Assert.True(closest[r] < 20f, $"{r.Path} came no nearer than {closest[r]}"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_wave_points_and_every_sites_waypoints_are_straights_of_the_lap_and_clearing_a_site_leaves_every_bend_named(int level)
    {
        using var w = Level(level);
        w.Step();
        var h = w.Get<hurdle_Enable_disable>("Hurdle Sets");
        var traffic = w.Object("Track/Traffic Waypoints").Children;
        // ToArray copies the names now; a lazy query would read them after the sites had changed
        // them and compare the list with itself.
        var bends = traffic.Select(x => x.Name).ToArray();
        for (int s = 1; s <= 6; s++)
        {
            h.activate(s);
            h.clear(s);
        }
        // The sites only ever rename straights: every bend of the traffic's path keeps its name.
        Assert.Equal(bends.Select(b => waypoint_names.is_turn(b) ? b : "-"), traffic.Select(x => waypoint_names.is_turn(x.Name) ? x.Name : "-"));
        var wave = w.Get<activate_waving_waypoint>("Player Mover/Bike");
        var path = w.Object("Track/Waypoints").Children;
        // The indices count along the player's waypoints, not the traffic's, and one past the lap
        // would throw here.
        Assert.All(wave.wave_point_indices, i => Assert.False(waypoint_names.is_turn(path[i].Name), $"wave point {i} is in a bend"));
        Assert.Equal(wave.wave_point_indices.Length, wave.expected_wave_point.Length);
    }

    // ---- the checks at load, on a small circuit (a plain road: the fixture's content holds no road picture) ----

    private const string Circuit = """
        {"waypoint_spacing": 25, "lane_offset": 14.5, "road_half_width": 26, "seed": 7, "road_texture": null, "segments": [
          {"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 90, "radius": 100},
          {"straight": 300}, {"right": 90, "radius": 100}, {"straight": 200}, {"right": 90, "radius": 100}]}
        """;

    /// <summary>
    /// The wave number indexes the player's waypoints, the site number the traffic's, and the
    /// length is the lap the vehicle claims. Doubled braces mark the inserted values, leaving
    /// single ones as JSON.
    /// </summary>
    private static string Scene(int wave, int site, int length) => $$"""
        {"objects": [
          {"name": "Track", "track": {{Circuit}}},
          {"name": "Carrier", "components": [{"type": "PathMover", "path": "Track/Traffic Waypoints", "speed": 0}]},
          {"name": "Vehicle", "components": [{"type": "follow_traffic_mover_obj", "mover_to_follow": "Carrier", "waypoints_length": {{length}}}]},
          {"name": "Bike", "components": [{"type": "activate_waving_waypoint", "path": "Track/Waypoints", "wave_point_indices": [{{wave}}]}]},
          {"name": "Sets", "components": [{"type": "hurdle_Enable_disable", "h_1": ["Track/Traffic Waypoints/#{{site}}"]}]}
        ]}
        """;

    [Fact]
    public void A_number_that_names_a_bend_or_a_waypoint_past_the_lap_stops_the_load_naming_the_object_and_the_field()
    {
        // Built from the same text as the fixture, so the indices and the count in the expected
        // messages follow the circuit if it is edited.
        var lap = TrackLayout.Build(TrackDescription.Parse(Circuit)).Waypoints;
        int n = lap.Count, straight = lap.First(x => x.Name == TrackWaypoint.Straight && x.Index > 0).Index, bend = lap.First(x => x.Name == TrackWaypoint.RightBend).Index;
        // The scene with all three numbers right must load and step, so each failure below comes
        // from the one number changed.
        using (var fine = GameWorld.OnFixture(Scene(straight, straight, n))) fine.Step();

        // n is the first index past the lap, because waypoints count from 0.
        var cases = new (string Scene, string Message)[]
        {
            (Scene(bend, straight, n), $"object 'Bike': field 'activate_waving_waypoint.wave_point_indices[0]': waypoint {bend} of 'Track/Waypoints' lies in a bend: a wave point must be on a straight"),
            (Scene(n, straight, n), $"object 'Bike': field 'activate_waving_waypoint.wave_point_indices[0]': {n} is not a waypoint of 'Track/Waypoints', which has {n} (0 to {n - 1})"),
            (Scene(straight, bend, n), "object 'Sets': field 'hurdle_Enable_disable.h_1[0]': 'Track/Traffic Waypoints/r' lies in a bend (named \"r\"): a hurdle site's waypoints must all be on a straight"),
            (Scene(straight, n, n), $"object 'Sets': field 'hurdle_Enable_disable.h_1[0]': refers to 'Track/Traffic Waypoints/#{n}', which is not in this file"),
            (Scene(straight, straight, 220), $"object 'Vehicle': field 'follow_traffic_mover_obj.waypoints_length': 220 is not the lap of the carrier's path 'Track/Traffic Waypoints', which has {n} waypoints"),
        };
        foreach (var (scene, message) in cases)
        {
            // The load itself throws; Dispose runs only if a world is wrongly returned.
            var e = Assert.Throws<ContentException>(() => GameWorld.OnFixture(scene).Dispose());
            Assert.Equal("content/scenes/Fixture.json: " + message, e.Message);
        }
    }
}
