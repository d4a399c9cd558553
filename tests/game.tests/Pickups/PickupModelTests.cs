using System.Numerics;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Pickups;

/// <summary>Records the tags of the triggers its object's collider runs into.</summary>
public sealed class PickupTouchProbe : Component
{
    public readonly List<string> Tags = new();

    protected override void OnTriggerEnter(Collider other) => Tags.Add(other.GameObject.Tag);
}

public class PickupModelTests
{
    /// <summary>Each pickup: template, contact tag, whether it spins, the lift its spawner or scene gives it, whether its spawner turns it with the road.</summary>
    private static readonly (string Template, string Tag, bool Spins, float Lift, bool Turned)[] All =
    [
        ("fuel_can", "Fuel", false, 0f, true),
        ("health_pack", "Health_pack", true, 3.5f, true),
        ("shield_pickup", "Shield", false, 2f, false),
        ("boost_pickup", "Boost", false, 3.5f, true),
        ("slow_motion_pickup", "Slow_motion", true, 3.5f, true),
        ("revive_token", "Revive", false, 1f, false),
        ("star", "Star", true, 3.5f, true),
        ("checkpoint_gate", "Check_point", false, 10.5f, true),
        ("cash", "Cash", true, 3.5f, true),
        ("stunt_ramp", "Stunt", false, 0f, true),
    ];

    // The checkpoints' spawner stands its gate up with 270 about x.
    private static float PitchOf(string template) => template == "checkpoint_gate" ? 270f : 0f;

    public static TheoryData<string, string, bool> Models()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var p in All) data.Add(p.Template, p.Tag, p.Spins);
        return data;
    }

    public static TheoryData<string, string, bool, float, bool> Placements()
    {
        var data = new TheoryData<string, string, bool, float, bool>();
        foreach (var p in All) data.Add(p.Template, p.Tag, p.Spins, p.Lift, p.Turned);
        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_pickup_of_the_showcase_is_one_model_over_a_tagged_trigger_child(string template, string tag, bool spins)
    {
        using var w = GameWorld.OnScene("Pickup_Showcase");
        w.Step();
        var root = w.Object("Pickups/" + template);

        var renderers = root.SelfAndDescendants().SelectMany(o => o.Components.OfType<MeshRenderer>()).ToList();
        var model = Assert.Single(renderers);
        Assert.Same(root, model.GameObject);
        Assert.InRange(model.Mesh.Indices.Count / 3, 60, 1000);
        Assert.Equal(spins, root.GetComponent<cash_rotate>() != null);

        var trigger = Assert.Single(root.Children);
        Assert.Equal("Trigger", trigger.Name);
        Assert.Equal(tag, trigger.Tag);
        var collider = trigger.GetComponent<Collider>();
        Assert.NotNull(collider);
        Assert.True(collider.is_trigger);
        // A spinning model turns its trigger too: only a sphere keeps the same reach.
        if (spins) Assert.IsType<SphereCollider>(collider);
        Assert.Contains(w.Engine.FindAllWithTag(tag), o => o == trigger);
    }

    private static IDictionary<string, byte[]> Templates() =>
        Directory.GetFiles(Path.Combine(GameWorld.RealContent, "templates"), "*.json")
            .ToDictionary(f => "templates/" + Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// A pickup on a road heading <paramref name="yaw"/> degrees, and a bike-sized trigger box
    /// riding through at boost speed, <paramref name="aside"/> units to the side of it.
    /// </summary>
    private static List<string> Ride(string template, float lift, bool turned, float yaw, float aside, float spin = 0f)
    {
        var scene = new
        {
            objects = new object[]
            {
                new { name = "Pickup", template, position = new[] { 0f, lift, 0f }, euler = new[] { PitchOf(template), turned ? yaw : 0f, 0f } },
                new
                {
                    name = "Bike", euler = new[] { 0f, yaw, 0f },
                    components = new object[]
                    {
                        new { type = "BoxCollider", center = new[] { 0f, 3.4f, 0f }, size = new[] { 3.6f, 6.6f, 9f }, is_trigger = true },
                        new { type = "PickupTouchProbe" },
                    },
                },
            },
        };
        using var w = GameWorld.OnFixture(scene, files: Templates(), gameComponents: [typeof(PickupTouchProbe)]);
        float a = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        var bike = w.Object("Bike");
        var side = right * aside;
        const float speed = 224f; // a boosted bike, about 3.7 units a frame
        bike.Transform.LocalPosition = side - forward * 60f;
        w.Engine.Time.TimeScale = 0f; // the spinning ones hold the angle asked for
        w.Object("Pickup").Transform.Rotate(spin, 0f, 0f);
        w.Step();
        for (int i = 1; i <= 40; i++)
        {
            bike.Transform.LocalPosition = side - forward * 60f + forward * (speed * i / 60f);
            w.Step();
        }
        return w.Get<PickupTouchProbe>("Bike").Tags;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_bike_in_the_pickups_lane_touches_it_once_on_a_straight_and_on_a_bend_and_one_in_the_next_lane_does_not(
        string template, string tag, bool spins, float lift, bool turned)
    {
        const float lane = 14.5f;
        foreach (float yaw in new[] { 0f, 45f, 90f })
        {
            // On the lane's middle, and a fifth of a lane off it either way (a bike finishing a lane change).
            foreach (float aside in new[] { 0f, -3f, 3f })
                foreach (float spin in spins ? new[] { 0f, 45f, 90f } : new[] { 0f })
                    Assert.Equal([tag], Ride(template, lift, turned, yaw, aside, spin));
            Assert.Empty(Ride(template, lift, turned, yaw, -lane));
            Assert.Empty(Ride(template, lift, turned, yaw, lane));
        }
    }
}
