using System.Numerics;
using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Autopilot;

/// <summary>Pickups put on Level_1's road ahead of an autopilot ride, in the shape the pickup templates have.</summary>
public class AutopilotPickupTests
{
    [Theory]
    [InlineData("Fuel", 0.5f, 1, true)]
    [InlineData("Fuel", 1f, 1, false)]
    [InlineData("Star", 1f, 3, true)]
    [InlineData("Check_point", 1f, 1, true)]
    public void It_rides_through_a_pickup_in_another_lane_on_a_clear_road_but_not_for_fuel_it_does_not_need(string tag, float tank, int lane, bool taken)
    {
        using var w = GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }, seed: 3);
        var bike = w.Object("Player Mover/Bike");
        var mover = w.Get<PathMover>("Player Mover");
        // Traffic, hurdles and the level's own pickups out of the way, so that only this pickup draws the bike.
        foreach (var name in new[] { "Traffic 1", "Traffic 2", "Traffic 3", "Hurdle Sites", "Stars", "create_check_point", "Cash", "stunt_generator",
                     "Health Packs", "Boosts", "Slow Motions", "Shields", "Revive Chance", "fuel_generation" })
            w.Object(name).SetActive(false);
        bike.AddComponent(new autopilot());
        w.Step();
        w.Get<RedlineLaps.Game.Ride.fueling>("Player Mover").fuel_amount = tank;
        var waypoint = mover.WaypointAt(mover.CurrentIndex + 12)!.Transform;
        var pickup = new GameObject("Pickup");
        pickup.Transform.LocalPosition = waypoint.WorldPosition + waypoint.Right * lanes.offset(lane);
        var trigger = new GameObject("Trigger") { Tag = tag };
        trigger.SetParent(pickup);
        w.Engine.Adopt(pickup);

        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 12; f++)
        {
            w.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(bike.Transform.WorldPosition, pickup.Transform.WorldPosition));
        }
        // The bike's box is 3.6 wide and 9 long: within 3 units of the pickup it rode through it.
        Assert.True(taken == nearest < 3f, $"{tag} in lane {lane}: the bike came no nearer than {nearest:F1}");
        Assert.Equal(taken ? lane : 2, w.Get<swipe>("Player Mover/Bike").track_num);
    }
}
