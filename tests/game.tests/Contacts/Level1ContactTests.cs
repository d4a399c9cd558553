/*
 * Rides the real Level_1 content frame by frame, so these tests can fail on a change to the scene,
 * its clips, sounds or captions as well as to the code. Live runs the first frame and hands back
 * the world, the contact handler and the rider's animation player. One test stages a traffic
 * respawn by hand, one inspects the wiring after a single frame, and two let the traffic hit an
 * unsteered bike. The outcome of those last two belongs to their seed, so a change in traffic or
 * random draws may call for another seed.
 */
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Contacts;

/// <summary>The contact handler and the rider's animations as the shipped first level wires them.</summary>
public class Level1ContactTests
{
    private const string Bike = "Player Mover/Bike";

    /// <summary>
    /// Both flags are in the store before the scene runs, so each test starts from the same stored
    /// state; only the seed differs.
    /// </summary>
    private static GameWorld Level1(int seed = 1) =>
        GameWorld.OnScene("Level_1", s => { s.SetInt("play_help_boost_motion", 1); s.SetInt("play_help_slow_motion", 1); }, seed);

    // Level_1 as shipped: its bike's collider is live from the first frame, and the handler has taken the bar on show.
    private static (GameWorld w, colission contacts, AnimationPlayer rider) Live(int seed)
    {
        var w = Level1(seed);
        w.Step();
        Assert.True(w.Get<BoxCollider>(Bike).is_trigger);
        var contacts = w.Get<colission>(Bike);
        // The ride tests read patch_num through health_pallet, so a missing bar stops them here
        // and not in the middle of a ride.
        Assert.NotNull(contacts.health_pallet?.GetComponent<deaactive_health_patch>());
        return (w, contacts, contacts.anim_obj!.GetComponent<AnimationPlayer>()!);
    }

    [Fact]
    public void A_vehicle_the_bike_has_passed_in_its_lane_respawns_ahead_without_touching_the_bike_on_the_way()
    {
        var (w, contacts, _) = Live(1);
        using var world = w;
        // The lane number picks both names below: in lane 2 the vehicle is "Traffic 2/Vehicle 2a".
        int lane = w.Get<swipe>(Bike).track_num;
        var vehicle = w.Object($"Traffic {lane}/Vehicle {lane}a");
        var follow = vehicle.GetComponent<follow_traffic_mover_obj>()!;
        var player = w.Get<PathMover>("Player Mover");
        // Passed: its carrier two waypoints behind the bike in the bike's lane, the vehicle on it.
        follow.im!.CurrentIndex = player.CurrentIndex - 2;
        vehicle.Transform.WorldPosition = follow.mover_to_follow!.Transform.WorldPosition;
        // The vehicle was set down at its new place by hand, not driven there, and the collider is
        // told so.
        Collider.Jumped(vehicle);
        w.Step(2);
        var bike = w.Object(Bike).Transform;
        // The distance along the bike's forward direction; a positive value means the vehicle is
        // behind. The range check proves the staging before the respawn is tried.
        float behind = Vector3.Dot(bike.WorldPosition - vehicle.Transform.WorldPosition, bike.Forward);
        Assert.InRange(behind, 30f, 80f);
        int health = contacts.health;

        // A lead that keeps the respawn on the start straight, so that the way there runs through the bike.
        var leads = global_variable_during_play_mode.of(w.Engine);
        (leads.lane_1_diff, leads.lane_2_diff, leads.lane_3_diff) = (6, 6, 6);
        // The respawn is called directly, so the test does not have to wait for traffic to trigger
        // it.
        follow.invoked_set();
        w.Step(2);

        var ahead = vehicle.Transform.WorldPosition - bike.WorldPosition;
        Assert.InRange(Vector3.Dot(ahead, bike.Forward), 100f, 200f);
        // Less than one unit sideways means the same lane, so the straight line from behind to
        // ahead passes through the bike. Unchanged health then shows that the move itself made no
        // contact.
        Assert.True(MathF.Abs(Vector3.Dot(ahead, bike.Right)) < 1f, "respawned in the bike's lane");
        Assert.Equal(health, contacts.health);
        Assert.False(contacts.death);
    }

    [Fact]
    public void The_bike_carries_every_clip_its_reactions_play_and_each_sound_it_asks_for_has_a_caption()
    {
        using var w = Level1();
        w.Step();
        var contacts = w.Get<colission>(Bike);
        var anims = w.Get<play_animations>(Bike);
        Assert.Same(contacts.anim_obj, anims.anim_obj);
        var rider = contacts.anim_obj!.GetComponent<AnimationPlayer>()!;
        // A missing clip gives null, and null > 0 is false, so missing and empty clips both fail
        // here with the clip's name as the message.
        foreach (var clip in RideFixture.RiderClipNames) Assert.True(rider[clip]?.Length > 0, clip);
        Assert.True(rider.IsPlayingClip("slow_run"));

        // Vehicles are nested two levels below an object that also has the tag; the filter keeps
        // them and drops the outer objects.
        var riders = w.Engine.FindAllWithTag("Traffic").Where(o => o.Parent?.Parent?.Tag == "Traffic").ToList();
        Assert.Equal(6, riders.Count);
        Assert.All(riders, r => Assert.True(r.FindChild("heavy")?.GetComponent<AnimationPlayer>()?["death"]?.Length > 0, r.Path));

        Assert.True(contacts.fuel_from_canvas!.GetComponent<AnimationPlayer>()!["fueling"]!.Length > 0);
        Assert.False(contacts.fuel_from_canvas.ActiveSelf);
        Assert.False(contacts.score_of_stunt!.ActiveSelf);
        Assert.False(contacts.shield!.ActiveSelf);
        Assert.True(contacts.shield.GetComponent<MeshRenderer>()!.Material.Color.A < 1);
        Assert.Same(contacts.game_play_sound, contacts.play_death_sound_obj);

        var captions = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(GameWorld.RealContent, "audio", "captions.json")))!;
        var voice = contacts.play_death_sound_obj!.GetComponent<sounds>()!;
        // Each constant is an index into the voice's clip list, and the clip's name is the key
        // into captions.json. Reordering the clips in the scene would therefore announce the wrong
        // pickup, which the next check catches.
        int[] lines = [colission.say_check_point, colission.say_star, colission.say_health, colission.say_shield, colission.say_fuel, colission.say_revive, colission.say_power_up, colission.say_stunt];
        Assert.Equal(["Checkpoint!", "Got a star!", "Health restored!", "Shield up!", "Fuel topped up!", "Extra revive!", "Power up!", "What a jump!"],
            lines.Select(i => captions[voice.got_somthing_sound_obj_clip[i]!.Name]));
        // The hit and crash sounds are indexed in the clip list, not in the pickup list used
        // above.
        Assert.Equal(["action_hit", "action_crash"], new[] { colission.action_survived, colission.action_fatal }.Select(i => voice.clip[i]!.Name));

        var camera = w.Object("Main Camera").Components.ToList();
        // Only the relative order is pinned, with the shake later than the follow; other
        // components may stand between them.
        Assert.True(camera.FindIndex(c => c is CameraShake) > camera.FindIndex(c => c is SmoothFollow));
    }

    [Fact]
    public void Riding_Level_1_without_swipes_the_first_hit_costs_a_point_shakes_the_camera_and_the_rider_dangles()
    {
        var (w, contacts, rider) = Live(seed: 1);
        using var _ = w;
        var shake = w.Get<CameraShake>("Main Camera");
        int vibrations = 0;
        // The first vibration serves as the sign of the first hit, so the checks below see the
        // state of that very frame.
        w.Engine.Device.Vibrated += _ => vibrations++;
        Assert.True(w.StepUntil(() => vibrations > 0, 60 * 60), "no hit in a minute");

        Assert.True(shake.Shaking);
        Assert.False(contacts.death);
        // One hit takes health from 6 to 5 and hides one patch, so the number and the bar must
        // agree.
        Assert.Equal(5, contacts.health);
        Assert.Equal(1, contacts.health_pallet!.GetComponent<deaactive_health_patch>()!.patch_num);
        Assert.True(rider.IsPlayingClip("dangle"));
        Assert.True(w.StepUntil(() => rider.IsPlayingClip("slow_run"), 120));
    }

    [Fact]
    public void Riding_Level_1_without_swipes_ends_in_a_death_that_a_revive_rides_on_from()
    {
        var (w, contacts, rider) = Live(seed: 3);
        using var _ = w;
        var ride = w.Get<player_speed_and_bend>(Bike);
        // The limit is 7200 frames, two minutes at 60 a second; the message tells a ride without a
        // death from a failed check.
        Assert.True(w.StepUntil(() => contacts.death, 60 * 120), "no death in two minutes");

        Assert.Equal(0, contacts.health);
        Assert.True(rider.IsPlayingClip("death"));
        Assert.Equal(state.death, ride.current_state);
        // At rest, with fuel in the tank, the rider walks back; a revive rides on.
        Assert.True(w.StepUntil(() => rider.IsPlayingClip("back_to_bike"), 60 * 10));
        // No frame runs between this call and the next three checks, so health, bar and ride state
        // must all be restored within the call itself.
        contacts.retrive();
        Assert.Equal(6, contacts.health);
        Assert.Equal(0, contacts.health_pallet!.GetComponent<deaactive_health_patch>()!.patch_num);
        Assert.Equal(state.alive, ride.current_state);
        Assert.True(w.StepUntil(() => rider.IsPlayingClip("slow_run"), 120));
        // The state alone would not show that the bike moves again, so its speed must also pass 20
        // within five seconds.
        Assert.True(w.StepUntil(() => w.Get<Platform.Movement.PathMover>("Player Mover").Speed > 20, 60 * 5));
    }
}
