using System.Numerics;
using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Tests.Autopilot;

/// <summary>
/// One 3-lap race of Level_1 ridden by the autopilot from a fresh store (so both tutorial
/// cards come up and are dismissed on the way), with a tank that never runs dry. Every frame
/// records the lane, the bike's place across the road, every frame where the bike's collider
/// box would meet that of a traffic rider or a shown ambulance, and each boost as it starts.
/// </summary>
public sealed class AutopilotRace : IDisposable
{
    public const int Seed = 5;
    public const int FrameLimit = 60 * 400;

    public readonly GameWorld World;
    public readonly autopilot Pilot;
    public readonly List<int> Lanes = new();
    public readonly List<float> Across = new();
    public readonly List<string> Contacts = new();
    public readonly List<(int Frame, bool FromCard, bool Clear, string Why)> Boosts = new();
    public int Frames;

    public AutopilotRace()
    {
        World = NewRide(Seed);
        var bike = World.Object("Player Mover/Bike");
        Pilot = bike.AddComponent(new autopilot());
        var swipe = bike.GetComponent<swipe>()!;
        var ride = bike.GetComponent<player_speed_and_bend>()!;
        var box = bike.GetComponent<BoxCollider>()!;
        var mover = World.Get<PathMover>("Player Mover");
        var obstacles = Obstacles(World);
        var before = new Dictionary<BoxCollider, Vector2>();
        bool wasNormal = true;
        float lastScale = 1;
        for (Frames = 0; Frames < FrameLimit && Pilot.outcome == ""; Frames++)
        {
            World.Step();
            Lanes.Add(swipe.track_num);
            Across.Add(bike.Transform.LocalPosition.X);
            if (ride.current_state == state.alive)
                foreach (var (what, o) in obstacles)
                {
                    if (!o.IsActiveAndEnabled) { before.Remove(o); continue; }
                    var now = Separation(box, o);
                    if (Meets(before.GetValueOrDefault(o, now), now))
                        Contacts.Add($"frame {Frames}: {what} at waypoint {mover.CurrentIndex}, bike {bike.Transform.LocalPosition.X:F1} across");
                    before[o] = now;
                }
            if (wasNormal && !swipe.in_normal_state && swipe.motion_type == 1)
            {
                var (clear, why) = ClearStraight(World, obstacles);
                Boosts.Add((Frames, lastScale == 0, clear, why));
            }
            wasNormal = swipe.in_normal_state;
            lastScale = World.Engine.Time.TimeScale;
        }
    }

    /// <summary>
    /// Level_1 from a fresh store, seeded, with fuel burn off and the bike passing through what it
    /// meets, so that the race runs its three laps and the test measures the autopilot's own clearance.
    /// </summary>
    public static GameWorld NewRide(int seed)
    {
        var w = GameWorld.OnScene("Level_1", seed: seed).ThroughEverything();
        w.Get<RedlineLaps.Game.Ride.fueling>("Player Mover").fuel_consuption = 0;
        return w;
    }

    /// <summary>The colliders the bike must not meet: each traffic rider, and each ambulance while it shows.</summary>
    public static List<(string What, BoxCollider Box)> Obstacles(GameWorld w)
    {
        var list = new List<(string, BoxCollider)>();
        foreach (var lane in new[] { "Traffic 1", "Traffic 2", "Traffic 3" })
            foreach (var vehicle in w.Object(lane).Children)
                list.Add((vehicle.Path, vehicle.FindChild("Rider")!.GetComponent<BoxCollider>()!));
        foreach (var site in w.Object("Hurdle Sites").Children)
            list.Add((site.Path, site.FindChild("Ambulance")!.GetComponent<BoxCollider>()!));
        return list;
    }

    /// <summary>
    /// How far the obstacle's box is from touching the bike's, across and along the bike: the gap
    /// between centres less both boxes' half extents on each of the bike's two flat axes. Both
    /// negative means the boxes overlap there.
    /// </summary>
    public static Vector2 Separation(BoxCollider bike, BoxCollider other)
    {
        var d = other.WorldCenter - bike.WorldCenter;
        var across = bike.Transform.Right;
        var along = bike.Transform.Forward;
        float Half(BoxCollider b, Vector3 axis) =>
            MathF.Abs(Vector3.Dot(b.Transform.Right, axis)) * b.size.X / 2 + MathF.Abs(Vector3.Dot(b.Transform.Up, axis)) * b.size.Y / 2
            + MathF.Abs(Vector3.Dot(b.Transform.Forward, axis)) * b.size.Z / 2;
        return new Vector2(MathF.Abs(Vector3.Dot(d, across)) - Half(bike, across) - Half(other, across),
            MathF.Abs(Vector3.Dot(d, along)) - Half(bike, along) - Half(other, along));
    }

    // Whether the separation, changing from s0 to s1 over the frame, passes through an overlap.
    private static bool Meets(Vector2 s0, Vector2 s1)
    {
        for (int i = 0; i <= 8; i++)
        {
            var s = Vector2.Lerp(s0, s1, i / 8f);
            if (s.X < 0 && s.Y < 0) return true;
        }
        return false;
    }

    // The next six waypoints are straights and nothing stands in the bike's lane within 150 units ahead.
    private static (bool, string) ClearStraight(GameWorld w, List<(string What, BoxCollider Box)> obstacles)
    {
        var mover = w.Get<PathMover>("Player Mover");
        for (int j = 0; j <= 6; j++)
            if (waypoint_names.is_turn(mover.WaypointAt(mover.CurrentIndex + j)!.Name)) return (false, $"a bend {j} waypoints ahead");
        float x = w.Object("Player Mover/Bike").Transform.LocalPosition.X;
        foreach (var (what, o) in obstacles)
        {
            if (!o.IsActiveAndEnabled) continue;
            var local = mover.Transform.InverseTransformPoint(o.WorldCenter);
            if (local.Z > 0 && local.Z < 150 && MathF.Abs(local.X - x) < lanes.lane_width / 2) return (false, $"{what} {local.Z:F0} ahead");
        }
        return (true, "");
    }

    public void Dispose() => World.Dispose();
}

public class AutopilotRaceTests(AutopilotRace race) : IClassFixture<AutopilotRace>
{
    [Fact]
    public void It_rides_the_three_laps_to_the_finish_changing_lanes_and_never_touches_traffic_or_a_shown_ambulance()
    {
        Assert.Equal("finished", race.Pilot.outcome);
        Assert.Equal(state.lap_complete, race.World.Get<player_speed_and_bend>("Player Mover/Bike").current_state);
        Assert.True(race.Frames < AutopilotRace.FrameLimit);
        Assert.Empty(race.Contacts);
        // It did ride through the traffic, in every lane, and was paid for the overtakes.
        Assert.True(race.Pilot.lane_changes >= 10, $"{race.Pilot.lane_changes} lane changes");
        Assert.Equal([1, 2, 3], race.Lanes.Distinct().Order());
        Assert.True(race.World.Store.GetInt("Score", 0) >= 200, $"score {race.World.Store.GetInt("Score", 0)}");
        Assert.Equal(2, race.Pilot.cards_dismissed);
    }

    [Fact]
    public void It_fires_a_boost_of_its_own_on_a_clear_straight()
    {
        var own = race.Boosts.Where(b => !b.FromCard).ToList();
        Assert.NotEmpty(own);
        Assert.All(own, b => Assert.True(b.Clear, $"boost at frame {b.Frame}: {b.Why}"));
        // The card's boost is the player's swipe that dismisses it, counted apart.
        Assert.Single(race.Boosts, b => b.FromCard);
    }

    [Fact]
    public void It_acts_only_through_input_the_same_presses_replayed_without_it_ride_the_same_race()
    {
        Assert.NotEmpty(race.Pilot.sent);
        using var replay = AutopilotRace.NewRide(AutopilotRace.Seed);
        replay.Engine.Input.EnqueueAll(race.Pilot.sent);
        var swipe = replay.Get<swipe>("Player Mover/Bike");
        var bike = replay.Object("Player Mover/Bike");
        for (int f = 0; f < race.Frames; f++)
        {
            replay.Step();
            Assert.True(race.Lanes[f] == swipe.track_num && race.Across[f] == bike.Transform.LocalPosition.X,
                $"frame {f}: lane {swipe.track_num} at {bike.Transform.LocalPosition.X} against {race.Lanes[f]} at {race.Across[f]}");
        }
        Assert.Equal(race.World.Store.GetInt("Score", 0), replay.Store.GetInt("Score", 0));
        // Every lane change of the race came from a key it pressed: one press, one lane.
        int changes = race.Lanes.Zip(race.Lanes.Skip(1)).Count(p => p.First != p.Second);
        int horizontal = race.Pilot.sent.Count(e => e.Type == RedlineLaps.Platform.Input.InputEventType.KeyDown
            && e.Key is RedlineLaps.Platform.Input.InputKey.Left or RedlineLaps.Platform.Input.InputKey.Right);
        Assert.Equal(horizontal, changes);
    }
}

/// <summary>The autopilot as the program starts it.</summary>
public class AutopilotCommandTests
{
    [Fact]
    public void A_headless_autopilot_run_ends_by_itself_once_the_bike_stands_and_says_how()
    {
        var dir = AppProcess.TempDir();
        var state = Path.Combine(dir, "state.json");
        var r = AppProcess.Run(["--headless", "--autopilot", "--seed", "2", "--frames", "30000", "--store", Path.Combine(dir, "store.json"), "--state-out", state]);
        Assert.Equal(0, r.ExitCode);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        var pilot = doc.RootElement.GetProperty("objects").GetProperty("Player Mover/Bike").GetProperty("components").GetProperty("autopilot");
        Assert.Contains(pilot.GetProperty("outcome").GetString(), new[] { "finished", "died", "out_of_fuel" });
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt64(), 60 * 20, 29_999);
        Assert.True(pilot.GetProperty("lane_changes").GetInt32() > 0);
        Assert.Contains("--autopilot", AppProcess.Run(["--help"]).Stdout);
    }

    [Fact]
    public void A_scene_with_no_bike_is_refused_in_one_line()
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), "{\"scenes\": [\"Empty\"]}");
        File.WriteAllText(Path.Combine(content, "scenes", "Empty.json"), "{\"objects\": [{\"name\": \"Ground\"}]}");
        var r = AppProcess.Run(["--headless", "--autopilot", "--level", "Empty", "--frames", "10", "--content", content, "--store", Path.Combine(dir, "store.json")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("redline-laps: --autopilot: the scene 'Empty' has no bike to ride", Assert.Single(r.Stderr.Trim().Split('\n')));
    }
}
