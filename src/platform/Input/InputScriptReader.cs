/*
 * Turns the UTF-8 bytes of a script into a filled InputScript, or ends with a FormatException at
 * the first fault, so a caller gets no half-read script. Read parses the whole text, checks the
 * member names at the root, then hands each array to its own method, which checks and copies one
 * element at a time. Each of these passes a label such as events[3] down to the small value
 * readers, which put it in their messages. The static fields are only read, so calls share no
 * changing state.
 */
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Input;

/// <summary>
/// Reads an input script member by member, so that each fault names where it is
/// (<c>events[3]: "type" must be one of ...</c>) and no number is taken that is out of range
/// or of the wrong kind (an event type given as a number is refused, not read as an index).
/// </summary>
internal static class InputScriptReader
{
    /// <summary>
    /// These tables decide which names CheckMembers lets through; a new member must be added here
    /// as well as read below, or scripts that use it are refused.
    /// </summary>
    private static readonly string[] TopMembers = ["events", "seed", "level", "frame_times", "focus", "canvas"];
    private static readonly string[] EventMembers = ["at", "type", "x", "y", "key"];
    private static readonly string[] FocusMembers = ["frame", "focused"];
    private static readonly string[] CanvasMembers = ["frame", "width", "height"];

    /// <summary>
    /// A well-formed script nests three deep (root, array, element), so the depth limit only stops
    /// text that could not be a script.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false, MaxDepth = 8 };

    public static InputScript Read(ReadOnlyMemory<byte> utf8)
    {
        JsonDocument doc;
        // Malformed text, bad strings and repeated members all arrive as JsonException; rethrowing
        // them as FormatException leaves callers one type to catch.
        try { doc = OutsideJson.Parse(utf8, Options); }
        catch (JsonException e)
        {
            throw new FormatException($"not an input script: {e.Message}", e);
        }
        // Elements read from the document are valid only until it is disposed, so everything kept
        // is copied into the script inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // Enumerating members throws on anything but an object, hence the test here; other
            // roots fall to the general message below.
            if (root.ValueKind == JsonValueKind.Object) CheckMembers(root, TopMembers, "");
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                throw new FormatException("an input script is {\"events\": [...]}");
            var script = new InputScript();
            ReadEvents(events, script.Events);
            if (root.TryGetProperty("seed", out var seed))
                script.Seed = seed.ValueKind == JsonValueKind.Number && seed.TryGetInt32(out var s) ? s : throw Fault("", "seed", "a 32-bit integer", seed);
            if (root.TryGetProperty("level", out var level))
                script.Level = level.ValueKind == JsonValueKind.String && level.GetString() is { Length: > 0 and <= 200 } name ? name : throw Fault("", "level", "a scene name", level);
            if (root.TryGetProperty("frame_times", out var times)) script.FrameTimes = ReadFrameTimes(times);
            if (root.TryGetProperty("focus", out var focus))
                ReadChanges(focus, "focus", FocusMembers, script.Focus, static (e, at, frame) => new FocusChange(frame, Flag(e, at, "focused")));
            if (root.TryGetProperty("canvas", out var canvas))
                ReadChanges(canvas, "canvas", CanvasMembers, script.Canvas, static (e, at, frame) =>
                    new CanvasChange(frame, new Vector2(Size(e, at, "width"), Size(e, at, "height"))));
            return script;
        }
    }

    private static void ReadEvents(JsonElement events, List<InputEvent> list)
    {
        int count = events.GetArrayLength();
        // The limit comes before the capacity is set, so an oversized script reserves no list.
        if (count > InputScript.MaxEvents) throw new FormatException($"has {count} events; an input script holds at most {InputScript.MaxEvents}");
        list.Capacity = count;
        int i = 0;
        foreach (var e in events.EnumerateArray())
        {
            var at = $"events[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} is {Describe(e)}, not an event");
            CheckMembers(e, EventMembers, at);
            // Times need not rise from one event to the next: the list keeps the order of the
            // text.
            double time = Number(e, at, "at", 0, InputScript.MaxSeconds, $"seconds from 0 to {InputScript.MaxSeconds}") ?? throw new FormatException($"{at}: \"at\" is missing");
            if (!e.TryGetProperty("type", out var typeValue)) throw new FormatException($"{at}: \"type\" is missing");
            // The kind is tested first because GetString throws on a number or an object.
            if (typeValue.ValueKind != JsonValueKind.String || !InputNames.TryType(typeValue.GetString()!, out var type))
                throw Fault(at, "type", $"one of {InputNames.TypeList}", typeValue);
            var key = InputKey.None;
            if (e.TryGetProperty("key", out var keyValue) && (keyValue.ValueKind != JsonValueKind.String || !InputNames.TryKey(keyValue.GetString()!, out key)))
                throw Fault(at, "key", $"one of {InputNames.KeyList}", keyValue);
            // The pattern covers both key types before the && applies, so a touch event passes
            // without a key.
            if (type is InputEventType.KeyDown or InputEventType.KeyUp && key == InputKey.None) throw new FormatException($"{at}: a key event needs \"key\"");
            list.Add(new InputEvent(time, type, Coordinate(e, at, "x"), Coordinate(e, at, "y"), key));
        }
    }

    private static List<double> ReadFrameTimes(JsonElement times)
    {
        if (times.ValueKind != JsonValueKind.Array) throw Fault("", "frame_times", "an array of seconds", times);
        int count = times.GetArrayLength();
        if (count > InputScript.MaxFrames) throw new FormatException($"has {count} frame times; an input script holds at most {InputScript.MaxFrames}");
        var list = new List<double>(count);
        foreach (var t in times.EnumerateArray())
        {
            // A number too large for a double may read as infinity, which the finite test refuses.
            // Each earlier entry was added, so the list's count is the index of the faulty one: a
            // zero in third place is reported as frame_times[2].
            if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out var s) || !double.IsFinite(s) || s <= 0 || s > InputScript.MaxSeconds)
                throw new FormatException($"frame_times[{list.Count}] must be seconds above 0 and at most {InputScript.MaxSeconds}, not {t.GetRawText()}");
            list.Add(s);
        }
        return list;
    }

    private static void ReadChanges<T>(JsonElement array, string member, string[] members, List<T> list, Func<JsonElement, string, long, T> read)
        where T : struct
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fault("", member, "an array", array);
        if (array.GetArrayLength() > InputScript.MaxFrames) throw new FormatException($"\"{member}\" holds more than {InputScript.MaxFrames} changes");
        long last = 0;
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var at = $"{member}[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} is {Describe(e)}, not an object");
            CheckMembers(e, members, at);
            long frame = Frame(e, at);
            // Equal frames are allowed, so 3, 3, 5 passes and 5, 3 does not. HeadlessHost walks
            // the list forwards only, and would hold a change for frame 3 back until the one for
            // frame 5 was due.
            if (frame < last) throw new FormatException($"{at}: \"frame\" {frame} comes before the change above it (frame {last})");
            last = frame;
            list.Add(read(e, at, frame));
        }
    }

    /// <summary>
    /// The cast loses nothing, since Number has already required a whole value in range: 3.0 gives
    /// 3, while 3.5 is refused.
    /// </summary>
    private static long Frame(JsonElement e, string at) =>
        (long)(Number(e, at, "frame", 0, InputScript.MaxFrames, $"a whole frame number from 0 to {InputScript.MaxFrames}", whole: true)
            ?? throw new FormatException($"{at}: \"frame\" is missing"));

    private static bool Flag(JsonElement e, string at, string name) =>
        !e.TryGetProperty(name, out var v) ? throw new FormatException($"{at}: \"{name}\" is missing")
        : v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Fault(at, name, "true or false", v);

    /// <summary>
    /// The bounds are inclusive, so the smallest positive float as minimum shuts out zero and keeps
    /// an accepted size from becoming zero in the cast.
    /// </summary>
    private static float Size(JsonElement e, string at, string name) =>
        (float)(Number(e, at, name, float.Epsilon, InputScript.MaxCoordinate, $"reference pixels above 0 and at most {InputScript.MaxCoordinate}")
            ?? throw new FormatException($"{at}: \"{name}\" is missing"));

    private static float Coordinate(JsonElement e, string at, string name)
    {
        // Number serves here only for its range check and to tell an absent member, which counts
        // as 0.
        if (Number(e, at, name, -InputScript.MaxCoordinate, InputScript.MaxCoordinate, $"reference pixels from {-InputScript.MaxCoordinate} to {InputScript.MaxCoordinate}") == null) return 0;
        // Read as a float directly: a float written out reads back to the same bits.
        return e.GetProperty(name).GetSingle();
    }

    /// <summary>The member as a number within [min, max]; null when it is absent.</summary>
    private static double? Number(JsonElement e, string at, string name, double min, double max, string what, bool whole = false)
    {
        // Only a missing member gives null; one written as JSON null is present and is refused
        // below.
        if (!e.TryGetProperty(name, out var v)) return null;
        // The && binds tighter than the ||, so the whole-number test applies only when asked for.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max || whole && d != Math.Floor(d))
            throw Fault(at, name, what, v);
        return d;
    }

    /// <summary>
    /// Names are compared exactly, so "Seed" is refused. Without this check a misspelt optional
    /// member would count as absent and be silently ignored.
    /// </summary>
    private static void CheckMembers(JsonElement obj, string[] known, string at)
    {
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw new FormatException($"{(at.Length > 0 ? at + ": " : "")}unknown member '{p.Name}' (known: {string.Join(", ", known)})");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional expression.
    /// </summary>
    private static FormatException Fault(string at, string name, string what, JsonElement value) =>
        new($"{(at.Length > 0 ? at + ": " : "")}\"{name}\" must be {what}, not {Shown(value)}");

    private static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        // Keeps a message short when the value is a long string or a nested array: 37 characters
        // and three dots make 40.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// Callers pass only values that are not objects, so the last arm sees true or false, whose raw
    /// text says enough.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => v.GetRawText(),
    };
}
