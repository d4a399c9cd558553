using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws an interface image in its rectangle: a colour or a tinted picture, with rounded
/// corners, an outline, and the gauge fills (from the left, from the bottom, or a pie from the
/// top going clockwise).
/// </summary>
internal sealed class ImageDrawer(TextureCache textures)
{
    private const int RL_TRIANGLES = 0x0004;

    private readonly Vector2[] pie = new Vector2[8];

    /// <summary>Draws into a rectangle in window pixels (y down); scale is window pixels per canvas pixel.</summary>
    public void Draw(UIImage img, Rectangle r, float scale)
    {
        var tint = ColorConvert.ToRaylib(img.color);
        float radius = MathF.Max(0f, img.corner_radius * scale);
        float shortSide = MathF.Min(r.Width, r.Height);
        float roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
        float fill = img.fill_method == FillMethod.None ? 1f : Math.Clamp(img.fill_amount, 0f, 1f);

        if (tint.A > 0 && fill > 0 && r.Width > 0 && r.Height > 0)
        {
            Texture2D? tex = img.sprite != null ? textures.Get(img.sprite) : null;
            var src = tex is { } t ? new Rectangle(0, 0, t.Width, t.Height) : default;
            var dst = r;
            switch (img.fill_method)
            {
                case FillMethod.Horizontal:
                    dst.Width *= fill;
                    src.Width *= fill;
                    break;
                case FillMethod.Vertical:
                    dst.Y += dst.Height * (1f - fill);
                    dst.Height *= fill;
                    src.Y += src.Height * (1f - fill);
                    src.Height *= fill;
                    break;
            }
            if (img.fill_method == FillMethod.Radial360 && fill < 1f)
                DrawPie(r, fill, tex, tint, round: tex == null && roundness >= 0.99f);
            else if (tex is { } sprite)
                Rl.DrawTexturePro(sprite, src, dst, Vector2.Zero, 0f, tint);
            else if (roundness > 0)
                Rl.DrawRectangleRounded(dst, roundness, 0, tint);
            else
                Rl.DrawRectangleRec(dst, tint);
        }

        if (img.outline_width > 0 && img.outline_color.A > 0)
        {
            var line = ColorConvert.ToRaylib(img.outline_color);
            float thick = MathF.Max(1f, img.outline_width * scale);
            if (roundness > 0) Rl.DrawRectangleRoundedLinesEx(r, roundness, 0, thick, line);
            else Rl.DrawRectangleLinesEx(r, thick, line);
        }
    }

    /// <summary>The part of the rectangle swept clockwise from straight up through the fraction of a turn.</summary>
    private void DrawPie(Rectangle r, float fill, Texture2D? tex, Raylib_cs.Color tint, bool round)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float end = fill * MathF.Tau;
        if (round)
        {
            // The library measures angles from +x, clockwise on screen: straight up is -90.
            Rl.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + fill * 360f, Math.Max(8, (int)(fill * 48)), tint);
            return;
        }
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int n = 0;
        pie[n++] = Edge(0f, hw, hh);
        // The corners in clockwise order from the top right, at their angles from straight up.
        float a0 = MathF.Atan2(hw, hh);
        ReadOnlySpan<float> cornerAngles = [a0, MathF.PI - a0, MathF.PI + a0, MathF.Tau - a0];
        ReadOnlySpan<Vector2> corners = [new(hw, -hh), new(hw, hh), new(-hw, hh), new(-hw, -hh)];
        for (int i = 0; i < 4; i++)
            if (cornerAngles[i] < end) pie[n++] = corners[i];
        pie[n++] = Edge(end, hw, hh);

        // Beginning another kind of primitive resets the batch's texture: set it after.
        Rlgl.Begin(RL_TRIANGLES);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Counter-clockwise on screen, the library's front face.
            Vertex(centre, Vector2.Zero, hw, hh);
            Vertex(centre, pie[i + 1], hw, hh);
            Vertex(centre, pie[i], hw, hh);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray at an angle clockwise from straight up leaves the rectangle, from its centre.</summary>
    private static Vector2 Edge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }

    private static void Vertex(Vector2 centre, Vector2 p, float hw, float hh)
    {
        Rlgl.TexCoord2f((p.X + hw) / (2 * hw), (p.Y + hh) / (2 * hh));
        Rlgl.Vertex2f(centre.X + p.X, centre.Y + p.Y);
    }
}
