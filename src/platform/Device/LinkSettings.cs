using System.Text.Json;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Platform.Device;

/// <summary>
/// The "links" object of content/settings.json: the game's title and the three addresses its
/// menu links to (the game's store page, the maker's store listing, the maker's social page).
/// Every member is optional and an absent one is empty; whether an address may be opened is
/// decided when it is opened.
/// </summary>
public sealed class LinkSettings
{
    public const string File = SettingsMember.File;
    public const int MaxLength = 2000;

    public string Title { get; private set; } = "";
    public string StorePage { get; private set; } = "";
    public string MakerStore { get; private set; } = "";
    public string SocialPage { get; private set; } = "";

    /// <summary>Reads the "links" object of the content's settings; no file or no object gives the defaults. A wrong member is a content error naming it.</summary>
    public static LinkSettings Read(string contentRoot)
    {
        var s = new LinkSettings();
        SettingsMember.Read(contentRoot, "links", s.Apply);
        return s;
    }

    /// <summary>Settings from the text of a "links" object (tests).</summary>
    public static LinkSettings Parse(string json)
    {
        var s = new LinkSettings();
        SettingsMember.Parse(json, s.Apply);
        return s;
    }

    private void Apply(JsonElement links)
    {
        if (links.ValueKind != JsonValueKind.Object) throw Bad("links", "must be an object");
        foreach (var p in links.EnumerateObject())
        {
            var name = "links." + p.Name;
            switch (p.Name)
            {
                case "title": Title = Text(p.Value, name); break;
                case "store_page": StorePage = Text(p.Value, name); break;
                case "maker_store": MakerStore = Text(p.Value, name); break;
                case "social_page": SocialPage = Text(p.Value, name); break;
                default: throw Bad(name, "unknown setting (known: title, store_page, maker_store, social_page)");
            }
        }
    }

    private static ContentException Bad(string field, string problem) => new(File, "", field, problem);

    private static string Text(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= MaxLength
            ? v.GetString()!
            : throw Bad(name, $"must be a text of at most {MaxLength} characters");
}
