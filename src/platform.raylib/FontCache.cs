using Raylib_cs;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Fonts by asset, each loaded at the few sizes it is drawn at (the nearest size at or above
/// the drawn one, so that letters shrink a little rather than blur). A text without a font
/// uses the shipped one; a font that will not load is reported once and the library's own used.
/// </summary>
internal sealed class FontCache
{
    /// <summary>The font of the content that texts without a font of their own use.</summary>
    public const string DefaultFontName = "DejaVuSans-Bold";

    private static readonly int[] Sizes = [24, 48, 96];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(object Font, int Size), FontFace> faces = new();
    private readonly Dictionary<FontAsset, string?> checkedFonts = new(ReferenceEqualityComparer.Instance);
    private readonly object noFont = new();
    private readonly FontAsset? fallback;
    private readonly Log log;
    private FontFace? builtIn;

    public FontCache(AssetLibrary assets, Log log)
    {
        fallback = assets.Font(DefaultFontName);
        this.log = log;
    }

    public FontFace Get(FontAsset? asset, float pixelSize)
    {
        int size = Sizes[^1];
        foreach (var s in Sizes)
            if (s >= pixelSize) { size = s; break; }
        var font = asset ?? fallback;
        var key = (font ?? noFont, size);
        if (faces.TryGetValue(key, out var face)) return face;
        face = Load(font, size);
        faces.Add(key, face);
        return face;
    }

    private FontFace Load(FontAsset? asset, int size)
    {
        string? refused = null;
        if (asset != null && File.Exists(asset.FilePath) && (refused = Refusal(asset)) == null)
        {
            var path = asset.FilePath;
            var font = Rl.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (Rl.IsFontValid(font) && font.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontFace(font, owned: true);
            }
        }
        log.Once("font:" + (asset?.Name ?? ""), asset == null
            ? $"the font {DefaultFontName} is missing from the content: the built-in font is used"
            : refused != null
                ? $"font '{asset.Name}' is refused: {Path.GetFileName(asset.FilePath)}: {refused}: the built-in font is used"
                : $"font '{asset.Name}' could not be loaded from {Path.GetFileName(asset.FilePath)}: the built-in font is used");
        return builtIn ??= new FontFace(Rl.GetFontDefault(), owned: false);
    }

    /// <summary>Why the font must not reach the rasteriser, which trusts every offset in it; read once per font.</summary>
    private string? Refusal(FontAsset asset)
    {
        if (!checkedFonts.TryGetValue(asset, out var problem))
            checkedFonts.Add(asset, problem = TrueTypeCheck.ProblemOf(asset.FilePath));
        return problem;
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols the interface uses.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public void Unload()
    {
        foreach (var f in faces.Values)
            if (f.Owned) Rl.UnloadFont(f.Font);
        faces.Clear();
    }
}
