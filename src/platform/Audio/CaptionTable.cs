using System.Text.Json;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Audio;

/// <summary>
/// The captions of the sounds: <c>audio/captions.json</c> of the content, one object mapping a
/// clip's name to its words, <c>{"race_0": "Get ready!", ...}</c>. No file means no captions; a
/// file of any other shape is reported once in the log and gives no captions at all, rather
/// than a part of them.
/// </summary>
internal static class CaptionTable
{
    public const string FileName = "captions.json";

    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    /// <param name="path">the captions file</param>
    /// <param name="shownPath">the file's name in the log line</param>
    public static IReadOnlyDictionary<string, string> Read(string path, string shownPath, Log log)
    {
        if (!File.Exists(path)) return None;
        try
        {
            using var doc = OutsideJson.ParseFile(path);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Malformed(shownPath, log, "expected an object of clip names and their words");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    return Malformed(shownPath, log, $"the caption of '{entry.Name}' is not a string");
                table[entry.Name] = entry.Value.GetString()!;
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Malformed(shownPath, log, e.Message);
        }
    }

    private static IReadOnlyDictionary<string, string> Malformed(string shownPath, Log log, string why)
    {
        log.Once("captions:" + shownPath, $"{shownPath}: no captions are shown: {why}");
        return None;
    }
}
