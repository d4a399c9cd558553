using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Files;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.App;

/// <summary>
/// Checks the paths of the command line before the run starts, so a ride is not played only
/// to fail at the end, and makes the folders the outputs go into. Proving a path writable
/// leaves nothing behind: the probe file goes as it closes, an existing file is opened but
/// not written, and a folder made for an output that was never written is removed again.
/// </summary>
public sealed class PathOptions
{
    private readonly List<(string Option, string Path)> outputs = new();
    private readonly List<string> madeFolders = new();

    public PathOptions(CommandLine cl)
    {
        if (cl.StateOut != null) outputs.Add(("--state-out", cl.StateOut));
        if (cl.RecordFile != null) outputs.Add(("--record", cl.RecordFile));
        if (cl.Screenshot != null) outputs.Add(("--screenshot", cl.Screenshot));
    }

    /// <summary>The first path that cannot be used, as one line ("--option PATH: what is wrong"), or null.</summary>
    public static string? Problem(CommandLine cl) =>
        Problem("--store", cl.StorePath, StoreProblem)
        ?? Problem("--state-out", cl.StateOut, OutputProblem)
        ?? Problem("--record", cl.RecordFile, OutputProblem)
        ?? Problem("--screenshot", cl.Screenshot, OutputProblem)
        ?? SameFileProblem(cl);

    /// <summary>
    /// Two of the game's files that are one (the same name, a link, a hard link): a write to one
    /// would overwrite the other, as a state dump over the store would reset the progress.
    /// </summary>
    private static string? SameFileProblem(CommandLine cl)
    {
        var named = new List<(string Label, string Path)>();
        named.Add(cl.StorePath != null ? ("--store", cl.StorePath) : ("the store", Path.GetFullPath(PersistentStore.DefaultPath())));
        if (cl.InputFile != null) named.Add(("--input", cl.InputFile));
        if (cl.StateOut != null) named.Add(("--state-out", cl.StateOut));
        if (cl.RecordFile != null) named.Add(("--record", cl.RecordFile));
        if (cl.Screenshot != null) named.Add(("--screenshot", cl.Screenshot));
        named.Add(("the log", Path.GetFullPath(Log.DefaultPath())));
        named.Add(("the desktop settings", Path.GetFullPath(DesktopSettings.DefaultPath())));

        var seen = new Dictionary<string, (string Label, string Path)>(StringComparer.Ordinal);
        foreach (var entry in named)
        {
            var key = FileKey(entry.Path);
            if (seen.TryGetValue(key, out var earlier))
                return $"{earlier.Label} {earlier.Path} and {entry.Label} {entry.Path} are one file; give each its own";
            seen[key] = entry;
        }
        return null;
    }

    // A file that exists is known by its identity where the system tells it; else by where its links lead.
    private static string FileKey(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (FileKinds.Of(full, followLinks: true).Id is { } id) return "id:" + id;
            var target = FileKinds.Of(full).Name == FileKindName.SymbolicLink ? File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName : null;
            return "path:" + (target ?? full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "path:" + path;
        }
    }

    /// <summary>Makes the missing folders of the outputs, just before the run that writes them; returns a problem, or null.</summary>
    public string? MakeFolders()
    {
        foreach (var (option, output) in outputs)
        {
            var missing = new Stack<string>();
            for (var dir = Path.GetDirectoryName(Path.GetFullPath(output)); !string.IsNullOrEmpty(dir) && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
                missing.Push(dir);
            foreach (var dir in missing)
            {
                try { Directory.CreateDirectory(dir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"{option} {output}: the folder {dir} could not be made ({e.Message})";
                }
                madeFolders.Add(dir);
            }
        }
        return null;
    }

    /// <summary>Removes the folders <see cref="MakeFolders"/> made that are still empty: their output was never written.</summary>
    public void RemoveUnusedFolders()
    {
        for (int i = madeFolders.Count - 1; i >= 0; i--)
        {
            try
            {
                if (!Directory.EnumerateFileSystemEntries(madeFolders[i]).Any()) Directory.Delete(madeFolders[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone else's file landed there, or it went already: either way it is not ours to remove.
            }
        }
        madeFolders.Clear();
    }

    private static string? Problem(string option, string? path, Func<string, string?> check)
    {
        if (path == null) return null;
        string? reason;
        try { reason = check(Path.GetFullPath(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
        }
        return reason == null ? null : $"{option} {path}: {reason}";
    }

    /// <summary>
    /// The store judges the file itself (folders, devices, links, size); only a path that sits
    /// under a file, and so cannot name one at all, is refused here.
    /// </summary>
    private static string? StoreProblem(string full) => FolderFor(full, out _);

    private static string? NotAFile(string full) =>
        Directory.Exists(full) || Path.EndsInDirectorySeparator(full) ? "is a folder, not a file" : null;

    /// <summary>The nearest folder that exists on the way up to the file, or why there is none.</summary>
    private static string? FolderFor(string full, out string dir)
    {
        dir = Path.GetDirectoryName(full) ?? "";
        while (dir.Length > 0 && !Directory.Exists(dir))
        {
            if (Path.Exists(dir)) return $"{dir} is a file, not a folder";
            dir = Path.GetDirectoryName(dir) ?? "";
        }
        return dir.Length == 0 ? "no folder to write it in" : null;
    }

    private static string? OutputProblem(string full)
    {
        if (NotAFile(full) is { } notAFile) return notAFile;
        if (File.Exists(full))
        {
            if (FileKinds.Of(full, followLinks: true).Name is FileKindName.CharacterDevice or FileKindName.BlockDevice or FileKindName.NamedPipe or FileKindName.Socket)
                return "is not a plain file (a device, pipe or socket)";
            try
            {
                // Opened for writing but not written: its contents stay until the real write.
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"cannot be written ({e.Message})";
            }
            return null;
        }

        if (FolderFor(full, out var dir) is { } noFolder) return noFolder;
        try
        {
            using var probe = new FileStream(Path.Combine(dir, $".redline-laps-probe-{Guid.NewGuid():N}"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {dir} cannot be written to";
        }
        return null;
    }
}
