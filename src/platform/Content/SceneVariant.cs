using System.Text.Json;
using System.Text.Json.Nodes;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// A scene written as another scene with changes, so that levels share one ride rig instead of
/// each holding a copy of it:
/// <c>{"base": "Level_1", "environment": {...}, "set": [...], "objects": [...]}</c>.
/// <list type="bullet">
/// <item><c>environment</c>: its members replace the base's, one by one.</item>
/// <item><c>set</c>: changes in order, each <c>{"object": PATH, "component": TYPE, "fields": {...}}</c>
/// (fields of the one component of that type on the object) or <c>{"object": PATH, "keys": {...}}</c>
/// (keys of the object itself: "track", "active", "position"...). PATH is as in a scene, from its root,
/// "#N" for the child at index N; objects inside a template are not in the file and cannot be reached.</item>
/// <item><c>objects</c>: more root objects, after the base's.</item>
/// </list>
/// A base may itself be a variant, to <see cref="MaxDepth"/> levels; a loop is an error.
/// </summary>
internal static class SceneVariant
{
    public const int MaxDepth = 4;

    private static readonly string[] VariantKeys = ["base", "environment", "set", "objects", "comment"];

    /// <summary>The scene with its base folded in, and which file holds each part of it; null when it names no base.</summary>
    public static ComposedScene? Compose(JsonElement root, string file, Func<string, (string Path, string File)?> scene, Func<string, string, JsonDocument> parse)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("base", out _)) return null;
        var origins = new SceneOrigins();
        return new ComposedScene(Fold(root, file, scene, parse, new List<string>(), origins), origins);
    }

    private static JsonObject Fold(JsonElement root, string file, Func<string, (string Path, string File)?> scene, Func<string, string, JsonDocument> parse, List<string> chain, SceneOrigins origins)
    {
        foreach (var p in root.EnumerateObject())
            if (Array.IndexOf(VariantKeys, p.Name) < 0) throw new ContentException(file, "", p.Name, "unknown key of a scene with a base (base, environment, set, objects)");
        var baseValue = root.GetProperty("base");
        if (baseValue.ValueKind != JsonValueKind.String || baseValue.GetString() is not { Length: > 0 } baseName)
            throw new ContentException(file, "", "base", "must be the name of a scene");
        chain.Add(file);
        if (chain.Count > MaxDepth) throw new ContentException(file, "", "base", $"bases nest more than {MaxDepth} deep");
        var found = scene(baseName) ?? throw new ContentException(file, "", "base", $"no scene named '{baseName}'");
        if (chain.Contains(found.File)) throw new ContentException(file, "", "base", $"'{baseName}' leads back to this scene");

        JsonObject composed;
        using (var doc = parse(found.Path, found.File))
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("base", out _))
                composed = Fold(doc.RootElement, found.File, scene, parse, chain, origins);
            else
            {
                composed = JsonNode.Parse(doc.RootElement.GetRawText()) as JsonObject ?? throw new ContentException(found.File, "", "", "a scene file is a JSON object");
                origins.First = found.File;
            }
        }

        if (root.TryGetProperty("environment", out var env))
        {
            if (env.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", "environment", "must be an object");
            var target = composed["environment"] as JsonObject ?? (JsonObject)(composed["environment"] = new JsonObject());
            foreach (var m in env.EnumerateObject())
            {
                target[m.Name] = JsonNode.Parse(m.Value.GetRawText());
                origins.SetMember(target, m.Name, file);
            }
        }
        if (root.TryGetProperty("set", out var set))
        {
            if (set.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "set", "must be an array of changes");
            int i = 0;
            foreach (var change in set.EnumerateArray()) Apply(composed, change, file, $"set[{i++}]", origins);
        }
        if (root.TryGetProperty("objects", out var more))
        {
            if (more.ValueKind != JsonValueKind.Array) throw new ContentException(file, "", "objects", "must be an array of objects");
            var objects = composed["objects"] as JsonArray ?? (JsonArray)(composed["objects"] = new JsonArray());
            foreach (var o in more.EnumerateArray())
            {
                var added = JsonNode.Parse(o.GetRawText());
                objects.Add(added);
                if (added != null) origins.SetEntry(added, file);
            }
        }
        return composed;
    }

    internal static void Apply(JsonObject scene, JsonElement change, string file, string at, SceneOrigins origins)
    {
        if (change.ValueKind != JsonValueKind.Object) throw new ContentException(file, "", at, "a change is {\"object\", \"component\", \"fields\"} or {\"object\", \"keys\"}");
        foreach (var p in change.EnumerateObject())
            if (p.Name is not ("object" or "component" or "fields" or "keys"))
                throw new ContentException(file, "", $"{at}.{p.Name}", "unknown key of a change (object, component, fields, keys)");
        if (!change.TryGetProperty("object", out var pathValue) || pathValue.ValueKind != JsonValueKind.String)
            throw new ContentException(file, "", $"{at}.object", "must be the path of an object");
        var path = pathValue.GetString()!;
        var target = Find(scene, path) ?? throw new ContentException(file, path, $"{at}.object", "no such object in the base (objects inside a template cannot be changed here)");

        bool hasFields = change.TryGetProperty("fields", out var fields), hasKeys = change.TryGetProperty("keys", out var keys);
        if (hasFields == hasKeys) throw new ContentException(file, path, at, "a change sets either \"fields\" of a component or \"keys\" of the object");
        if (hasKeys)
        {
            if (keys.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"{at}.keys", "must be an object");
            foreach (var k in keys.EnumerateObject())
            {
                if (k.Name is "name" or "components" or "children") throw new ContentException(file, path, $"{at}.keys.{k.Name}", "an object's name, components and children are not changed here");
                target[k.Name] = JsonNode.Parse(k.Value.GetRawText());
                origins.SetMember(target, k.Name, file);
            }
            return;
        }
        if (!change.TryGetProperty("component", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
            throw new ContentException(file, path, $"{at}.component", "must name the component whose fields change");
        var type = typeValue.GetString()!;
        var matches = (target["components"] as JsonArray ?? new JsonArray()).OfType<JsonObject>()
            .Where(c => c["type"] is JsonValue v && v.TryGetValue<string>(out var t) && t == type).ToList();
        if (matches.Count != 1)
            throw new ContentException(file, path, $"{at}.component", matches.Count == 0 ? $"the object has no {type}" : $"the object has {matches.Count} components {type}: which one is meant is unclear");
        if (fields.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, $"{at}.fields", "must be an object");
        foreach (var f in fields.EnumerateObject())
        {
            if (f.Name == "type") throw new ContentException(file, path, $"{at}.fields.type", "a component's type is not changed here");
            matches[0][f.Name] = JsonNode.Parse(f.Value.GetRawText());
            origins.SetMember(matches[0], f.Name, file);
        }
    }

    // A path from the scene's root: names, or #N for the child at index N.
    private static JsonObject? Find(JsonObject scene, string path)
    {
        JsonArray? level = scene["objects"] as JsonArray;
        JsonObject? found = null;
        foreach (var part in path.Split('/'))
        {
            if (level == null) return null;
            found = part.StartsWith('#') && int.TryParse(part.AsSpan(1), out var index)
                ? (index >= 0 && index < level.Count ? level[index] as JsonObject : null)
                : level.OfType<JsonObject>().FirstOrDefault(o => o["name"] is JsonValue v && v.TryGetValue<string>(out var n) && n == part);
            if (found == null) return null;
            level = found["children"] as JsonArray;
        }
        return found;
    }
}
