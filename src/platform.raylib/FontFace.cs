using Raylib_cs;

namespace RedlineLaps.Platform.Raylib;

/// <summary>A font loaded at one size, with the advance of each of its characters for measuring lines.</summary>
internal sealed unsafe class FontFace
{
    private readonly Dictionary<int, float> advance = new();
    private readonly float fallback;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        // The library's own pixel font has no advances: its glyphs want a tenth of their size between them.
        float gap = owned ? 0f : Math.Max(font.BaseSize, 1) / 10f;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            advance[g.Value] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX) + gap;
        }
        // The library draws a character the font lacks as its question mark.
        fallback = advance.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
    }

    public Font Font { get; }
    public bool Owned { get; }
    public float BaseSize => Math.Max(Font.BaseSize, 1);

    /// <summary>The advance of a character at the font's own size.</summary>
    public float Advance(int codepoint) => advance.TryGetValue(codepoint, out var a) ? a : fallback;
}
