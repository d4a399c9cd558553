/*
 * Touches pickups on the contact fixture and checks who reacts: the pickup, the objective that
 * counts it and the sound source that announces it. Each test makes its own fixture, fetches what
 * it will inspect, calls Touch with the pickup's path and reads the results at once. Stars are
 * announced from the bike's source and checkpoints from the ride's, so those two tests also check
 * that the other source is silent.
 */
using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Contacts;

/// <summary>The contacts that tell an objective or the ramp's spawner: a star, a checkpoint, a stunt ramp.</summary>
public class ObjectiveContactTests
{
    [Fact]
    public void A_star_is_taken_away_counted_by_the_stars_and_announced_by_the_bike()
    {
        using var f = new ContactFixture();
        var stars = f.W.Get<Stars_handler>("Stars");
        // Fetched before the touch, since a destroyed object may no longer be found by its path.
        var pickup = f.W.Object(ContactFixture.Pickup("Star"));
        f.Touch(ContactFixture.Pickup("Star"));
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(1, stars.Star_got);
        Assert.Equal("pickup_1", f.Playing("Bike sound/Pickup"));
        Assert.Null(f.Playing("Sound/Pickup"));
    }

    [Fact]
    public void A_checkpoint_is_taken_away_counted_by_its_objective_and_announced_by_the_ride()
    {
        using var f = new ContactFixture();
        var gates = f.W.Get<create_check_point>("create_check_point");
        var pickup = f.W.Object(ContactFixture.Pickup("Check_point"));
        f.Touch(ContactFixture.Pickup("Check_point"));
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(1, gates.Checkpoint_got);
        Assert.Equal("pickup_0", f.Playing("Sound/Pickup"));
        Assert.Null(f.Playing("Bike sound/Pickup"));
    }

    [Fact]
    public void A_stunt_ramp_is_hidden_not_destroyed_and_its_spawner_puts_it_out_again()
    {
        using var f = new ContactFixture();
        var spawner = f.W.Get<stunt_prefeb_generator>("stunt_generator");
        var ramp = f.W.Object(ContactFixture.Pickup("Stunt"));
        // The spawner's one ramp is the fixture's, with a single marked point far along the road.
        var point = new RedlineLaps.Platform.Core.GameObject("Marked point");
        point.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 900);
        // With a single point to draw from, the result does not depend on chance.
        spawner.target_generation_points.Add(point);
        spawner.obj_generated = ramp;
        f.Touch(ContactFixture.Pickup("Stunt"));

        Assert.False(ramp.IsDestroyed);
        // Hidden by the contact, then shown again by the spawner, which drew its marked point.
        Assert.True(ramp.ActiveSelf);
        // ActiveSelf alone cannot tell a ramp put out again from one that was never hidden; the
        // drawn point shows that the spawner ran.
        Assert.Same(point.Transform, spawner.position_to_set);
    }

    [Fact]
    public void Without_the_objectives_in_the_scene_a_star_still_goes_and_nothing_is_logged()
    {
        using var f = new ContactFixture();
        f.W.Engine.Destroy(f.W.Object("Stars"));
        // One frame lets the removal of the objective take effect before the touch.
        f.W.Step(1);
        var pickup = f.W.Object(ContactFixture.Pickup("Star"));
        f.Touch(ContactFixture.Pickup("Star"));
        Assert.True(pickup.IsDestroyed);
        Assert.DoesNotContain(f.W.Log.Lines, l => l.Contains("skipped"));
    }
}
