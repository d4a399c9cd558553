using RedlineLaps.Platform.Files;

namespace RedlineLaps.Platform.Store;

/// <summary>The store's own-file check: an ordinary file of at most <see cref="MaxSize"/>, or nothing yet.</summary>
internal static class StoreTarget
{
    public const long MaxSize = OwnFile.MaxSize;

    public static OwnFile Resolve(string path) => OwnFile.Resolve(path, MaxSize, "a store");
}
