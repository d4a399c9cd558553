using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// The scenery's colours, in one place so that the circuit reads as one design. The ground and
/// the greenery belong to a level's look and a track description may set them; what it leaves
/// out keeps the colour given here. Paint, kerbs, steel and buildings are the same on every track.
/// </summary>
public sealed class TrackPalette
{
    /// <summary>The colours of a description that sets none.</summary>
    public static TrackPalette Default { get; } = new();

    public Color Asphalt { get; init; } = Color.FromBytes(58, 59, 63);

    /// <summary>The mown strip beside the road.</summary>
    public Color Verge { get; init; } = Color.FromBytes(92, 150, 62);

    /// <summary>The trap on the outside of bends.</summary>
    public Color Gravel { get; init; } = Color.FromBytes(196, 176, 132);

    /// <summary>The terrain is patches between grass and grass dark, with stretches turning to grass dry.</summary>
    public Color Grass { get; init; } = Color.FromBytes(78, 132, 52);

    public Color GrassDark { get; init; } = Color.FromBytes(58, 104, 40);
    public Color GrassDry { get; init; } = Color.FromBytes(128, 142, 70);

    /// <summary>Each tree's crown takes one of these, a little lighter or darker.</summary>
    public IReadOnlyList<Color> Leaves { get; init; } =
    [
        Color.FromBytes(46, 110, 46), Color.FromBytes(64, 128, 50), Color.FromBytes(36, 92, 52),
        Color.FromBytes(88, 140, 56), Color.FromBytes(52, 100, 38), Color.FromBytes(30, 80, 44),
    ];

    internal static readonly Color Paint = Color.FromBytes(236, 236, 230);
    internal static readonly Color KerbRed = Color.FromBytes(200, 30, 30);
    internal static readonly Color KerbWhite = Color.FromBytes(240, 240, 236);
    internal static readonly Color Bark = Color.FromBytes(94, 66, 42);
    internal static readonly Color PalmBark = Color.FromBytes(150, 120, 84);
    internal static readonly Color Snow = Color.FromBytes(242, 246, 250);
    internal static readonly Color LampGlow = Color.FromBytes(255, 210, 140);
    internal static readonly Color Concrete = Color.FromBytes(150, 152, 162);
    internal static readonly Color Steel = Color.FromBytes(176, 182, 188);
    internal static readonly Color SteelDark = Color.FromBytes(112, 118, 124);
    internal static readonly Color Lamp = Color.FromBytes(255, 244, 200);
    internal static readonly Color Tyre = Color.FromBytes(30, 30, 32);
    internal static readonly Color Glass = Color.FromBytes(70, 96, 124);
    internal static readonly Color Black = Color.FromBytes(20, 20, 22);

    internal static readonly Color[] Walls =
    {
        Color.FromBytes(214, 208, 196), Color.FromBytes(182, 172, 160), Color.FromBytes(150, 156, 164),
        Color.FromBytes(196, 140, 110), Color.FromBytes(230, 226, 214), Color.FromBytes(120, 128, 140),
    };

    internal static readonly Color[] Roofs =
    {
        Color.FromBytes(150, 60, 48), Color.FromBytes(80, 84, 92), Color.FromBytes(110, 72, 56), Color.FromBytes(60, 70, 64),
    };

    internal static readonly Color[] Seats =
    {
        Color.FromBytes(30, 80, 170), Color.FromBytes(200, 40, 40), Color.FromBytes(230, 200, 40), Color.FromBytes(220, 220, 220),
    };

    internal static readonly Color[] Rock =
    {
        Color.FromBytes(150, 96, 62), Color.FromBytes(170, 118, 76), Color.FromBytes(128, 84, 58), Color.FromBytes(184, 140, 96),
    };

    /// <summary>A mesa's bands of rock, from the scree up to the pale cap.</summary>
    internal static readonly Color[] MesaBands =
    {
        Color.FromBytes(168, 92, 58), Color.FromBytes(196, 124, 76), Color.FromBytes(146, 78, 52), Color.FromBytes(212, 162, 112),
    };

    /// <summary>What a block's window picture is multiplied by: a little warmer or cooler, lighter or darker, from one block to the next.</summary>
    internal static readonly Color[] CityTints =
    {
        Color.FromBytes(255, 255, 255), Color.FromBytes(240, 232, 220), Color.FromBytes(220, 228, 245), Color.FromBytes(250, 240, 230),
    };

    internal static readonly Color[] Shirts =
    {
        Color.FromBytes(220, 40, 40), Color.FromBytes(240, 240, 236), Color.FromBytes(30, 80, 170), Color.FromBytes(250, 200, 40),
        Color.FromBytes(40, 140, 70), Color.FromBytes(30, 30, 36), Color.FromBytes(240, 120, 30), Color.FromBytes(140, 60, 160),
    };

    internal static readonly Color[] Faces =
    {
        Color.FromBytes(236, 196, 160), Color.FromBytes(200, 150, 110), Color.FromBytes(140, 96, 64), Color.FromBytes(90, 60, 40),
    };

    /// <summary>The colour scaled in brightness by f (alpha kept).</summary>
    internal static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
