namespace RedlineLaps.Platform.Diagnostics;

/// <summary>
/// The diagnostic log: one line per message, to a file in the state directory and, when
/// asked (the headless host), to standard error. Never throws: a log that cannot be written
/// is simply not written.
/// </summary>
public sealed class Log : IDisposable
{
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
        try
        {
            var dir = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }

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
