using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The colours of one bike and its rider: the body, the main contrast, a trim and the number's
/// ink. Skins 1 to 5 are the player's bikes, 6 to 10 the traffic's; each of the five patterns
/// serves one of each.
/// </summary>
internal sealed record Livery(int Number, Color Base, Color Accent, Color Trim, Color NumberInk)
{
    /// <summary>The design, 1 to 5: twin stripe, chevrons, sash on carbon, slashes, bands.</summary>
    public int Pattern => (Number - 1) % 5 + 1;

    public static readonly Livery[] All =
    [
        new(1, Palette.Hex("#D3141E"), Palette.Hex("#F6F6F2"), Palette.Hex("#1A1A1E"), Palette.Hex("#1A1A1E")),
        new(2, Palette.Hex("#1560F2"), Palette.Hex("#FFD21A"), Palette.Hex("#0A1E5C"), Palette.Hex("#0A1E5C")),
        new(3, Palette.Hex("#16161A"), Palette.Hex("#D9AE48"), Palette.Hex("#2C2A26"), Palette.Hex("#16161A")),
        new(4, Palette.Hex("#86D81C"), Palette.Hex("#141414"), Palette.Hex("#F4F4F0"), Palette.Hex("#141414")),
        new(5, Palette.Hex("#F2F3F5"), Palette.Hex("#D6182A"), Palette.Hex("#1840B8"), Palette.Hex("#1840B8")),
        new(6, Palette.Hex("#F07414"), Palette.Hex("#10233F"), Palette.Hex("#F6F6F2"), Palette.Hex("#F6F6F2")),
        new(7, Palette.Hex("#0F9C8E"), Palette.Hex("#F4F1E6"), Palette.Hex("#0B3B36"), Palette.Hex("#0B3B36")),
        new(8, Palette.Hex("#12301F"), Palette.Hex("#D9AE48"), Palette.Hex("#24382C"), Palette.Hex("#12301F")),
        new(9, Palette.Hex("#FFD21A"), Palette.Hex("#141414"), Palette.Hex("#F4F4F0"), Palette.Hex("#141414")),
        new(10, Palette.Hex("#B8BEC8"), Palette.Hex("#0E7A3A"), Palette.Hex("#141A2A"), Palette.Hex("#141A2A")),
    ];
}
