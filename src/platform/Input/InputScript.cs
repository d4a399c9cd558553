using System.Text.Json;
using System.Text.Json.Serialization;

namespace RedlineLaps.Platform.Input;

/// <summary>
/// The input script: <c>{"events": [{"at": s, "type": "touch_down", "x": .., "y": .., "key": ..}]}</c>,
/// times in seconds of real time since start, positions on the reference canvas (origin bottom left).
/// Written by the window host's recorder and replayed by the headless host.
/// </summary>
public static class InputScript
{
    private sealed class Doc
    {
        [JsonPropertyName("events")] public List<Entry>? Events { get; set; }
    }

    private sealed class Entry
    {
        [JsonPropertyName("at")] public double? At { get; set; }
        [JsonPropertyName("type")] public InputEventType? Type { get; set; }
        [JsonPropertyName("x")] public float X { get; set; }
        [JsonPropertyName("y")] public float Y { get; set; }
        [JsonPropertyName("key")] public InputKey Key { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the event at fault.</summary>
    public static List<InputEvent> Parse(string json)
    {
        Doc? doc;
        try { doc = JsonSerializer.Deserialize<Doc>(json, Options); }
        catch (JsonException e)
        {
            // Some of the reader's messages (an unknown key) do not say where; its path does.
            var where = e.Path != null && !e.Message.Contains(e.Path, StringComparison.Ordinal) ? $" (at {e.Path})" : "";
            throw new FormatException($"not an input script: {e.Message}{where}", e);
        }
        if (doc?.Events == null) throw new FormatException("an input script is {\"events\": [...]}");
        var list = new List<InputEvent>(doc.Events.Count);
        for (int i = 0; i < doc.Events.Count; i++)
        {
            var e = doc.Events[i] ?? throw new FormatException($"events[{i}] is null");
            if (e.At is not { } at || !double.IsFinite(at) || at < 0) throw new FormatException($"events[{i}]: \"at\" must be seconds, zero or more");
            if (e.Type is not { } type) throw new FormatException($"events[{i}]: \"type\" is missing");
            if (type is InputEventType.KeyDown or InputEventType.KeyUp && e.Key == InputKey.None) throw new FormatException($"events[{i}]: a key event needs \"key\"");
            list.Add(new InputEvent(at, type, e.X, e.Y, e.Key));
        }
        return list;
    }

    public static string Write(IEnumerable<InputEvent> events)
    {
        var doc = new Doc { Events = events.Select(e => new Entry { At = Math.Round(e.At, 4), Type = e.Type, X = e.X, Y = e.Y, Key = e.Key }).ToList() };
        return JsonSerializer.Serialize(doc, Options);
    }
}
