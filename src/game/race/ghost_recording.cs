namespace RedlineLaps.Game.Race;

/// <summary>
/// The samples of the race under way, one every <see cref="interval_ms"/> of race time at most.
/// A race too long for a ghost file keeps every other sample and samples half as often from
/// then on, so the whole race always fits.
/// </summary>
public sealed class ghost_recording
{
    public const int first_interval_ms = 50;

    private readonly List<ghost_sample> samples = new(4096);

    public int interval_ms { get; private set; } = first_interval_ms;

    public IReadOnlyList<ghost_sample> samples_so_far => samples;

    /// <summary>Takes the sample when it is due; <paramref name="last"/> takes it whenever it is later than the one before.</summary>
    public void add(in ghost_sample s, bool last = false)
    {
        if (samples.Count > 0)
        {
            int since = s.race_ms - samples[^1].race_ms;
            // Until the clock first moves, the start's sample follows the bike to where play begins.
            if (since == 0 && samples.Count == 1)
            {
                samples[0] = s;
                return;
            }
            if (since <= 0 || (!last && since < interval_ms)) return;
        }
        if (samples.Count == ghost_file.max_samples) thin();
        samples.Add(s);
    }

    private void thin()
    {
        int kept = 0;
        for (int i = 0; i < samples.Count; i += 2) samples[kept++] = samples[i];
        samples.RemoveRange(kept, samples.Count - kept);
        interval_ms *= 2;
    }
}
