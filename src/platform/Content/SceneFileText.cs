using System.Text.Json;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// A scene file's text as the game reads it: a scene written against another has its base folded
/// in, the base found beside it in the same folder. For tools that read a level outside the game.
/// </summary>
public static class SceneFileText
{
    /// <summary>The composed text; a fault throws a <see cref="ContentException"/>.</summary>
    public static string Read(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var file = Path.GetFileName(path);
        using var doc = ContentLoader.Parse(path, file);
        return SceneVariant.Compose(doc.RootElement, file, BaseBeside, ContentLoader.Parse)?.Text ?? doc.RootElement.GetRawText();

        (string Path, string File)? BaseBeside(string name)
        {
            // Only a scene beside this one: a base named with folders or '..' is not looked for.
            if (!AssetLibrary.IsPlainName(name)) return null;
            var candidate = System.IO.Path.Combine(folder, name + ".json");
            return File.Exists(candidate) ? (candidate, name + ".json") : null;
        }
    }
}
