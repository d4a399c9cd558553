using System.Globalization;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>Colour helpers for picking and shading paint.</summary>
internal static class Palette
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte At(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(At(0), At(2), At(4), s.Length >= 8 ? At(6) : (byte)255);
    }

    /// <summary>Towards white for positive k, towards black for negative, keeping alpha.</summary>
    public static Color Tone(Color c, float k) =>
        k >= 0 ? Color.Lerp(c, Color.White.WithAlpha(c.A), k) : Color.Lerp(c, Color.Black.WithAlpha(c.A), -k);

    public static readonly Color Ink = Hex("#12141C");
}
