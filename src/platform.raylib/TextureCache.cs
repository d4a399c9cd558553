using Raylib_cs;
using RedlineLaps.Platform.Diagnostics;
using GameTexture = RedlineLaps.Platform.Rendering.Texture;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Textures uploaded once per texture object from the pixels the platform holds, with mipmaps
/// and trilinear filtering; once uploaded, pixels that can be read again from their file are let
/// go. A texture the driver refuses, or whose file can no longer be read, is reported once and
/// drawn white.
/// </summary>
internal sealed class TextureCache
{
    private const int UnusedFramesBeforeEviction = 600;

    private readonly Dictionary<GameTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> evicted = new();
    private readonly Log log;

    private sealed class Entry(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public long LastUsed;
    }

    public TextureCache(Log log)
    {
        this.log = log;
        var image = Rl.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
    }

    /// <summary>A 1x1 white texture, for surfaces without one.</summary>
    public Texture2D White { get; }

    /// <summary>The frame now drawn, for forgetting textures that nothing draws any more.</summary>
    public long Frame { get; set; }

    public Texture2D Get(GameTexture? t)
    {
        if (t == null) return White;
        if (!textures.TryGetValue(t, out var e))
        {
            e = new Entry(Load(t));
            textures.Add(t, e);
        }
        e.LastUsed = Frame;
        return e.Texture;
    }

    /// <summary>Unloads textures unused for a while (skins and icons made at run time come and go).</summary>
    public void Evict()
    {
        if (Frame % UnusedFramesBeforeEviction != 0) return;
        foreach (var (t, e) in textures)
            if (Frame - e.LastUsed > UnusedFramesBeforeEviction) evicted.Add(t);
        foreach (var t in evicted)
        {
            Unload(textures[t].Texture);
            textures.Remove(t);
        }
        evicted.Clear();
    }

    private void Unload(Texture2D tex)
    {
        if (tex.Id != White.Id) Rl.UnloadTexture(tex);
    }

    private unsafe Texture2D Load(GameTexture t)
    {
        // Content files arrive decoded by the platform, so both hosts read a PNG the same way.
        byte[] pixels;
        try { pixels = t.Rgba; }
        catch (InvalidDataException x)
        {
            log.Once("texture:" + t.Name, $"texture '{t.Name}' drawn white: {x.Message}");
            return White;
        }
        Texture2D tex;
        fixed (byte* data = pixels)
        {
            // The bytes are already in the layout the GPU takes, so they are uploaded in place.
            var image = new Image { Data = data, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.LoadTextureFromImage(image);
        }

        if (!Rl.IsTextureValid(tex))
        {
            log.Once("texture:" + t.Name, $"texture '{t.Name}' could not be uploaded: drawn white");
            return White;
        }
        Rl.GenTextureMipmaps(ref tex);
        Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
        Rl.SetTextureWrap(tex, TextureWrap.Repeat);
        // The driver holds its own copy now.
        t.ReleasePixels();
        return tex;
    }

    public void Unload()
    {
        foreach (var e in textures.Values) Unload(e.Texture);
        textures.Clear();
        Rl.UnloadTexture(White);
    }
}
