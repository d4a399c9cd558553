using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace RedlineLaps.Platform.Files;

/// <summary>
/// JSON that comes from outside the code: content, input scripts, the player's store and settings.
/// The base reader accepts a string or member name with an unpaired surrogate escape (<c>"\ud800"</c>)
/// or bytes that are not UTF-8, and throws only later, when that text is read, with an exception no
/// reader expects. Here every string and member name is checked as the text is parsed, and a member
/// named twice in one object is refused, so that any fault of the text is a <see cref="JsonException"/>
/// with its line and a document from here can be read without a surprise. A leading byte-order mark
/// is skipped, as text readers skip it.
/// </summary>
public static class OutsideJson
{
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options = default)
    {
        utf8 = Checked(utf8, options);
        return JsonDocument.Parse(utf8, options);
    }

    public static JsonDocument Parse(string text, JsonDocumentOptions options = default) => Parse(Encoding.UTF8.GetBytes(text), options);

    /// <summary>A file's JSON; reading it may throw the file system's exceptions as well.</summary>
    public static JsonDocument ParseFile(string path, JsonDocumentOptions options = default) => Parse(File.ReadAllBytes(path), options);

    /// <summary>The text as an editable tree, checked as <see cref="Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/> checks it.</summary>
    public static JsonNode? ParseNode(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options = default)
    {
        utf8 = Checked(utf8, options);
        return JsonNode.Parse(utf8.Span, nodeOptions: null, documentOptions: options);
    }

    private static ReadOnlyMemory<byte> Checked(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var bytes = utf8.Span;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.CommentHandling,
            MaxDepth = options.MaxDepth,
        });
        var names = new Stack<HashSet<string>>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    names.Push(new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.EndObject:
                    names.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    var name = Text(ref reader, bytes, "a member name") ?? "";
                    if (!names.Peek().Add(name)) throw Fault(bytes, reader.TokenStartIndex, $"the member '{name}' appears twice in one object");
                    break;
                case JsonTokenType.String:
                    if (reader.ValueIsEscaped) Text(ref reader, bytes, "a string");
                    else if (!Utf8.IsValid(reader.ValueSpan)) throw NotText(bytes, reader.TokenStartIndex, "a string");
                    break;
            }
        }
        return utf8;
    }

    private static string? Text(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, string what)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { throw NotText(bytes, reader.TokenStartIndex, what); }
    }

    private static JsonException NotText(ReadOnlySpan<byte> bytes, long at, string what) =>
        Fault(bytes, at, $"{what} is not valid text (an unpaired surrogate escape, or bytes that are not UTF-8)");

    // Worded as the base reader words its own faults, lines and columns counted from 0.
    private static JsonException Fault(ReadOnlySpan<byte> bytes, long at, string problem)
    {
        var before = bytes[..(int)at];
        long line = before.Count((byte)'\n');
        long column = at - (before.LastIndexOf((byte)'\n') + 1);
        return new JsonException($"{problem}. LineNumber: {line} | BytePositionInLine: {column}.", path: null, line, column);
    }
}
