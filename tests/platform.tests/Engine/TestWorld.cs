using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Tests.Engine.Components;
using RedlineLaps.Platform.Tests.Store;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>
/// An engine on a fresh content folder and store file, strict about faults, that knows the
/// test components: fixture scenes, templates, clips and sounds are written into the folder
/// and loaded through the real content loader. It knows no content expanders unless given some.
/// Made not strict, it handles faults of components as a player's run does.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private readonly TempFolder folder = new();

    public TestWorld(int seed = 1, IReadOnlyList<IObjectExpander>? expanders = null, bool strict = true, bool reversed = false)
    {
        ContentRoot = folder.PathOf("content");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "scenes"));
        Log = new Log();
        Engine = new Core.Engine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            Store = new PersistentStore(folder.PathOf("data", PersistentStore.FileName), Log),
            Log = Log,
            Registry = ComponentRegistry.For(typeof(HookRecorder).Assembly),
            Seed = seed,
            Expanders = expanders ?? [],
            RethrowErrors = strict,
            ReverseContentOrder = reversed,
        });
    }

    public Core.Engine Engine { get; }
    public Log Log { get; }
    public string ContentRoot { get; }

    /// <summary>What the test components have recorded, as "object.What@frame".</summary>
    public HookLog Hooks => Engine.Shared<HookLog>();

    /// <summary>Writes a file under the content folder, e.g. "templates/probe.json".</summary>
    public void Write(string relativePath, string text) => File.WriteAllText(Prepare(relativePath), text);

    public void WriteBytes(string relativePath, byte[] bytes) => File.WriteAllBytes(Prepare(relativePath), bytes);

    public void Scene(string name, string json) => Write($"scenes/{name}.json", json);

    /// <summary>Writes a scene file and loads it at once.</summary>
    public void Load(string name, string json)
    {
        Scene(name, json);
        Engine.Scenes.LoadNow(name);
    }

    /// <summary>Runs frames of the given real duration (1/60 s unless told).</summary>
    public void Step(int frames = 1, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Runs frames until the condition holds; the frame count then, or -1 if it never did.</summary>
    public long StepUntil(Func<bool> done, int maxFrames, double dt)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Engine.Step(dt);
            if (done()) return Engine.Time.FrameCount;
        }
        return -1;
    }

    public GameObject Object(string path) =>
        Engine.FindPath(path) ?? throw new InvalidOperationException($"the fixture has no object '{path}'");

    public T Get<T>(string path) where T : Component =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public void Dispose()
    {
        Log.Dispose();
        folder.Dispose();
    }

    private string Prepare(string relativePath)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
