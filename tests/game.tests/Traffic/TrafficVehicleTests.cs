/*
 * Checks traffic vehicles in a fixture world: how a vehicle trails the carrier it rides on, where
 * it reappears after being overtaken, and how it is dressed. World builds the scene, with the
 * player standing still unless a speed is given. Respawns are measured from a reference mover,
 * which either stays at a set waypoint or keeps to the player's, plus a lead per lane held in
 * global_variable_during_play_mode. The dressing, done by Select_bike, sets the rider's lane
 * position and skins and turns its lean back on after a hit.
 */
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using V = RedlineLaps.Game.Tests.Support.TrafficFixture.Vehicle;

namespace RedlineLaps.Game.Tests.Traffic;

/// <summary>Vehicles on their carriers: trailing, the respawn ahead of the reference, and the dressing.</summary>
public class TrafficVehicleTests
{
    private static GameWorld World(V[] vehicles, int referenceIndex = 0, bool referenceFollowsPlayer = false, int straightSpeed = 0) =>
        GameWorld.OnFixture(TrafficFixture.Scene(vehicles, referenceIndex: referenceIndex, referenceFollowsPlayer: referenceFollowsPlayer, straightSpeed: straightSpeed),
            files: TrafficFixture.SkinFiles);

    /// <summary>
    /// The leads are set to 5, 6 and 9 below, on a loop of 50 waypoints. Lane 2 from 40 gives 46,
    /// and from 47 gives 53, which wraps to 3. With track number -1 the lane follows the
    /// container's name, while 0 and 4 both give 40 + 9 = 49.
    /// </summary>
    [Theory]
    [InlineData("Traffic 2", -1, 40, 46)]
    [InlineData("Traffic 2", -1, 47, 3)]
    [InlineData("Traffic 1", -1, 47, 2)]
    [InlineData("Traffic 3", -1, 45, 4)]
    // A lane number other than 1 or 2 takes lane 3's lead.
    [InlineData("Traffic 2", 0, 40, 49)]
    [InlineData("Traffic 2", 4, 40, 49)]
    public void An_overtaken_vehicle_reappears_two_seconds_later_its_lanes_lead_ahead_of_the_reference(string lane, int trackNum, int reference, int expected)
    {
        using var w = World([new V(lane, Start: 10, TrackNum: trackNum, Counts: false)], referenceIndex: reference);
        var leads = global_variable_during_play_mode.of(w.Engine);
        (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff) = (5, 6, 9);
        w.Step(2);
        var carrier = w.Get<PathMover>(TrafficFixture.CarrierPath(0));
        var root = w.Object(TrafficFixture.VehiclePath(new V(lane, 0), 0));

        w.Get<follow_traffic_mover_obj>(root.Path).set_mover_obj_forwrd();
        // After 114 frames, or 1.9 s, the carrier must still be where it started. The next 7 bring
        // the time to just over 2 s, so the jump is pinned down from both sides.
        w.Step(114);
        Assert.Equal(10, carrier.CurrentIndex);
        w.Step(7);

        Assert.Equal(expected, carrier.CurrentIndex);
        Assert.True(carrier.IsMoving);
        // The vehicle is there in the same frame, not trailing toward it.
        Assert.True(System.Numerics.Vector3.Distance(root.Transform.WorldPosition, carrier.Transform.WorldPosition) < 1e-3f);
        Assert.True(MathF.Abs(Angles.DeltaAngle(root.Transform.WorldEuler.Y, carrier.Transform.WorldEuler.Y)) < 0.01f);
    }

    [Fact]
    public void A_vehicle_starts_on_its_carrier_and_trails_it_from_behind_without_overtaking_it()
    {
        using var w = World([new V("Traffic 2", Start: 5, Speed: 60)]);
        var carrier = w.Object(TrafficFixture.CarrierPath(0)).Transform;
        var root = w.Object("Traffic 2/Vehicle 0").Transform;
        w.Step(1);
        // The carrier covers about one unit in a frame at this speed, so a gap under 2 shows that
        // the vehicle began on it and not at some other place.
        Assert.True(System.Numerics.Vector3.Distance(root.WorldPosition, carrier.WorldPosition) < 2f);
        // Three seconds lets the gap settle at its steady size of speed over closing rate, 60 / 3
        // = 20.
        w.Step(180);
        // At 60 a second and closing 3 times the gap a second, the vehicle sits about 20 behind.
        float gap = System.Numerics.Vector3.Distance(root.WorldPosition, carrier.WorldPosition);
        Assert.InRange(gap, 15f, 25f);
        // The distance doesn't tell front from back. A positive product means the carrier lies
        // ahead along its own heading.
        Assert.True(System.Numerics.Vector3.Dot(carrier.WorldPosition - root.WorldPosition, carrier.Forward) > 0, "the vehicle is not behind its carrier");
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(root.WorldEuler.Y, carrier.WorldEuler.Y)), 0f, 20f);
    }

    /// <summary>
    /// The lanes sit 14.5 apart, and the offset is in the rider's local position, not in the
    /// vehicle's. The container's name is what tells the dressing which one to use.
    /// </summary>
    [Theory]
    [InlineData("Traffic 1", -14.5f)]
    [InlineData("Traffic 2", 0f)]
    [InlineData("Traffic 3", 14.5f)]
    public void The_dressing_puts_the_rider_on_the_lane_its_container_names(string lane, float x)
    {
        using var w = World([new V(lane, Start: 3, Follows: false, Counts: false)]);
        var rider = w.Object(lane + "/Vehicle 0/Rider").Transform;
        w.Step(1);
        Assert.Equal(new System.Numerics.Vector3(x, -0.15f, 0), rider.LocalPosition);
        // A swerve left the rider elsewhere; the next dressing puts it back.
        rider.LocalPosition = new System.Numerics.Vector3(3, 2, 1);
        w.Get<Select_bike>(lane + "/Vehicle 0").dress();
        Assert.Equal(new System.Numerics.Vector3(x, -0.15f, 0), rider.LocalPosition);
        // Takes the last character of the name as a digit, so "Traffic 3" gives 3.
        Assert.Equal(lane[^1] - '0', w.Get<Select_bike>(lane + "/Vehicle 0").track_num);
    }

    [Fact]
    public void Dressings_draw_bike_skins_from_entries_five_to_nine_and_rider_skins_from_all_ten_each_vehicle_its_own()
    {
        using var w = World([new V("Traffic 1", Start: 3, Follows: false, Counts: false), new V("Traffic 1", Start: 9, Follows: false, Counts: false)]);
        w.Step(1);
        var dressing = w.Get<Select_bike>("Traffic 1/Vehicle 0");
        var body = w.Get<MeshRenderer>("Traffic 1/Vehicle 0/Rider/heavy/bike_crb");
        var rider = w.Get<MeshRenderer>("Traffic 1/Vehicle 0/Rider/heavy/biker-v3");
        var bikes = new HashSet<string>();
        var riders = new HashSet<string>();
        // If each skin is equally likely, 300 draws leave practically no chance of missing one out
        // of ten, so the sets can be compared in full.
        for (int i = 0; i < 300; i++)
        {
            dressing.dress();
            bikes.Add(body.Material.MainTexture!.Name);
            riders.Add(rider.Material.MainTexture!.Name);
        }
        // Entries 5 to 9 count from zero while the texture names count from one, so the names run
        // from bike_skin_6 to bike_skin_10.
        Assert.Equal(Enumerable.Range(6, 5).Select(k => $"bike_skin_{k}").Order(), bikes.Order());
        Assert.Equal(Enumerable.Range(1, 10).Select(k => $"rider_skin_{k}").Order(), riders.Order());
        // Another vehicle's parts keep their own material.
        var other = w.Get<MeshRenderer>("Traffic 1/Vehicle 1/Rider/heavy/bike_crb");
        // If the two vehicles shared a material, dressing one would change the skin of the other
        // as well.
        Assert.NotSame(body.Material, other.Material);
    }

    [Fact]
    public void The_dressing_turns_a_crashed_riders_lean_back_on_five_seconds_after_a_hit()
    {
        using var w = World([new V("Traffic 3", Start: 3, Follows: false, Counts: false)]);
        w.Step(1);
        var lean = w.Get<Show_turning_heavy>("Traffic 3/Vehicle 0/Rider");
        lean.Enabled = false;
        // Calls the hit's delayed restart directly, without a crash. The lean must still be off
        // after 294 frames, or 4.9 s, and back on by frame 301.
        w.Get<Select_bike>("Traffic 3/Vehicle 0").invoked_func();
        w.Step(60 * 5 - 6);
        Assert.False(lean.Enabled);
        w.Step(7);
        Assert.True(lean.Enabled);
    }

    [Fact]
    public void The_reference_keeps_the_players_waypoint_and_sets_the_level_start_leads()
    {
        using var w = World([new V("Traffic 2", Start: 3, Speed: 10, Counts: false)], referenceFollowsPlayer: true, straightSpeed: 100);
        var player = w.Get<PathMover>("Mover");
        var reference = w.Get<PathMover>(TrafficFixture.Reference);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60 * 20; i++)
        {
            w.Step(1);
            // Compared after every single step, so the reference may not fall even one frame
            // behind when the player reaches a new waypoint.
            Assert.Equal(player.CurrentIndex, reference.CurrentIndex);
            seen.Add(reference.CurrentIndex);
        }
        // Two movers that both stood still would agree as well. Asking for more than 30 different
        // waypoints shows that the match held while riding.
        Assert.True(seen.Count > 30, $"the bike only reached {seen.Count} waypoints");
        var leads = global_variable_during_play_mode.of(w.Engine);
        var keeper = w.Get<keep_level_with_player>(TrafficFixture.Reference);
        // The expected leads come from the component's own start fields, so changing those values
        // in the fixture or the class doesn't break the test.
        Assert.Equal((keeper.lane_1_start, keeper.lane_2_start, keeper.lane_3_start), (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff));
    }
}
