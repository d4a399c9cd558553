using System.Text.Json;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Scenes;

/// <summary>
/// Loads scenes by name (letter case ignored) or by build index. A load asked for during a
/// frame happens at the end of that frame: every object of the old scene ends, except those
/// that survive loads, and the new scene's objects wake.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private List<string>? buildList;
    private string? pending;

    internal SceneManager(Engine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveBuildIndex => BuildList.FindIndex(n => string.Equals(n, ActiveSceneName, StringComparison.OrdinalIgnoreCase));
    public SceneEnvironment Environment { get; private set; } = new();

    /// <summary>Bumped on every load, so that a host knows to rebuild what it keeps per scene.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The scenes in build order: settings.json's "scenes", else every scene file by name.</summary>
    public List<string> BuildList => buildList ??= ReadBuildList();

    /// <summary>The scene file's own name for a name in any letter case, or null.</summary>
    public string? Resolve(string name)
    {
        var match = BuildList.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        if (match != null) return match;
        var dir = Path.Combine(engine.Assets.Root, "scenes");
        if (!Directory.Exists(dir) || !AssetLibrary.IsPlainName(name)) return null;
        return Directory.EnumerateFiles(dir, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Asks for a scene by name; it loads at the end of this frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        var resolved = Resolve(name);
        if (resolved == null)
        {
            engine.Log.Error($"no scene named '{name}'");
            return;
        }
        pending = resolved;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            engine.Log.Error($"no scene at build index {buildIndex}");
            return;
        }
        pending = BuildList[buildIndex];
    }

    /// <summary>Loads a scene at once (start-up, tests); content errors are thrown.</summary>
    public void LoadNow(string name)
    {
        var resolved = Resolve(name) ?? throw new ContentException($"content/scenes/{name}.json", "", "", "no such scene");
        var data = engine.Loader.LoadScene(resolved, engine.Assets.ScenePath(resolved));
        engine.DestroySceneObjects();
        // The holds of the scene that ended went with it; a new scene starts at normal pace.
        engine.Time.Scale.Reset();
        ActiveSceneName = data.Name;
        Environment = data.Environment;
        LoadCount++;
        engine.AdoptScene(data.Roots);
    }

    internal void RunPendingLoad()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        try
        {
            LoadNow(name);
        }
        catch (ContentException e)
        {
            // The start checked the build's scenes, so this one is outside the build or changed
            // since; staying on the current scene would leave the player on its loading card for good.
            engine.EndWithContentFault(e);
        }
    }

    /// <summary>An entry of settings.json's "scenes": the plain name of a file in the scenes folder.</summary>
    private static string SceneName(JsonElement x, int index)
    {
        var problem = x.ValueKind == JsonValueKind.String ? AssetLibrary.NameProblem(x.GetString()!) : "must be a scene name";
        if (problem != null) throw new ContentException(SettingsMember.File, "", $"scenes[{index}]", problem);
        return x.GetString()!;
    }

    /// <summary>settings.json's "scenes", else every scene file by name; a malformed file or entry is a content error.</summary>
    private List<string> ReadBuildList()
    {
        List<string>? listed = null;
        SettingsMember.Read(engine.Assets.Root, "scenes", s =>
        {
            if (s.ValueKind != JsonValueKind.Array) throw new ContentException(SettingsMember.File, "", "scenes", "must be a list of scene names");
            listed = s.EnumerateArray().Select((x, i) => SceneName(x, i)).ToList();
        });
        if (listed != null) return listed;
        var dir = Path.Combine(engine.Assets.Root, "scenes");
        return Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
    }
}
