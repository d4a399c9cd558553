using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>
/// Replaces a file so that, whatever instant the machine stops at, the path holds either
/// the old bytes or the new ones: temporary file beside it, flushed, renamed over, directory flushed.
/// </summary>
internal static class AtomicFile
{
    public static FileStream OpenTemporary(string path) => new(path, new FileStreamOptions
    {
        Mode = FileMode.CreateNew,
        Access = FileAccess.Write,
        Share = FileShare.None,
        BufferSize = 0,
    });

    /// <summary>Throws IOException or UnauthorizedAccessException when it fails, the target untouched.</summary>
    public static void Replace(string path, byte[] bytes, Func<string, FileStream> openTemporary)
    {
        var directory = Path.GetDirectoryName(path) ?? throw new IOException($"{path} has no folder");
        // A rename would replace a device or a pipe as readily as a file: only ordinary files are ours.
        var kind = FileKinds.Of(path);
        if (kind.Name is not (FileKindName.Absent or FileKindName.Regular)) throw new IOException($"{path} is {kind.Described}, not an ordinary file");
        Directory.CreateDirectory(directory);

        var temporary = TemporaryPathBeside(path);
        bool created = false;
        try
        {
            using (var stream = openTemporary(temporary))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // Only ours to delete if we created it: CreateNew fails on a name someone else holds.
            if (created) TryDelete(temporary);
            throw;
        }
        DirectorySync.Flush(directory);
    }

    /// <summary>
    /// Deletes temporary files a killed writer left beside <paramref name="path"/>: ordinary files
    /// named exactly as <see cref="Replace"/> names them, nothing else. Only for the holder of the
    /// store's lock, since another writer's file would be in use. Returns the paths removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(path);
        var removed = new List<string>();
        if (directory == null || !Directory.Exists(directory)) return removed;
        var prefix = TemporaryPrefix(path);
        try
        {
            foreach (var candidate in Directory.EnumerateFileSystemEntries(directory, prefix + "*"))
            {
                if (!IsTemporaryName(Path.GetFileName(candidate), prefix) || !FileKinds.Of(candidate).IsRegular) continue;
                if (TryDelete(candidate)) removed.Add(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    private static string TemporaryPathBeside(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{TemporaryPrefix(path)}{Random.Shared.NextInt64():x16}{TemporarySuffix}");

    private const string TemporarySuffix = ".tmp";
    private const int TemporaryDigits = 16;

    private static string TemporaryPrefix(string path)
    {
        var name = Path.GetFileName(path);
        // Bounded so that a long store name still leaves room under the file system's name limit.
        if (name.Length > 32) name = name[..32];
        return $".{name}.";
    }

    private static bool IsTemporaryName(string name, string prefix)
    {
        if (name.Length != prefix.Length + TemporaryDigits + TemporarySuffix.Length) return false;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        foreach (char c in name.AsSpan(prefix.Length, TemporaryDigits))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
