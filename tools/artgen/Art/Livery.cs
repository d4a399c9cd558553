using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>The colours of one bike and its rider: the body, the main contrast, a trim and the number's ink.</summary>
internal sealed record Livery(int Number, Color Base, Color Accent, Color Trim, Color NumberInk)
{
    public static readonly Livery[] All =
    [
        new(1, Palette.Hex("#D3141E"), Palette.Hex("#F6F6F2"), Palette.Hex("#1A1A1E"), Palette.Hex("#1A1A1E")),
        new(2, Palette.Hex("#1560F2"), Palette.Hex("#FFD21A"), Palette.Hex("#0A1E5C"), Palette.Hex("#0A1E5C")),
        new(3, Palette.Hex("#16161A"), Palette.Hex("#D9AE48"), Palette.Hex("#2C2A26"), Palette.Hex("#16161A")),
        new(4, Palette.Hex("#86D81C"), Palette.Hex("#141414"), Palette.Hex("#F4F4F0"), Palette.Hex("#141414")),
        new(5, Palette.Hex("#F2F3F5"), Palette.Hex("#D6182A"), Palette.Hex("#1840B8"), Palette.Hex("#1840B8")),
    ];
}
