using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The bike riding slowly with contacts live, and everything it can touch waiting off to the
/// side: one pickup of each tag (a root with a tagged trigger child, as the pickup templates
/// are), an ambulance, a traffic vehicle of the kind Level_1 builds, a can tagged "Fuel" under
/// a lane container tagged "Traffic", an untagged box, and the objectives and the ramp's
/// spawner under the names the handler finds them by. <see cref="Touch"/> brings one onto
/// the bike for a frame. The ride's "Sound" object speaks for the ride; a second sounds object,
/// "Bike sound", is the handler's own, so a test can tell which one spoke. The health bars,
/// the fuel notice with its clip, the shield bubble and the stunt notice and the tallies of the objective check are in place.
/// </summary>
public sealed class ContactFixture : IDisposable
{
    public const string Bike = "Mover/Bike";
    public const string Vehicle = "Traffic 2/Vehicle";
    public const string Rider = Vehicle + "/Rider";
    public const string Shield = "Mover/Bike/Shield";
    public const string FuelNotice = "Canvas/Fuel notice";
    public const string StuntNotice = "Canvas/Stunt notice";

    /// <summary>The bike rides on, so that a fatal hit has a stop to brake to before the rider reacts to it.</summary>
    public const float Speed = 30;

    /// <summary>Where the touchables wait, well clear of the bike.</summary>
    public static readonly Vector3 Aside = new(300, 0, 0);

    public static readonly string[] PickupTags =
        ["Revive", "Stunt", "Boost", "Slow_motion", "Check_point", "Fuel", "Shield", "Health_pack", "Star"];

    /// <summary>The four tally texts of the objective check, by field, on the canvas.</summary>
    public static readonly (string Field, string Name)[] Tallies =
        [("star_collected_text", "Stars got"), ("total_star_text", "Stars total"), ("checkbox_collected_text", "Gates got"), ("total_checkbox_text", "Gates total")];

    public static string Pickup(string tag) => "Pickups/" + tag;

    public GameWorld W { get; }
    public readonly List<int> Vibrations = new();

    public ContactFixture(int health = 6, float fuel = 1f, Action<PersistentStore>? seedStore = null, int seed = 1)
    {
        W = GameWorld.OnFixture(Scene(), store =>
        {
            store.SetInt("Health", health);
            seedStore?.Invoke(store);
        }, seed: seed, files: SoundFixture.Files());
        W.Engine.Device.VibrateHandler = Vibrations.Add;
        W.Step(1);
        Contacts.get_health_bar();
        Tank.fuel_amount = fuel;
    }

    public colission Contacts => W.Get<colission>(Bike);
    public fueling Tank => W.Get<fueling>("Mover");
    public deaactive_health_patch Bar => W.Get<deaactive_health_patch>(HealthBarFixture.Bar(persistent_keys.max_health(W.Store)));
    public AnimationPlayer RiderAnim => W.Get<AnimationPlayer>(RideFixture.Rider);
    public AnimationPlayer TrafficAnim => W.Get<AnimationPlayer>(Rider + "/heavy");

    /// <summary>Brings the object at the path onto the bike for one frame, then back aside if it is still there.</summary>
    public void Touch(string path)
    {
        var o = W.Object(path);
        var lane = o.Parent?.Parent is { Tag: "Traffic" } ? o.Parent : o;
        lane.Transform.WorldPosition = W.Object(Bike).Transform.WorldPosition;
        W.Step(1);
        if (!lane.IsDestroyed) lane.Transform.WorldPosition = Aside;
        W.Step(1);
    }

    /// <summary>The clip each source was last given while it played, by source path.</summary>
    public string? Playing(string source) =>
        W.Get<AudioSource>(source) is { IsPlaying: true } s ? s.clip?.Name : null;

    public void Dispose() => W.Dispose();

    private static string Scene()
    {
        var scene = JsonNode.Parse(SoundFixture.Scene(Speed, Speed))!;
        var objects = scene["objects"]!.AsArray();
        var sound = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Sound");
        var bikeSound = JsonNode.Parse(sound.ToJsonString()!.Replace("\"Sound/", "\"Bike sound/"))!.AsObject();
        bikeSound["name"] = "Bike sound";
        bikeSound.Remove("tag");
        objects.Add(bikeSound);

        var mover = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover");
        mover["components"]!.AsArray().Add(new JsonObject { ["type"] = "fueling", ["fuel_consuption"] = 0 });
        var bike = mover["children"]![0]!.AsObject();
        var comps = bike["components"]!.AsArray();
        comps.Add(new JsonObject { ["type"] = "BoxCollider", ["is_trigger"] = true, ["size"] = new JsonArray(2, 2, 4) });
        var handler = comps.OfType<JsonObject>().Single(c => (string?)c["type"] == "colission");
        handler["play_death_sound_obj"] = "Bike sound";
        handler["shield"] = Shield;
        handler["fuel_from_canvas"] = FuelNotice;
        handler["score_of_stunt"] = StuntNotice;
        bike["children"]!.AsArray().Add(new JsonObject { ["name"] = "Shield", ["active"] = false });
        var anims = comps.OfType<JsonObject>().Single(c => (string?)c["type"] == "play_animations");
        foreach (var (field, name) in Tallies) anims[field] = "Canvas/" + name;

        // The ride screen: the three health bars, the fuel notice with its clip, the stunt notice.
        var bars = JsonNode.Parse(JsonSerializer.Serialize(HealthBarFixture.Scene()))!["objects"]![0]!.DeepClone().AsObject();
        bars["children"]!.AsArray().Add(new JsonObject
        {
            ["name"] = "Fuel notice", ["active"] = false,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "UIRect" }, new JsonObject { ["type"] = "UIImage" },
                new JsonObject { ["type"] = "AnimationPlayer", ["clips"] = new JsonArray("fueling"), ["play_on_start"] = "fueling", ["play_on_enable"] = true }),
        });
        foreach (var (_, name) in Tallies)
            bars["children"]!.AsArray().Add(new JsonObject { ["name"] = name, ["components"] = new JsonArray(new JsonObject { ["type"] = "UIRect" }, new JsonObject { ["type"] = "UIText" }) });
        bars["children"]!.AsArray().Add(new JsonObject { ["name"] = "Stunt notice", ["active"] = false, ["components"] = new JsonArray(new JsonObject { ["type"] = "UIRect" }) });
        objects.Add(bars);

        JsonObject Trigger(string tag) => new()
        {
            ["name"] = "Trigger", ["tag"] = tag,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "SphereCollider", ["radius"] = 1, ["is_trigger"] = true }),
        };
        JsonArray Aside3() => new(Aside.X, Aside.Y, Aside.Z);
        var pickups = new JsonArray();
        foreach (var tag in PickupTags)
            pickups.Add(new JsonObject { ["name"] = tag, ["position"] = Aside3(), ["children"] = new JsonArray(Trigger(tag)) });
        pickups.Add(new JsonObject { ["name"] = "Ambulance", ["position"] = Aside3(), ["children"] = new JsonArray(Trigger("Static_hurdle")) });
        pickups.Add(new JsonObject { ["name"] = "Untagged", ["position"] = Aside3(), ["children"] = new JsonArray(Trigger("Untagged")) });
        objects.Add(new JsonObject { ["name"] = "Pickups", ["children"] = pickups });

        // The objectives and the ramp's spawner, found by name.
        objects.Add(new JsonObject { ["name"] = "Stars", ["components"] = new JsonArray(new JsonObject { ["type"] = "Stars_handler" }) });
        objects.Add(new JsonObject { ["name"] = "create_check_point", ["components"] = new JsonArray(new JsonObject { ["type"] = "create_check_point" }) });
        objects.Add(new JsonObject { ["name"] = "stunt_generator", ["components"] = new JsonArray(new JsonObject { ["type"] = "stunt_prefeb_generator" }) });

        // A can that happens to hang under a traffic lane: its tag decides before the lane does.
        objects.Add(new JsonObject
        {
            ["name"] = "Traffic 3", ["tag"] = "Traffic",
            ["children"] = new JsonArray(new JsonObject { ["name"] = "Lorry", ["position"] = Aside3(), ["children"] = new JsonArray(Trigger("Fuel")) }),
        });

        // A traffic vehicle as Level_1 builds it: lane container, vehicle root, rider with the collider, rider model.
        objects.Add(new JsonObject
        {
            ["name"] = "Traffic 2", ["tag"] = "Traffic",
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Vehicle", ["position"] = Aside3(),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Select_bike", ["heavy"] = Rider }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Rider", ["tag"] = "Traffic",
                    ["components"] = new JsonArray(
                        new JsonObject { ["type"] = "BoxCollider", ["size"] = new JsonArray(2, 2, 4) },
                        new JsonObject { ["type"] = "Show_turning_heavy" }),
                    ["children"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "heavy",
                        ["components"] = new JsonArray(JsonNode.Parse(JsonSerializer.Serialize(RideFixture.RiderClips()))),
                        ["children"] = new JsonArray(new JsonObject { ["name"] = "bike_crb" }, new JsonObject { ["name"] = "biker-v3" }),
                    }),
                }),
            }),
        });
        return scene.ToJsonString();
    }
}
