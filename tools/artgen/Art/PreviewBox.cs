using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// A box seen from above at an angle with a skin stretched over each of its three visible
/// faces, lit from the top: how a livery panel reads on a fairing's faces.
/// </summary>
internal static class PreviewBox
{
    /// <summary>Draws the box with its top (back) corner at (cx, top); it is about 125 pixels tall.</summary>
    public static void Draw(Canvas sheet, Canvas skin, int cx, int top)
    {
        const float s = 72;   // edge length on screen
        var down = new Vector2(0, s);
        var right = new Vector2(s * 0.94f, s * 0.34f);
        var left = new Vector2(-s * 0.94f, s * 0.34f);
        var back = new Vector2(cx, top);
        var leftCorner = back + left;
        var front = back + left + right;
        Face(sheet, skin, back, right, left, 1.0f);
        Face(sheet, skin, leftCorner, right, down, 0.8f);
        Face(sheet, skin, front, -left, down, 0.62f);
    }

    /// <summary>A parallelogram with origin o and edges u (texture x) and v (texture y), the skin mapped over it.</summary>
    private static void Face(Canvas sheet, Canvas skin, Vector2 o, Vector2 u, Vector2 v, float light)
    {
        float det = u.X * v.Y - u.Y * v.X;
        if (MathF.Abs(det) < 1e-3f) return;
        var b = Bounds.Around(new[] { o, o + u, o + v, o + u + v });
        for (int y = (int)b.Y0; y <= (int)b.Y1; y++)
            for (int x = (int)b.X0; x <= (int)b.X1; x++)
            {
                if (x < 0 || y < 0 || x >= sheet.Width || y >= sheet.Height) continue;
                var d = new Vector2(x + 0.5f, y + 0.5f) - o;
                float tu = (d.X * v.Y - d.Y * v.X) / det;
                float tv = (u.X * d.Y - u.Y * d.X) / det;
                if (tu < 0 || tu >= 1 || tv < 0 || tv >= 1) continue;
                var t = skin.Average(Math.Min((int)(tu * skin.Width), skin.Width - 2), Math.Min((int)(tv * skin.Height), skin.Height - 2), 2);
                sheet.Blend(x, y, new Color(t.R * light, t.G * light, t.B * light, 1), 1);
            }
    }
}
