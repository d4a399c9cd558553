using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>A place and heading on the ground: where an object stands and its turn about y, in degrees.</summary>
public readonly record struct GroundPose(Vector3 Position, float Yaw);

/// <summary>
/// One hurdle site on a lap: the blocked lane, the run of traffic waypoints that its riders swerve
/// on (<see cref="First"/> and the <see cref="Count"/> after it), and where its ambulance and cones stand.
/// </summary>
public sealed record HurdleSite(int Number, int Lane, int First, int Count, GroundPose Ambulance, GroundPose Cones);

/// <summary>
/// Where a lap's hurdle sites and wave points go, by the first level's rule, so that every circuit
/// gets them on its own straights. The sites keep the first level's share of the lap (site 1 about
/// a sixth of the way round, site 5 just before the line), each moved to the nearest run of
/// straight waypoints that holds it with three straights before it; the wave points likewise.
/// </summary>
public static class TrackSites
{
    /// <summary>The first level's lap, which the shares below are of.</summary>
    public const int FirstLevelLap = 220;

    /// <summary>Straight waypoints a site needs before its first, so that a rider sees it coming.</summary>
    public const int LeadIn = 3;

    /// <summary>Waypoints kept clear between one site's last and the next one's lead-in.</summary>
    public const int Gap = 6;

    /// <summary>Waypoints kept clear before the line: the re-adjust point, 6 before it, redraws the sites out of sight.</summary>
    public const int BeforeLine = 7;

    // Site number, blocked lane, waypoints in the run, and the first waypoint on the first level, in lap order.
    private static readonly (int Number, int Lane, int Count, int FirstOnLevel1)[] Sites =
    [
        (1, 1, 8, 36), (2, 1, 8, 62), (3, 3, 7, 98), (6, 3, 7, 134), (4, 1, 8, 162), (5, 1, 8, 205),
    ];

    private static readonly int[] WavePointsOnLevel1 = [12, 46, 109, 174];

    private static readonly IReadOnlySet<int> NothingTaken = new HashSet<int>();

    // A rider reacts to its carrier's waypoint and trails it, so the ambulance stands this far into
    // the run (in waypoints) where a swerving rider is clear of its lane, turned its nose to the edge.
    private const float AmbulanceIn1 = 2.6f, AmbulanceIn3 = 2.2f, AmbulanceTurn = 8f;

    // The cones end just short of the ambulance, in a taper from the road's edge.
    private const float ConesBehind = 1.36f, ConesOut = 7f, ConesTurn = 30.96f;

    /// <summary>
    /// The six sites of a lap, in lap order. <paramref name="avoid"/> are waypoints that other things
    /// use on the lanes (fuel cans, stunt ramps), which no site's run or lead-in may cover.
    /// </summary>
    public static IReadOnlyList<HurdleSite> HurdleSites(TrackLayout layout, IReadOnlySet<int> avoid)
    {
        var w = layout.Waypoints;
        int n = w.Count;
        var sites = new List<HurdleSite>();
        int free = 0;
        foreach (var (number, lane, count, first1) in Sites)
        {
            int target = (int)Math.Round((double)first1 * n / FirstLevelLap);
            int last = n - BeforeLine - count;
            int? found = Nearest(target, Math.Max(free + LeadIn, LeadIn), last, i => Fits(w, i - LeadIn, i + count, avoid));
            if (found is not { } first)
                throw new InvalidOperationException($"no run of {LeadIn + count} straight waypoints for hurdle site {number} after waypoint {free} (a lap of {n})");
            sites.Add(Site(layout, number, lane, first, count));
            free = first + count + Gap;
        }
        return sites;
    }

    /// <summary>The wave points of a lap: straight waypoints, each with a straight on either side.</summary>
    public static int[] WavePoints(TrackLayout layout)
    {
        var w = layout.Waypoints;
        int n = w.Count;
        var points = new List<int>();
        int free = 1;
        foreach (var on1 in WavePointsOnLevel1)
        {
            int target = (int)Math.Round((double)on1 * n / FirstLevelLap);
            int? found = Nearest(target, free, n - 2, i => Fits(w, i - 1, i + 2, NothingTaken));
            if (found is not { } at) throw new InvalidOperationException($"no straight for a wave point after waypoint {free} (a lap of {n})");
            points.Add(at);
            free = at + 2;
        }
        return points.ToArray();
    }

    private static HurdleSite Site(TrackLayout layout, int number, int lane, int first, int count)
    {
        var at = layout.Waypoints[first];
        float spacing = layout.WaypointSpacing, offset = layout.Description.LaneOffset;
        // Lane 1 is on the left of travel, lane 3 on the right; the lane-3 site is the mirror image.
        float side = lane == 1 ? -1f : 1f;
        float into = lane == 1 ? AmbulanceIn1 : AmbulanceIn3;
        float heading = MathF.Atan2(at.Forward.X, at.Forward.Z) * 180f / MathF.PI;
        GroundPose Pose(float along, float lateral, float turn) =>
            new(at.Position + at.Forward * (along * spacing) + at.Right * lateral, heading - side * turn);
        return new HurdleSite(number, lane, first, count,
            Pose(into, side * offset, AmbulanceTurn),
            Pose(into - ConesBehind, side * (offset + ConesOut), ConesTurn));
    }

    // Waypoints from..to-1 are all straights, none of them taken.
    private static bool Fits(IReadOnlyList<TrackWaypoint> w, int from, int to, IReadOnlySet<int> avoid)
    {
        if (from < 0 || to > w.Count) return false;
        for (int i = from; i < to; i++)
            if (w[i].Name != TrackWaypoint.Straight || avoid.Contains(i)) return false;
        return true;
    }

    // The index in [low, high] nearest the target that fits; ties go forward.
    private static int? Nearest(int target, int low, int high, Func<int, bool> fits)
    {
        for (int d = 0; d <= Math.Max(target - low, high - target); d++)
        {
            if (target + d >= low && target + d <= high && fits(target + d)) return target + d;
            if (d > 0 && target - d >= low && target - d <= high && fits(target - d)) return target - d;
        }
        return null;
    }
}
