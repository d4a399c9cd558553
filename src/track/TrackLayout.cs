using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>
/// A description laid out on the ground: its pieces, the centreline sampled finely, and the
/// waypoints of the lap's path, evenly spaced by arc length with the first at the origin.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>The centreline is sampled at least this finely.</summary>
    public const float CentrelineStep = 1f;

    private readonly TrackPiece[] pieces;
    private readonly CentrelineGrid grid;

    private TrackLayout(TrackDescription description, TrackPiece[] pieces)
    {
        Description = description;
        this.pieces = pieces;
        LapLength = pieces[^1].EndDistance;

        int samples = Math.Max(8, (int)MathF.Ceiling(LapLength / CentrelineStep));
        var line = new Vector3[samples];
        for (int i = 0; i < samples; i++) line[i] = Sample(LapLength * i / samples).Position;
        Centreline = line;
        grid = new CentrelineGrid(line);

        int count = Math.Max(3, (int)MathF.Round(LapLength / description.WaypointSpacing));
        WaypointSpacing = LapLength / count;
        var waypoints = new TrackWaypoint[count];
        for (int i = 0; i < count; i++)
        {
            float d = i * WaypointSpacing;
            var (p, f) = Sample(d);
            waypoints[i] = new TrackWaypoint(i, p, f, NameAt(d), d);
        }
        Waypoints = waypoints;
    }

    public TrackDescription Description { get; }
    public float LapLength { get; }

    /// <summary>The actual distance between waypoints: the lap divided evenly, as near the description's spacing as that allows.</summary>
    public float WaypointSpacing { get; }

    public IReadOnlyList<TrackPiece> Pieces => pieces;
    public IReadOnlyList<TrackWaypoint> Waypoints { get; }

    /// <summary>Centreline points evenly spaced by arc length, at most CentrelineStep apart; the first is the origin.</summary>
    public IReadOnlyList<Vector3> Centreline { get; }

    public static TrackLayout Build(TrackDescription d)
    {
        var list = new TrackPiece[d.Segments.Count];
        var p = (X: 0.0, Z: 0.0);
        double heading = 0, distance = 0;
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new TrackPiece(i, d.Segments[i], (float)distance, p, heading);
            (p, heading) = list[i].End();
            distance += d.Segments[i].Length;
        }
        return new TrackLayout(d, list);
    }

    /// <summary>Distance along the lap folded into [0, LapLength).</summary>
    public float Wrap(float distance)
    {
        float w = distance % LapLength;
        if (w < 0) w += LapLength;
        return w >= LapLength ? 0 : w;
    }

    /// <summary>Position and unit forward at a distance along the lap; any distance wraps round the lap.</summary>
    public (Vector3 Position, Vector3 Forward) Sample(float distance)
    {
        float d = Wrap(distance);
        var piece = PieceAt(d);
        return piece.At(d - piece.StartDistance);
    }

    /// <summary>The piece under a distance along the lap (wrapped).</summary>
    public TrackPiece PieceAt(float distance)
    {
        float d = Wrap(distance);
        int lo = 0, hi = pieces.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (pieces[mid].StartDistance <= d) lo = mid; else hi = mid - 1;
        }
        return pieces[lo];
    }

    /// <summary>Whether some point of the centreline may be within <paramref name="reach"/> of p (in xz); false means surely not.</summary>
    public bool MayBeWithin(Vector3 p, float reach) => grid.AnyWithin(p, reach + CentrelineStep);

    /// <summary>
    /// The nearest point of the centreline to p (in xz): its distance along the lap, and p's
    /// offset from it, positive to the right of travel, whose size is p's distance from the centreline.
    /// </summary>
    public (float Distance, float Lateral) Project(Vector3 p)
    {
        int n = Centreline.Count;
        int i = grid.Nearest(p);
        float step = LapLength / n;
        var q = new Vector2(p.X, p.Z);
        float bestSq = float.MaxValue, bestDistance = 0;
        Vector2 bestOffset = Vector2.Zero;
        // The nearest point of the polyline lies on one of the two sections next to the nearest sample.
        for (int k = -1; k <= 0; k++)
        {
            int a = (i + k + n) % n, b = (a + 1) % n;
            var pa = new Vector2(Centreline[a].X, Centreline[a].Z);
            var pb = new Vector2(Centreline[b].X, Centreline[b].Z);
            var ab = pb - pa;
            float t = Math.Clamp(Vector2.Dot(q - pa, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0, 1);
            var off = q - (pa + ab * t);
            if (off.LengthSquared() < bestSq)
            {
                bestSq = off.LengthSquared();
                bestOffset = off;
                bestDistance = (a + t) * step;
            }
        }
        var forward = Sample(bestDistance).Forward;
        float side = bestOffset.X * forward.Z - bestOffset.Y * forward.X;
        return (Wrap(bestDistance), side < 0 ? -MathF.Sqrt(bestSq) : MathF.Sqrt(bestSq));
    }

    /// <summary>
    /// The smallest distance between two points of the centreline that are more than
    /// minSeparation apart along the lap: well under twice the road's width means the circuit
    /// runs into itself. Points are taken every <paramref name="step"/> units.
    /// </summary>
    public float ClosestApproach(float minSeparation, float step = 4)
    {
        int n = Math.Max(8, (int)(LapLength / step));
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var p = Sample(LapLength * i / n).Position;
            pts[i] = new Vector2(p.X, p.Z);
        }
        float best = float.MaxValue, taken = LapLength / n;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                float along = (j - i) * taken;
                if (MathF.Min(along, LapLength - along) <= minSeparation) continue;
                best = MathF.Min(best, Vector2.Distance(pts[i], pts[j]));
            }
        }
        return best;
    }

    /// <summary>
    /// The name of the waypoint at distance d: the kind of the bend under it, or else of a bend
    /// that starts before the next waypoint. The bike slows as soon as its current waypoint
    /// names a bend, so marking the waypoint just before an arc makes the slowing show at the
    /// entry instead of part-way in, and a bend shorter than the spacing is still marked.
    /// </summary>
    private string NameAt(float d)
    {
        var here = PieceAt(d);
        if (here.IsBend) return Letter(here.Kind);
        float next = d + WaypointSpacing;
        for (int k = 1; k < pieces.Length; k++)
        {
            int j = here.Index + k;
            var piece = pieces[j % pieces.Length];
            float start = piece.StartDistance + (j >= pieces.Length ? LapLength : 0);
            if (start > next) break;
            if (piece.IsBend) return Letter(piece.Kind);
        }
        return TrackWaypoint.Straight;
    }

    private static string Letter(TrackSegmentKind kind) =>
        kind == TrackSegmentKind.Right ? TrackWaypoint.RightBend : TrackWaypoint.LeftBend;
}
