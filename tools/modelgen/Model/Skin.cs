/*
 * Turns the pixel regions of the skin layout into UV rectangles that the model parts carry into
 * the templates. Each field is computed once, when the class is initialised, by passing its region
 * through the inset, the division by the sheet size and the rounding. The two panel lists then
 * pair those values with names.
 */
using System.Numerics;
using RedlineLaps.Tools.ArtGen.Art;

namespace RedlineLaps.Tools.ModelGen.Model;

/// <summary>
/// The panels of the bike and rider skins as UV rectangles, from the art generator's layout,
/// inset three pixels so that filtering never reaches the neighbouring panel.
/// </summary>
internal static class Skin
{
    /// <summary>
    /// In pixels, taken off all four sides, so a region must be over 6 pixels wide and high or its
    /// corners cross.
    /// </summary>
    private const float Inset = 3;

    /// <summary>
    /// Gives left, top, right, bottom, not a width and height: on a 1024-pixel sheet, X = 0 and W =
    /// 256 give 0.0029 and 0.2471.
    /// </summary>
    private static Vector4 Uv(SkinLayout.Region r) => new(
        Round((r.X + Inset) / SkinLayout.Size), Round((r.Y + Inset) / SkinLayout.Size),
        Round((r.X + r.W - Inset) / SkinLayout.Size), Round((r.Y + r.H - Inset) / SkinLayout.Size));

    /// <summary>
    /// Four places match TemplateJson.Number, so the value held here is the one written.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 4);

    public static readonly Vector4 Livery = Uv(SkinLayout.Bike.Livery);
    public static readonly Vector4 Paint = Uv(SkinLayout.Bike.Paint);
    public static readonly Vector4 Accent = Uv(SkinLayout.Bike.Accent);
    public static readonly Vector4 Seat = Uv(SkinLayout.Bike.Seat);
    public static readonly Vector4 Chrome = Uv(SkinLayout.Bike.Chrome);
    public static readonly Vector4 Tyre = Uv(SkinLayout.Bike.Tyre);
    public static readonly Vector4 Engine = Uv(SkinLayout.Bike.Engine);
    public static readonly Vector4 Lamp = Uv(SkinLayout.Bike.Lamp);
    public static readonly Vector4 Stripe = Uv(SkinLayout.Bike.Stripe);
    public static readonly Vector4 Rim = Uv(SkinLayout.Bike.Rim);
    public static readonly Vector4 Black = Uv(SkinLayout.Bike.Black);

    /// <summary>
    /// These index the rider's texture, so they belong only on parts drawn with it.
    /// </summary>
    public static readonly Vector4 Suit = Uv(SkinLayout.Rider.Suit);
    public static readonly Vector4 Helmet = Uv(SkinLayout.Rider.Helmet);
    public static readonly Vector4 Visor = Uv(SkinLayout.Rider.Visor);
    public static readonly Vector4 Sleeve = Uv(SkinLayout.Rider.Sleeve);
    public static readonly Vector4 Leg = Uv(SkinLayout.Rider.Leg);
    public static readonly Vector4 Glove = Uv(SkinLayout.Rider.Glove);

    /// <summary>Each panel's name, for the table of docs/models.md.</summary>
    public static IEnumerable<(string Name, Vector4 Uv)> BikePanels => new[]
    {
        ("livery", Livery), ("paint", Paint), ("accent", Accent), ("seat", Seat), ("chrome", Chrome), ("tyre", Tyre),
        ("engine", Engine), ("lamp", Lamp), ("stripe", Stripe), ("rim", Rim), ("black", Black),
    };

    /// <summary>
    /// Kept by hand: a new rider panel needs its own entry here.
    /// </summary>
    public static IEnumerable<(string Name, Vector4 Uv)> RiderPanels => new[]
    {
        ("suit", Suit), ("helmet", Helmet), ("visor", Visor), ("sleeve", Sleeve), ("leg", Leg), ("glove", Glove),
    };
}
