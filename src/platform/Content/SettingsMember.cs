using System.Text.Json;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// One object member of content/settings.json ("ads", "links"), handed to the settings class that
/// reads it. No file or no member leaves that class at its defaults; a malformed or unreadable
/// file is a content error.
/// </summary>
public static class SettingsMember
{
    public const string File = "content/settings.json";

    public static void Read(string contentRoot, string member, Action<JsonElement> apply)
    {
        var path = Path.Combine(contentRoot, "settings.json");
        if (!System.IO.File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(member, out var value)) apply(value);
        }
        catch (JsonException e)
        {
            throw new ContentException(File, "", "", "malformed: " + e.Message);
        }
        catch (IOException e)
        {
            throw new ContentException(File, "", "", "cannot be read: " + e.Message);
        }
    }

    /// <summary>The text of the member alone (tests).</summary>
    public static void Parse(string memberJson, Action<JsonElement> apply)
    {
        using var doc = JsonDocument.Parse(memberJson);
        apply(doc.RootElement);
    }
}
