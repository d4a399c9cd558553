namespace RedlineLaps.Platform.Audio;

/// <summary>
/// Spoken lines one at a time, on real time. A line said while another said line or any voice
/// source plays waits for it to end and starts then if that is within <see cref="WaitSeconds"/>
/// of being said, else it is dropped; waiting lines take their turns by their source's
/// <see cref="AudioSource.voice_priority"/>, then in the order they were said. A line whose clip started less than <see cref="RepeatSeconds"/> ago, or is already
/// waiting, is dropped. The repeat rule lapses with the source that spoke: a scene loaded again
/// starts with none heard.
/// </summary>
public sealed class VoiceQueue
{
    public const double WaitSeconds = 1.5;
    public const double RepeatSeconds = 10;

    private readonly record struct Line(AudioSource Source, AudioClip Clip, double SaidAt);
    private readonly record struct Heard(AudioSource Source, double StartedAt);

    private readonly List<Line> waiting = new();
    private readonly Dictionary<string, Heard> heard = new(StringComparer.Ordinal);
    private AudioSource? speaker;
    private int speakerPlayCount;

    /// <summary>How many lines wait for their turn now.</summary>
    public int Waiting => waiting.Count;

    internal void Say(AudioSource source, AudioClip clip, IReadOnlyList<AudioSource> sources, double now)
    {
        // A line that waited too long no longer holds its clip's place: the clip asked for again waits afresh.
        waiting.RemoveAll(line => now - line.SaidAt > WaitSeconds);
        if (HeardLately(clip, now)) return;
        foreach (var line in waiting)
            if (line.Clip.Name == clip.Name) return;
        waiting.Add(new Line(source, clip, now));
        StartNext(sources, now);
    }

    /// <summary>Starts the next line once no voice plays; lines that have waited too long, or whose source is gone or hidden, are dropped.</summary>
    internal void StartNext(IReadOnlyList<AudioSource> sources, double now)
    {
        if (waiting.Count == 0 || Speaking(sources)) return;
        while (waiting.Count > 0)
        {
            int next = 0;
            for (int i = 1; i < waiting.Count; i++)
                if (waiting[i].Source.voice_priority > waiting[next].Source.voice_priority) next = i;
            var line = waiting[next];
            waiting.RemoveAt(next);
            if (now - line.SaidAt > WaitSeconds || !line.Source.IsActiveAndEnabled) continue;
            line.Source.clip = line.Clip;
            line.Source.Play();
            (speaker, speakerPlayCount) = (line.Source, line.Source.PlayCount);
            heard[line.Clip.Name] = new Heard(line.Source, now);
            return;
        }
    }

    internal void Clear() => waiting.Clear();

    private bool HeardLately(AudioClip clip, double now) =>
        heard.TryGetValue(clip.Name, out var h) && !h.Source.IsDestroyed && now - h.StartedAt < RepeatSeconds;

    // A line said is spoken even on a source not marked a voice; a voice source started by other means holds the queue as well.
    private bool Speaking(IReadOnlyList<AudioSource> sources)
    {
        if (speaker is { IsPlaying: true, IsDestroyed: false } && speaker.PlayCount == speakerPlayCount) return true;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is { voice: true, IsPlaying: true, IsDestroyed: false }) return true;
        return false;
    }
}
