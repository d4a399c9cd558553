/*
 * Converts the store's values to JSON bytes and back, accepting only the exact shape it writes.
 * PersistentStore encodes a snapshot for each write and decodes once at load, moving the file
 * aside when decoding returns false. Reading descends from the whole document to its root members
 * and then to each section's entries, and the first problem found ends it. Problems are phrases
 * that follow the file's path in a log line, such as "is empty". No state is kept between calls;
 * results collect in the caller's dictionary.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>Reads and writes the store file; the layout is described on <see cref="PersistentStore"/>.</summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// Encode writes this number and ReadRoot accepts no other, so changing it makes every existing
    /// store file unreadable unless ReadRoot also learns the old one.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// The line ending is fixed because the writer's default follows the platform, and equal stores
    /// must give equal bytes.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Keeps accented names and symbols readable in the file instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The file's bytes, keys in ordinal order so that equal stores give equal files.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, StoreValue> values)
    {
        // A dictionary promises no enumeration order, so the keys are copied out and sorted by
        // code unit: "b", "a", "B" become "B", "a", "b".
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("ints");
            // Both sections walk the same sorted keys and pick out their own type, so a key lands
            // in exactly one. An empty store still gets two empty sections.
            foreach (var key in keys)
            {
                var value = values[key];
                if (!value.IsString) writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.IsString) writer.WriteString(key, value.Text);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // Must follow the using block: disposing the writer flushes its last bytes, and the
        // newline has to come after them.
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes, or returns false with a short
    /// description of the first problem (<paramref name="into"/> may then be partly filled).
    /// </summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, Dictionary<string, StoreValue> into, out string problem)
    {
        // A hand edit in an editor that adds a byte order mark should not cost the player the file.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty)
        {
            problem = "is empty";
            return false;
        }
        try
        {
            using var document = OutsideJson.Parse(bytes, ReaderOptions);
            // Null from ReadRoot means success and becomes "", so a problem text must never be
            // empty.
            problem = ReadRoot(document.RootElement, into) ?? "";
            return problem.Length == 0;
        }
        catch (JsonException e)
        {
            problem = $"is not valid JSON ({e.Message})";
            return false;
        }
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, StoreValue> into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "does not hold a JSON object";

        bool sawVersion = false, sawInts = false, sawStrings = false;
        foreach (var member in root.EnumerateObject())
        {
            string? problem;
            switch (member.Name)
            {
                // The guard lets only the first occurrence in; a repeat falls through to the
                // "twice" case below. Members may come in any order.
                case "version" when !sawVersion:
                    sawVersion = true;
                    problem = member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int version) && version == Version
                        ? null
                        : $"has an unsupported version {Excerpt(member.Value)}";
                    break;
                case "ints" when !sawInts:
                    sawInts = true;
                    problem = ReadSection(member.Value, "ints", into, isStrings: false);
                    break;
                case "strings" when !sawStrings:
                    sawStrings = true;
                    problem = ReadSection(member.Value, "strings", into, isStrings: true);
                    break;
                case "version" or "ints" or "strings":
                    problem = $"has \"{member.Name}\" twice";
                    break;
                default:
                    problem = $"has an unexpected member \"{member.Name}\"";
                    break;
            }
            if (problem != null) return problem;
        }
        // Only the version is required: {"version": 1} alone loads as an empty store.
        return sawVersion ? null : "has no version";
    }

    private static string? ReadSection(JsonElement section, string name, Dictionary<string, StoreValue> into, bool isStrings)
    {
        if (section.ValueKind != JsonValueKind.Object) return $"has \"{name}\" that is not an object";

        foreach (var entry in section.EnumerateObject())
        {
            StoreValue value;
            if (isStrings)
            {
                if (entry.Value.ValueKind != JsonValueKind.String) return $"has a non-string value for \"{entry.Name}\" in \"strings\"";
                value = StoreValue.Of(entry.Value.GetString()!);
            }
            else
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number. It
                // returns false for 2147483648, one past the range.
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int number))
                    return $"has a value for \"{entry.Name}\" in \"ints\" that is not a 32-bit integer: {Excerpt(entry.Value)}";
                value = StoreValue.Of(number);
            }
            // Both sections fill the same dictionary, so a key present in "ints" and again in
            // "strings" is refused too.
            if (!into.TryAdd(entry.Name, value)) return $"has the key \"{entry.Name}\" twice";
        }
        return null;
    }

    // Enough of a bad value to recognise it in the log without copying a whole blob there.
    private static string Excerpt(JsonElement element)
    {
        var raw = element.GetRawText();
        // A 50-character value is cut to 43: its first 40 and three dots.
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
