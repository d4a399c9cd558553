using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Audio;

/// <summary>
/// The audio sources of the running scenes and the global volume; sound plays in real time.
/// While a voice source sounds, the others are ducked by <see cref="DuckDecibels"/>: quickly
/// down as the line starts, smoothly back up after it, on real time. The desktop settings'
/// music and sound volumes scale the music and every other source.
/// </summary>
public sealed class AudioSystem
{
    // Deep, so that a short line is understood over a bright engine note at full speed.
    public const float DuckDecibels = -18f;
    public const float DuckAttackSeconds = 0.03f;
    public const float DuckReleaseSeconds = 0.35f;
    private static readonly float DuckGain = MathF.Pow(10f, DuckDecibels / 20f);

    private readonly Engine engine;
    private readonly List<AudioSource> sources = new();
    private float volume = 1f;
    private float duck = 1f;

    /// <summary>The share of their volume the sources other than voices get now: 1, down to about 0.13 under a voice.</summary>
    public float Ducking => duck;

    /// <summary>The desktop settings' music volume, 0 to 1 (1 without settings): what every music source is played at.</summary>
    public float MusicVolume => engine.Options.Settings?.MusicVolume ?? 1f;

    /// <summary>The desktop settings' sound volume, 0 to 1 (1 without settings): what every other source is played at.</summary>
    public float SoundVolume => engine.Options.Settings?.SoundVolume ?? 1f;

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>The global volume, 0 to 1 (0 mutes everything).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The spoken lines, said through <see cref="AudioSource.Say"/>, one at a time.</summary>
    public VoiceQueue Voices { get; } = new();

    internal void Say(AudioSource source, AudioClip clip) => Voices.Say(source, clip, sources, engine.Time.RealTimeSinceStart);

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Step()
    {
        float dt = engine.Time.UnscaledDeltaTime;
        bool speaking = false;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); continue; }
            s.Advance(dt);
        }
        // A line that waited starts on the frame the one before it ends, and ducks from that frame.
        Voices.StartNext(sources, engine.Time.RealTimeSinceStart);
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.voice && s.IsSounding && s.volume > 0f) speaking = true;
        }
        float target = speaking ? DuckGain : 1f;
        float seconds = target < duck ? DuckAttackSeconds : DuckReleaseSeconds;
        duck += (target - duck) * (1f - MathF.Exp(-dt / seconds));
        if (MathF.Abs(duck - target) < 1e-4f) duck = target;
        // The settings are read each frame, so that a volume changed in the settings is heard at once.
        float music = MusicVolume, sound = SoundVolume;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.Ducking = (s.music ? music : sound) * (s.voice ? 1f : duck);
        }
    }

    internal void StopAll()
    {
        Voices.Clear();
        foreach (var s in sources) s.Stop();
    }
}
