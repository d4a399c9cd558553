using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>The scenery's colours, in one place so that the circuit reads as one design.</summary>
internal static class TrackPalette
{
    public static readonly Color Asphalt = Color.FromBytes(58, 59, 63);
    public static readonly Color Paint = Color.FromBytes(236, 236, 230);
    public static readonly Color KerbRed = Color.FromBytes(200, 30, 30);
    public static readonly Color KerbWhite = Color.FromBytes(240, 240, 236);
    public static readonly Color Verge = Color.FromBytes(92, 150, 62);
    public static readonly Color Gravel = Color.FromBytes(196, 176, 132);
    public static readonly Color Grass = Color.FromBytes(78, 132, 52);
    public static readonly Color GrassDark = Color.FromBytes(58, 104, 40);
    public static readonly Color GrassDry = Color.FromBytes(128, 142, 70);
    public static readonly Color Bark = Color.FromBytes(94, 66, 42);
    public static readonly Color Steel = Color.FromBytes(176, 182, 188);
    public static readonly Color SteelDark = Color.FromBytes(112, 118, 124);
    public static readonly Color Lamp = Color.FromBytes(255, 244, 200);
    public static readonly Color Tyre = Color.FromBytes(30, 30, 32);
    public static readonly Color Glass = Color.FromBytes(70, 96, 124);
    public static readonly Color Black = Color.FromBytes(20, 20, 22);

    public static readonly Color[] Leaves =
    {
        Color.FromBytes(46, 110, 46), Color.FromBytes(64, 128, 50), Color.FromBytes(36, 92, 52),
        Color.FromBytes(88, 140, 56), Color.FromBytes(52, 100, 38), Color.FromBytes(30, 80, 44),
    };

    public static readonly Color[] Walls =
    {
        Color.FromBytes(214, 208, 196), Color.FromBytes(182, 172, 160), Color.FromBytes(150, 156, 164),
        Color.FromBytes(196, 140, 110), Color.FromBytes(230, 226, 214), Color.FromBytes(120, 128, 140),
    };

    public static readonly Color[] Roofs =
    {
        Color.FromBytes(150, 60, 48), Color.FromBytes(80, 84, 92), Color.FromBytes(110, 72, 56), Color.FromBytes(60, 70, 64),
    };

    public static readonly Color[] Seats =
    {
        Color.FromBytes(30, 80, 170), Color.FromBytes(200, 40, 40), Color.FromBytes(230, 200, 40), Color.FromBytes(220, 220, 220),
    };

    /// <summary>The colour scaled in brightness by f (alpha kept).</summary>
    public static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
