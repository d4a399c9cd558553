using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Menus;

/// <summary>The splash's four sound cues, each played at its delay on the object's one audio source.</summary>
public sealed class play_sounds : Component
{
    /// <summary>The cue methods in the order of the timers and clips.</summary>
    public static readonly string[] cues = [nameof(title_sound), nameof(studio_logo_sound), nameof(typing_sound), nameof(title_shine_line_sound)];

    /// <summary>Seconds of game time from the scene's start, one per cue.</summary>
    public float[] invoke_timers = [];
    public AudioClip?[] clips_to_play = [];

    private AudioSource? source;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        if (source == null) Log.Warn($"'{GameObject.Path}': play_sounds has no audio source on its object; its cues are silent");
        if (invoke_timers.Length < cues.Length)
            Log.Warn($"'{GameObject.Path}': play_sounds has {invoke_timers.Length} of {cues.Length} cue timers; the cues without one do not play");
        for (int i = 0; i < cues.Length && i < invoke_timers.Length; i++) Invoke(cues[i], invoke_timers[i]);
    }

    public void title_sound() => Play(0);
    public void studio_logo_sound() => Play(1);
    public void typing_sound() => Play(2);
    public void title_shine_line_sound() => Play(3);

    // One source for all the cues: a cue due while another plays cuts it off.
    private void Play(int cue)
    {
        if (source == null) return;
        source.clip = cue < clips_to_play.Length ? clips_to_play[cue] : null;
        if (source.clip == null) return;
        source.Play();
    }
}
