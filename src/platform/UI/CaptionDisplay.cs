using RedlineLaps.Platform.Audio;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// Shows the caption of what is being heard: each frame, the words of the most recently
/// started audio source that plays a captioned clip, in <c>text</c> (its object shown). When
/// that source stops, the words stay for <c>show_seconds_after</c> of real time, then give way
/// to the next most recent captioned source still playing, or hide. A newer start takes over
/// at once. Nothing is shown while the desktop settings turn captions off.
/// Keep <c>text</c> off this component's own object and its parents, or hiding the caption
/// would stop the display; there the words are only emptied.
/// </summary>
public sealed class CaptionDisplay : Component
{
    public UIText? text;
    public float show_seconds_after = 0.4f;

    // The start each source was last seen in, numbered in the order starts were noticed.
    private readonly Dictionary<AudioSource, (int PlayCount, long Order)> starts = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private long startsNoticed;

    private AudioSource? shown;
    private int shownPlayCount;
    private long shownOrder;
    private double hideAt = double.PositiveInfinity;

    /// <summary>The caption on screen, or null.</summary>
    public string? Showing { get; private set; }

    protected internal override void Start() => Hide();

    protected internal override void LateUpdate() => Refresh();

    private bool CaptionsOn => Engine.Options.Settings?.Captions ?? true;

    private void Refresh()
    {
        NoticeStarts();
        if (!CaptionsOn)
        {
            shown = null;
            Hide();
            return;
        }

        double now = Time.RealTimeSinceStart;
        if (shown != null && !StillPlaying(shown, shownPlayCount) && double.IsPositiveInfinity(hideAt))
            hideAt = now + Math.Max(0f, show_seconds_after);
        bool lingerOver = shown == null || now >= hideAt;

        var latest = LatestCaptioned();
        if (latest != null && (lingerOver || starts[latest].Order > shownOrder))
        {
            if (latest != shown || starts[latest].PlayCount != shownPlayCount) Show(latest);
        }
        else if (shown != null && lingerOver)
        {
            shown = null;
            Hide();
        }
    }

    private void NoticeStarts()
    {
        var sources = Audio.Sources;
        // Indexed, not enumerated: an enumerator through the list's interface is made anew each frame.
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsDestroyed) continue;
            if (!starts.TryGetValue(s, out var seen) || seen.PlayCount != s.PlayCount)
                starts[s] = (s.PlayCount, ++startsNoticed);
        }
        foreach (var s in starts.Keys)
            if (s.IsDestroyed) gone.Add(s);
        foreach (var s in gone) starts.Remove(s);
        gone.Clear();
    }

    private AudioSource? LatestCaptioned()
    {
        AudioSource? best = null;
        long bestOrder = long.MinValue;
        var sources = Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsDestroyed || !s.IsPlaying || s.PlayingClip?.Caption == null) continue;
            long order = starts[s].Order;
            if (order > bestOrder) (best, bestOrder) = (s, order);
        }
        return best;
    }

    private static bool StillPlaying(AudioSource s, int playCount) =>
        !s.IsDestroyed && s.IsPlaying && s.PlayCount == playCount && s.PlayingClip?.Caption != null;

    private void Show(AudioSource source)
    {
        shown = source;
        shownPlayCount = source.PlayCount;
        shownOrder = starts[source].Order;
        hideAt = double.PositiveInfinity;
        Showing = source.PlayingClip!.Caption;
        if (text == null || text.IsDestroyed) return;
        text.text = Showing!;
        text.GameObject.SetActive(true);
    }

    private void Hide()
    {
        Showing = null;
        if (text == null || text.IsDestroyed) return;
        text.text = "";
        if (!HidingWouldStopThis()) text.GameObject.SetActive(false);
    }

    private bool HidingWouldStopThis()
    {
        for (var o = GameObject; o != null; o = o.Parent)
            if (o == text!.GameObject) return true;
        return false;
    }
}
