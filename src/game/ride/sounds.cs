using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// The sound of a ride: the engine note, whose pitch follows the bike's speed through a
/// simple gear scheme and whose volume rises with it from an audible idle, the action sounds,
/// the lane-change whoosh, the pickup commentary and the race commentary.
/// Each player assigns its clip and starts its source only when sound is on. An action sound
/// on a busy source is dropped; the two commentaries are spoken lines, said through the audio's
/// voice queue, so that they never talk over each other.
/// <para>
/// Sounds with a place on the road are panned by their side of the bike: the lane whoosh by the
/// side the bike moves to, a hit by the side of what was hit. The nearest traffic vehicles
/// within <see cref="traffic_hearing"/> each drive one of the traffic engine sources, louder
/// the closer they are, panned by their side and raised or lowered by how fast they close.
/// </para>
/// </summary>
[UpdatesAfter(typeof(player_speed_and_bend)), UpdatesBefore(typeof(Opening.player_intro_anim))] // the engine note follows the speed the bike set this frame, before the intro holds it
[UpdatesAfter(typeof(swipe))] // a boost or slow motion the swipe starts this frame sets this frame's engine note
public sealed class sounds : Component
{
    public const float boost_pitch = 2.75f;
    public const float upshift_above = 2.25f;
    public const float downshift_below = 1.85f;
    public const int first_gear = 40;
    public const int gear_step = 15;

    public GameObject? player;
    public GameObject? Engine_sound_obj;
    public AudioSource? Engine_sound;
    public int val;
    public bool sound_down_flag;
    public GameObject? action_sound;
    public AudioSource? action_source;
    public AudioClip?[] clip = [];
    public GameObject? got_somthing_sound_obj;
    public AudioSource? got_somthing_sound_obj_source;
    public AudioClip?[] got_somthing_sound_obj_clip = [];
    public PathMover? hm;
    public GameObject? game_play_sound;
    public AudioSource? game_play_source;
    public AudioClip?[] game_play_clip = [];
    public bool play_engine_sound_normal;

    /// <summary>The engine's volume at a crawl, as a share of its source's own; full from <see cref="full_volume_speed"/> up.</summary>
    public float idle_volume_share = 0.35f;
    public float full_volume_speed = 140f;
    public GameObject? lane_change_sound;
    public AudioSource? lane_change_source;
    public AudioClip? lane_change_clip;

    /// <summary>The lowest pitch of the engine until the ride has ended: it idles at the line and through the countdown.</summary>
    public float idle_pitch = 0.55f;

    /// <summary>The bike: where the ears are, and whose crash or finish ends the ride.</summary>
    public colission? bike;

    /// <summary>How far across the whoosh of a lane change sits, towards the side the bike moves to.</summary>
    public float lane_change_pan = 0.6f;

    /// <summary>Within this, across the bike's way, a sound is heard fully to its side.</summary>
    public float pan_width = 12f;

    /// <summary>The traffic engines, one vehicle each; as many vehicles as there are sources are heard at once.</summary>
    public AudioSource?[] traffic_engines = [];
    public float traffic_hearing = 60f;
    public float traffic_pitch = 0.8f;

    /// <summary>The chime of a pickup taken, panned to where it lay; each pickup starts it afresh.</summary>
    public AudioSource? pickup_chime;

    /// <summary>The speed of sound for the traffic's Doppler shift, in units a second.</summary>
    public float sound_speed = 340f;

    // The engine source's own volume, as the scene set it; the speed scales it.
    private float engine_volume = 1f;

    // The traffic riders, their distances last frame and the vehicle each engine follows.
    private GameObject[] riders = [];
    private float[] last_distance = [];
    private float[] receding = [];
    private int[] heard_by = [];
    private float[] traffic_volume = [];

    protected override void Start()
    {
        Engine_sound = Engine_sound_obj?.GetComponent<AudioSource>();
        if (Engine_sound != null) engine_volume = Engine_sound.volume;
        lane_change_source = lane_change_sound?.GetComponent<AudioSource>();
        val = first_gear;
        sound_down_flag = false;
        hm = player?.GetComponent<PathMover>();
        if (persistent_keys.sound_on(Store))
        {
            play_engine_sound_normal = true;
            Engine_sound?.Play();
        }
        action_source = action_sound?.GetComponent<AudioSource>();
        game_play_source = game_play_sound?.GetComponent<AudioSource>();
        got_somthing_sound_obj_source = got_somthing_sound_obj?.GetComponent<AudioSource>();
        Invoke(nameof(abc), 1f);
        // Every vehicle's rider is tagged traffic under the root that drives it (the lane containers are tagged too, and drive nothing).
        riders = FindAllWithTag(scene_tags.Traffic).Where(o => o.Parent?.GetComponent<follow_traffic_mover_obj>() != null).ToArray();
        last_distance = new float[riders.Length];
        Array.Fill(last_distance, float.NaN);
        receding = new float[riders.Length];
        heard_by = new int[traffic_engines.Length];
        Array.Fill(heard_by, -1);
        traffic_volume = traffic_engines.Select(e => e?.volume ?? 1f).ToArray();
    }

    protected override void Update() => play_engine_sound();

    // Late, once every vehicle and the bike have moved this frame.
    protected override void LateUpdate() => play_traffic_engines();

    /// <summary>Whether the ride is over: the bike has crashed or crossed the finish.</summary>
    public bool ride_ended => bike is { death: true } or { lap_complete_flag: true };

    /// <summary>
    /// Where a point sits around the bike, as a pan: the share of its distance that lies across
    /// the bike's way, so -1 beside it on the left, 1 on the right, and towards 0 the further
    /// ahead or behind it lies. Within <see cref="pan_width"/> of the bike the distance counts as that.
    /// </summary>
    public float side_of(Vector3 world)
    {
        var ears = bike?.Transform ?? player?.Transform;
        if (ears == null) return 0f;
        var offset = world - ears.WorldPosition;
        float across = Vector3.Dot(offset, ears.Right) / MathF.Max(offset.Length(), MathF.Max(pan_width, 0.01f));
        return float.IsFinite(across) ? Math.Clamp(across, -1f, 1f) : 0f;
    }

    /// <summary>The rider each traffic engine follows now, by source; null for a source at rest.</summary>
    public GameObject? heard_vehicle(int engine) =>
        engine >= 0 && engine < heard_by.Length && heard_by[engine] >= 0 ? riders[heard_by[engine]] : null;

    /// <summary>
    /// The nearest vehicles within <see cref="traffic_hearing"/>, one to an engine source: volume
    /// falls with the square of the distance's share of the range, pan follows the side and
    /// pitch the closing speed (up while it nears, down as it draws away). A vehicle keeps its
    /// source while it stays among the nearest; a source with no vehicle is stopped.
    /// </summary>
    public void play_traffic_engines()
    {
        if (traffic_engines.Length == 0) return;
        var ears = bike?.Transform ?? player?.Transform;
        float dt = Time.DeltaTime;
        bool on = ears != null && !ride_ended && persistent_keys.sound_on(Store);
        Span<int> nearest = stackalloc int[traffic_engines.Length];
        int found = 0;
        for (int i = 0; i < riders.Length; i++)
        {
            var r = riders[i];
            float d = ears == null || !r.ActiveInHierarchy ? float.NaN : Vector3.Distance(r.Transform.WorldPosition, ears.WorldPosition);
            // On a paused frame the speed it closed at stands.
            if (dt > 0f) receding[i] = float.IsFinite(last_distance[i]) && float.IsFinite(d) ? (d - last_distance[i]) / dt : 0f;
            last_distance[i] = d;
            if (!on || !(d <= traffic_hearing)) continue;
            // Insertion into the few nearest, closest first.
            int at = found < nearest.Length ? found++ : nearest.Length;
            while (at > 0 && d < last_distance[nearest[at - 1]])
            {
                if (at < nearest.Length) nearest[at] = nearest[at - 1];
                at--;
            }
            if (at < nearest.Length) nearest[at] = i;
        }
        var chosen = nearest[..found];
        // A source whose vehicle left the nearest lets it go; a vehicle without a source takes a free one.
        for (int e = 0; e < heard_by.Length; e++)
            if (heard_by[e] >= 0 && !chosen.Contains(heard_by[e])) heard_by[e] = -1;
        foreach (int v in chosen)
        {
            if (Array.IndexOf(heard_by, v) >= 0) continue;
            int free = Array.IndexOf(heard_by, -1);
            if (free >= 0) heard_by[free] = v;
        }
        for (int e = 0; e < traffic_engines.Length; e++)
        {
            var source = traffic_engines[e];
            if (source == null) continue;
            int v = heard_by[e];
            if (v < 0)
            {
                if (source.IsPlaying) source.Stop();
                continue;
            }
            float share = 1f - last_distance[v] / MathF.Max(traffic_hearing, 0.01f);
            source.volume = traffic_volume[e] * share;
            source.pan = side_of(riders[v].Transform.WorldPosition);
            source.Pitch = traffic_pitch * doppler(receding[v]);
            if (!source.IsPlaying) source.Play();
        }
    }

    /// <summary>The Doppler factor for a source drawing away at a speed (negative while it nears), the ears at rest.</summary>
    public float doppler(float receding)
    {
        float c = MathF.Max(sound_speed, 1f);
        return c / (c + Math.Clamp(receding, -0.8f * c, 0.8f * c));
    }

    /// <summary>The race commentary of the level's start.</summary>
    public void abc() => play_game_play_commentry(0);

    /// <summary>
    /// Pitch = speed / <see cref="val"/>, never under <see cref="idle_pitch"/> until the ride has ended, shifting up above 2.25 and down below 1.85, one step a
    /// frame. A shift is taken only when the new gear's pitch stays on its own side of the other
    /// line: the two lowest gears leave gaps (90 to 101.75, 123.75 to 129.5) where a shift up would
    /// call for a shift down on the next frame and back, so there the gear in use holds.
    /// </summary>
    public void play_engine_sound()
    {
        if (Engine_sound == null) return;
        float speed = hm?.Speed ?? 0f;
        if (!play_engine_sound_normal)
        {
            Engine_sound.Pitch = boost_pitch;
            Engine_sound.volume = engine_volume;
            return;
        }
        Engine_sound.volume = engine_volume * engine_volume_share(speed);
        float pitch = speed / val;
        Engine_sound.Pitch = ride_ended ? pitch : MathF.Max(pitch, idle_pitch);
        if (pitch > upshift_above)
        {
            if (speed / (val + gear_step) < downshift_below) return;
            sound_down_flag = true;
            val += gear_step;
        }
        else if (pitch < downshift_below && sound_down_flag && val >= first_gear + gear_step
            && speed / (val - gear_step) <= upshift_above)
        {
            val -= gear_step;
        }
    }

    /// <summary>The share of the engine's volume at a speed: <see cref="idle_volume_share"/> at a crawl, rising evenly to 1.</summary>
    public float engine_volume_share(float speed) =>
        idle_volume_share + (1f - idle_volume_share) * Math.Clamp(speed / MathF.Max(full_volume_speed, 1f), 0f, 1f);

    /// <summary>The whoosh of a lane change, towards the side the bike moves to (1 right, -1 left).</summary>
    public void play_lane_change(int side = 0)
    {
        if (lane_change_source == null || lane_change_clip == null) return;
        lane_change_source.clip = lane_change_clip;
        lane_change_source.pan = Math.Sign(side) * lane_change_pan;
        if (persistent_keys.sound_on(Store) && !lane_change_source.IsPlaying) lane_change_source.Play();
    }

    /// <summary>An action sound; <paramref name="at"/>, where it has a place on the road, pans it to that side of the bike.</summary>
    public void play_player_action_sound(int i, Vector3? at = null)
    {
        // A busy source keeps the sound it plays, and its place.
        if (action_source != null && !action_source.IsPlaying) action_source.pan = at is { } place ? side_of(place) : 0f;
        play(action_source, clip, i, spoken: false);
    }

    /// <summary>The chime of a pickup taken at that place.</summary>
    public void play_pickup_chime(Vector3 at)
    {
        if (pickup_chime == null || !persistent_keys.sound_on(Store)) return;
        pickup_chime.pan = side_of(at);
        pickup_chime.Play();
    }

    public void play_something_got_commentry(int i) => play(got_somthing_sound_obj_source, got_somthing_sound_obj_clip, i, spoken: true);

    public void play_game_play_commentry(int i) => play(game_play_source, game_play_clip, i, spoken: true);

    // An index the list does not have is skipped: nothing is assigned and nothing starts.
    private void play(AudioSource? source, AudioClip?[]? list, int i, bool spoken)
    {
        if (source == null || list == null || i < 0 || i >= list.Length) return;
        source.clip = list[i];
        if (!persistent_keys.sound_on(Store)) return;
        if (spoken) source.Say();
        else if (!source.IsPlaying) source.Play();
    }
}
