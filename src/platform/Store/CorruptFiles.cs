using RedlineLaps.Platform.Files;
using System.Globalization;

namespace RedlineLaps.Platform.Store;

/// <summary>Moves an unreadable store file aside under a fresh name; never deletes or overwrites anything.</summary>
internal static class CorruptFiles
{
    private const int MaxCounter = 999;

    /// <summary>The new path; throws IOException or UnauthorizedAccessException when the file cannot be moved.</summary>
    public static string MoveAside(string path)
    {
        var kind = FileKinds.Of(path);
        if (!kind.IsRegular) throw new IOException($"{path} is {kind.Described}, not an ordinary file");
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.corrupt-{stamp}";
        for (int counter = 0; counter <= MaxCounter; counter++)
        {
            var candidate = counter == 0 ? first : $"{first}-{counter}";
            if (Path.Exists(candidate)) continue;
            // Without overwrite: a name taken since the check fails the move rather than losing that file.
            File.Move(path, candidate, overwrite: false);
            return candidate;
        }
        throw new IOException($"no free name beside {path} to move it aside to");
    }
}
