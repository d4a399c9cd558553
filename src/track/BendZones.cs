namespace RedlineLaps.Track;

/// <summary>
/// Where along the lap each side of the road is the inside or the outside of a bend, as a factor
/// that is 1 on the bend and fades to 0 over a ramp before and after it. Side +1 is the right of
/// travel, −1 the left.
/// </summary>
internal sealed class BendZones
{
    private readonly TrackLayout layout;

    public BendZones(TrackLayout layout)
    {
        this.layout = layout;
        Bends = layout.Pieces.Where(p => p.IsBend).ToList();
    }

    public IReadOnlyList<TrackPiece> Bends { get; }

    public static int InsideSide(TrackPiece bend) => bend.Kind == TrackSegmentKind.Right ? 1 : -1;

    public float Inside(float d, int side, float ramp) => Factor(d, ramp, b => InsideSide(b) == side);

    public float Outside(float d, int side, float ramp) => Factor(d, ramp, b => InsideSide(b) == -side);

    /// <summary>The radius of the bend under d if `side` is its inside; infinity otherwise.</summary>
    public float InsideRadius(float d, int side)
    {
        var piece = layout.PieceAt(d);
        return piece.IsBend && InsideSide(piece) == side ? piece.Segment.Radius : float.PositiveInfinity;
    }

    /// <summary>How far d is from the stretch [start, end] along the closed lap (0 inside it).</summary>
    public float DistanceTo(float d, float start, float end)
    {
        float best = float.MaxValue;
        for (int k = -1; k <= 1; k++)
        {
            float x = d + k * layout.LapLength;
            if (x >= start && x <= end) return 0;
            best = MathF.Min(best, MathF.Min(MathF.Abs(x - start), MathF.Abs(x - end)));
        }
        return best;
    }

    /// <summary>
    /// The stretch from `run` before a bend to `run` after it, cut short where a bend the other
    /// way begins or ends: through an S the inside of one bend is the outside of the next.
    /// </summary>
    public (float Start, float End) Run(TrackPiece bend, float run)
    {
        float start = bend.StartDistance - run, end = bend.EndDistance + run;
        foreach (var other in Bends)
        {
            if (InsideSide(other) == InsideSide(bend)) continue;
            for (int k = -1; k <= 1; k++)
            {
                float os = other.StartDistance + k * layout.LapLength, oe = other.EndDistance + k * layout.LapLength;
                if (oe <= bend.StartDistance + 0.01f && oe > start) start = oe;
                if (os >= bend.EndDistance - 0.01f && os < end) end = os;
            }
        }
        return (start, end);
    }

    private float Factor(float d, float ramp, Func<TrackPiece, bool> which)
    {
        float f = 0;
        foreach (var b in Bends)
        {
            if (!which(b)) continue;
            var (start, end) = Run(b, ramp);
            if (DistanceTo(d, start, end) > 0) continue;
            float gap = DistanceTo(d, b.StartDistance, b.EndDistance);
            f = MathF.Max(f, ramp <= 0 ? 1 : Math.Clamp(1 - gap / ramp, 0, 1));
        }
        return f;
    }
}
