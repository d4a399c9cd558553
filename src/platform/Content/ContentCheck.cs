using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Content;

/// <summary>
/// Loads all the content a run can reach before its first scene starts: every scene of the
/// build (and the one asked for, if it is not in the build), every template they or their
/// templates name (those that spawners build only later included) and every picture, sound,
/// clip and font those name, each through the loader that the game itself uses. Nothing
/// wakes; the first fault is that loader's <see cref="ContentException"/>, so a damaged file
/// stops the start rather than a ride. Pictures are checked whole but not decoded; any pixels
/// read meanwhile are let go afterwards, and each is read again when it is drawn.
/// </summary>
public static class ContentCheck
{
    public static void Run(Engine engine, string? alsoScene = null)
    {
        var loader = engine.Loader;
        loader.Checking = true;
        try
        {
            LoadScenes(engine, alsoScene);
            BuildTemplates(loader);
        }
        finally
        {
            loader.Checking = false;
            engine.Assets.ReleasePixels();
        }
        // The check leaves tens of megabytes of dead scenes and pictures, and a ride allocates
        // too little for a full collection ever to come and give them back.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static void LoadScenes(Engine engine, string? alsoScene)
    {
        var build = engine.Scenes.BuildList;
        var scenes = new List<string>(build.Count + 1);
        for (int i = 0; i < build.Count; i++)
            scenes.Add(engine.Scenes.Resolve(build[i]) is { } found && File.Exists(engine.Assets.ScenePath(found))
                ? found
                : throw new ContentException("content/settings.json", "", $"scenes[{i}]", $"no scene named '{build[i]}' in the scenes folder"));
        if (alsoScene != null && engine.Scenes.Resolve(alsoScene) is { } asked && !scenes.Contains(asked)) scenes.Add(asked);
        // Pictures are checked at load and decoded only when drawn, so loading every level holds no pixels.
        foreach (var name in scenes.Distinct(StringComparer.Ordinal))
            engine.Loader.LoadScene(name, engine.Assets.ScenePath(name));
    }

    // A template may name more templates in its fields: built until no new name turns up.
    private static void BuildTemplates(ContentLoader loader)
    {
        var built = new HashSet<string>(StringComparer.Ordinal);
        while (loader.TemplatesNamed.FirstOrDefault(n => !built.Contains(n)) is { } next)
        {
            built.Add(next);
            loader.BuildTemplate(next);
        }
    }
}
