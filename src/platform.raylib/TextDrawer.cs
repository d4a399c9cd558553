using System.Numerics;
using System.Text;
using Raylib_cs;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws a text in its rectangle: broken into lines at line breaks and, where a line is wider
/// than the rectangle, at spaces; the block centred vertically and each line aligned.
/// </summary>
internal sealed class TextDrawer(FontCache fonts)
{
    private const float LineHeight = 1.18f;

    private readonly List<(int Start, int Length, float Width)> lines = new(16);

    /// <summary>Draws into a rectangle in window pixels (y down); scale is window pixels per canvas pixel.</summary>
    public void Draw(UIText t, Rectangle r, float scale)
    {
        var text = t.text;
        if (string.IsNullOrEmpty(text) || t.color.A <= 0) return;
        float px = t.font_size * scale;
        if (!(px >= 1f)) return;
        var face = fonts.Get(t.font, px);
        float k = px / face.BaseSize;
        Layout(text, face, k, r.Width);

        float blockHeight = (lines.Count - 1) * px * LineHeight + px;
        float y = r.Y + (r.Height - blockHeight) * 0.5f;
        var color = ColorConvert.ToRaylib(t.color);
        if (t.shadow)
        {
            // Two faint copies down and to the right make a soft edge that reads on any ground.
            float o = MathF.Max(1f, px * 0.045f);
            var s1 = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));
            var s2 = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.2f));
            DrawLines(text, face, k, px, r, y, t.align, o * 1.8f, s2);
            DrawLines(text, face, k, px, r, y, t.align, o, s1);
        }
        DrawLines(text, face, k, px, r, y, t.align, 0f, color);
    }

    private void DrawLines(string text, FontFace face, float k, float px, Rectangle r, float y, TextAlign align, float offset, Raylib_cs.Color color)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, width) = lines[i];
            float x = align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) * 0.5f,
            };
            float ly = y + i * px * LineHeight;
            int end = start + length;
            for (int c = start; c < end;)
            {
                Rune.DecodeFromUtf16(text.AsSpan(c, end - c), out var rune, out int used);
                c += used;
                int cp = rune.Value;
                if (cp != ' ' && cp != '\t')
                    Rl.DrawTextCodepoint(face.Font, cp, new Vector2(x + offset, ly + offset), px, color);
                x += face.Advance(cp) * k;
            }
        }
    }

    /// <summary>Fills the lines of the text for a width (0 or less: no wrapping).</summary>
    private void Layout(string text, FontFace face, float k, float maxWidth)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int c = 0; c < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(c), out var rune, out int used);
            int cp = rune.Value;
            if (cp == '\n')
            {
                lines.Add((lineStart, c - lineStart, width));
                c += used;
                lineStart = c;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float a = face.Advance(cp) * k;
            if (cp == ' ')
            {
                lastSpace = c;
                widthAtSpace = width;
            }
            else if (maxWidth > 0 && width + a > maxWidth && lastSpace > lineStart)
            {
                // Break at the last space: the word carried over starts the next line.
                lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                lineStart = lastSpace + 1;
                width -= widthAtSpace + face.Advance(' ') * k;
                lastSpace = -1;
            }
            width += a;
            c += used;
        }
        lines.Add((lineStart, text.Length - lineStart, width));
    }
}
