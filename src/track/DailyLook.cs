using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Track;

/// <summary>
/// The look a daily circuit wears: one of the five levels' own, read from that level's scene as
/// it stands (its sky, fog and light, and its track's ground colours and scenery), so that a
/// change to a level's look reaches the days that wear it.
/// </summary>
internal sealed record DailyLook(string Name, JsonObject Environment, JsonNode? Colours, JsonNode? Scenery, JsonNode? RoadTexture, bool NamesRoadTexture)
{
    /// <summary>The levels whose looks a day may wear, by their numbers' order.</summary>
    public static readonly IReadOnlyList<string> Names = ["meadow", "desert at dusk", "coast", "city at night", "snow"];

    /// <summary>Level <paramref name="level"/>'s look, from its scene in <paramref name="scenesFolder"/>.</summary>
    public static DailyLook Of(int level, string scenesFolder)
    {
        string file = Path.Combine(scenesFolder, "Level_" + level + ".json");
        var scene = JsonNode.Parse(SceneFileText.Read(file)) as JsonObject
            ?? throw new FormatException($"Level_{level}: not a scene, so the daily circuit has no look of it");
        var track = TrackOf(scene["objects"] as JsonArray)
            ?? throw new FormatException($"Level_{level}: no object holds a track, so the daily circuit has no look of it");
        return new DailyLook(Names[level - 1], scene["environment"] as JsonObject ?? new JsonObject(), track["colours"], track["scenery"],
            track["road_texture"], track.ContainsKey("road_texture"));
    }

    private static JsonObject? TrackOf(JsonArray? objects)
    {
        foreach (var o in objects?.OfType<JsonObject>() ?? [])
        {
            if (o[TrackExpander.ContentKey] is JsonObject track) return track;
            if (TrackOf(o["children"] as JsonArray) is { } inner) return inner;
        }
        return null;
    }
}
