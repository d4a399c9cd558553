using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The wheel's tick: a click each time a segment marker comes within reach of the pointer while
/// the wheel spins. The reach is set by the wheel at rest.
/// </summary>
[UpdatesAfter(typeof(swape_wheel)), UpdatesAfter(typeof(rotate_wheel))] // ticks as the wheel stands this frame, from the frame the swipe starts it to the frame it stops
public sealed class play_tik_tik : Component
{
    /// <summary>How much farther than the first marker at rest a marker may be and still tick.</summary>
    public const float reach = 0.95f;

    public List<GameObject> objs = new();
    public GameObject? distance_from;
    public bool play_tik_tik_sound;
    public float min_distt_threshold;
    public AudioSource? source;

    // Which markers were within reach last frame: a marker ticks as it comes in, not on every
    // frame it stays, which would restart the click before it is heard.
    private bool[] within = [];

    protected override void Start()
    {
        play_tik_tik_sound = false;
        if (distance_from != null && objs.Count > 0) min_distt_threshold = distance(objs[0]) + reach;
        else Log.Once("tick:" + GameObject.Path, $"'{GameObject.Path}': play_tik_tik needs the pointer and at least one marker; it stays silent");
        source = GetComponent<AudioSource>();
    }

    /// <summary>Ticking on for a spin, unless the sound is switched off.</summary>
    public void start_ticking()
    {
        if (persistent_keys.read(Store, persistent_keys.Sound) != 0) return;
        play_tik_tik_sound = true;
        within = new bool[objs.Count];
    }

    public void stop_ticking() => play_tik_tik_sound = false;

    protected override void Update()
    {
        if (!play_tik_tik_sound || distance_from == null) return;
        if (within.Length != objs.Count) within = new bool[objs.Count];
        for (int i = 0; i < objs.Count; i++)
        {
            bool near = objs[i] is { IsDestroyed: false } && distance(objs[i]) < min_distt_threshold;
            if (near && !within[i]) source?.Play();
            within[i] = near;
        }
    }

    private float distance(GameObject marker) => Vector3.Distance(distance_from!.Transform.WorldPosition, marker.Transform.WorldPosition);
}
