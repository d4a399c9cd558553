using Raylib_cs;
using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Plays what the engine's audio model says is playing. The engine keeps time and state (so
/// the headless host agrees with the window); this follows it each frame: a new start plays
/// the sound from the top, a stop stops it, pitch and volume follow, and a source at pitch 0 is
/// paused where it stands until its pitch rises again, and pan follows
/// the source's place across the stereo field. A looping source is streamed as music,
/// which wraps without a gap; other sources sharing a clip share its samples.
/// </summary>
internal sealed class AudioMirror
{
    private sealed class Voice(AudioClip? clip, Sound? sound, Music? music = null)
    {
        public readonly AudioClip? Clip = clip;
        public readonly Sound? Sound = sound;
        public readonly Music? Music = music;
        public int PlayCount;
        public bool Playing;
        // Paused because the source plays at pitch 0: the device cannot play at a rate of zero.
        public bool Held;
        public long Seen;
    }

    private readonly Engine engine;
    private readonly Dictionary<AudioClip, Sound?> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private long frame;

    private AudioMirror(Engine engine) => this.engine = engine;

    /// <summary>Opens the sound device; null (and one line in the log) when there is none.</summary>
    public static AudioMirror? Open(Engine engine)
    {
        // Probing for a device, the back-ends print their failures to stderr themselves.
        QuietStderr.Run(Rl.InitAudioDevice);
        if (Rl.IsAudioDeviceReady()) return new AudioMirror(engine);
        engine.Log.Warn("no audio device: the game runs silently");
        return null;
    }

    public void Update()
    {
        frame++;
        var sources = engine.Audio.Sources;
        float master = engine.Audio.Volume;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // What is heard is the clip the source started with; a clip assigned while it plays waits for the next start.
            var playing = s.PlayingClip;
            if (!voices.TryGetValue(s, out var v) || (playing != null && !ReferenceEquals(v.Clip, playing)))
            {
                if (v != null) Release(v);
                v = playing != null && s.loop
                    ? new Voice(playing, null, Stream(playing)) { PlayCount = s.PlayCount - 1 }
                    : new Voice(playing, playing != null ? Alias(playing) : null) { PlayCount = s.PlayCount - 1 };
                voices[s] = v;
            }
            v.Seen = frame;
            if (v.Sound is { } sound) Follow(s, v, sound, master);
            else if (v.Music is { } music) FollowStream(s, v, music, master);
        }
        foreach (var (s, v) in voices)
            if (v.Seen != frame) gone.Add(s);
        foreach (var s in gone)
        {
            Release(voices[s]);
            voices.Remove(s);
        }
        gone.Clear();
    }

    private static void FollowStream(AudioSource s, Voice v, Music music, float master)
    {
        if (s.IsPlaying)
        {
            if (s.IsSounding) Rl.SetMusicPitch(music, s.Pitch);
            Rl.SetMusicVolume(music, s.HeardVolume * master);
            Rl.SetMusicPan(music, DevicePan(s));
            if (s.PlayCount != v.PlayCount || !v.Playing)
            {
                Rl.StopMusicStream(music);
                Rl.PlayMusicStream(music);
                v.Held = false;
            }
            if (HoldTurns(s, v))
            {
                if (v.Held) Rl.PauseMusicStream(music);
                else Rl.ResumeMusicStream(music);
            }
            Rl.UpdateMusicStream(music);
        }
        else if (v.Playing) Rl.StopMusicStream(music);
        v.PlayCount = s.PlayCount;
        v.Playing = s.IsPlaying;
        if (!v.Playing) v.Held = false;
    }

    /// <summary>
    /// The device's pan for a source: the device takes 0 to 1 with 0.5 the centre, and gives its
    /// first (left) channel the larger share the higher the value, so -1 (left) is 1 and 1 (right) is 0.
    /// </summary>
    internal static float DevicePan(AudioSource s) => (1f - s.HeardPan) * 0.5f;

    /// <summary>Whether a playing voice must now be paused (its source fell to pitch 0) or resumed; flips <c>Held</c> to match.</summary>
    private static bool HoldTurns(AudioSource s, Voice v)
    {
        if (s.IsSounding != v.Held) return false;
        v.Held = !v.Held;
        return true;
    }

    /// <summary>A looping stream of its own for a source, or null for a clip that will not load.</summary>
    private Music? Stream(AudioClip clip)
    {
        if (clip.FilePath != null && File.Exists(clip.FilePath))
        {
            var music = Rl.LoadMusicStream(clip.FilePath);
            if (Rl.IsMusicValid(music))
            {
                music.Looping = true;
                return music;
            }
        }
        return Missing<Music>(clip);
    }

    private static void Follow(AudioSource s, Voice v, Sound sound, float master)
    {
        if (s.IsPlaying)
        {
            if (s.IsSounding) Rl.SetSoundPitch(sound, s.Pitch);
            Rl.SetSoundVolume(sound, s.HeardVolume * master);
            Rl.SetSoundPan(sound, DevicePan(s));
            if (s.PlayCount != v.PlayCount || !v.Playing)
            {
                Rl.PlaySound(sound);
                v.Held = false;
            }
            else if (s.loop && !v.Held && !Rl.IsSoundPlaying(sound)) Rl.PlaySound(sound);
            if (HoldTurns(s, v))
            {
                if (v.Held) Rl.PauseSound(sound);
                else Rl.ResumeSound(sound);
            }
        }
        else if (v.Playing) Rl.StopSound(sound);
        v.PlayCount = s.PlayCount;
        v.Playing = s.IsPlaying;
        if (!v.Playing) v.Held = false;
    }

    /// <summary>A sound of its own for a source (an alias shares the clip's samples), or null for a clip that will not load.</summary>
    private Sound? Alias(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var samples))
        {
            samples = Load(clip);
            clips.Add(clip, samples);
        }
        return samples is { } shared ? Rl.LoadSoundAlias(shared) : null;
    }

    private Sound? Load(AudioClip clip)
    {
        if (clip.FilePath != null && File.Exists(clip.FilePath))
        {
            var sound = Rl.LoadSound(clip.FilePath);
            if (Rl.IsSoundValid(sound)) return sound;
        }
        return Missing<Sound>(clip);
    }

    private T? Missing<T>(AudioClip clip) where T : struct
    {
        engine.Log.Once("audio:" + clip.Name, $"sound '{clip.Name}' could not be loaded{(clip.FilePath != null ? $" from {Path.GetFileName(clip.FilePath)}" : "")}: it stays silent");
        return null;
    }

    private static void Release(Voice v)
    {
        if (v.Music is { } music)
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }
        if (v.Sound is not { } sound) return;
        Rl.StopSound(sound);
        Rl.UnloadSoundAlias(sound);
    }

    public void Close()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in clips.Values)
            if (s is { } sound) Rl.UnloadSound(sound);
        clips.Clear();
        Rl.CloseAudioDevice();
    }
}
