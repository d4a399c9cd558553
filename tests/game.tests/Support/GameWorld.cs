using System.Text.Json;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Store;
using RedlineLaps.Game.Opening;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A headless engine on the game's real content, or on a temporary content folder holding
/// fixture scenes, with a store file of its own. Frames are stepped at 1/60 s unless told.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly string tempRoot;
    private readonly StoreSession? session;

    private GameWorld(string contentRoot, string tempRoot, Action<PersistentStore>? seedStore, int seed, IEnumerable<Type>? gameComponents = null, DesktopSettings? settings = null, Func<DateTime>? clock = null,
        bool reverseContentOrder = false, bool lockedStore = false)
    {
        this.tempRoot = tempRoot;
        Log = new Log();
        var storePath = Path.Combine(tempRoot, "store.json");
        if (lockedStore)
        {
            // As the program holds it: the store's lock, and its identity's in a state folder of the test's own.
            session = StoreSession.Open(storePath, Log, name => name == "XDG_STATE_HOME" ? Path.Combine(tempRoot, "state") : null).Session
                ?? throw new InvalidOperationException("the test's store could not be opened");
            Store = session.Store;
        }
        else Store = new PersistentStore(storePath, Log);
        seedStore?.Invoke(Store);
        var registry = ComponentRegistry.For(typeof(GameAssembly).Assembly);
        foreach (var t in gameComponents ?? []) registry.Add(t);
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Store = Store,
            Log = Log,
            Registry = registry,
            Expanders = [new RedlineLaps.Track.TrackExpander()],
            Seed = seed,
            RethrowErrors = true,
            Settings = settings,
            Clock = clock ?? (() => DateTime.Now),
            ReverseContentOrder = reverseContentOrder,
        });
    }

    public Engine Engine { get; }
    public PersistentStore Store { get; }

    /// <summary>The temporary folder of the world's store (and of its settings, when it has them).</summary>
    public string Folder => tempRoot;
    public Log Log { get; }

    /// <summary>The game's own content folder, found above the test's folder.</summary>
    public static string RealContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var c = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(c, "settings.json"))) return c;
            }
            throw new InvalidOperationException("The game's content folder was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A world on the game's content with the scene loaded.</summary>
    /// <summary>For rides about the track rather than what the bike meets: its collider solid, as before the start sequence makes it live, so traffic and hurdles pass through it.</summary>
    public GameWorld ThroughEverything()
    {
        Get<RedlineLaps.Platform.Physics.BoxCollider>("Player Mover/Bike").is_trigger = false;
        // The start sequence would arm the collider after the camera clip: it stays off.
        foreach (var c in Engine.Components)
            if (c is random_anim_at_start s)
            {
                s.CancelInvoke();
                s.Enabled = false;
            }
        return this;
    }

    /// <remarks>
    /// A level opens by <paramref name="start"/>: by default the ride is under way from the first frame, as the tests of the ride expect.
    /// Unless <paramref name="houseAds"/>, the house ad provider fills nothing, as when no ad is
    /// to be had: a screen asks for its ad and no card comes up over it. With it, the content's
    /// ad settings hold and cards and reels come up as they do for a player. <paramref name="clock"/> stands for the device's local date and time.
    /// With <paramref name="reverseContentOrder"/> the frame's walk takes the scene's components in reverse load order (see <see cref="EngineOptions.ReverseContentOrder"/>).
    /// </remarks>
    /// <para>With <paramref name="lockedStore"/> the store is opened as the program opens it, its lock held for the world's life;
    /// <paramref name="settings"/> gives the world desktop settings of its own, in its temporary folder.</para>
    public static GameWorld OnScene(string scene, Action<PersistentStore>? seedStore = null, int seed = 1, LevelStart start = LevelStart.Riding, bool houseAds = false,
        Func<DateTime>? clock = null, bool lockedStore = false, Action<DesktopSettings>? settings = null, bool reverseContentOrder = false)
    {
        var temp = NewTemp();
        var w = new GameWorld(RealContent, temp, seedStore, seed, null, SettingsIn(temp, settings), clock, reverseContentOrder, lockedStore);
        if (!houseAds) w.Engine.Ads.Use(w.Engine.Ads.Settings.WithFill(RedlineLaps.Platform.Ads.AdFill.Never));
        w.Begin(scene, start);
        return w;
    }

    /// <summary>Loads the scene again in this world, on the same store, opened as <see cref="OnScene"/> opens it.</summary>
    public void Begin(string scene, LevelStart start = LevelStart.Riding)
    {
        if (start != LevelStart.FirstRun)
        {
            handle_intro_and_play.set_ist_time(Engine, false);
            if (!Store.HasKey(persistent_keys.play_help)) Store.SetInt(persistent_keys.play_help, 1);
        }
        Engine.Scenes.LoadNow(scene);
        // Armed as the first frame's calls run, after the start sequence has made the collider solid,
        // and the play screen up at once rather than at the countdown's end.
        // The play screen first: arming the contacts takes the health bar off it.
        if (start == LevelStart.Riding)
        {
            foreach (var c in Engine.Components)
                if (c is handle_canvas_while_playing screens) screens.Invoke(nameof(handle_canvas_while_playing.activate_play_mode), 0f);
            foreach (var c in Engine.Components)
                if (c is random_anim_at_start s) s.Invoke(nameof(random_anim_at_start.can_collide), 0f);
        }
    }

    private static DesktopSettings? SettingsIn(string temp, Action<DesktopSettings>? settings)
    {
        if (settings == null) return null;
        var desktop = new DesktopSettings(Path.Combine(temp, "config", DesktopSettings.FileName), new Log());
        settings(desktop);
        return desktop;
    }

    /// <summary>
    /// A world on a fixture scene given as an object (serialised to JSON) or as JSON text.
    /// <paramref name="gameComponents"/> are taken as the game's own, as a later build of it would have them.
    /// </summary>
    /// <para><paramref name="sceneName"/> names the scene (a screen may behave by the scene's name);
    /// <paramref name="ads"/> is the "ads" object of its settings; <paramref name="otherScenes"/> are
    /// more scenes by name, to be loaded later; <paramref name="clock"/> stands for the device's local date and time.</para>
    public static GameWorld OnFixture(object sceneOrJson, Action<PersistentStore>? seedStore = null, int seed = 1, IDictionary<string, byte[]>? files = null,
        IEnumerable<Type>? gameComponents = null, string sceneName = "Fixture", string? ads = null, IDictionary<string, string>? otherScenes = null,
        Action<DesktopSettings>? settings = null, Func<DateTime>? clock = null, bool reverseContentOrder = false)
    {
        var temp = NewTemp();
        var content = Path.Combine(temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The game's own clips come along, so that a fixture's riders move as the real ones do.
        var clips = Directory.CreateDirectory(Path.Combine(content, "clips")).FullName;
        foreach (var clip in Directory.GetFiles(Path.Combine(RealContent, "clips"), "*.json"))
            File.Copy(clip, Path.Combine(clips, Path.GetFileName(clip)));
        foreach (var (relative, bytes) in files ?? new Dictionary<string, byte[]>())
        {
            var path = Path.Combine(content, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        var names = new[] { sceneName }.Concat(otherScenes?.Keys ?? []).Select(n => JsonSerializer.Serialize(n));
        File.WriteAllText(Path.Combine(content, "settings.json"), $"{{\"scenes\": [{string.Join(", ", names)}]{(ads != null ? ", \"ads\": " + WithCards(ads) : "")}}}");
        var json = sceneOrJson as string ?? JsonSerializer.Serialize(sceneOrJson);
        File.WriteAllText(Path.Combine(content, "scenes", sceneName + ".json"), json);
        foreach (var (name, other) in otherScenes ?? new Dictionary<string, string>())
            File.WriteAllText(Path.Combine(content, "scenes", name + ".json"), other);
        var w = new GameWorld(content, temp, seedStore, seed, gameComponents, SettingsIn(temp, settings), clock, reverseContentOrder);
        w.Engine.Scenes.LoadNow(sceneName);
        return w;
    }

    // The house shows only the content's cards: a fixture's ads without cards of their own get the game's.
    private static string WithCards(string ads)
    {
        if (ads.Contains("\"cards\"", StringComparison.Ordinal)) return ads;
        using var real = JsonDocument.Parse(File.ReadAllText(Path.Combine(RealContent, "settings.json")));
        var cards = real.RootElement.GetProperty("ads").GetProperty("cards").GetRawText();
        var body = ads.Trim()[1..^1].Trim();
        return "{" + (body.Length > 0 ? body + ", " : "") + "\"cards\": " + cards + "}";
    }

    private static string NewTemp()
    {
        var dir = Path.Combine(Path.GetTempPath(), "redline-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public double Now => Engine.Time.RealTimeSinceStart;

    public void Step(int frames = 1, double dt = 1.0 / 60)
    {
        for (int i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Steps until the condition holds; false if it never does within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, double dt = 1.0 / 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Step(dt);
        }
        return condition();
    }

    /// <summary>Queues a finger swipe starting now: down, one move to the end point, up a little later.</summary>
    public void Swipe(float fromX, float fromY, float toX, float toY, double holdSeconds = 0.1)
    {
        double at = Now;
        Engine.Input.Enqueue(new InputEvent(at, InputEventType.TouchDown, fromX, fromY));
        Engine.Input.Enqueue(new InputEvent(at, InputEventType.TouchMove, toX, toY));
        Engine.Input.Enqueue(new InputEvent(at + holdSeconds, InputEventType.TouchUp, toX, toY));
    }

    public void Key(InputKey key)
    {
        Engine.Input.Enqueue(new InputEvent(Now, InputEventType.KeyDown, Key: key));
        Engine.Input.Enqueue(new InputEvent(Now + 0.05, InputEventType.KeyUp, Key: key));
    }

    /// <summary>
    /// Closes the house card or reel that is up the way a player would: waits out the card's
    /// close countdown on real time, then presses back. False when none was up.
    /// </summary>
    public bool CloseHouseAd()
    {
        var house = Engine.Ads.Running ? Engine.Ads.House : null;
        if (house?.Overlay is not { } ad) return false;
        StepUntil(() => ad.CanClose, 60 * 10);
        Key(InputKey.Back);
        Step(4);
        return house.Overlay == null;
    }

    public GameObject Object(string path) => Engine.FindPath(path) ?? throw new InvalidOperationException("no object " + path);

    public T Get<T>(string path) where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public void Dispose()
    {
        session?.Finish();
        Log.Dispose();
        try { Directory.Delete(tempRoot, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
