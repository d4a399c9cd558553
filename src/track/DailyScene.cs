using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Track;

/// <summary>
/// A scene whose track says <c>{"daily": true}</c>, written against the first level: at load its
/// track becomes the circuit of the engine's date, its sky and light that circuit's look, and the
/// rig's numbers, hurdle sites, wave points and traffic wrap are worked out for that lap by the
/// rule the levels' files were written by. Its records are kept under the date's name.
/// </summary>
public static class DailyScene
{
    public const string Key = "daily";

    // The content's names this writes, besides what the site plan and the numbers write.
    private const string RaceClock = "Race clock", IntroLine = "Intro/Intro Canvas/Title/Line";

    /// <summary>The object whose track asks for the day's circuit, or null when the scene has none; <paramref name="file"/> is for the message of a malformed one.</summary>
    public static string? DailyTrackPath(JsonObject scene, string file) => Find(scene["objects"] as JsonArray, "", file);

    /// <summary>Makes the scene the circuit of <paramref name="date"/>; what it changes goes through <paramref name="change"/>.</summary>
    public static DailyCircuit Shape(JsonObject scene, DateOnly date, string trackPath, Action<JsonObject> change, string scenesFolder)
    {
        var circuit = DailyCircuit.For(date, LevelSitePlan.LaneUsersOf(scene));
        var look = DailyLook.Of(circuit.LookLevel, scenesFolder);
        var track = (JsonObject)circuit.Track.DeepClone();
        if (look.Scenery != null) track["scenery"] = look.Scenery.DeepClone();
        if (look.Colours != null) track["colours"] = look.Colours.DeepClone();
        if (look.NamesRoadTexture) track["road_texture"] = look.RoadTexture?.DeepClone();
        change(new JsonObject { ["object"] = trackPath, ["keys"] = new JsonObject { [TrackExpander.ContentKey] = track } });
        var environment = scene["environment"] as JsonObject ?? (JsonObject)(scene["environment"] = new JsonObject());
        foreach (var (name, value) in look.Environment) environment[name] = value?.DeepClone();
        foreach (var c in circuit.Numbers.Changes()) change(c);
        foreach (var c in LevelSitePlan.For(scene).Changes) change(c);
        change(LevelSitePlan.Fields(RaceClock, "race_clock", new JsonObject { ["record_name"] = DailyCircuit.RecordName(date) }));
        change(LevelSitePlan.Fields(IntroLine, "UIText", new JsonObject { ["text"] = "The circuit of " + DailyCircuit.DateText(date) }));
        return circuit;
    }

    private static string? Find(JsonArray? level, string parent, string file)
    {
        foreach (var o in level?.OfType<JsonObject>() ?? [])
        {
            var path = parent.Length == 0 ? (string?)o["name"] ?? "" : parent + "/" + (string?)o["name"];
            if (o[TrackExpander.ContentKey] is JsonObject track && track.ContainsKey(Key))
            {
                if (track.Count != 1 || track[Key] is not JsonValue v || !v.TryGetValue<bool>(out var on) || !on)
                    throw new ContentException(file, path, TrackExpander.ContentKey + "." + Key, "a daily track is {\"daily\": true} and nothing else: the day's circuit is made from the date");
                return path;
            }
            if (Find(o["children"] as JsonArray, path, file) is { } inner) return inner;
        }
        return null;
    }
}
