namespace RedlineLaps.Tools.LineFinder;

/// <summary>One place a clip sounds in the recording: its first sample and how alike the two are there (0 to 1).</summary>
internal readonly record struct Match(string Name, int Start, int Length, double Score);

/// <summary>
/// Finds where clips sound in a long recording by normalised cross-correlation: at each offset,
/// the correlation of the clip with the stretch of recording under it, over the clip's energy
/// times that stretch's. The clip played in a mix scores near 1 where it sounds over quieter
/// sound, and a different line scores far lower.
/// </summary>
internal sealed class Matcher
{
    private readonly float[] recording;
    private readonly int size;
    private readonly double[] recRe, recIm;
    private readonly double[] energy; // prefix sums of the recording's squares

    public Matcher(float[] recording)
    {
        this.recording = recording;
        size = 1;
        while (size < recording.Length * 2) size <<= 1;
        recRe = new double[size];
        recIm = new double[size];
        for (int i = 0; i < recording.Length; i++) recRe[i] = recording[i];
        Fft.Transform(recRe, recIm, inverse: false);
        energy = new double[recording.Length + 1];
        for (int i = 0; i < recording.Length; i++) energy[i + 1] = energy[i] + (double)recording[i] * recording[i];
    }

    /// <summary>Every offset where the clip scores at least <paramref name="threshold"/> and highest within a clip's length either side.</summary>
    public List<Match> Find(string name, float[] clip, double threshold)
    {
        var found = new List<Match>();
        int m = clip.Length, last = recording.Length - m;
        double clipNorm = Math.Sqrt(clip.Sum(x => (double)x * x));
        if (last < 0 || clipNorm == 0) return found;
        var re = new double[size];
        var im = new double[size];
        for (int i = 0; i < m; i++) re[i] = clip[i];
        Fft.Transform(re, im, inverse: false);
        // The recording's spectrum times the clip's conjugate: the correlation at every offset at once.
        for (int k = 0; k < size; k++)
        {
            double r = recRe[k] * re[k] + recIm[k] * im[k];
            double i = recIm[k] * re[k] - recRe[k] * im[k];
            re[k] = r; im[k] = i;
        }
        Fft.Transform(re, im, inverse: true);
        var score = new double[last + 1];
        // Near-silent stretches are skipped: a ratio of two tiny numbers means nothing.
        double floor = 1e-6 * m;
        for (int t = 0; t <= last; t++)
        {
            double e = energy[t + m] - energy[t];
            score[t] = e > floor ? re[t] / (clipNorm * Math.Sqrt(e)) : 0;
        }
        for (int t = 0; t <= last; t++)
        {
            if (score[t] < threshold) continue;
            int from = Math.Max(0, t - m), to = Math.Min(last, t + m);
            bool best = true;
            for (int u = from; u <= to && best; u++)
                if (score[u] > score[t] || (score[u] == score[t] && u < t)) best = false;
            if (best) found.Add(new Match(name, t, m, score[t]));
        }
        return found;
    }

    /// <summary>
    /// One line sounds at a time, so where matches of different clips overlap by more than a
    /// fifth of the shorter, the one that scores higher is the line heard.
    /// </summary>
    public static List<Match> Resolve(IEnumerable<Match> matches)
    {
        var kept = new List<Match>();
        foreach (var c in matches.OrderByDescending(x => x.Score))
        {
            bool clash = kept.Any(k =>
                Math.Min(k.Start + k.Length, c.Start + c.Length) - Math.Max(k.Start, c.Start) > 0.2 * Math.Min(k.Length, c.Length));
            if (!clash) kept.Add(c);
        }
        return kept.OrderBy(k => k.Start).ToList();
    }
}
