using Raylib_cs;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Saves the frame being drawn as a PNG.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Saves what has been drawn so far this frame; returns what went wrong, or null. The PNG is
    /// encoded in memory and written here rather than by the library, whose own export reports
    /// success on a full disk; it goes to a file beside the target first, so a failed save
    /// leaves an older picture at the path as it was.
    /// </summary>
    public static string? Save(string path)
    {
        // Shapes and text wait in the library's batch until the frame ends: draw them now.
        Rlgl.DrawRenderBatchActive();
        var png = Encode();
        if (png == null) return "the picture could not be encoded";

        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        // Bounded so that a long name still leaves room under the file system's name limit.
        var partial = Path.Combine(dir, $".{name[..Math.Min(name.Length, 32)]}.{Random.Shared.NextInt64():x16}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(partial, png);
            File.Move(partial, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(partial); }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    private static byte[]? Encode()
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Rl.ExportImageToMemory(image, type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Rl.MemFree(data); }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
