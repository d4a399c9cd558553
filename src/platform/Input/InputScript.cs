using RedlineLaps.Platform.Files;
using System.Text;
using System.Text.Json;

namespace RedlineLaps.Platform.Input;

/// <summary>
/// An input script, and the window's recording format: <c>{"events": [...]}</c> with optional
/// <c>"seed"</c>, <c>"level"</c>, <c>"frame_times"</c>, <c>"focus"</c> and <c>"canvas"</c>.
/// <list type="bullet">
/// <item><c>events</c>: <c>{"at": s, "type": "touch_down"|"touch_move"|"touch_up"|"key_down"|"key_up",
/// "x": .., "y": .., "key": "back"|"left"|"right"|"up"|"down"|"confirm"}</c>; "at" is real time since start
/// (0 to <see cref="MaxSeconds"/>), x and y are reference-canvas pixels, origin bottom left
/// (within ±<see cref="MaxCoordinate"/>); an event is taken on the first frame whose real time has reached it.</item>
/// <item><c>seed</c> (a 32-bit integer) and <c>level</c> (a scene name): what the recorded session ran with.</item>
/// <item><c>frame_times</c>: the real time step of each frame, in seconds, exactly as the window passed it
/// to the engine; a replay steps by these and stops after the last.</item>
/// <item><c>focus</c>: <c>[{"frame": n, "focused": false}]</c>, the window's focus changes, and
/// <c>canvas</c>: <c>[{"frame": n, "width": w, "height": h}]</c>, the interface canvas sizes; each
/// takes effect just before frame n (0 is the first), in frame order.</item>
/// </list>
/// Numbers are written so that they read back to the same bits: an event lands on the same frame on replay.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read: far above an hour's recording (a few MiB).</summary>
    public const long MaxBytes = 64L << 20;
    public const int MaxEvents = 1_000_000;
    public const int MaxFrames = 10_000_000;

    /// <summary>Times, and each frame time, are at most a day.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>Positions and canvas sizes stay within this many reference pixels of the origin.</summary>
    public const float MaxCoordinate = 100_000;

    public List<InputEvent> Events { get; } = new();
    public int? Seed { get; set; }
    public string? Level { get; set; }

    /// <summary>The recorded time step of each frame; null for a script that replays at a fixed step.</summary>
    public List<double>? FrameTimes { get; set; }

    public List<FocusChange> Focus { get; } = new();
    public List<CanvasChange> Canvas { get; } = new();

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the event or member at fault.</summary>
    public static InputScript Read(string json) => InputScriptReader.Read(Encoding.UTF8.GetBytes(json));

    /// <summary>The events of a script.</summary>
    public static List<InputEvent> Parse(string json) => Read(json).Events;

    /// <summary>
    /// Reads a script file. Only a regular file of at most <see cref="MaxBytes"/> is opened: a folder,
    /// a device or a pipe is refused before it is read (they report no size), so none can block or run on.
    /// </summary>
    public static InputScript Load(string path)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        long length = kind.Size;
        switch (kind.Name)
        {
            case FileKindName.Absent: throw new FileNotFoundException("no such file", path);
            case FileKindName.Folder: throw new FormatException("is a folder, not an input script");
            case FileKindName.Regular: break;
            case FileKindName.Unknown:
                // Where the type cannot be asked, a pipe or device shows as a file of no length.
                if (Directory.Exists(path)) throw new FormatException("is a folder, not an input script");
                length = new FileInfo(path).Length;
                if (length == 0) throw new FormatException("is empty or not a regular file (a device or a pipe is not read)");
                break;
            default: throw new FormatException($"is {kind.Described}, not an input script (a device or a pipe is not read)");
        }
        if (length == 0) throw new FormatException("is empty");
        if (length > MaxBytes) throw TooLarge();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[(int)Math.Min(length, MaxBytes) + 1];
        int read = 0;
        while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is var n and > 0) read += n;
        // It may have grown since its size was taken.
        if (read > MaxBytes) throw TooLarge();
        return InputScriptReader.Read(bytes.AsMemory(0, read));
    }

    private static FormatException TooLarge() => new($"is larger than {MaxBytes >> 20} MiB, the most an input script may be");

    /// <summary>The script as compact JSON: events in time order, only the members each needs, doubles in full.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            if (Seed is { } seed) json.WriteNumber("seed", seed);
            if (Level != null) json.WriteString("level", Level);
            json.WriteStartArray("events");
            // A stable sort: events of equal time keep the order the engine queued them in.
            foreach (var e in Events.OrderBy(static e => e.At)) WriteEvent(json, e);
            json.WriteEndArray();
            if (FrameTimes != null)
            {
                json.WriteStartArray("frame_times");
                foreach (var t in FrameTimes) json.WriteNumberValue(t);
                json.WriteEndArray();
            }
            WriteChanges(json, "focus", Focus, static (json, f) => { json.WriteNumber("frame", f.Frame); json.WriteBoolean("focused", f.Focused); });
            WriteChanges(json, "canvas", Canvas, static (json, c) =>
            {
                json.WriteNumber("frame", c.Frame);
                json.WriteNumber("width", c.Size.X);
                json.WriteNumber("height", c.Size.Y);
            });
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteChanges<T>(Utf8JsonWriter json, string name, List<T> changes, Action<Utf8JsonWriter, T> write)
    {
        if (changes.Count == 0) return;
        json.WriteStartArray(name);
        foreach (var c in changes)
        {
            json.WriteStartObject();
            write(json, c);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteEvent(Utf8JsonWriter json, InputEvent e)
    {
        json.WriteStartObject();
        json.WriteNumber("at", e.At);
        json.WriteString("type", InputNames.Of(e.Type));
        if (e.Type is InputEventType.TouchDown or InputEventType.TouchMove or InputEventType.TouchUp || e.X != 0 || e.Y != 0)
        {
            json.WriteNumber("x", e.X);
            json.WriteNumber("y", e.Y);
        }
        if (e.Key != InputKey.None) json.WriteString("key", InputNames.Of(e.Key));
        json.WriteEndObject();
    }
}
