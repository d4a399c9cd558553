using System.Numerics;
using RedlineLaps.Platform.Ads;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rng;
using RedlineLaps.Platform.Scenes;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Timing;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// The frame loop and the services behind it. One frame, in this order:
/// 1. time advances and input is sampled (the first touch, the back key, button clicks);
/// 2. components that have not started start, then every enabled component on a shown
///    object gets its Update, in the walk's order (load order, sorted by the order that
///    component types declare: <see cref="UpdatesBeforeAttribute"/>);
/// 3. trigger contacts, swept along each collider's motion since the last frame, are delivered;
/// 4. scheduled calls and timed sequences that have fallen due run;
/// 5. animation clips and audio sources advance;
/// 6. (the window host draws);
/// 7. destroyed objects are removed, a requested scene load happens, the store is written through.
/// </summary>
public sealed class Engine
{
    private readonly List<Component> components = new();
    // Every live component in the order of the frame's walk: load order, but where component
    // types declare an order (UpdatesBefore, UpdatesAfter), by that. The per-phase lists below
    // are this one filtered; after a component joins anywhere but at the end they are built
    // again from it before the next frame's walk, never while one runs.
    private readonly List<Component> walk = new();
    private readonly UpdateOrder order = new();
    private int walkSortedAt;
    private bool walkListsStale;
    private readonly List<Component> lateUpdaters = new();
    // Only components with an Update of their own are stepped: most (renderers, UI, colliders) have none.
    private readonly List<Component> updaters = new();
    private readonly List<Component> unstarted = new();
    private int enableHooks, startsChecked = -1;
    private readonly List<Component> focusHandlers = new();
    private readonly List<GameObject> roots = new();
    private readonly Dictionary<Type, object> shared = new();
    private readonly List<GameObject> destroyQueue = new();
    private long nextOrder;
    private bool componentsRemoved;

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = options.Log;
        Store = options.Store;
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(Time, ReportError);
        Assets = new AssetLibrary(options.ContentRoot, Log);
        Loader = new ContentLoader(this, options.Registry, options.Expanders);
        Scenes = new SceneManager(this);
        Contacts = new ContactSystem(this);
        Animations = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        Device = new DeviceServices(this, options.Clock);
        Ads = new AdLayer(this);
        foreach (var t in options.Registry.Types) order.Learn(t);
        walkSortedAt = order.Version;
    }

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputSystem Input { get; } = new();
    public RandomSource Random { get; }
    public PersistentStore Store { get; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public AssetLibrary Assets { get; }
    public ContentLoader Loader { get; }
    public SceneManager Scenes { get; }
    public ContactSystem Contacts { get; }
    public AnimationSystem Animations { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    public DeviceServices Device { get; }
    public AdLayer Ads { get; }

    /// <summary>Set by <see cref="DeviceServices.Quit"/>: the host ends the loop after this frame.</summary>
    public bool QuitRequested { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every live component in load order (the frame's walk may differ where types declare an update order).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Every live component in the order of the frame's walk (its Start, Update and LateUpdate):
    /// load order, sorted by the update order that component types declare.
    /// </summary>
    public IReadOnlyList<Component> UpdateWalk => walk;

    /// <summary>Values that live for the whole run of the application, across scene loads.</summary>
    public T Shared<T>() where T : class, new()
    {
        if (!shared.TryGetValue(typeof(T), out var v)) shared[typeof(T)] = v = new T();
        return (T)v;
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Step(double realDelta)
    {
        Time.Advance(realDelta);
        Input.BeginFrame(Time.RealTimeSinceStart);
        // A card or reel that is up takes the input before the interface under it.
        Ads.Step();
        UI.ProcessInput();

        if (walkListsStale) RebuildWalkLists();
        StartDue();
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "Update", static x => x.Update());
        }
        for (int i = 0; i < lateUpdaters.Count; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) Guard(c, "LateUpdate", static x => x.LateUpdate());
        }

        Contacts.Step();
        Scheduler.RunDue();
        Animations.Step();
        Audio.Step();
        EndFrame();
    }

    // Starts everything due to start before any Update of this frame, in the walk's order. Only the
    // components not started yet are walked, and only after one of them may have become due: a
    // component becomes due only as its enable hook is delivered. Those created by a Start wait
    // for the next frame.
    private void StartDue()
    {
        if (startsChecked == enableHooks) return;
        startsChecked = enableHooks;
        int count = unstarted.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = unstarted[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
                continue;
            }
            unstarted[kept++] = c;
        }
        unstarted.RemoveRange(kept, count - kept);
    }

    private void EndFrame()
    {
        FlushDestroyed();
        Scenes.RunPendingLoad();
        UI.EndFrame();
        Store.Tick(Time.RealTimeSinceStart);
    }

    /// <summary>Raised as the run ends, before any source is stopped: what reads the run's state sees it as it stood.</summary>
    public event Action? Stopping;

    /// <summary>Ends the run: the store is saved.</summary>
    public void Shutdown()
    {
        Stopping?.Invoke();
        Stopping = null;
        Store.Save();
        Audio.StopAll();
    }

    // ---- objects ----

    /// <summary>Brings a built tree into the running scene: Awake and OnEnable for what is shown.</summary>
    public void Adopt(GameObject root, GameObject? parent = null)
    {
        if (parent != null) root.SetParent(parent);
        else roots.Add(root);
        Bring([root]);
    }

    /// <summary>Brings a loaded scene's roots in together, so that any Awake can look up any object of the scene.</summary>
    internal void AdoptScene(IReadOnlyList<GameObject> sceneRoots)
    {
        roots.AddRange(sceneRoots);
        Bring(sceneRoots);
    }

    private void Bring(IReadOnlyList<GameObject> tops)
    {
        var tree = tops.SelectMany(static t => t.SelfAndDescendants()).ToList();
        foreach (var o in tree) o.Engine = this;
        var joined = new List<Component>();
        foreach (var o in tree)
            foreach (var c in o.Components)
                if (Register(c)) joined.Add(c);
        foreach (var c in Options.ReverseContentOrder ? TypesReversed(joined) : joined) Join(c);
        foreach (var o in tree)
            if (o.ActiveInHierarchy) WakeObject(o);
    }

    // The test order of EngineOptions.ReverseContentOrder: the types in the reverse of the order
    // the load first lists them, each type's components in their load order.
    private static IEnumerable<Component> TypesReversed(List<Component> loaded) =>
        loaded.GroupBy(static c => c.GetType()).Reverse().SelectMany(static g => g);

    public GameObject Instantiate(string template, Vector3 position, Vector3 euler, GameObject? parent = null)
    {
        var obj = Loader.BuildTemplate(template);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEuler = euler;
        Adopt(obj, parent);
        return obj;
    }

    /// <summary>Destroys the object and everything below it at the end of this frame; it is gone from look-ups at once.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed) return;
        bool wasActive = target.ActiveInHierarchy;
        foreach (var o in target.SelfAndDescendants())
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.IsDestroyed = true;
        }
        if (wasActive)
            foreach (var o in target.SelfAndDescendants())
                foreach (var c in o.Components) DisableHook(c);
        destroyQueue.Add(target);
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0 && !componentsRemoved) return;
        // By index: an OnDestroy may destroy more objects, which end in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            foreach (var o in target.SelfAndDescendants())
                foreach (var c in o.Components)
                {
                    Guard(c, "OnDestroy", static x => x.OnDestroy());
                    Scheduler.Forget(c);
                    Contacts.Forget(c);
                }
            if (target.Parent != null) target.SetParent(null);
            roots.Remove(target);
        }
        destroyQueue.Clear();
        components.RemoveAll(static c => c.IsDestroyed);
        walk.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        focusHandlers.RemoveAll(static c => c.IsDestroyed);
        UI.ForgetDestroyed();
        componentsRemoved = false;
    }

    /// <summary>Ends every object of the scene but those kept across loads (used by scene loading).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in roots.ToList())
            if (!r.SurvivesSceneLoad) Destroy(r);
        FlushDestroyed();
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindTagged(r, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Children)
        {
            var f = FindTagged(c, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every shown object with the tag, in scene order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants())
                if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>A shown object by name, or by a path from a root ("Canvas handler/Pause").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return FindPath(nameOrPath) is { ActiveInHierarchy: true } p ? p : null;
        foreach (var r in roots)
            foreach (var o in r.SelfAndDescendants())
                if (o.Name == nameOrPath && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>An object by its path from the scene root, shown or not.</summary>
    public GameObject? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName || r.IsDestroyed) continue;
            var found = slash < 0 ? r : r.FindChild(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    // ---- lifecycle plumbing ----

    // False for a component registered before.
    private bool Register(Component c)
    {
        if (c.Order != 0) return false;
        c.Order = ++nextOrder;
        components.Add(c);
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.Focus) focusHandlers.Add(c);
        if (c is Collider col) Contacts.Add(col);
        if (c is AnimationPlayer anim) Animations.Add(anim);
        if (c is AudioSource src) Audio.Add(src);
        if (c is UIButton button) UI.Add(button);
        return true;
    }

    // The component takes its place in the walk: at the end, unless a type declared to update
    // after its own is there already; then just before the first such. A scene's components
    // join one by one in load order, so that this one rule sorts a scene as it loads and places
    // whatever joins later. Where nothing is declared, the walk is the load order.
    private void Join(Component c)
    {
        var type = c.GetType();
        if (order.Problem(type) is { } problem) throw new InvalidOperationException($"{c.GameObject.Path}: {type.Name}: {problem}");
        if (walkSortedAt != order.Version) SortWalkAgain();
        Place(c);
    }

    private void Place(Component c)
    {
        var type = c.GetType();
        int at = -1;
        if (order.IsOrdered(type))
        {
            var later = order.Later(type);
            if (later.Count > 0) at = walk.FindIndex(x => later.Contains(x.GetType()));
        }
        if (at >= 0)
        {
            walk.Insert(at, c);
            walkListsStale = true;
            return;
        }
        walk.Add(c);
        if (walkListsStale) return;
        unstarted.Add(c);
        var hooks = FrameHooks.Of(type);
        if (hooks.Update) updaters.Add(c);
        if (hooks.LateUpdate) lateUpdaters.Add(c);
    }

    // A type met since the walk was sorted declared more: the walk is sorted again by the same rule, in its present order.
    private void SortWalkAgain()
    {
        walkSortedAt = order.Version;
        foreach (var t in walk.Select(static c => c.GetType()).Distinct().ToList())
            if (order.Problem(t) is { } problem) throw new InvalidOperationException($"{t.Name}: {problem}");
        var before = walk.ToList();
        walk.Clear();
        walkListsStale = true;
        foreach (var c in before) Place(c);
    }

    // The per-phase lists again from the walk, between frames.
    private void RebuildWalkLists()
    {
        walkListsStale = false;
        unstarted.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        foreach (var c in walk)
        {
            if (c.IsDestroyed) continue;
            if (!c.Started) unstarted.Add(c);
            var hooks = FrameHooks.Of(c.GetType());
            if (hooks.Update) updaters.Add(c);
            if (hooks.LateUpdate) lateUpdaters.Add(c);
        }
        startsChecked = -1;
    }

    /// <summary>
    /// What is wrong with the update order that the type declares (a cycle, each step said
    /// with the type that declares it), or null: scene and template loads refuse it.
    /// </summary>
    internal string? UpdateOrderProblem(Type type) => order.Problem(type);

    internal void OnComponentAdded(Component c)
    {
        if (Register(c)) Join(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        foreach (var d in o.SelfAndDescendants())
        {
            if (!d.ActiveSelf && d != o) continue;
            if (nowActive && !d.ActiveInHierarchy) continue;
            if (nowActive) WakeObject(d);
            else foreach (var c in d.Components) DisableHook(c);
        }
    }

    internal void OnReparented(GameObject o, GameObject? oldParent, bool wasActive)
    {
        if (o.IsDestroyed) return;
        if (oldParent == null) roots.Remove(o);
        if (o.Parent == null) roots.Add(o);
        bool nowActive = o.ActiveInHierarchy;
        if (wasActive != nowActive) OnActiveChanged(o, nowActive);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || !c.Awoken) return;
        if (c.Enabled) EnableHook(c); else DisableHook(c);
    }

    private void WakeObject(GameObject o)
    {
        foreach (var c in o.Components.ToArray()) Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy) EnableHook(c);
    }

    private void EnableHook(Component c)
    {
        if (c.EnabledHookDelivered) return;
        c.EnabledHookDelivered = true;
        enableHooks++;
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    private void DisableHook(Component c)
    {
        if (!c.EnabledHookDelivered) return;
        c.EnabledHookDelivered = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Tells the enabled components on shown objects that declare a focus handler that the window gained or lost focus, in load order.</summary>
    public void NotifyFocus(bool focused)
    {
        foreach (var c in focusHandlers.ToArray())
            if (c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                try { c.OnApplicationFocus(focused); }
                catch (Exception e) { ReportError(c, "OnApplicationFocus", e); }
            }
    }

    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportError(c, hook, e); }
    }

    /// <summary>
    /// A fault in game code is logged with the object and hook; strict runs (tests) rethrow it.
    /// A content fault (a template that a spawner builds, found damaged) ends the run instead:
    /// the ride cannot go on as its content says.
    /// </summary>
    internal void ReportError(Component c, string what, Exception e)
    {
        if (Options.RethrowErrors) throw new ComponentException($"{c.GameObject.Path}: {c.GetType().Name}.{what}: {e.Message}", e);
        for (var inner = e; inner != null; inner = inner.InnerException)
            if (inner is ContentException content)
            {
                EndWithContentFault(content);
                return;
            }
        Log.Once($"fault:{c.GetType().Name}.{what}", $"{c.GameObject.Path}: {c.GetType().Name}.{what} failed: {e}");
    }

    /// <summary>
    /// The content fault that ended the run once it had started (the start's own check finds
    /// the rest), or null; the hosts end the loop after the frame and the program reports it.
    /// </summary>
    public ContentException? ContentFault { get; private set; }

    internal void EndWithContentFault(ContentException e)
    {
        if (ContentFault == null)
        {
            ContentFault = e;
            // The log file keeps it too; the one line on the terminal is the program's.
            Log.Detail("content error: " + e.Message);
        }
        QuitRequested = true;
    }
}
