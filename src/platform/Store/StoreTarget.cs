using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// Where a store path leads (through any symbolic links) and whether the store may read and
/// replace what is there: only an ordinary file of a sane size, or nothing yet.
/// Learned without opening anything, so a pipe or a device is never read.
/// </summary>
internal readonly record struct StoreTarget(string Target, FileKind Kind, string? Refusal)
{
    /// <summary>A real store is a few hundred bytes; anything this large was never written by the game.</summary>
    public const long MaxSize = 4 * 1024 * 1024;

    public static StoreTarget Resolve(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind.Name != FileKindName.SymbolicLink) return Judge(path, kind, $"{path} is");

        string target;
        try
        {
            // Relative links are resolved against the link's own folder, as the kernel does.
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException e)
        {
            return new StoreTarget(path, kind, $"{path} is a symbolic link that cannot be followed ({e.Message})");
        }
        var targetKind = FileKinds.Of(target);
        var subject = $"{path} links to {target}, which is";
        if (targetKind.Name == FileKindName.Absent && !Directory.Exists(Path.GetDirectoryName(target)))
            return new StoreTarget(target, targetKind, $"{path} links to {target}, whose folder does not exist");
        return Judge(target, targetKind, subject);
    }

    private static StoreTarget Judge(string target, FileKind kind, string subject)
    {
        string? refusal = kind.Name switch
        {
            FileKindName.Absent => null,
            FileKindName.Regular when kind.Size > MaxSize =>
                $"{subject} {kind.Size} bytes, too large for a store (at most {MaxSize / (1024 * 1024)} MiB); keeping it",
            FileKindName.Regular => null,
            // Not knowing is no licence to read or replace: say so instead of guessing.
            FileKindName.Unknown => $"{subject} {kind.Described}; leaving it alone",
            _ => $"{subject} {kind.Described}, not an ordinary file",
        };
        return new StoreTarget(target, kind, refusal);
    }
}
