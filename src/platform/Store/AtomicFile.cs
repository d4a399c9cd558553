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

    private static string TemporaryPathBeside(string path)
    {
        var name = Path.GetFileName(path);
        // Bounded so that a long store name still leaves room under the file system's name limit.
        if (name.Length > 32) name = name[..32];
        return Path.Combine(Path.GetDirectoryName(path)!, $".{name}.{Random.Shared.NextInt64():x16}.tmp");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
