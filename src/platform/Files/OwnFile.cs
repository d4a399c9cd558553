namespace RedlineLaps.Platform.Files;

/// <summary>
/// Where a path of one of the game's own files (the store, the desktop settings, the log) leads,
/// through any symbolic links, and whether the game may read and replace what is there: only an
/// ordinary file of a sane size, or nothing yet. Learned without opening anything, so a pipe
/// cannot block and a device is never read.
/// </summary>
public readonly record struct OwnFile(string Target, FileKind Kind, string? Refusal)
{
    /// <summary>The store and the settings are a few hundred bytes; anything this large was never written by the game.</summary>
    public const long MaxSize = 4 * 1024 * 1024;

    /// <param name="maxSize">The largest file the game could have written there.</param>
    /// <param name="what">What the file is, for the message of one too large: "a store".</param>
    public static OwnFile Resolve(string path, long maxSize, string what)
    {
        var kind = FileKinds.Of(path);
        if (kind.Name != FileKindName.SymbolicLink) return Judge(path, kind, $"{path} is", maxSize, what);

        string target;
        try
        {
            // Relative links are resolved against the link's own folder, as the kernel does.
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException e)
        {
            return new OwnFile(path, kind, $"{path} is a symbolic link that cannot be followed ({e.Message})");
        }
        var targetKind = FileKinds.Of(target);
        var subject = $"{path} links to {target}, which is";
        if (targetKind.Name == FileKindName.Absent && !Directory.Exists(Path.GetDirectoryName(target)))
            return new OwnFile(target, targetKind, $"{path} links to {target}, whose folder does not exist");
        return Judge(target, targetKind, subject, maxSize, what);
    }

    private static OwnFile Judge(string target, FileKind kind, string subject, long maxSize, string what)
    {
        string? refusal = kind.Name switch
        {
            FileKindName.Absent => null,
            FileKindName.Regular when kind.Size > maxSize =>
                $"{subject} {kind.Size} bytes, too large for {what} (at most {maxSize / (1024 * 1024)} MiB); keeping it",
            FileKindName.Regular => null,
            // Not knowing is no licence to read or replace: say so instead of guessing.
            FileKindName.Unknown => $"{subject} {kind.Described}; leaving it alone",
            _ => $"{subject} {kind.Described}, not an ordinary file",
        };
        return new OwnFile(target, kind, refusal);
    }
}
