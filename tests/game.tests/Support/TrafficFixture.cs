/*
 * Builds the JSON text of a ride scene with other vehicles in it. Scene copies the player's path
 * for the traffic, adds a reference mover, and then makes two objects for each Vehicle record: a
 * carrier that moves along the traffic path, and a vehicle under its lane container that names the
 * carrier to follow. VehiclePath, RiderPath and CarrierPath give the paths of these objects from
 * the record and its index in the array, so a test must pass the same index that the record had in
 * the call to Scene. SkinFiles holds the images for the skin names used by dressed vehicles.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The ride fixture with traffic: a path of the traffic's own on the same places as the
/// player's, a reference mover, and vehicles (carrier, lane container named with its digit,
/// vehicle root, rider with a two-part model) as Level_1 builds them.
/// </summary>
public static class TrafficFixture
{
    /// <summary>One vehicle: its lane container's name, the carrier's start waypoint and speed, and which of the parts it carries.</summary>
    public sealed record Vehicle(string Lane, int Start, float Speed = 0, bool Follows = true, bool Dressed = true, bool Counts = true,
        string Lean = "Show_turning_heavy", int TrackNum = -1);

    public const string Reference = "Traffic Reference";

    /// <summary>
    /// Must stay above SkinFiles: static fields are initialized in textual order, and the
    /// dictionary would otherwise be filled with nulls.
    /// </summary>
    private static readonly byte[] OnePixel = PngEncoder.Encode(1, 1, [255, 255, 255, 255], PngPixelFormat.Rgba);

    /// <summary>Ten bike and ten rider skins, one-pixel PNGs.</summary>
    public static readonly Dictionary<string, byte[]> SkinFiles = Enumerable.Range(1, 10)
        .SelectMany(i => new[] { ($"textures/bike_skin_{i}.png", OnePixel), ($"textures/rider_skin_{i}.png", OnePixel) })
        .ToDictionary(x => x.Item1, x => x.Item2);

    /// <summary>
    /// The index counts over the whole array, not within a lane: with lanes A1, A2, A1 the third
    /// vehicle is "A1/Vehicle 2".
    /// </summary>
    public static string VehiclePath(Vehicle v, int i) => $"{v.Lane}/Vehicle {i}";
    public static string RiderPath(Vehicle v, int i) => VehiclePath(v, i) + "/Rider";
    public static string CarrierPath(int i) => $"Carriers/Carrier {i}";

    /// <summary>
    /// The scene. <paramref name="names"/> name the waypoints of both paths; with
    /// <paramref name="referenceFollowsPlayer"/> the reference is held level with the bike,
    /// otherwise it stands at <paramref name="referenceIndex"/>. A lead of -1 keeps what the level start gives.
    /// </summary>
    public static string Scene(Vehicle[] vehicles, string[]? names = null, bool referenceFollowsPlayer = false, int referenceIndex = 0,
        int straightSpeed = 0, string[]? trafficNames = null)
    {
        names ??= Enumerable.Repeat("Waypoint", 50).ToArray();
        // At a straight speed of 0 the acceleration is 0 too, and the start speed keeps its
        // default of 0, so the bike's speed settings are all zero unless a test asks for movement.
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(names, straightSpeed: straightSpeed, acceleration: straightSpeed == 0 ? 0 : 20)))!;
        var objects = scene["objects"]!.AsArray();
        var path = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Path");
        // Copied by way of its text, because a node that already has a parent can't be added to
        // the scene a second time.
        var trafficPath = JsonNode.Parse(path.ToJsonString())!.AsObject();
        trafficPath["name"] = "Traffic Path";
        // Renames waypoints from index 0 on; a shorter list leaves the rest with the player's
        // names, and one longer than the path throws. Positions stay the same on both paths.
        if (trafficNames != null)
            for (int i = 0; i < trafficNames.Length; i++) trafficPath["children"]![i]!["name"] = trafficNames[i];
        objects.Add(trafficPath);

        // The reference is not moving by itself and starts at referenceIndex in both cases; only
        // the component added next ties it to the player's mover.
        var reference = new JsonArray { Mover(0, referenceIndex, moving: false) };
        if (referenceFollowsPlayer) reference.Add(new JsonObject { ["type"] = "keep_level_with_player", ["player_mover"] = "Mover" });
        objects.Add(new JsonObject { ["name"] = Reference, ["components"] = reference });

        var carriers = new JsonArray();
        // Vehicles with the same lane name share one container, gathered here and added to the
        // scene after the loop.
        var lanes = new Dictionary<string, JsonArray>();
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            carriers.Add(new JsonObject { ["name"] = $"Carrier {i}", ["components"] = new JsonArray { Mover(v.Speed, v.Start, moving: true) } });
            // Each flag of the record leaves out one component, so a test can have a vehicle with
            // only the behaviour it looks at. The rider and its model are always built.
            var root = new JsonArray();
            // Without an explicit TrackNum the lane number is the last character of the lane's
            // name, so "Lane 2" gives '2' - '0' = 2. A TrackNum of 0 counts as explicit, since
            // only negative values fall back.
            if (v.Follows)
                root.Add(new JsonObject
                {
                    ["type"] = "follow_traffic_mover_obj", ["mover_to_follow"] = CarrierPath(i), ["current_pos_gameobj"] = Reference,
                    ["track_num"] = v.TrackNum >= 0 ? v.TrackNum : v.Lane[^1] - '0', ["waypoints_length"] = names.Length,
                });
            // The numbers 1 to 10 must match those in SkinFiles, whose keys are these names with a
            // folder and extension added.
            if (v.Dressed)
                root.Add(new JsonObject
                {
                    ["type"] = "Select_bike", ["heavy"] = RiderPath(v, i),
                    ["bike"] = new JsonArray(Enumerable.Range(1, 10).Select(k => (JsonNode)$"bike_skin_{k}").ToArray()),
                    ["biker"] = new JsonArray(Enumerable.Range(1, 10).Select(k => (JsonNode)$"rider_skin_{k}").ToArray()),
                });
            if (v.Counts) root.Add(new JsonObject { ["type"] = "set_forward_if_crossed_by_player" });
            // The component type comes from the record's Lean, so a test can swap it while the
            // rider still names the same carrier.
            var rider = new JsonObject
            {
                ["name"] = "Rider", ["tag"] = "Traffic",
                ["components"] = new JsonArray { new JsonObject { ["type"] = v.Lean, ["mover_to_follow"] = CarrierPath(i) } },
                ["children"] = new JsonArray
                {
                    new JsonObject
                    {
                        // The same model and part names as the player's bike has in the ride
                        // fixture, here with a mesh renderer on each part.
                        ["name"] = "heavy",
                        ["children"] = new JsonArray
                        {
                            new JsonObject { ["name"] = "bike_crb", ["components"] = new JsonArray { new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "box" } } },
                            new JsonObject { ["name"] = "biker-v3", ["components"] = new JsonArray { new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "sphere" } } },
                        },
                    },
                },
            };
            // The array is stored in the dictionary when its lane first appears, so later vehicles
            // of that lane are added to the same one.
            if (!lanes.TryGetValue(v.Lane, out var list)) lanes[v.Lane] = list = new JsonArray();
            list.Add(new JsonObject { ["name"] = $"Vehicle {i}", ["components"] = root, ["children"] = new JsonArray { rider } });
        }
        objects.Add(new JsonObject { ["name"] = "Carriers", ["children"] = carriers });
        foreach (var (lane, list) in lanes) objects.Add(new JsonObject { ["name"] = lane, ["tag"] = "Traffic", ["children"] = list });
        // Starts with a text that isn't a number, so a test can tell whether anything has written
        // to it.
        objects.Add(new JsonObject
        {
            ["name"] = "Score",
            ["tag"] = "score",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "UIText", ["text"] = "placed" } },
        });
        return scene.ToJsonString();
    }

    /// <summary>
    /// Both carriers and reference run on the traffic path, so their start indexes count along its
    /// waypoints and not the player's.
    /// </summary>
    private static JsonObject Mover(float speed, int start, bool moving) => new()
    {
        ["type"] = "PathMover", ["path"] = "Traffic Path", ["speed"] = speed, ["start_index"] = start, ["moving"] = moving, ["look_ahead"] = 10,
    };
}
