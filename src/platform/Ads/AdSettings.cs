using System.Text.Json;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Platform.Ads;

/// <summary>
/// The "ads" object of content/settings.json: the ids the game names its placements by, how
/// much each house source fills, the seed of the fill draws, the card's and the reel's timings
/// and the texts of the house cards. Every member is optional; a wrong one is a content error
/// naming it. The engine has no texts of its own: without "cards" the house has nothing to show.
/// </summary>
public sealed class AdSettings
{
    public const string File = SettingsMember.File;

    public string BannerId { get; private set; } = "house-banner";
    public string DefaultBannerId { get; private set; } = "house-banner-default";
    public string InterstitialId { get; private set; } = "house-interstitial";
    public string VideoGameId { get; private set; } = "house-video";
    public string RewardedVideoUnitId { get; private set; } = "house-rewarded";
    public string SecondBannerPlacementId { get; private set; } = "house-menu-banner";

    /// <summary>Plain and rewarded videos.</summary>
    public AdFill VideoFill { get; private set; } = AdFill.Always;

    /// <summary>The interstitial, the two banners and the second rewarded source.</summary>
    public AdFill DisplayFill { get; private set; } = AdFill.Always;

    /// <summary>The menu's own banner, before its fallback.</summary>
    public AdFill BannerFill { get; private set; } = AdFill.Always;

    /// <summary>The seed of the fill draws; absent, the engine's seed.</summary>
    public int? Seed { get; private set; }

    public double CardCloseAfterSeconds { get; private set; } = 2;
    /// <summary>
    /// Measured in real time from the opening of the last card. With 180, a card opened at 100 s
    /// holds the next back until 280 s; 0 turns the cap off, since HouseAds.Capped needs less than
    /// the cap to have passed.
    /// </summary>
    public double CardCapSeconds { get; private set; } = 180;
    public double ReelSeconds { get; private set; } = 8;
    public double LoadSeconds { get; private set; } = 0.5;

    public IReadOnlyList<HouseCardText> Cards { get; private set; } = [];

    /// <summary>The heading above a card's title, by the card's kind; a kind without one shows none.</summary>
    public IReadOnlyDictionary<string, string> Headings { get; private set; } = new Dictionary<string, string>();

    public static AdSettings Defaults() => new();

    /// <summary>These settings with one fill for every source (a developer's or a test's override).</summary>
    public AdSettings WithFill(AdFill fill)
    {
        // A shallow copy: the receiver keeps its own fills, while both share one Cards list, which
        // its read-only type gives no way to change.
        var copy = (AdSettings)MemberwiseClone();
        copy.VideoFill = copy.DisplayFill = copy.BannerFill = fill;
        return copy;
    }

    /// <summary>Reads the "ads" object of the content's settings; no file or no object gives the defaults. A wrong member is a content error naming it.</summary>
    public static AdSettings Read(string contentRoot)
    {
        var s = new AdSettings();
        SettingsMember.Read(contentRoot, "ads", s.Apply);
        return s;
    }

    /// <summary>Settings from the text of a "ads" object (tests).</summary>
    public static AdSettings Parse(string json)
    {
        var s = new AdSettings();
        SettingsMember.Parse(json, s.Apply);
        return s;
    }

    private void Apply(JsonElement ads)
    {
        if (ads.ValueKind != JsonValueKind.Object) throw Bad("ads", "must be an object");
        JsonElement? cards = null;
        foreach (var p in ads.EnumerateObject())
        {
            var v = p.Value;
            var name = "ads." + p.Name;
            switch (p.Name)
            {
                case "banner_id": BannerId = Id(v, name); break;
                case "default_banner_id": DefaultBannerId = Id(v, name); break;
                case "interstitial_id": InterstitialId = Id(v, name); break;
                case "video_game_id": VideoGameId = Id(v, name); break;
                case "rewarded_video_unit_id": RewardedVideoUnitId = Id(v, name); break;
                case "second_banner_placement_id": SecondBannerPlacementId = Id(v, name); break;
                case "video_fill": VideoFill = Fill(v, name); break;
                case "display_fill": DisplayFill = Fill(v, name); break;
                case "banner_fill": BannerFill = Fill(v, name); break;
                case "seed":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var seed)) throw Bad(name, "must be a whole number");
                    Seed = seed;
                    break;
                case "card_close_after": CardCloseAfterSeconds = Seconds(v, name, 0, 60); break;
                case "card_cap": CardCapSeconds = Seconds(v, name, 0, 86400); break;
                case "reel_seconds": ReelSeconds = Seconds(v, name, 5, 10); break;
                case "load_seconds": LoadSeconds = Seconds(v, name, 0, 60); break;
                case "cards": cards = v; break;
                case "headings": Headings = ReadHeadings(v, name); break;
                default: throw Bad(name, "unknown setting (known: banner_id, default_banner_id, interstitial_id, video_game_id, rewarded_video_unit_id, second_banner_placement_id, video_fill, display_fill, banner_fill, seed, card_close_after, card_cap, reel_seconds, load_seconds, cards, headings)");
            }
        }
        // The cards take their headings, wherever "headings" stands in the object.
        if (cards is { } c) Cards = ReadCards(c, "ads.cards");
    }

    private static Dictionary<string, string> ReadHeadings(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Bad(name, "must be an object of headings by kind (tip, level, bike)");
        var headings = new Dictionary<string, string>();
        foreach (var h in v.EnumerateObject())
        {
            if (!HouseCardText.Kinds.Contains(h.Name)) throw Bad($"{name}.{h.Name}", "unknown kind (known: tip, level, bike)");
            if (h.Value.ValueKind != JsonValueKind.String || h.Value.GetString()!.Trim().Length == 0 || h.Value.GetString()!.Length > 40)
                throw Bad($"{name}.{h.Name}", "must be a text of 1 to 40 characters");
            headings[h.Name] = h.Value.GetString()!;
        }
        return headings;
    }

    private static ContentException Bad(string field, string problem) => new(File, "", field, problem);

    /// <summary>
    /// Spaces around an id are kept and count towards the 200; trimming only serves to refuse a
    /// blank one.
    /// </summary>
    private static string Id(JsonElement v, string name) =>
        v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0 && v.GetString()!.Length <= 200
            ? v.GetString()!
            : throw Bad(name, "must be a name of 1 to 200 characters");

    /// <summary>
    /// The words are matched exactly, so "Always" is refused. Both ends of the fraction are
    /// allowed: for 0.25 HouseAds.Fills draws a number and fills when it is below that, while 0 and
    /// 1 are decided without a draw.
    /// </summary>
    private static AdFill Fill(JsonElement v, string name)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "always") return AdFill.Always;
        if (v.ValueKind == JsonValueKind.String && v.GetString() == "never") return AdFill.Never;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var f) && f >= 0 && f <= 1) return new AdFill(f);
        throw Bad(name, "must be \"always\", \"never\" or a fraction from 0 to 1");
    }

    private static double Seconds(JsonElement v, string name, double min, double max)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var s) && s >= min && s <= max) return s;
        throw Bad(name, $"must be a number of seconds from {min} to {max}");
    }

    private List<HouseCardText> ReadCards(JsonElement v, string name)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw Bad(name, "must be a list of at least one card");
        var list = new List<HouseCardText>();
        int i = 0;
        foreach (var c in v.EnumerateArray())
        {
            var at = $"{name}[{i++}]";
            if (c.ValueKind != JsonValueKind.Object) throw Bad(at, "must be an object with \"kind\", \"title\" and \"text\"");
            string Text(string key, int maxLength)
            {
                if (!c.TryGetProperty(key, out var t) || t.ValueKind != JsonValueKind.String || t.GetString()!.Trim().Length == 0 || t.GetString()!.Length > maxLength)
                    throw Bad($"{at}.{key}", $"must be a text of 1 to {maxLength} characters");
                return t.GetString()!;
            }
            foreach (var member in c.EnumerateObject())
                if (member.Name is not ("kind" or "title" or "text")) throw Bad($"{at}.{member.Name}", "unknown member (known: kind, title, text)");
            var kind = Text("kind", 10);
            if (!HouseCardText.Kinds.Contains(kind)) throw Bad($"{at}.kind", "must be \"tip\", \"level\" or \"bike\"");
            list.Add(new HouseCardText(kind, Text("title", 60), Text("text", 200), Headings.GetValueOrDefault(kind, "")));
        }
        return list;
    }
}
