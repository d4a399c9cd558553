/*
 * Keeps the colour stops sorted from construction on, so that At can return the blend of the first
 * pair that encloses t.
 */
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Tools.ArtGen.Raster;

/// <summary>Colour stops over 0 to 1, blended linearly between them and held beyond the ends.</summary>
internal sealed class Gradient
{
    private readonly (float T, Color C)[] stops;

    public Gradient(params (float T, Color C)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs a stop.", nameof(stops));
        // The sort is stable, so two stops sharing a T make a hard edge: the first holds up to T,
        // the second starts just past it.
        this.stops = stops.OrderBy(s => s.T).ToArray();
    }

    public Gradient(Color from, Color to) : this((0, from), (1, to)) { }

    public Color At(float t)
    {
        if (t <= stops[0].T) return stops[0].C;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].T)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
            }
        }
        return stops[^1].C;
    }
}
