using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Traffic;

/// <summary>The traffic of the first level as players ride it, in the headless host.</summary>
public class Level1TrafficTests
{
    [Fact]
    public void Three_laps_overtake_traffic_on_every_lane_for_cash_and_every_respawn_lands_in_the_haze_ahead()
    {
        using var w = RideWithNoCardsAndAFullTank();
        var player = w.Get<PathMover>("Player Mover");
        var bike = w.Object("Player Mover/Bike");
        w.Step(1);
        // The vehicles are the children of the tagged lane containers. The name filter is needed
        // because the riders further down carry the same tag.
        var roots = w.Engine.FindAllWithTag("Traffic").Where(o => o.Name.StartsWith("Traffic ")).SelectMany(l => l.Children).ToList();
        Assert.Equal(6, roots.Count);
        var carriers = roots.Select(r => r.GetComponent<follow_traffic_mover_obj>()!.im!).ToList();
        // Both paths have n waypoints but not the same waypoint objects. The equal count is what
        // lets a carrier's index be compared with the player's further down.
        int n = player.WaypointCount;
        Assert.All(roots, r => Assert.Equal(n, r.GetComponent<follow_traffic_mover_obj>()!.waypoints_length));
        Assert.All(carriers, c => Assert.NotSame(player.Waypoints[0], c.Waypoints[0]));
        var leads = global_variable_during_play_mode.of(w.Engine);
        // The level's lap line sets the leads at the start and lowers them at each crossing before the finish.
        Assert.Equal((22, 24, 26), (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff));

        var fog = w.Engine.Scenes.Environment;
        // Holds the carriers' indices from the frame before. A respawn shows up as a jump between
        // this and the current index.
        var last = carriers.Select(c => c.CurrentIndex).ToArray();
        var countedLanes = new HashSet<string>();
        var crossedBefore = roots.ToDictionary(r => r, _ => 0);
        int laps = 0, respawns = 0, previousPlayer = 0;
        float slowestGap = float.MaxValue;
        // The frame limit of 200 s of riding ends the loop if the bike stalls. The lap count
        // checked afterwards then fails instead of the test hanging.
        for (int frame = 0; frame < 60 * 200 && laps < 3; frame++)
        {
            int before = overtake_counters.of(w.Engine).vehicle_crossed;
            w.Step(1);
            // The index drops just when the path wraps from its last waypoint to its first, so a
            // drop is one finished lap.
            if (player.CurrentIndex < previousPlayer) laps++;
            previousPlayer = player.CurrentIndex;
            // The counter doesn't say which vehicle was passed. On a frame where it rises, the
            // lanes of flagged vehicles within the 25 range are noted as the ones that counted.
            if (overtake_counters.of(w.Engine).vehicle_crossed > before)
                foreach (var r in roots.Where(r => r.GetComponent<set_forward_if_crossed_by_player>()!.flag))
                    if (Vector3.Distance(r.Transform.WorldPosition, bike.Transform.WorldPosition) <= 25) countedLanes.Add(r.Parent!.Name);
            for (int i = 0; i < carriers.Count; i++)
            {
                int now = carriers[i].CurrentIndex;
                // Normal riding keeps the index or moves it on by one, with the wrap allowed for:
                // with n = 100, going from 99 to 0 is a plain step. Any other change is taken as a
                // respawn.
                if (now != last[i] && now != (last[i] + 1) % n)
                {
                    respawns++;
                    // Adding n before the remainder keeps the lead positive across the wrap. With
                    // n = 100, a carrier at 5 and the player at 95 give (5 - 95 + 100) % 100 = 10.
                    // A carrier just behind the player would come out near n, which the upper
                    // limit of n / 2 rejects.
                    int ahead = (now - player.CurrentIndex + n) % n;
                    float distance = Vector3.Distance(roots[i].Transform.WorldPosition, bike.Transform.WorldPosition);
                    slowestGap = Math.Min(slowestGap, distance);
                    Assert.InRange(ahead, 10, n / 2);
                    // Past the start of the haze, short of where the fog hides everything.
                    Assert.InRange(distance, fog.fog_near + 150, fog.fog_far - 100);
                }
                last[i] = now;
            }
            // Overtaking depends on the bike being the faster one. Below 70 the comparison is
            // waived, since a bike still picking up speed may be slower than the traffic.
            Assert.All(carriers, c => Assert.True(c.Speed < player.Speed || player.Speed < 70, $"a carrier at {c.Speed} outpaces the bike at {player.Speed}"));
        }

        Assert.Equal(3, laps);
        var crossed = overtake_counters.of(w.Engine).vehicle_crossed;
        Assert.True(crossed >= 25, $"only {crossed} overtakes in three laps");
        // The stored cash equals ten per overtake with nothing left over, so this also relies on
        // the ride starting with a Score of zero.
        Assert.Equal(10 * crossed, w.Store.GetInt("Score", 0));
        Assert.Equal(["Traffic 1", "Traffic 2", "Traffic 3"], countedLanes.Order());
        // A respawn follows its overtake after a delay, so at the moment the third lap ends some
        // may still be pending. The allowance of 6 is one for each vehicle.
        Assert.True(respawns >= crossed - 6, $"{respawns} respawns for {crossed} overtakes");
        Assert.Equal((10 * crossed).ToString(), w.Engine.FindWithTag("score")!.GetComponent<UIText>()!.text);
    }

    [Fact]
    public void Three_styles_ride_the_traffic_each_lane_two_of_them_and_the_touring_rider_sits_up()
    {
        using var w = GameWorld.OnScene("Level_1");
        var riders = w.Engine.FindAllWithTag("Traffic").Where(o => o.Name == "Rider").ToList();
        Assert.Equal(6, riders.Count);
        // A style is known by its body mesh, which every vehicle of that style shares.
        var styles = new[] { "sport_bike", "naked_bike", "touring_bike" }.ToDictionary(
            t => w.Engine.Loader.BuildTemplate(t).FindChild("bike_crb")!.GetComponent<RedlineLaps.Platform.Rendering.MeshRenderer>()!.Mesh.TriangleCount, t => t);
        string Style(GameObject r) => styles[r.FindChild("heavy/bike_crb")!.GetComponent<RedlineLaps.Platform.Rendering.MeshRenderer>()!.Mesh.TriangleCount];
        Assert.Equal(3, riders.Select(Style).Distinct().Count());
        Assert.All(riders.GroupBy(r => r.Parent!.Parent!.Name), lane => Assert.Equal(2, lane.Select(Style).Distinct().Count()));
        // The lean follows the style: the upright lean only on touring bikes, the deep one on the others.
        Assert.All(riders, r => Assert.Equal(Style(r) == "touring_bike", r.GetComponent<Show_turning_harlay>() != null));
        Assert.All(riders, r => Assert.Equal(Style(r) != "touring_bike", r.GetComponent<Show_turning_heavy>() != null));
        // The crouched sport rider's helmet sits lowest.
        float Top(GameObject r) => r.FindChild("heavy/biker-v3")!.GetComponent<RedlineLaps.Platform.Rendering.MeshRenderer>()!.Mesh.Positions.Max(p => p.Y);
        float sport = riders.Where(r => Style(r) == "sport_bike").Max(Top);
        Assert.All(riders.Where(r => Style(r) != "sport_bike"), r => Assert.True(Top(r) > sport + 0.1f, $"{r.Path} {Top(r)}, the crouched {sport}"));
        Assert.All(riders, r => Assert.NotNull(r.GetComponent<RedlineLaps.Platform.Physics.BoxCollider>()));
    }

    [Fact]
    public void The_wave_point_is_one_of_four_straights_each_with_marshals_beside_it_and_the_starter_leaves_the_grid_once_passed()
    {
        using var w = GameWorld.OnScene("Level_1", s => s.SetInt("play_help_boost_motion", 1));
        w.Step(1);
        var waypoints = w.Object("Track/Waypoints").Children;
        var waving = w.Get<activate_waving_waypoint>("Player Mover/Bike");
        Assert.Equal(4, waving.expected_wave_point.Length);
        Assert.Single(waypoints, o => o.Name == "w");
        // temp is the index of the current wave point within expected_wave_point, and the
        // waypoint's name "w" marks the same choice on the path. The two have to agree.
        Assert.Equal("w", waving.expected_wave_point[waving.temp].Name);
        foreach (var point in waving.expected_wave_point)
        {
            // The neighbours are looked up without wrapping round, so a wave point placed first or
            // last on the path would throw here.
            int i = waypoints.ToList().IndexOf(point);
            // On a straight, so that no bend's speed or lean is lost to it.
            Assert.All(new[] { i - 1, i + 1 }, k => Assert.Equal("Waypoint", waypoints[k].Name));
            var post = w.Object("Marshals").Children.MinBy(m => Vector3.Distance(m.Transform.WorldPosition, point.Transform.WorldPosition))!;
            Assert.InRange(Vector3.Distance(post.Transform.WorldPosition, point.Transform.WorldPosition), 30f, 36f);
        }
        // The traffic rides its own path, where no waypoint is the wave point.
        Assert.DoesNotContain(w.Object("Track/Traffic Waypoints").Children, o => o.Name == "w");

        var starter = w.Object("Starter");
        // The wait ends on the frame the starter is destroyed, so the distance below is the one at
        // removal. The starter's transform is still read after that.
        Assert.True(w.StepUntil(() => starter.IsDestroyed, 60 * 20));
        Assert.True(Vector3.Distance(w.Object("Player Mover/Bike").Transform.WorldPosition, starter.Transform.WorldPosition) > 30);
    }

    [Fact]
    public void Passing_the_wave_point_on_the_ride_draws_another_one()
    {
        using var w = RideWithNoCardsAndAFullTank();
        w.Step(1);
        var waving = w.Get<activate_waving_waypoint>("Player Mover/Bike");
        var first = waving.expected_wave_point[waving.temp];
        // Within a lap the bike reaches the wave point, and the ride's call moves it.
        Assert.True(w.StepUntil(() => first.Name != "w", 60 * 80), "the wave point stayed where it was first drawn");
        Assert.Single(w.Object("Track/Waypoints").Children, o => o.Name == "w");
    }

    /// <summary>Level_1 with every help card seen and a tank that never empties, so a ride goes on for laps.</summary>
    private static GameWorld RideWithNoCardsAndAFullTank()
    {
        var w = GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            s.SetInt("play_help", 1);
        });
        w.Get<RedlineLaps.Game.Ride.fueling>("Player Mover").fuel_consuption = 0;
        return w.ThroughEverything();
    }
}
