using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Track.Tests;

/// <summary>
/// A headless engine that knows the track expander, over a temporary content folder that holds
/// one fixture scene and the shipped road picture; the scene is loaded by the real content
/// loader, as the game loads it.
/// </summary>
internal sealed class TrackScene : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "redline-track-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public const string File = "content/scenes/fixture.json";

    public TrackScene(string sceneJson)
    {
        var scenes = Directory.CreateDirectory(Path.Combine(root, "content", "scenes")).FullName;
        System.IO.File.WriteAllText(Path.Combine(scenes, "fixture.json"), sceneJson);
        var textures = Directory.CreateDirectory(Path.Combine(root, "content", "textures")).FullName;
        System.IO.File.Copy(TrackFixtures.RoadTexturePath, Path.Combine(textures, RoadTexture.Default + ".png"));
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = Path.Combine(root, "content"),
            Log = log,
            Store = new PersistentStore(Path.Combine(root, PersistentStore.FileName), log),
            Registry = ComponentRegistry.For(typeof(TrackScene).Assembly),
            Expanders = [new TrackExpander()],
            RethrowErrors = true,
        });
    }

    public Engine Engine { get; }

    /// <summary>Loads the scene; a content fault propagates as the game would report it.</summary>
    public TrackScene Load()
    {
        Engine.Scenes.LoadNow("fixture");
        return this;
    }

    /// <summary>The content error that loading the scene gives.</summary>
    public static ContentException Refusal(string sceneJson)
    {
        using var s = new TrackScene(sceneJson);
        return Assert.Throws<ContentException>(() => s.Engine.Scenes.LoadNow("fixture"));
    }

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
