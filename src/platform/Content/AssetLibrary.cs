using System.Numerics;
using System.Text.Json;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// The content folder: scenes, templates, textures, sounds, clips and fonts, found by name
/// and loaded once. Layout: scenes/NAME.json, templates/NAME.json, textures/NAME.png,
/// audio/NAME.wav, clips/NAME.json, fonts/NAME.ttf, settings.json.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset> fonts = new(StringComparer.Ordinal);
    private readonly Log log;

    public AssetLibrary(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    public string Root { get; }

    public string ScenePath(string name) => Path.Combine(Root, "scenes", name + ".json");
    public string TemplatePath(string name) => Path.Combine(Root, "templates", name + ".json");

    /// <summary>A relative path for messages, so that they do not depend on where the game lives.</summary>
    public string Relative(string path) => "content/" + Path.GetRelativePath(Root, path).Replace('\\', '/');

    public bool HasTemplate(string name) => IsPlainName(name) && File.Exists(TemplatePath(name));

    /// <summary>Adds a texture made at run time, found by name like a file.</summary>
    public void AddTexture(Texture t) => textures[t.Name] = t;

    /// <summary>A texture by name, or null if there is none; a damaged file throws an InvalidDataException naming it.</summary>
    public Texture? Texture(string name)
    {
        if (textures.TryGetValue(name, out var t)) return t;
        if (!IsPlainName(name)) return null;
        var path = Path.Combine(Root, "textures", name + ".png");
        if (!File.Exists(path)) return null;
        // The whole file is checked now so a damaged one stops the load, but the headless host
        // never looks at pixels: they are decoded when the window first asks, and again if it drops its copy.
        var info = ReadPng(path, b => PngDecoder.Check(b));
        return textures[name] = Rendering.Texture.Unread(name, info.Width, info.Height, () => Rendering.Texture.RgbaOf(ReadPng(path, b => PngDecoder.Decode(b))));
    }

    /// <summary>Lets go of the decoded pixels of every picture read from a file; each is read again when it is next needed.</summary>
    public void ReleasePixels()
    {
        foreach (var t in textures.Values) t.ReleasePixels();
    }

    private T ReadPng<T>(string path, Func<byte[], T> read)
    {
        try
        {
            return read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Both hosts refuse the same damaged file with the same words.
            throw new InvalidDataException($"{Relative(path)}: {e.Message}", e);
        }
    }

    public FontAsset? Font(string name)
    {
        if (fonts.TryGetValue(name, out var f)) return f;
        if (!IsPlainName(name)) return null;
        var path = Path.Combine(Root, "fonts", name + ".ttf");
        if (!File.Exists(path)) return null;
        return fonts[name] = new FontAsset(name, path);
    }

    /// <summary>
    /// A sound by name, with its caption from audio/captions.json if it has one, or null if there
    /// is none; a file that is not a readable WAV throws an InvalidDataException naming it.
    /// </summary>
    public AudioClip? Sound(string name)
    {
        if (sounds.TryGetValue(name, out var s)) return s;
        if (!IsPlainName(name)) return null;
        var path = Path.Combine(Root, "audio", name + ".wav");
        if (!File.Exists(path)) return null;
        try
        {
            // Read for each new clip: a sound loads once, and the file is small.
            var captionsPath = Path.Combine(Root, "audio", CaptionTable.FileName);
            var captions = CaptionTable.Read(captionsPath, Relative(captionsPath), log);
            return sounds[name] = AudioClip.FromWav(name, path, captions.GetValueOrDefault(name));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // As a damaged picture: the load stops naming the file, not a sound that seems to be missing.
            throw new InvalidDataException($"{Relative(path)}: {e.Message}", e);
        }
    }

    /// <summary>An animation clip by name; a malformed clip file is a content error.</summary>
    public AnimationClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var c)) return c;
        if (!IsPlainName(name)) return null;
        var path = Path.Combine(Root, "clips", name + ".json");
        if (!File.Exists(path)) return null;
        return clips[name] = ParseClip(name, path);
    }

    private AnimationClip ParseClip(string name, string path)
    {
        var file = Relative(path);
        try
        {
            using var doc = OutsideJson.ParseFile(path);
            var root = doc.RootElement;
            float length = root.GetProperty("length").GetSingle();
            var wrap = root.TryGetProperty("wrap", out var w)
                ? ParseWrap(w.GetString()) ?? throw new ContentException(file, "", "wrap", "one of once, loop, clamp_forever")
                : ClipWrap.Once;
            var curves = new List<ClipCurve>();
            int ci = 0;
            foreach (var cur in root.GetProperty("curves").EnumerateArray())
            {
                var property = ParseProperty(cur.GetProperty("property").GetString())
                    ?? throw new ContentException(file, "", $"curves[{ci}].property", "unknown property (local_position, local_euler, local_scale, color, fill, active, rect_position, rect_size)");
                var keys = new List<Keyframe>();
                foreach (var k in cur.GetProperty("keys").EnumerateArray())
                {
                    var n = k.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                    if (n.Length < 2) throw new ContentException(file, "", $"curves[{ci}].keys", "a key is [time, values...]");
                    if (!n.All(float.IsFinite)) throw new ContentException(file, "", $"curves[{ci}].keys", "a key's time and values are finite numbers");
                    keys.Add(new Keyframe(n[0], new Vector4(n.Length > 1 ? n[1] : 0, n.Length > 2 ? n[2] : 0, n.Length > 3 ? n[3] : 0, n.Length > 4 ? n[4] : 0)));
                }
                if (keys.Count == 0) throw new ContentException(file, "", $"curves[{ci}].keys", "a curve needs at least one key");
                keys.Sort((a, b) => a.Time.CompareTo(b.Time));
                curves.Add(new ClipCurve { Path = cur.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "", Property = property, Keys = keys.ToArray() });
                ci++;
            }
            if (!(length >= 0) || !float.IsFinite(length)) throw new ContentException(file, "", "length", "must be a number of seconds, zero or more");
            return new AnimationClip { Name = name, Length = length, Wrap = wrap, Curves = curves };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentException(file, "", "", "malformed clip: " + e.Message, e);
        }
    }

    private static ClipWrap? ParseWrap(string? s) => s switch
    {
        "once" => ClipWrap.Once,
        "loop" => ClipWrap.Loop,
        "clamp_forever" => ClipWrap.ClampForever,
        _ => null,
    };

    private static ClipProperty? ParseProperty(string? s) => s switch
    {
        "local_position" => ClipProperty.LocalPosition,
        "local_euler" => ClipProperty.LocalEuler,
        "local_scale" => ClipProperty.LocalScale,
        "color" => ClipProperty.Color,
        "fill" => ClipProperty.Fill,
        "active" => ClipProperty.Active,
        "rect_position" => ClipProperty.RectPosition,
        "rect_size" => ClipProperty.RectSize,
        _ => null,
    };

    /// <summary>Asset names are plain file names: no folders, no way out of the content folder.</summary>
    public static bool IsPlainName(string name) => NameProblem(name) == null;

    /// <summary>Why a name from content cannot be a file name of the content folder, or null if it can.</summary>
    public static string? NameProblem(string name)
    {
        if (name.Length == 0) return "is empty; a file name is needed";
        if (name is "." or ".." || name.IndexOfAny(['/', '\\', ':', '\0']) >= 0)
            return $"'{name}' is not a plain file name: no folders, '..' or absolute paths, it must name a file inside the content folder";
        return null;
    }
}
