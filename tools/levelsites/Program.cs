// Writes into each level written against another scene what its scene must say about its own
// lap (the traffic's wrap, the hurdle sites, the wave points), worked out from its track by the
// first level's rule: the changes it owns are replaced, every other change stays where it is.
//   dotnet run --project tools/levelsites -- [--check] [SCENES_FOLDER] [LEVEL ...]
// Without levels it takes Level_2 to Level_5 of content/scenes. --check writes nothing and exits 1
// when a file is not what the tool would write.
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;
using RedlineLaps.Track;

bool check = args.Contains("--check");
var rest = args.Where(a => a != "--check").ToList();
string folder = rest.Count > 0 && Directory.Exists(rest[0]) ? rest[0] : Path.Combine("content", "scenes");
if (rest.Count > 0 && rest[0] == folder) rest.RemoveAt(0);
var levels = rest.Count > 0 ? rest : ["Level_2", "Level_3", "Level_4", "Level_5"];
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"levelsites: no folder {folder}: run from the repository root or name the scenes folder");
    return 2;
}

int stale = 0;
foreach (var level in levels)
{
    var path = Path.Combine(folder, level + ".json");
    try
    {
        var file = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("a scene is a JSON object");
        if (file["base"] == null) throw new FormatException("not written against another scene: its numbers are its own, and the rule is taken from the first level");
        var plan = LevelSitePlan.For(SceneFileText.Read(path));
        var set = file["set"] as JsonArray ?? (JsonArray)(file["set"] = new JsonArray());
        var kept = set.OfType<JsonObject>().Where(c => !plan.Owns(c)).Select(c => c.DeepClone()).ToList();
        set.Clear();
        foreach (var c in kept) set.Add(c);
        foreach (var c in plan.Changes) set.Add(c.DeepClone());
        var text = file.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
        bool same = File.ReadAllText(path) == text;
        var sites = string.Join(", ", plan.HurdleSites.OrderBy(s => s.Number).Select(s => $"{s.Number}: {s.First}-{s.First + s.Count - 1}"));
        Console.WriteLine($"{level}: a lap of {plan.Layout.Waypoints.Count}; sites {sites}; wave points {string.Join(", ", plan.WavePoints)}{(same ? "" : check ? "  ** not up to date **" : "  (written)")}");
        if (same) continue;
        if (check) stale++;
        else File.WriteAllText(path, text);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException or ContentException)
    {
        Console.Error.WriteLine($"levelsites: {path}: {e.Message}");
        return 2;
    }
}
return stale > 0 ? 1 : 0;
