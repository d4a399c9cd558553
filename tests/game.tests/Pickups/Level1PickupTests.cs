/*
 * Runs the real Level_1 scene rather than a small fixture, so a change to the scene's object
 * names, paths or settings can fail these tests as well as a change to the code. Two tests look at
 * the scene directly: one calls the spawners by hand at points round the track, the other looks
 * objects up by name. The other two let a PickupRide steer a whole race in a given style and
 * compare the state it ends in, the cans taken and the objective counts.
 */
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Pickups;

/// <summary>The pickups and objectives as the shipped first level sets them.</summary>
public class Level1PickupTests
{
    /// <summary>
    /// Both help flags are stored as 1 for every test here, and only the seed varies between rides.
    /// </summary>
    private static GameWorld Level1(int seed = 1) =>
        GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }, seed);

    [Fact]
    public void Every_spawner_of_the_level_puts_its_pickups_on_the_lanes_round_the_whole_lap()
    {
        using var w = Level1();
        w.Step();
        var mover = w.Get<PathMover>("Player Mover");
        var path = w.Object("Track/Waypoints").Children;
        var spawners = new List<Action>
        {
            w.Get<prefeb_generator>("Health Packs").gen_prefeb, w.Get<prefeb_generator>("Boosts").gen_prefeb,
            w.Get<prefeb_generator>("Slow Motions").gen_prefeb, w.Get<shield_gen>("Shields").gen_shield,
            w.Get<revive_chance>("Revive Chance").gen, w.Get<Stars_handler>("Stars").gen_Star,
            w.Get<create_check_point>("create_check_point").gen_Checkpoint,
        };
        // The loop below asks for a spawn at every third waypoint, so both totals are set far
        // above that number and cannot end the spawning part-way round.
        w.Get<Stars_handler>("Stars").total_stars = 10000;
        w.Get<create_check_point>("create_check_point").Total_checkpoint = 10000;
        var bends = 0;
        for (int at = 0; at < path.Count; at += 3)
        {
            // Moving the index by hand stands in for riding the lap. No step runs between spawns,
            // so each spawner works from exactly this waypoint and the pickups pile up for the
            // check below.
            mover.CurrentIndex = at;
            foreach (var spawn in spawners) spawn();
        }
        foreach (var trigger in new[] { "Health_pack", "Boost", "Slow_motion", "Shield", "Revive", "Star", "Check_point" }.SelectMany(w.Engine.FindAllWithTag))
        {
            // The tag sits on the trigger child, but the spawner places its parent, so the
            // parent's position is the one measured.
            var root = trigger.Parent!.Transform.WorldPosition;
            // The nearest waypoint is sought on the flattened offset, so the lift of a pickup does
            // not count. In that waypoint's own space x runs across the road and z along it, which
            // makes the lane test hold on bends too.
            var wp = path.MinBy(p => PickupFixture.Flat(p.Transform.WorldPosition - root).LengthSquared())!;
            var local = wp.Transform.InverseTransformPoint(root);
            Assert.Contains(MathF.Round(local.X, 2), new[] { -14.5f, 0f, 14.5f });
            Assert.Equal(0f, local.Z, 0.01f);
            if (waypoint_names.is_turn(wp.Name)) bends++;
        }
        // Guards the loop above against passing on straights alone.
        Assert.True(bends > 100, $"only {bends} pickups on bends");
    }

    [Fact]
    public void The_contact_handler_finds_each_objective_and_the_ramp_by_its_object_name()
    {
        using var w = Level1();
        w.Step();
        Assert.NotNull(w.Engine.Find("Stars")?.GetComponent<Stars_handler>());
        Assert.NotNull(w.Engine.Find("create_check_point")?.GetComponent<create_check_point>());
        var ramp = w.Engine.Find("stunt_generator")?.GetComponent<stunt_prefeb_generator>();
        Assert.NotNull(ramp?.obj_generated);
        Assert.Equal("Stunt", ramp!.obj_generated!.FindChild("Trigger")!.Tag);
    }

    [Theory]
    // How the ride steers, the seed, and whether it meets the objectives.
    [InlineData(PickupRide.Style.seek, 1, true)]
    [InlineData(PickupRide.Style.seek, 2, true)]
    [InlineData(PickupRide.Style.seek, 3, true)]
    [InlineData(PickupRide.Style.fuel_only, 1, false)]
    [InlineData(PickupRide.Style.fuel_only, 4, false)]
    public void A_ride_that_takes_the_cans_finishes_the_race_and_meets_the_objectives_only_if_it_goes_for_them(PickupRide.Style style, int seed, bool met)
    {
        using var w = Level1(seed);
        var ride = new PickupRide(w);
        Assert.Equal(state.lap_complete, ride.Run(style));
        Assert.True(w.Get<fueling>("Player Mover").fuel_amount > 0);
        // The race burns about 2.2 tanks: the cans taken made up the 1.2 the tank lacks.
        Assert.True(ride.Taker.fuel_cans >= 12, $"{ride.Taker.fuel_cans} cans");
        var stars = w.Get<Stars_handler>("Stars");
        var checkpoints = w.Get<create_check_point>("create_check_point");
        // Comparing with met checks both directions: a seek ride must clear the objective, and a
        // fuel_only ride must fall short of it.
        Assert.True(met == stars.Stars_obj_cleared(), $"{stars.Star_got} stars of {stars.stars_for_this_lap}");
        Assert.True(met == checkpoints.check_point_obj_cleared(), $"{checkpoints.Checkpoint_got} checkpoints of {checkpoints.check_point_for_lap}");
        Assert.Equal(stars.Star_got.ToString(), w.Get<UIText>("Ride Canvas/Play/Star count/Value").text);
        Assert.Equal(checkpoints.Checkpoint_got.ToString(), w.Get<UIText>("Ride Canvas/Play/Checkpoint count/Value").text);
    }

    [Theory]
    [InlineData(PickupRide.Style.avoid_fuel, 1)]
    [InlineData(PickupRide.Style.avoid_fuel, 2)]
    [InlineData(PickupRide.Style.stay, 1)]
    public void A_ride_that_leaves_the_cans_runs_dry_before_the_finish(PickupRide.Style style, int seed)
    {
        using var w = Level1(seed);
        var ride = new PickupRide(w);
        Assert.Equal(state.out_of_fuel, ride.Run(style));
        Assert.True(w.Get<lap_complete>("Lap counter").Laps_covered <= 3);
        // Only avoid_fuel promises no cans; a ride that stays in its lane may still run through
        // one.
        if (style == PickupRide.Style.avoid_fuel) Assert.Equal(0, ride.Taker.fuel_cans);
    }
}
