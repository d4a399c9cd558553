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

    // The engine source's own volume, as the scene set it; the speed scales it.
    private float engine_volume = 1f;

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
    }

    protected override void Update() => play_engine_sound();

    /// <summary>The race commentary of the level's start.</summary>
    public void abc() => play_game_play_commentry(0);

    /// <summary>
    /// Pitch = speed / <see cref="val"/>, shifting up above 2.25 and down below 1.85, one step a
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
        Engine_sound.Pitch = pitch;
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

    /// <summary>The whoosh of a lane change.</summary>
    public void play_lane_change()
    {
        if (lane_change_source == null || lane_change_clip == null) return;
        lane_change_source.clip = lane_change_clip;
        if (persistent_keys.sound_on(Store) && !lane_change_source.IsPlaying) lane_change_source.Play();
    }

    public void play_player_action_sound(int i) => play(action_source, clip, i, spoken: false);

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
