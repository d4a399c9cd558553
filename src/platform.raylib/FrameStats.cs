/*
 * Collects one value per frame in five parallel lists and reduces them to medians and tail
 * percentiles. Add keeps the lists in step, while Line sorts copies of them, so the recorded order
 * survives and a summary can be taken before, between or after further frames.
 */
using System.Globalization;

namespace RedlineLaps.Platform.Raylib;

/// <summary>Per-frame timings of a benchmark run and the one line that sums them up.</summary>
internal sealed class FrameStats
{
    private readonly List<double> frameMs;
    private readonly List<double> updateMs;
    private readonly List<double> drawMs;
    private readonly List<double> drawCalls;
    private readonly List<double> triangles;

    public FrameStats(long? expectedFrames)
    {
        // With no expected count, room is made for 65536 frames. The clamp bounds only the memory
        // reserved up front; the lists still grow past it.
        int capacity = (int)Math.Clamp(expectedFrames ?? 1 << 16, 16, 1 << 22);
        frameMs = new List<double>(capacity);
        updateMs = new List<double>(capacity);
        drawMs = new List<double>(capacity);
        drawCalls = new List<double>(capacity);
        triangles = new List<double>(capacity);
    }

    public int Count => frameMs.Count;

    public void Add(double frame, double update, double draw, int calls, int tris)
    {
        frameMs.Add(frame);
        updateMs.Add(update);
        drawMs.Add(draw);
        drawCalls.Add(calls);
        triangles.Add(tris);
    }

    public string Line(double peakMegabytes)
    {
        var frames = Sorted(frameMs);
        double p50 = Percentile(frames, 50);
        // The invariant culture keeps the decimal point the same on every machine. A zero median,
        // as with no frames, reports 0 fps instead of infinity.
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={Count} fps_median={(p50 > 0 ? 1000.0 / p50 : 0):F1} frame_ms_p50={p50:F3} frame_ms_p95={Percentile(frames, 95):F3} frame_ms_p99={Percentile(frames, 99):F3} update_ms_p50={Percentile(Sorted(updateMs), 50):F3} draw_ms_p50={Percentile(Sorted(drawMs), 50):F3} draw_calls_p50={Percentile(Sorted(drawCalls), 50):F0} triangles_p50={Percentile(Sorted(triangles), 50):F0} peak_mb={peakMegabytes:F1}");
    }

    private static double[] Sorted(List<double> values)
    {
        var a = values.ToArray();
        Array.Sort(a);
        return a;
    }

    /// <summary>The nearest-rank percentile of sorted values; 0 for none.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        // Ten values at p = 95 give rank 10, index 9; four at p = 50 give rank 2, the lower middle
        // value, without averaging.
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
