using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Audio;

/// <summary>
/// Plays one clip at a time. Whether it is playing is kept here, not by the sound device: a
/// source plays for its clip's length at its pitch (for ever when looping), so the headless
/// host and the window agree on it. Disabling the source or hiding its object stops it.
/// <para>
/// <see cref="Play"/> takes the clip assigned at that moment as <see cref="PlayingClip"/>.
/// Assigning <c>clip</c> while the source plays changes neither what is heard nor how long
/// it lasts; the new clip is heard from the next <see cref="Play"/>. A host plays
/// <see cref="PlayingClip"/>, never <c>clip</c>.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool play_on_awake;
    public float volume = 1f;

    /// <summary>A spoken line: while one sounds, every other source is ducked under it.</summary>
    public bool voice;

    /// <summary>Among lines waiting their turn, those of a higher priority are spoken first (ties in the order said).</summary>
    public int voice_priority;

    /// <summary>Music, set by the music volume; every other source follows the sound volume.</summary>
    public bool music;

    /// <summary>Where the source sits across the stereo field: -1 hard left, 0 centre (the default), 1 hard right.</summary>
    public float pan;
    private float pitch = 1f;

    /// <summary>The share of <see cref="volume"/> the mix gives this source now: its channel's volume, times less than 1 while a voice speaks over it.</summary>
    public float Ducking { get; internal set; } = 1f;

    /// <summary>The volume a host plays: the source's own, 0 to 1, times its channel's volume and the mix's ducking.</summary>
    public float HeardVolume => Math.Clamp(volume, 0f, 1f) * Ducking;

    /// <summary>The pan a host plays: <see cref="pan"/> held to -1 to 1, centre when it is not a number.</summary>
    public float HeardPan => float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;

    /// <summary>
    /// Playback rate; also raises the note. At 0 the source is held: still playing, but silent
    /// and its clip stands still, as a tape stopped under the head.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 8f) : 1f;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Whether a host lets the source be heard: playing, at a pitch above zero.</summary>
    public bool IsSounding => IsPlaying && pitch > 0f;

    /// <summary>The clip being heard: the one assigned when <see cref="Play"/> was called; null while stopped.</summary>
    public AudioClip? PlayingClip { get; private set; }

    /// <summary>Seconds of the clip played so far.</summary>
    public float Position { get; private set; }

    /// <summary>Counts every start, so that a host can tell a restart from a source still playing.</summary>
    public int PlayCount { get; private set; }

    // Each time the source is switched on or its object shown, as a hidden object's sound stopped with it.
    protected internal override void OnEnable()
    {
        if (play_on_awake) Play();
    }

    /// <summary>Plays the clip from its start, restarting it if it plays; without a clip it does nothing.</summary>
    public void Play()
    {
        if (clip == null) return;
        PlayingClip = clip;
        IsPlaying = true;
        Position = 0;
        PlayCount++;
    }

    /// <summary>
    /// Plays the clip as a spoken line, through the <see cref="VoiceQueue"/>: at once if no voice
    /// plays, else once it ends if that is soon enough, and not at all if the line was just heard.
    /// </summary>
    public void Say()
    {
        if (clip != null) Audio.Say(this, clip);
    }

    public void Stop()
    {
        IsPlaying = false;
        PlayingClip = null;
        Position = 0;
    }

    protected internal override void OnDisable() => Stop();

    internal void Advance(float realDelta)
    {
        if (!IsPlaying || PlayingClip is not { } playing) return;
        Position += realDelta * pitch;
        if (Position < playing.Length) return;
        if (loop && playing.Length > 0) Position %= playing.Length;
        else Stop();
    }
}
