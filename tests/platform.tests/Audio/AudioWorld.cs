using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Tests.Engine;
using RedlineLaps.Platform.Tests.Store;

namespace RedlineLaps.Platform.Tests.Audio;

/// <summary>
/// An engine on a fresh content folder for sound tests: WAV files and captions are written
/// into audio/ before a fixture scene loads through the real content loader. It carries
/// desktop settings (captions on, no file yet) unless told to run without any.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    private readonly TempFolder folder = new();

    public AudioWorld(bool withSettings = true)
    {
        ContentRoot = folder.PathOf("content");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "scenes"));
        Directory.CreateDirectory(Path.Combine(ContentRoot, "audio"));
        Log = new Log();
        Settings = withSettings ? new DesktopSettings(folder.PathOf("config", DesktopSettings.FileName), Log) : null;
        Engine = new Core.Engine(new EngineOptions
        {
            ContentRoot = ContentRoot,
            Store = new PersistentStore(folder.PathOf("data", PersistentStore.FileName), Log),
            Log = Log,
            Registry = ComponentRegistry.For(typeof(AudioWorld).Assembly),
            Seed = 1,
            RethrowErrors = true,
            Settings = Settings,
        });
    }

    public Core.Engine Engine { get; }
    public Log Log { get; }
    public DesktopSettings? Settings { get; }
    public string ContentRoot { get; }

    /// <summary>Writes audio/NAME.wav, silent, of that length.</summary>
    public void Sound(string name, double seconds) => File.WriteAllBytes(Path.Combine(ContentRoot, "audio", name + ".wav"), WavFile.Silence(seconds));

    public void Captions(string json) => File.WriteAllText(Path.Combine(ContentRoot, "audio", "captions.json"), json);

    public void Load(string json)
    {
        File.WriteAllText(Path.Combine(ContentRoot, "scenes", "sounds.json"), json);
        Engine.Scenes.LoadNow("sounds");
    }

    public void Step(int frames = 1, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Steps whole frames until that much more real time has passed.</summary>
    public void StepSeconds(double seconds, double dt = 1.0 / 60) => Step((int)Math.Round(seconds / dt), dt);

    public T Get<T>(string path) where T : Component =>
        (Engine.FindPath(path) ?? throw new InvalidOperationException($"the fixture has no object '{path}'")).GetComponent<T>()
        ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public void Dispose()
    {
        Log.Dispose();
        folder.Dispose();
    }
}
