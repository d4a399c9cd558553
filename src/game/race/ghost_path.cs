using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Race;

/// <summary>Where a ghost is at a race time: between the two samples around it, linearly; before the first and after the last, standing there.</summary>
public static class ghost_path
{
    public static ghost_sample at(IReadOnlyList<ghost_sample> samples, int race_ms, ref int hint)
    {
        if (race_ms <= samples[0].race_ms) return samples[0];
        if (race_ms >= samples[^1].race_ms) return samples[^1];
        // Race time runs forwards: the pair of the frame before is the place to start looking.
        int i = Math.Clamp(hint, 0, samples.Count - 2);
        if (samples[i].race_ms > race_ms) i = 0;
        while (samples[i + 1].race_ms < race_ms) i++;
        hint = i;
        var a = samples[i];
        var b = samples[i + 1];
        float t = (race_ms - a.race_ms) / (float)(b.race_ms - a.race_ms);
        return new ghost_sample(race_ms,
            a.distance + (b.distance - a.distance) * t,
            Angles.LerpAngle(a.heading, b.heading, t),
            a.lane + (b.lane - a.lane) * t,
            Angles.LerpAngle(a.lean_y, b.lean_y, t),
            Angles.LerpAngle(a.lean_z, b.lean_z, t));
    }
}
