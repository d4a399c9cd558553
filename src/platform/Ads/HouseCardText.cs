namespace RedlineLaps.Platform.Ads;

/// <summary>
/// One house card: what it offers (a tip, a level or a bike to try), a title and a line or two,
/// and the small heading above the title that the content gives its kind. Every text is content.
/// </summary>
public sealed record HouseCardText(string Kind, string Title, string Text, string Heading = "")
{
    public static readonly string[] Kinds = ["tip", "level", "bike"];

    /// <summary>What a banner shows when the content has no cards: it never loads, so it is never seen.</summary>
    internal static readonly HouseCardText None = new("tip", "", "");
}
