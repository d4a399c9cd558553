/*
 * Puts one spawner at a time on a small fixture path and checks where, when and how its pickups
 * appear. The placement tests call the spawn method directly through Kind, without stepping
 * between calls, so the mover stays put and many draws can be gathered at once. The timing tests
 * leave the spawner to its own timer and step the world, watching the number of pickups. Random
 * choices are checked by drawing often enough that every allowed value should turn up, so the loop
 * counts matter as much as the assertions.
 */
using System.Numerics;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Pickups;

/// <summary>Where and when the spawners and objectives put their pickups, on small fixture paths.</summary>
public class SpawnerTests
{
    private const string T = PickupFixture.Template;

    // Each kind's component as a scene sets it, how one spawn is asked of it, its lift and how it turns a pickup.
    private static (Dictionary<string, object> component, Action<Component> spawn, float lift, spawn_ahead.facing facing) Kind(string kind) => kind switch
    {
        "prefeb_generator" => (PickupFixture.Component(kind, new() { ["prefeb_to_generate"] = T, ["min_time"] = 500, ["max_time"] = 501, ["y_pos_to_add"] = 3.5f }),
            c => ((prefeb_generator)c).gen_prefeb(), 3.5f, spawn_ahead.facing.waypoint),
        "shield_gen" => (PickupFixture.Component(kind, new() { ["Health_prefeb"] = T, ["min_time"] = 500, ["max_time"] = 501 }),
            c => ((shield_gen)c).gen_shield(), 2f, spawn_ahead.facing.none),
        "revive_chance" => (PickupFixture.Component(kind, new() { ["prefeb"] = T }), c => ((revive_chance)c).gen(), 1f, spawn_ahead.facing.none),
        "Stars_handler" => (PickupFixture.Component(kind, new() { ["star_prefeb"] = T, ["total_stars"] = 1000, ["generate_time_min_range"] = 500, ["generate_time_max_range"] = 501 }),
            c => ((Stars_handler)c).gen_Star(), 1.5f, spawn_ahead.facing.none),
        "create_check_point" => (PickupFixture.Component(kind, new() { ["Checkpoint_prefeb"] = T, ["Total_checkpoint"] = 1000, ["time_range"] = 500 }),
            c => ((create_check_point)c).gen_Checkpoint(), 10.5f, spawn_ahead.facing.gate),
        "cash_obj" => (PickupFixture.Component(kind, new() { ["cash_prefeb"] = T, ["Total_cash"] = 1000, ["time_range"] = 500 }),
            c => ((cash_obj)c).gen_Checkpoint(), 6.75f, spawn_ahead.facing.gate),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Crosses the six kinds with four headings, 24 cases in all; each kind named here needs an arm
    /// in Kind, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, float> KindsAndHeadings()
    {
        var d = new TheoryData<string, float>();
        foreach (var k in new[] { "prefeb_generator", "shield_gen", "revive_chance", "Stars_handler", "create_check_point", "cash_obj" })
            foreach (var yaw in new[] { 0f, 30f, 90f, 200f })
                d.Add(k, yaw);
        return d;
    }

    private static float Offset(Transform waypoint, Vector3 p) => waypoint.InverseTransformPoint(p).X;

    // A track along z put the old world-z offset along the road instead of across it; 30 and 200 put it off the lanes.
    [Theory]
    [MemberData(nameof(KindsAndHeadings))]
    public void Every_pickup_stands_on_a_lane_across_its_waypoint_lifted_and_turned_as_its_kind_says(string kind, float yaw)
    {
        var (component, spawn, lift, facing) = Kind(kind);
        using var w = PickupFixture.World(component, yaw: yaw);
        w.Step();
        var spawner = w.Object(PickupFixture.Spawner).Components[0];
        var lanesSeen = new HashSet<float>();
        // Sixty draws make it practically certain that all three lanes turn up: with even odds a
        // given lane is missed with a chance of (2/3)^60, about 3 in 10^11.
        for (int i = 0; i < 60; i++) spawn(spawner);
        foreach (var p in PickupFixture.Pickups(w))
        {
            // The spawn may land on any of several waypoints, so each pickup is measured from the
            // one nearest to it.
            var wp = w.Object(PickupFixture.Path).Children[PickupFixture.NearestWaypoint(w, p.Transform.WorldPosition)].Transform;
            var local = wp.InverseTransformPoint(p.Transform.WorldPosition);
            // Rounds x to the nearest half unit, finds it among the three offsets and turns the
            // place into a lane number from 1. For example -14.498 becomes -14.5, place 0, lane 1;
            // the exact offset of that lane is then compared with the unrounded x.
            float lane = lanes.offset(Array.IndexOf([-14.5f, 0f, 14.5f], MathF.Round(local.X * 2) / 2) + 1);
            Assert.Equal(lane, local.X, 0.01f);
            Assert.Equal(lift, local.Y, 0.01f);
            Assert.Equal(0f, local.Z, 0.01f);
            lanesSeen.Add(lane);
            var e = p.Transform.WorldEuler;
            var want = facing switch
            {
                spawn_ahead.facing.waypoint => new Vector3(0, yaw, 0),
                spawn_ahead.facing.gate => new Vector3(270, yaw, 0),
                _ => Vector3.Zero,
            };
            // Compares rotations, not Euler angles, because at a pitch of 270 different angle
            // triples describe the same turn. A quaternion and its negative are also the same
            // rotation, hence a dot product near either 1 or -1.
            Assert.True(Quaternion.Dot(p.Transform.WorldRotation, Angles.ToQuaternion(want)) is > 0.9999f or < -0.9999f, $"{kind} turned {e}, not {want}");
        }
        Assert.Equal(3, lanesSeen.Count);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(90f, false)]
    [InlineData(0f, true)]
    public void An_offset_of_plus_14_5_is_where_the_bike_rides_in_lane_3_and_minus_14_5_in_lane_1(float yaw, bool circle)
    {
        using var w = PickupFixture.World(Kind("prefeb_generator").component, yaw: yaw, circle: circle);
        w.Step();
        var g = w.Get<prefeb_generator>(PickupFixture.Spawner);
        var mover = w.Get<PathMover>(PickupFixture.Mover);
        var bike = w.Object(PickupFixture.Bike).Transform;
        var checkedLanes = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The last pass left the mover at the pickup's waypoint, so it is put back before the
            // next spawn is drawn from it.
            mover.CurrentIndex = 0;
            g.gen_prefeb();
            // Despite its name, z_pos holds the offset across the road: -14.5 gives lane 1, 0
            // gives lane 2 and 14.5 gives lane 3.
            int lane = g.z_pos < 0 ? 1 : g.z_pos > 0 ? 3 : 2;
            // The bike on that lane, its mover at the pickup's waypoint.
            mover.CurrentIndex = w.Object(PickupFixture.Path).Children.ToList().IndexOf(g.pos!.GameObject);
            // The bike hangs under the mover, so a local x is enough to put it on the lane
            // whatever the mover's heading.
            bike.LocalPosition = new Vector3(lanes.offset(lane), 0, 0);
            // On the circle the mover aims a little ahead of the waypoint's own heading.
            Assert.True(Vector3.Distance(PickupFixture.Flat(bike.WorldPosition), PickupFixture.Flat(g.obj!.Transform.WorldPosition)) < (circle ? 0.6f : 0.01f),
                $"lane {lane}: bike at {bike.WorldPosition}, pickup at {g.obj!.Transform.WorldPosition}");
            checkedLanes.Add(lane);
        }
        Assert.Equal(3, checkedLanes.Count);
    }

    [Theory]
    // Mover's waypoint of a 100-waypoint path, and the waypoints a spawn may land on: 20 to 40 ahead, wrapped.
    [InlineData(0, 20, 40)]
    [InlineData(90, 10, 30)]
    [InlineData(75, 95, 15)]
    public void A_spawn_lands_20_to_40_waypoints_ahead_wrapping_past_the_last(int at, int first, int last)
    {
        using var w = PickupFixture.World(Kind("prefeb_generator").component, start: at);
        w.Step();
        var g = w.Get<prefeb_generator>(PickupFixture.Spawner);
        var path = w.Object(PickupFixture.Path).Children.ToList();
        var seen = new HashSet<int>();
        // Six hundred draws over 21 possible waypoints leave next to no chance that one is missed,
        // as the comparison of whole sets below needs.
        for (int i = 0; i < 600; i++)
        {
            g.gen_prefeb();
            seen.Add(path.IndexOf(g.pos!.GameObject));
        }
        // Both ends count, hence 21 values. From waypoint 75 the first is 95, so the set runs 95
        // to 99 and then 0 to 15.
        var want = Enumerable.Range(0, 21).Select(k => (first + k) % 100).ToHashSet();
        Assert.Equal(want.Order(), seen.Order());
        // These two check the case table itself against the rule of 20 to 40 ahead.
        Assert.Equal(first, (at + 20) % 100);
        Assert.Equal(last, (at + 40) % 100);
    }

    [Fact]
    public void Delays_are_whole_seconds_of_game_time_from_min_up_to_but_not_max()
    {
        using var w = PickupFixture.World(PickupFixture.Component("prefeb_generator", new() { ["prefeb_to_generate"] = T, ["min_time"] = 10, ["max_time"] = 15 }));
        const double dt = 0.05;
        var g = w.Get<prefeb_generator>(PickupFixture.Spawner);
        // The first step starts the spawner, so the first delay runs from dt and not from zero.
        w.Step(1, dt);
        // timer holds the delay drawn for the next spawn. It is read once here and again after
        // each spawn, so delays[i] belongs to spawnedAt[i] and the list ends one longer.
        var delays = new List<int> { g.timer };
        var spawnedAt = new List<double>();
        int count = 0;
        while (w.Engine.Time.GameSeconds < 1200)
        {
            w.Step(1, dt);
            int now = PickupFixture.Pickups(w).Count;
            if (now == count) continue;
            // Pickups are left in place, so the count only grows, and a frame may add no more than
            // one.
            Assert.Equal(count + 1, now);
            count = now;
            spawnedAt.Add(w.Engine.Time.GameSeconds);
            delays.Add(g.timer);
        }
        // Each spawn falls due the drawn delay after the one before it (the first after the start).
        for (int i = 0; i < spawnedAt.Count; i++)
            Assert.Equal(delays[i], spawnedAt[i] - (i == 0 ? dt : spawnedAt[i - 1]), 0.06);
        // The upper bound is exclusive: 15 must not appear. At about 12 s apiece, 1200 s gives
        // some hundred draws, plenty to show all five values.
        Assert.Equal([10, 11, 12, 13, 14], delays.Distinct().Order());
    }

    [Theory]
    // Time scale, and the spawns due in 60 real seconds at a delay of 10 game seconds.
    [InlineData(0f, 0)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 5)]
    [InlineData(2f, 11)]
    public void Spawns_follow_game_time_and_none_come_while_it_stands_still(float scale, int expected)
    {
        // A range of 10 up to but not including 11 leaves 10 as the only delay, which makes the
        // counts exact.
        using var w = PickupFixture.World(PickupFixture.Component("prefeb_generator", new() { ["prefeb_to_generate"] = T, ["min_time"] = 10, ["max_time"] = 11 }));
        w.Engine.Time.TimeScale = scale;
        // 59.9 s, so that no spawn sits on the edge of the window.
        w.Step(3594);
        // At scale 2 the 59.9 s become 119.8 game seconds, with spawns at 10, 20 and so on to 110,
        // which is 11. At 0.5 they become 29.95, which holds 2.
        Assert.Equal(expected, PickupFixture.Pickups(w).Count);
    }

    [Fact]
    public void One_revive_token_per_scene_80_to_149_s_in_and_none_after_it_is_taken()
    {
        var times = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var w = PickupFixture.World(Kind("revive_chance").component, seed: seed);
            // Stays -1 until a token is seen, so the check inside the loop fails on a second one.
            double at = -1;
            // Runs far past the latest due time of 149 s, so that a replacement would have time to
            // show.
            while (w.Engine.Time.GameSeconds < 400)
            {
                w.Step(1, 0.25);
                var tokens = PickupFixture.Pickups(w);
                if (tokens.Count == 0) continue;
                Assert.Single(tokens);
                Assert.Equal(-1, at);
                at = w.Engine.Time.GameSeconds;
                // Taken at once: nothing replaces it.
                w.Engine.Destroy(tokens[0]);
            }
            // The token is noticed up to one 0.25 s step after it falls due, which explains the
            // 149.25 here and the 0.26 below.
            Assert.InRange(at, 80, 149.25);
            Assert.Equal(at, w.Get<revive_chance>(PickupFixture.Spawner).timer, 0.26);
            times.Add(w.Get<revive_chance>(PickupFixture.Spawner).timer);
        }
        // Forty seeds over 70 possible delays should give about 30 different ones; more than 20
        // rules out a fixed or barely varying delay.
        Assert.True(times.Count > 20, "the delay is hardly drawn");
        Assert.All(times, t => Assert.InRange(t, 80, 149));
    }
}
