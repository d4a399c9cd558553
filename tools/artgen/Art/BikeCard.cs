using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;
using static RedlineLaps.Tools.ArtGen.Art.IconStyle;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// A showroom bike's card for the info panel: its own model seen from the side the showroom
/// turns to the camera, every part in the panel of the bike's skin it wears in the game (the
/// fairing's flat side shows the livery panel as the model maps it), over a soft floor shadow,
/// with a thin dark outline round the whole and round each larger part.
/// </summary>
internal static class BikeCard
{
    public const int Width = 320, Height = 160;

    /// <summary>Pixels a model unit, the same on every card so that the styles compare; and where the ground runs.</summary>
    private const float Scale = 38, Ground = 150;

    public static Canvas Draw(ShowroomBike bike)
    {
        var skin = BikeSkins.Draw(bike.Livery);
        var flat = new SideView(Scale, Vector2.Zero).Outlines(bike.Body);
        var whole = flat.Aggregate(Bounds.Empty, (b, o) => b.Union(o.Shape.Bounds));
        // Each bike centred along the card, standing on the same ground line.
        var view = new SideView(Scale, new Vector2(Width / 2f - (whole.X0 + whole.X1) / 2, Ground));
        var parts = view.Outlines(bike.Body);
        var bounds = parts.Aggregate(Bounds.Empty, (b, o) => b.Union(o.Shape.Bounds));
        if (bounds.X0 < 2 || bounds.Y0 < 2 || bounds.X1 > Width - 2)
            throw new FormatException($"{bike.Template} is too big for its {Width}x{Height} card at {Scale} pixels a unit ({bounds.X1 - bounds.X0:0} x {Ground - bounds.Y0:0} pixels): draw the cards smaller (BikeCard.Scale)");

        var c = new Canvas(Width, Height);
        float middle = (bounds.X0 + bounds.X1) / 2, half = (bounds.X1 - bounds.X0) / 2;
        c.Soft(Shapes.Ellipse(V(middle, Ground - 2), half * 0.92f, 7), Color.Black.WithAlpha(0.45f), -2, 8);
        Backdrop(c, Shapes.Union(parts.Select(o => o.Shape).ToArray()), 1.8f);
        foreach (var o in parts) Paint(c, o, skin);
        return c;
    }

    private static void Paint(Canvas c, SideView.Outline o, Canvas skin)
    {
        var p = o.Part;
        var panel = Panel(p.uv);
        var tint = p.color;
        if (p.unlit)
        {
            // A lamp shines whatever the light, with a little glow round it.
            var lit = Mean(skin, panel) * tint;
            c.Soft(o.Shape, lit.WithAlpha(0.45f), -1, 5);
            c.Fill(o.Shape, lit);
            return;
        }
        var b = o.Shape.Bounds;
        if (Holds(SkinLayout.Bike.Lamp, panel))
        {
            // Glass (a screen): its tint lightened and a little see-through, so that it reads on a dark panel.
            c.Fill(o.Shape, Paints.Vertical(b.Y0, b.Y1, Palette.Tone(tint, 0.5f).WithAlpha(0.9f), Palette.Tone(tint, 0.15f).WithAlpha(0.8f)));
            c.Fill(Shapes.Intersect(Shapes.Rim(o.Shape, 1.1f), o.Shape), Palette.Ink.WithAlpha(0.55f));
            return;
        }
        if (o.Flat)
            c.Fill(o.Shape, Mapped(skin, panel, b, tint));
        else
        {
            var mean = Mean(skin, panel) * tint;
            c.Fill(o.Shape, Paints.Vertical(b.Y0, b.Y1, Palette.Tone(mean, 0.22f), Palette.Tone(mean, -0.25f)));
        }
        bool small = o.Thickness > 0 ? o.Thickness < 4 : Math.Min(b.X1 - b.X0, b.Y1 - b.Y0) < 5;
        if (small) return;
        if (p.shape == MeshShape.Tube)
            // A tube's gleam along its top.
            c.Fill(Shapes.Intersect(o.Shape, Shapes.Move(Shapes.Grow(o.Shape, -o.Thickness * 0.32f), 0, -o.Thickness * 0.22f)), Color.White.WithAlpha(0.22f));
        c.Fill(Shapes.Intersect(Shapes.Rim(o.Shape, 1.1f), o.Shape), Palette.Ink.WithAlpha(0.55f));
    }

    private static bool Holds(SkinLayout.Region r, Bounds panel)
    {
        var (x, y) = ((panel.X0 + panel.X1) / 2, (panel.Y0 + panel.Y1) / 2);
        return x >= r.X && x < r.X + r.W && y >= r.Y && y < r.Y + r.H;
    }

    /// <summary>A part's panel of the skin in pixels, from its UV rectangle.</summary>
    private static Bounds Panel(Vector4 uv) =>
        new(uv.X * SkinLayout.Size, uv.Y * SkinLayout.Size, uv.Z * SkinLayout.Size, uv.W * SkinLayout.Size);

    /// <summary>
    /// A flat side as the model maps it: the panel stretched over the outline's box, its left edge
    /// at the front on this side. Each pixel averages the texels it covers, and the light falls from above.
    /// </summary>
    private static Paint Mapped(Canvas skin, Bounds panel, Bounds outline, Color tint)
    {
        float sx = (panel.X1 - panel.X0) / Math.Max(outline.X1 - outline.X0, 1e-3f);
        float sy = (panel.Y1 - panel.Y0) / Math.Max(outline.Y1 - outline.Y0, 1e-3f);
        return q =>
        {
            float u0 = panel.X0 + (q.X - 0.5f - outline.X0) * sx, v0 = panel.Y0 + (q.Y - 0.5f - outline.Y0) * sy;
            float r = 0, g = 0, bl = 0, a = 0;
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    int x = Math.Clamp((int)(u0 + (i + 0.5f) / 3 * sx), (int)panel.X0, (int)panel.X1 - 1);
                    int y = Math.Clamp((int)(v0 + (j + 0.5f) / 3 * sy), (int)panel.Y0, (int)panel.Y1 - 1);
                    var t = skin[x, y];
                    r += t.R; g += t.G; bl += t.B; a += t.A;
                }
            float k = 0.12f - 0.3f * Math.Clamp((q.Y - outline.Y0) / Math.Max(outline.Y1 - outline.Y0, 1), 0f, 1f);
            return Palette.Tone(new Color(r / 9, g / 9, bl / 9, a / 9) * tint, k);
        };
    }

    private static Color Mean(Canvas skin, Bounds panel)
    {
        float r = 0, g = 0, b = 0, n = 0;
        for (int y = (int)MathF.Ceiling(panel.Y0); y < (int)panel.Y1; y++)
            for (int x = (int)MathF.Ceiling(panel.X0); x < (int)panel.X1; x++)
            {
                var t = skin[x, y];
                r += t.R; g += t.G; b += t.B; n++;
            }
        return n == 0 ? Color.White : new Color(r / n, g / n, b / n);
    }
}
