using System.Numerics;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Device;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rng;
using RedlineLaps.Platform.Scenes;
using RedlineLaps.Platform.Scheduling;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Timing;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// The base of every behaviour attached to a scene object.
///
/// Lifecycle, in this order for each component:
/// 1. <see cref="Awake"/>: once, when its object is first shown in a running scene (for a scene
///    or template, after every object of it exists and every field from content is set).
/// 2. <see cref="OnEnable"/>: after Awake, and whenever the component or its object turns on again.
/// 3. <see cref="Start"/>: once, at the start of the first frame in which it is enabled on a
///    shown object, before any component's Update of that frame.
/// 4. <see cref="Update"/>: every frame while enabled on a shown object, in the walk's order
///    (load order, sorted by what the types declare with <see cref="UpdatesBeforeAttribute"/>
///    and <see cref="UpdatesAfterAttribute"/>; Start goes by it too); then
///    <see cref="LateUpdate"/> in the same order, once every Update has run.
/// 5. <see cref="OnDisable"/>: when the component is disabled or its object hidden.
/// 6. <see cref="OnDestroy"/>: at the end of the frame in which its object was destroyed.
/// Trigger contacts (<see cref="OnTriggerEnter"/>) come after every Update of a frame,
/// scheduled calls and sequences after the contacts.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledHookDelivered;
    internal long Order;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components on shown objects get their per-frame step.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => GameObject = owner;

    public Engine Engine => GameObject.Engine ?? throw new InvalidOperationException($"'{GameObject.Path}' is not in a running scene.");
    public GameTime Time => Engine.Time;
    public InputSystem Input => Engine.Input;
    public RandomSource Random => Engine.Random;
    public PersistentStore Store => Engine.Store;
    public Log Log => Engine.Log;
    public SceneManager Scenes => Engine.Scenes;
    public AudioSystem Audio => Engine.Audio;
    public DeviceServices Device => Engine.Device;

    /// <summary>Whether the player asked for less motion (the desktop settings' reduced motion); false where there are no settings.</summary>
    public bool ReducedMotion => Engine.Options.Settings is { ReducedMotion: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>After every component's Update of the frame (cameras).</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Calls this component's parameterless method of that name after a delay of game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Schedule(this, methodName, delaySeconds);

    /// <summary>Cancels this component's pending calls of that method (others' stay).</summary>
    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => Engine.Scheduler.CancelAll(this);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsPending(this, methodName);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => Engine.Scheduler.StartSequence(this, steps, null);

    /// <summary>Starts the sequence returned by this component's method of that name.</summary>
    public Sequence StartSequence(string methodName) => Engine.Scheduler.StartSequence(this, methodName);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops this component's sequences started by that method name.</summary>
    public void StopSequence(string methodName) => Engine.Scheduler.StopSequences(this, methodName);

    public void StopAllSequences() => Engine.Scheduler.StopSequences(this, null);

    /// <summary>The first shown object with that tag, or null: the silent look-up, for where nothing found is expected.</summary>
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public List<GameObject> FindAllWithTag(string tag) => Engine.FindAllWithTag(tag);

    /// <summary>The first object of that name, or null: the silent look-up, for where nothing found is expected.</summary>
    public GameObject? Find(string name) => Engine.Find(name);

    /// <summary>The object of that name; when there is none, says so once in the log, naming who looked, for what, and what goes undone.</summary>
    public GameObject? Require(string name, string consequence) =>
        Engine.Find(name) ?? Missing($"no object named '{name}'", consequence);

    /// <summary>The object of that name and its component of that type; when either is missing, says so once, as <see cref="Require(string, string)"/>.</summary>
    public T? Require<T>(string name, string consequence) where T : class =>
        Engine.Find(name) is { } found
            ? found.GetComponent<T>() ?? Missing<T>($"'{name}' has no {typeof(T).Name}", consequence)
            : Missing<T>($"no object named '{name}'", consequence);

    /// <summary>The first shown object with that tag; when there is none, says so once, as <see cref="Require(string, string)"/>.</summary>
    public GameObject? RequireWithTag(string tag, string consequence) =>
        Engine.FindWithTag(tag) ?? Missing($"no object tagged '{tag}'", consequence);

    private GameObject? Missing(string what, string consequence) => Missing<GameObject>(what, consequence);

    private T? Missing<T>(string what, string consequence) where T : class
    {
        var who = GetType().Name;
        Log.Once($"require:{who}:{what}", $"'{GameObject.Path}': {who}: {what} in the scene '{Scenes.ActiveSceneName}': {consequence}");
        return null;
    }

    public GameObject Instantiate(string template, Vector3 position, Vector3 euler, GameObject? parent = null) =>
        Engine.Instantiate(template, position, euler, parent);

    public void Destroy(GameObject target) => Engine.Destroy(target);
}
