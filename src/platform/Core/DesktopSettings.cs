using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// Settings of the desktop that are not game progress, in <c>settings.json</c> of the config
/// folder (<c>$XDG_CONFIG_HOME/redline-laps/</c>):
/// <code>
/// {
///   "captions": true
/// }
/// </code>
/// A missing file gives the defaults. A malformed one (not JSON, not an object, a value of the
/// wrong type) gives the defaults too, with one line in the log, and is moved aside on the next
/// save rather than overwritten. Keys this version does not know are kept as they are.
/// <see cref="Save"/> replaces the file atomically, like the store; nothing here throws to the
/// caller for a file-system failure.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";

    private readonly Log log;
    private JsonObject document = new();
    private bool malformedOnDisk;

    public DesktopSettings(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    /// <summary>settings.json in the config folder.</summary>
    public static string DefaultPath(Func<string, string?>? env = null) => Path.Combine(DataDirectories.Config(env), FileName);

    public string FilePath { get; }

    /// <summary>Show the words of spoken and other captioned sounds on screen. Default on.</summary>
    public bool Captions { get; set; } = true;

    /// <summary>Writes the settings; false (and a line in the log) when the file could not be written.</summary>
    public bool Save()
    {
        try
        {
            if (malformedOnDisk && File.Exists(FilePath))
            {
                var aside = CorruptFiles.MoveAside(FilePath);
                log.Info($"{FilePath}: the unreadable settings were kept as {Path.GetFileName(aside)}");
            }
            malformedOnDisk = false;
            document["captions"] = Captions;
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

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Once("settings-read:" + FilePath, $"{FilePath}: cannot read the settings, using the defaults: {e.Message}");
            return;
        }
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root) throw new FormatException("expected an object");
            bool captions = true;
            if (root["captions"] is { } c)
            {
                if (c.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("\"captions\" must be true or false");
                captions = c.GetValue<bool>();
            }
            document = root;
            Captions = captions;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            malformedOnDisk = true;
            log.Once("settings-read:" + FilePath, $"{FilePath}: malformed settings, using the defaults: {e.Message}");
        }
    }
}
