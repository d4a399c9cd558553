using System.Globalization;
using System.Text.Json.Nodes;

namespace RedlineLaps.Track;

/// <summary>
/// What a level's scene must say about its own lap, worked out from its track: the lap's waypoint
/// count for each traffic vehicle's wrap, the hurdle sites' swerve waypoints and the places of
/// their ambulances and cones, and the bike's wave points. Read from the level's composed scene
/// (its text as the game reads it); written as the changes of a scene written against another
/// (<c>{"object", "component", "fields"}</c> and <c>{"object", "keys"}</c>), which the level tool
/// puts in the level's file and a test holds the files to.
/// </summary>
public sealed class LevelSitePlan
{
    // The content's names that the plan reads and writes.
    private const string Vehicle = "follow_traffic_mover_obj", Sites = "hurdle_Enable_disable", Wave = "activate_waving_waypoint", Placed = "stand_by_waypoint";
    private const string PlayerPath = "Track/Waypoints", TrafficPath = "Track/Traffic Waypoints";

    // Roots whose objects stand on the lanes by waypoint: no hurdle site may cover them.
    private static readonly string[] LaneUsers = ["fuel_generation", "stunt_generator"];

    private LevelSitePlan(TrackLayout layout, IReadOnlyList<HurdleSite> sites, int[] wavePoints, List<JsonObject> changes)
    {
        Layout = layout;
        HurdleSites = sites;
        WavePoints = wavePoints;
        Changes = changes;
    }

    public TrackLayout Layout { get; }
    public IReadOnlyList<HurdleSite> HurdleSites { get; }
    public int[] WavePoints { get; }

    /// <summary>The changes, in the order a level's file holds them.</summary>
    public IReadOnlyList<JsonObject> Changes { get; }

    /// <summary>The plan of a composed scene's text; a scene without the parts it places is refused.</summary>
    public static LevelSitePlan For(string composedSceneText) =>
        For(JsonNode.Parse(composedSceneText) as JsonObject ?? throw new FormatException("a scene is a JSON object"));

    /// <summary>The plan of a composed scene; its first track (depth first) is the lap.</summary>
    public static LevelSitePlan For(JsonObject scene)
    {
        var objects = Walk(scene["objects"] as JsonArray, "").ToList();
        var track = objects.Select(o => o.Object[TrackExpander.ContentKey]).FirstOrDefault(t => t != null) ?? throw new FormatException("the scene has no object with a \"track\"");
        var layout = TrackLayout.Build(TrackDescription.Parse(track.ToJsonString()));
        var sites = TrackSites.HurdleSites(layout, LaneUsersOf(objects));
        var waves = TrackSites.WavePoints(layout);

        var changes = new List<JsonObject>();
        foreach (var (path, o) in objects)
            if (Component(o, Vehicle) != null)
                changes.Add(Fields(path, Vehicle, new JsonObject { ["waypoints_length"] = layout.Waypoints.Count }));

        var (sitesPath, sitesComponent) = One(objects, Sites);
        var runs = new JsonObject();
        foreach (var s in sites.OrderBy(s => s.Number))
            runs["h_" + s.Number.ToString(CultureInfo.InvariantCulture)] = new JsonArray(Enumerable.Range(s.First, s.Count)
                .Select(i => (JsonNode)JsonValue.Create($"{TrafficPath}/#{i.ToString(CultureInfo.InvariantCulture)}")!).ToArray());
        changes.Add(Fields(sitesPath, Sites, runs));
        var ambulances = Paths(sitesComponent, "ambulance_hurdle");
        var cones = Paths(sitesComponent, "cones");
        foreach (var s in sites.OrderBy(s => s.Number))
        {
            if (s.Number > ambulances.Count || s.Number > cones.Count) throw new FormatException($"{Sites} lists no ambulance or cones for site {s.Number}");
            changes.Add(Keys(ambulances[s.Number - 1], s.Ambulance));
            changes.Add(Keys(cones[s.Number - 1], s.Cones));
        }

        var (wavePath, _) = One(objects, Wave);
        changes.Add(Fields(wavePath, Wave, new JsonObject { ["wave_point_indices"] = new JsonArray(waves.Select(i => (JsonNode)JsonValue.Create(i)).ToArray()) }));
        return new LevelSitePlan(layout, sites, waves, changes);
    }

    /// <summary>
    /// Whether a change of a level's file is one this plan writes: the same object, and the same
    /// component's fields or the object's keys, all among those the plan sets there.
    /// </summary>
    public bool Owns(JsonObject change)
    {
        var path = (string?)change["object"];
        foreach (var mine in Changes)
        {
            if ((string?)mine["object"] != path || (string?)mine["component"] != (string?)change["component"]) continue;
            var set = (change["fields"] ?? change["keys"]) as JsonObject;
            var planned = (mine["fields"] ?? mine["keys"]) as JsonObject;
            if (set != null && planned != null && set.All(m => planned.ContainsKey(m.Key))) return true;
        }
        return false;
    }

    /// <summary>The waypoints of the player's path that the scene's fuel cans and stunt ramps stand on.</summary>
    public static IReadOnlySet<int> LaneUsersOf(JsonObject scene) => LaneUsersOf(Walk(scene["objects"] as JsonArray, ""));

    private static HashSet<int> LaneUsersOf(IEnumerable<(string Path, JsonObject Object)> objects)
    {
        var avoid = new HashSet<int>();
        foreach (var (path, o) in objects)
            if (LaneUsers.Any(r => path.StartsWith(r + "/", StringComparison.Ordinal)) && Component(o, Placed) is { } placed
                && (string?)placed["path"] == PlayerPath && placed["waypoint"] is JsonValue at)
                avoid.Add(at.GetValue<int>());
        return avoid;
    }

    internal static JsonObject Fields(string path, string component, JsonObject fields) =>
        new() { ["object"] = path, ["component"] = component, ["fields"] = fields };

    private static JsonObject Keys(string path, GroundPose pose) => new()
    {
        ["object"] = path,
        ["keys"] = new JsonObject
        {
            ["position"] = new JsonArray(Round(pose.Position.X), 0, Round(pose.Position.Z)),
            ["euler"] = new JsonArray(0, Round(pose.Yaw), 0),
        },
    };

    // Hundredths: what the first level's sites were written to.
    private static JsonNode Round(float v) => JsonValue.Create(Math.Round((double)v, 2) + 0.0)!;

    private static IEnumerable<(string Path, JsonObject Object)> Walk(JsonArray? level, string parent)
    {
        foreach (var o in level?.OfType<JsonObject>() ?? [])
        {
            var path = parent.Length == 0 ? (string?)o["name"] ?? "" : parent + "/" + (string?)o["name"];
            yield return (path, o);
            foreach (var child in Walk(o["children"] as JsonArray, path)) yield return child;
        }
    }

    private static JsonObject? Component(JsonObject o, string type) =>
        (o["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type);

    private static (string Path, JsonObject Component) One(List<(string Path, JsonObject Object)> objects, string type)
    {
        var found = objects.Where(o => Component(o.Object, type) != null).ToList();
        if (found.Count != 1) throw new FormatException($"the scene has {found.Count} objects with a {type}, not one");
        return (found[0].Path, Component(found[0].Object, type)!);
    }

    private static List<string> Paths(JsonObject component, string field) =>
        (component[field] as JsonArray)?.Select(n => (string?)n ?? "").ToList() ?? throw new FormatException($"{Sites} has no list '{field}'");
}
