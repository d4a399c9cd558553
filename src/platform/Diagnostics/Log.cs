using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Diagnostics;

/// <summary>
/// The diagnostic log: one line per message, to a file in the state directory and, when
/// asked (the headless host), to standard error. Never throws: a log that cannot be written
/// is simply not written, and one that is no ordinary file (a pipe would block the open, a device
/// is no place for it) or has grown past <see cref="MaxSize"/> is not opened at all.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "redline-laps.log";

    /// <summary>A run writes a few kilobytes; a log this large is left for the player to look at, not added to.</summary>
    public const long MaxSize = 64 * 1024 * 1024;

    private readonly StreamWriter? file;
    private readonly bool toStderr;
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly List<string> lines = new();

    /// <summary>A log that keeps lines in memory only (tests), optionally echoing to stderr.</summary>
    public Log(bool toStderr = false) : this(null, toStderr) { }

    public Log(string? filePath, bool toStderr)
    {
        this.toStderr = toStderr;
        if (filePath == null) return;
        var own = OwnFile.Resolve(Path.GetFullPath(filePath), MaxSize, "a log");
        if (own.Refusal != null)
        {
            FileProblem = $"the log {own.Refusal}; no log file this run";
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            FileProblem = $"the log {filePath} cannot be opened ({e.Message}); no log file this run";
        }
    }

    /// <summary>The log file in the state folder.</summary>
    public static string DefaultPath(Func<string, string?>? env = null) => Path.Combine(DataDirectories.State(env), FileName);

    /// <summary>Why the file asked for is not written this run, for the program to tell once; null when it is.</summary>
    public string? FileProblem { get; }

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Info(string message) => Write("info", message);

    /// <summary>A line for the log file alone, never echoed to standard error (what was set up, and with what).</summary>
    public void Detail(string message) => Write("detail", message, echo: false);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>Writes the message only the first time this key is seen.</summary>
    public void Once(string key, string message)
    {
        if (onceKeys.Add(key)) Warn(message);
    }

    private void Write(string level, string message, bool echo = true)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level}: {message}";
        lines.Add(line);
        if (toStderr && echo)
        {
            try { Console.Error.WriteLine($"{level}: {message}"); } catch (IOException) { }
        }
        if (file == null) return;
        try { file.WriteLine(line); } catch (IOException) { }
    }

    public void Dispose() => file?.Dispose();
}
