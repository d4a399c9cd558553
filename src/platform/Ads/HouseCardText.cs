namespace RedlineLaps.Platform.Ads;

/// <summary>One house card: what it offers (a tip, a level or a bike to try), a title and a line or two.</summary>
public sealed record HouseCardText(string Kind, string Title, string Text)
{
    public static readonly string[] Kinds = ["tip", "level", "bike"];

    /// <summary>The small heading above the title.</summary>
    public string Heading => Kind switch
    {
        "level" => "TRY THIS LEVEL",
        "bike" => "TRY THIS BIKE",
        _ => "RIDER'S TIP",
    };
}
