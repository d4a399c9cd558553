namespace RedlineLaps.Platform.Tests.Store;

/// <summary>
/// A real file that takes half of what is written and then fails as a full disk does,
/// so the half-written temporary file exists on disk when the error surfaces.
/// </summary>
internal sealed class FailingFileStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
{
    // A FileStream subclass sends span writes back through this overload, so the failure lives here.
    public override void Write(byte[] buffer, int offset, int count)
    {
        base.Write(buffer, offset, count / 2);
        base.Flush(flushToDisk: true);
        throw new IOException("No space left on device");
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var copy = buffer.ToArray();
        Write(copy, 0, copy.Length);
    }
}
