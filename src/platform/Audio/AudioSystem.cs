using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Audio;

/// <summary>The audio sources of the running scenes and the global volume; sound plays in real time.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> sources = new();
    private float volume = 1f;

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>The global volume, 0 to 1 (0 mutes everything).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Step()
    {
        float dt = engine.Time.UnscaledDeltaTime;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (s.IsDestroyed) { sources.RemoveAt(i); continue; }
            s.Advance(dt);
        }
    }

    internal void StopAll()
    {
        foreach (var s in sources) s.Stop();
    }
}
