/*
 * Reads values out of parsed JSON, checking kind and range, and reports each rejected one with its
 * dotted field path. A caller first passes an object to Members, then gives the resulting
 * dictionary to the keyed readers, or a single element to those that take its full path.
 * Rejections go through Fail, which does not return, so code after a check can rely on its having
 * passed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>Typed reads of a track description's JSON that report a bad value by its field path.</summary>
internal sealed class TrackJsonReader(Action<string, string> fail)
{
    [DoesNotReturn]
    public void Fail(string path, string message)
    {
        fail(path, message);
        // The caller's handler is meant to throw; never carry on with a bad value if it did not.
        throw new FormatException($"{path}: {message}");
    }

    /// <summary>The object's members by name, failing on a duplicate or on a key it does not know.</summary>
    public Dictionary<string, JsonElement> Members(JsonElement e, string path, params string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object) Fail(path, "must be an object");
        var members = new Dictionary<string, JsonElement>();
        foreach (var p in e.EnumerateObject())
        {
            string at = Join(path, p.Name);
            if (Array.IndexOf(known, p.Name) < 0) Fail(at, $"unknown key (expected one of {string.Join(", ", known)})");
            // EnumerateObject yields repeated keys one by one, so the second TryAdd is what
            // reveals a duplicate.
            if (!members.TryAdd(p.Name, p.Value)) Fail(at, "appears twice");
        }
        return members;
    }

    public float Number(Dictionary<string, JsonElement> members, string path, string key, float min, float max)
    {
        string at = Join(path, key);
        if (!members.TryGetValue(key, out var v)) Fail(at, "is missing");
        return Number(v, at, min, max);
    }

    public float Number(JsonElement v, string at, float min, float max)
    {
        // Set here because the short-circuited test can skip TryGetDouble, and definite assignment
        // takes no account of DoesNotReturn.
        double d = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out d) || !double.IsFinite(d)) Fail(at, "must be a number");
        // Both ends are allowed, and the test runs on the double, before narrowing to float could
        // round a value onto a bound.
        if (d < min || d > max) Fail(at, $"must be between {min} and {max}");
        return (float)d;
    }

    /// <summary>
    /// Only an absent key gives the fallback, which is not range-checked; an explicit null is
    /// present and fails as a non-number.
    /// </summary>
    public float OptionalNumber(Dictionary<string, JsonElement> members, string path, string key, float fallback, float min, float max) =>
        members.TryGetValue(key, out var v) ? Number(v, Join(path, key), min, max) : fallback;

    public bool OptionalBool(Dictionary<string, JsonElement> members, string path, string key, bool fallback)
    {
        if (!members.TryGetValue(key, out var v)) return fallback;
        // GetBoolean throws on other kinds without naming the field, so the kind is tested first.
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail(Join(path, key), "must be true or false");
        return v.GetBoolean();
    }

    /// <summary>An opaque colour written as the scenes write theirs, "#rrggbb".</summary>
    public Color Colour(JsonElement v, string at)
    {
        var c = default(Color);
        // The length test admits only seven characters, whatever other forms the parser may take.
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: 7 } s || !Color.TryParseHex(s, out c))
            Fail(at, $"{v.GetRawText()} is not a colour \"#rrggbb\"");
        return c;
    }

    public Color OptionalColour(Dictionary<string, JsonElement> members, string path, string key, Color fallback) =>
        members.TryGetValue(key, out var v) ? Colour(v, Join(path, key)) : fallback;

    public int Integer(Dictionary<string, JsonElement> members, string path, string key)
    {
        string at = Join(path, key);
        if (!members.TryGetValue(key, out var v)) Fail(at, "is missing");
        int i = 0;
        // TryGetInt32 refuses fractions such as 2.5 as well as values outside int.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out i)) Fail(at, $"must be a whole number between {int.MinValue} and {int.MaxValue}");
        return i;
    }

    /// <summary>One of an enum's names, written in lower case ("desert", "east").</summary>
    public T Choice<T>(JsonElement v, string at) where T : struct, Enum
    {
        // GetNames and GetValues share one order, so an index into the names picks the matching
        // value: "right" in TrackSegmentKind is index 1, giving Right. Matching is exact, so
        // "Right" fails.
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        int i = s == null ? -1 : Array.IndexOf(names, s);
        if (i < 0) Fail(at, $"{v.GetRawText()} is not one of {string.Join(", ", names.Select(n => "\"" + n + "\""))}");
        return Enum.GetValues<T>()[i];
    }

    public int WholeNumber(JsonElement v, string at, int min, int max)
    {
        int i = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out i) || i < min || i > max) Fail(at, $"must be a whole number between {min} and {max}");
        return i;
    }

    /// <summary>
    /// An empty path means the root, so its keys get no leading dot.
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";
}
