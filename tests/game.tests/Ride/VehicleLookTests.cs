/*
 * Rides the first level and compares what the vehicles show with values worked out from the scene
 * itself. Shadows and bodies are checked for shared meshes and for their placing, brake lamps
 * against a closing speed measured frame by frame from positions, and visors against a colour
 * mixed from the level's environment. The tests reach their objects through the Vehicles paths, so
 * those must match the names in the scene.
 */
using System.Numerics;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The lamps, brake lamps, visors and shadows of the vehicles on the first level, in the headless host.</summary>
public class VehicleLookTests
{
    /// <summary>
    /// Expands to six paths, lane by lane, from "Traffic 1/Vehicle 1a" to "Traffic 3/Vehicle 3b".
    /// </summary>
    private static readonly string[] Vehicles = (from lane in "123" from v in "ab" select $"Traffic {lane}/Vehicle {lane}{v}").ToArray();

    private static GameWorld Ride() => GameWorld.OnScene("Level_1", s =>
    {
        s.SetInt("play_help", 1);
        s.SetInt("play_help_boost_motion", 1);
        s.SetInt("play_help_slow_motion", 1);
    });

    [Fact]
    public void Every_vehicle_stands_on_one_shared_soft_shadow_and_bikes_of_a_style_share_their_meshes()
    {
        using var w = Ride();
        w.Step(1);
        // The player's shadow is put first, so shadows[0] is the reference mesh that the vehicles'
        // shadows must share.
        var shadows = Vehicles.Select(v => v + "/Shadow").Prepend("Player Mover/Bike/Shadow").Select(p => w.Get<MeshRenderer>(p)).ToList();
        Assert.All(shadows, s =>
        {
            Assert.Equal("vehicle_shadow", s.Material.MainTexture?.Name);
            Assert.True(s.Material.Unlit && s.Material.Color.A < 0.999f, "drawn unlit and see-through, over the road");
            Assert.Same(shadows[0].Mesh, s.Mesh);
        });
        // The shadow lies flat just above the road, on the root that does not lean, under its rider wherever the lane and the lean put it.
        var (min, max) = shadows[0].Mesh.Bounds();
        Assert.InRange(min.Y, 0.05f, 0.3f);
        // Equal lowest and highest heights mean that the mesh has no thickness.
        Assert.Equal(min.Y, max.Y, 1e-4f);
        w.Step(200);
        foreach (var v in Vehicles)
        {
            var shadow = w.Object(v + "/Shadow").Transform;
            var rider = w.Object(v + "/Rider").Transform;
            // Heights are zeroed on both sides, so only the distance across the ground counts.
            Assert.True(Vector3.Distance(rider.WorldPosition with { Y = 0 }, shadow.WorldPosition with { Y = 0 }) < 1e-3f, $"{v}: shadow {shadow.WorldPosition}, rider {rider.WorldPosition}");
            // The dot product of two unit quaternions is 1 or -1 when they stand for the same
            // rotation, hence the absolute value. Close to 1 means the shadow adds no turn of its
            // own to its parent's.
            Assert.True(MathF.Abs(Quaternion.Dot(shadow.Parent!.WorldRotation, shadow.WorldRotation)) > 0.99999f, $"{v}: the shadow turns with the rider's lean");
        }
        // Guards the loop above against passing trivially: at least one shadow must really have
        // moved well sideways from its root.
        Assert.Contains(Vehicles, v => MathF.Abs(w.Object(v + "/Shadow").Transform.LocalPosition.X) > 10);

        var bodies = Vehicles.Select(v => w.Get<MeshRenderer>(v + "/Rider/heavy/bike_crb")).ToList();
        var byMesh = bodies.GroupBy(b => b.Mesh).ToList();
        // Six vehicles over three meshes: bodies of one style must hold the same mesh, not copies
        // of it.
        Assert.Equal(3, byMesh.Count);
        // Each still wears its own skin.
        Assert.All(bodies, b => Assert.StartsWith("bike_skin_", b.Material.MainTexture?.Name));
    }

    [Fact]
    public void A_brake_lamp_lights_exactly_while_the_bike_closes_fast_from_behind_within_range()
    {
        using var w = Ride();
        var bike = w.Object("Player Mover/Bike");
        var lights = Vehicles.Select(v => w.Get<brake_light>(v)).ToList();
        var gaps = new float[lights.Count];
        // NaN marks a vehicle with no earlier gap. Its first measured frame then counts as a
        // closing speed of 0, so its lamp is expected dark.
        Array.Fill(gaps, float.NaN);
        int litFrames = 0, closingFrames = 0;
        const float dt = 1 / 60f;
        for (int frame = 0; frame < 60 * 45; frame++)
        {
            w.Step(1);
            // A held frame (a card, a pause) measures nothing: the lamps keep what they showed.
            if (w.Engine.Time.TimeScale == 0) continue;
            for (int i = 0; i < lights.Count; i++)
            {
                var v = lights[i].Transform;
                var gap = v.WorldPosition - bike.Transform.WorldPosition;
                float behind = Vector3.Dot(gap, v.Forward);
                // The shrinking of the gap is divided by the game time of one frame, giving a
                // speed in game seconds. A gap going from 50 to 49.5 at scale 1 closes at 0.5 /
                // (1/60) = 30; at scale 2 the same step means 15.
                float closing = float.IsNaN(gaps[i]) ? 0 : (gaps[i] - behind) / (dt * w.Engine.Time.TimeScale);
                // Stored only after closing is worked out, since that needs the previous frame's
                // gap.
                gaps[i] = behind;
                // behind is measured along the vehicle's own forward axis and is positive while
                // the bike is at its back, whereas the range uses the straight distance, sideways
                // offset included.
                bool expected = behind > 0 && gap.Length() <= lights[i].distance && closing > lights[i].closing_speed;
                Assert.True(expected == lights[i].lamp!.ActiveSelf, $"frame {frame}, {lights[i].GameObject.Path}: {behind:F1} ahead closing at {closing:F1}, lamp {(lights[i].lamp!.ActiveSelf ? "on" : "off")}");
                if (expected) litFrames++;
                if (behind > 0 && gap.Length() <= 200 && closing > 0) closingFrames++;
            }
        }
        // Without this floor a ride on which no lamp was ever due would pass every comparison
        // above.
        Assert.True(litFrames > 30, $"the bike closed fast on traffic for only {litFrames} frames");
        Assert.True(closingFrames > litFrames, "the lamps stay dark while the bike only creeps up or is far behind");
    }

    [Fact]
    public void A_brake_lamp_holds_while_the_game_is_paused()
    {
        using var w = Ride();
        var lights = Vehicles.Select(v => w.Get<brake_light>(v)).ToList();
        // The lamp has to be lit by the ride itself before time is stopped, or the list checked
        // below would be empty and pass trivially.
        Assert.True(w.StepUntil(() => lights.Any(l => l.lit), 60 * 60), "no brake lamp lit in a minute's ride");
        var lit = lights.Where(l => l.lit).ToList();
        w.Engine.Time.TimeScale = 0;
        w.Step(30);
        Assert.All(lit, l => Assert.True(l.lamp!.ActiveSelf));
    }

    [Theory]
    [InlineData("Level_1")]
    [InlineData("Level_4")]
    public void The_riders_visor_takes_the_levels_sky(string level)
    {
        using var w = GameWorld.OnScene(level);
        w.Step(1);
        var env = w.Engine.Scenes.Environment;
        // The expected colour lies 35 percent of the way from the top of the sky to its horizon.
        var sky = Color.Lerp(env.sky_top, env.sky_horizon, 0.35f);
        foreach (var path in Vehicles.Select(v => v + "/Rider/heavy/biker-v3").Append("Player Mover/Bike/heavy_parnt/heavy/biker-v3"))
        {
            var visor = w.Get<MeshRenderer>(path).parts.Where(p => p.unlit).ToList();
            Assert.Single(visor);
            // The visor's alpha is replaced by the sky's before comparing, so only red, green and
            // blue are tested.
            Assert.Equal(sky, visor[0].color with { A = sky.A });
        }
    }
}
