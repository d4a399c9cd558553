using RedlineLaps.Platform.Store;

namespace RedlineLaps.Platform.Tests.Store;

/// <summary>Opens the store's temporary files, counting write attempts, and fails them on request.</summary>
internal sealed class TemporaryFiles
{
    public int Opened { get; private set; }
    public bool Fail { get; set; }
    public string? LastPath { get; private set; }

    public FileStream Open(string path)
    {
        Opened++;
        LastPath = path;
        return Fail ? new FailingFileStream(path) : AtomicFile.OpenTemporary(path);
    }
}
