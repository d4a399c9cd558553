using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// Settings of the desktop that are not game progress, in <c>settings.json</c> of the config
/// folder (<c>$XDG_CONFIG_HOME/redline-laps/</c>):
/// <code>
/// {
///   "captions": true,
///   "reduced_motion": false,
///   "music_volume": 1,
///   "sound_volume": 1,
///   "fullscreen": false,
///   "ghost": true
/// }
/// </code>
/// A missing file gives the defaults. A malformed one (not JSON, text that is not text, a member
/// twice, not an object, a value of the wrong type) gives the defaults too, with one line in the
/// log, and is moved aside on the next save rather than overwritten. A path that is no ordinary
/// file (a pipe, a device, a link to one) or a file too large to be settings is neither read nor
/// written: the defaults last for the run, with one line in the log. Keys this version does not
/// know are kept as they are.
/// <see cref="Save"/> replaces the file atomically, like the store; nothing here throws to the
/// caller for a file-system failure.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    private readonly Log log;
    private JsonObject document = new();
    private bool malformedOnDisk;

    // Why the file is not the game's to read or replace; null for an ordinary file or none.
    private string? refused;

    public DesktopSettings(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    private DesktopSettings(Log log) => this.log = log;

    /// <summary>settings.json in the config folder.</summary>
    public static string DefaultPath(Func<string, string?>? env = null) => Path.Combine(DataDirectories.Config(env), FileName);

    /// <summary>The file; null for settings kept in memory for one run.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The engine's settings; for an engine made without a settings file (tests, tools), settings
    /// with the defaults that last for the run and are never written, said once in the log.
    /// </summary>
    public static DesktopSettings For(Engine engine)
    {
        if (engine.Options.Settings is { } settings) return settings;
        var held = engine.Shared<InMemory>();
        if (held.Settings == null)
        {
            held.Settings = new DesktopSettings(engine.Log);
            engine.Log.Info("no desktop settings file: changes to the settings last for this run only");
        }
        return held.Settings;
    }

    private sealed class InMemory
    {
        public DesktopSettings? Settings;
    }

    /// <summary>Show the words of spoken and other captioned sounds on screen. Default on.</summary>
    public bool Captions { get; set; } = true;

    /// <summary>Less movement on screen: no camera shake, and gentler camera swings in the bends. Default off.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The volume of the music, 0 to 1. Default 1.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = Volume(value); }

    /// <summary>The volume of every other sound (engine, effects, voices), 0 to 1. Default 1.</summary>
    public float SoundVolume { get => soundVolume; set => soundVolume = Volume(value); }

    private float musicVolume = 1f, soundVolume = 1f;

    /// <summary>Start in full screen. Default off.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Show the ghost of a level's best race in its rides (it is recorded either way). Default on.</summary>
    public bool Ghost { get; set; } = true;

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>Writes the settings; false (and a line in the log) when the file could not be written, or for settings without a file.</summary>
    public bool Save()
    {
        if (FilePath == null) return false;
        if (refused != null)
        {
            log.Once("settings-write:" + FilePath, $"cannot save the settings: {refused}");
            return false;
        }
        try
        {
            if (malformedOnDisk && File.Exists(FilePath))
            {
                var aside = CorruptFiles.MoveAside(FilePath);
                log.Info($"{FilePath}: the unreadable settings were kept as {Path.GetFileName(aside)}");
            }
            malformedOnDisk = false;
            document["captions"] = Captions;
            document["reduced_motion"] = ReducedMotion;
            document["music_volume"] = MusicVolume;
            document["sound_volume"] = SoundVolume;
            document["fullscreen"] = Fullscreen;
            document["ghost"] = Ghost;
            var text = document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
            AtomicFile.Replace(FilePath, Encoding.UTF8.GetBytes(text), AtomicFile.OpenTemporary);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("settings-write:" + FilePath, $"{FilePath}: cannot save the settings: {e.Message}");
            return false;
        }
    }

    private static bool ReadSwitch(JsonObject root, string key, bool missing)
    {
        if (root[key] is not { } v) return missing;
        if (v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException($"\"{key}\" must be true or false");
        return v.GetValue<bool>();
    }

    private static float ReadVolume(JsonObject root, string key)
    {
        if (root[key] is not { } v) return 1f;
        if (v.GetValueKind() != JsonValueKind.Number || v.GetValue<double>() is < 0 or > 1)
            throw new FormatException($"\"{key}\" must be a number from 0 to 1");
        return (float)v.GetValue<double>();
    }

    private void Load()
    {
        var own = OwnFile.Resolve(FilePath!, OwnFile.MaxSize, "settings");
        // A path with a file where a folder should be names nothing: that is the save's to tell.
        if (own.Refusal != null && (own.Kind.Name != FileKindName.Unknown || Path.Exists(FilePath)))
        {
            refused = own.Refusal;
            log.Once("settings-read:" + FilePath, $"{own.Refusal}; using the default settings and leaving it alone");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("settings-read:" + FilePath, $"{FilePath}: cannot read the settings, using the defaults: {e.Message}");
            return;
        }
        try
        {
            if (OutsideJson.ParseNode(bytes) is not JsonObject root) throw new FormatException("expected an object");
            bool captions = ReadSwitch(root, "captions", true), reduced = ReadSwitch(root, "reduced_motion", false), fullscreen = ReadSwitch(root, "fullscreen", false);
            bool ghost = ReadSwitch(root, "ghost", true);
            float music = ReadVolume(root, "music_volume"), sound = ReadVolume(root, "sound_volume");
            document = root;
            Captions = captions;
            ReducedMotion = reduced;
            Fullscreen = fullscreen;
            Ghost = ghost;
            MusicVolume = music;
            SoundVolume = sound;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            malformedOnDisk = true;
            log.Once("settings-read:" + FilePath, $"{FilePath}: malformed settings, using the defaults: {e.Message}");
        }
    }
}
