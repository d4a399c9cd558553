using System.Text.Json.Nodes;

namespace RedlineLaps.Platform.Content;

/// <summary>A scene with its bases folded in, and which file holds each part of it.</summary>
internal sealed record ComposedScene(JsonObject Scene, SceneOrigins Origins)
{
    public string Text => Scene.ToJsonString();

    /// <summary>
    /// The fault as the file that holds it would report it: a fault found while building the composed
    /// scene names the scene's own file, which is right only for what that file wrote.
    /// </summary>
    public ContentException Attributed(ContentException e) =>
        Origins.FileOf(Scene, e.ObjectPath, e.Field) is var file && file != e.File
            ? new ContentException(file, e.ObjectPath, e.Field, e.Problem, e.InnerException)
            : e;
}

/// <summary>
/// Where the parts of a composed scene come from: everything from the first base's file, except the
/// objects a variant adds (and all below them) and the members its changes set, which are the variant's.
/// </summary>
internal sealed class SceneOrigins
{
    private readonly Dictionary<JsonNode, string> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<JsonNode, Dictionary<string, string>> members = new(ReferenceEqualityComparer.Instance);

    /// <summary>The file of the scene at the bottom of the chain, which is written without a base.</summary>
    public string First { get; set; } = "";

    public void SetEntry(JsonNode entry, string file) => entries[entry] = file;

    public void SetMember(JsonObject owner, string member, string file)
    {
        if (!members.TryGetValue(owner, out var set)) members[owner] = set = new Dictionary<string, string>(StringComparer.Ordinal);
        set[member] = file;
    }

    /// <summary>
    /// The file that holds a field of an object, both as the loader names them: the object by its path
    /// of names (or "" for the scene), the field as a key of the object ("track..."), a component's field
    /// ("Type.member...") or, for the scene, "environment.member".
    /// </summary>
    public string FileOf(JsonObject scene, string objectPath, string field)
    {
        var file = First;
        JsonObject? owner = null;
        if (objectPath.Length == 0)
        {
            if (field.StartsWith("environment.", StringComparison.Ordinal) && scene["environment"] is JsonObject env)
                return Member(env, Head(field["environment.".Length..])) ?? file;
            return file;
        }
        var level = scene["objects"] as JsonArray;
        foreach (var part in objectPath.Split('/'))
        {
            // Of siblings that share a name the last is the one refused for it; past the file's own
            // objects (a template's, a track's) the object's file holds what made them.
            var next = level?.OfType<JsonObject>().LastOrDefault(o => o["name"] is JsonValue v && v.TryGetValue<string>(out var n) && n == part);
            if (next == null) return file;
            owner = next;
            if (entries.TryGetValue(next, out var from)) file = from;
            level = next["children"] as JsonArray;
        }
        var head = Head(field);
        if (Member(owner!, head) is { } key) return key;
        if (head.Length < field.Length && field[head.Length] == '.')
        {
            var components = (owner!["components"] as JsonArray ?? []).OfType<JsonObject>()
                .Where(c => c["type"] is JsonValue v && v.TryGetValue<string>(out var t) && t == head).ToList();
            if (components.Count == 1 && Member(components[0], Head(field[(head.Length + 1)..])) is { } changed) return changed;
        }
        return file;
    }

    private string? Member(JsonObject owner, string member) =>
        members.TryGetValue(owner, out var set) && set.TryGetValue(member, out var file) ? file : null;

    // A field's first name: "count" of "count", "points" of "points[2]", "FieldHolder" of "FieldHolder.count".
    private static string Head(string field)
    {
        int end = field.IndexOfAny(['.', '[']);
        return end < 0 ? field : field[..end];
    }
}
