using System.Text.Json;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// One member of content/settings.json ("scenes", "ads", "links"), handed to the class that
/// reads it. No file or no member leaves that class at its defaults; a malformed or unreadable
/// file, or one that is not an object, is a content error.
/// </summary>
public static class SettingsMember
{
    public const string File = "content/settings.json";

    public static void Read(string contentRoot, string member, Action<JsonElement> apply)
    {
        var path = Path.Combine(contentRoot, "settings.json");
        if (!System.IO.File.Exists(path)) return;
        JsonDocument doc;
        try
        {
            doc = OutsideJson.ParseFile(path, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentException(File, "", "", "malformed: " + e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(File, "", "", "cannot be read: " + e.Message, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(File, "", "", "must be a JSON object of settings (\"scenes\", \"ads\", \"links\")");
            if (doc.RootElement.TryGetProperty(member, out var value)) apply(value);
        }
    }

    /// <summary>The text of the member alone (tests).</summary>
    public static void Parse(string memberJson, Action<JsonElement> apply)
    {
        using var doc = OutsideJson.Parse(memberJson);
        apply(doc.RootElement);
    }
}
