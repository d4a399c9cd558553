using System.Globalization;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track;

/// <summary>
/// The circuit of a calendar day, a pure function of the date (and of the waypoints that the rig's
/// fuel cans and stunt ramps stand on, which no hurdle site may cover): the same date gives the
/// same circuit on every machine. Its own bends and straights within the generator's ranges, one
/// of the five levels' looks, and numbers between the second and fourth levels'. A candidate that
/// does not close, is too short or too long, runs into itself, or has no room for the hurdle sites
/// and wave points is drawn again from the same day's stream.
/// </summary>
public sealed class DailyCircuit
{
    public const float Spacing = 25, LaneOffset = 14.5f, RoadHalfWidth = 26;

    /// <summary>The lap's waypoints: above the first level's 220, which the rig places objects by.</summary>
    public const int MinWaypoints = 232, MaxWaypoints = 296;

    /// <summary>The lap that the straights are drawn to come near, before the fit straights close it.</summary>
    private const double MiddleLap = (MinWaypoints + MaxWaypoints) / 2.0 * Spacing;

    public const int MinBends = 5, MaxBends = 9, MaxLefts = 3;
    public const int MinBendAngle = 45, MaxBendAngle = 150;
    public const int MinRadius = 110, MaxRadius = 420, MinHairpinRadius = 140, MaxHairpinRadius = 220;
    public const int MinStraight = 250, MaxStraight = 950, MinOpening = 500, MaxOpening = 900;

    /// <summary>The solved straights: the last one runs into the line past the re-adjust point, 150 before it.</summary>
    public const float MinLastStraight = 400, MinOtherFit = 200;

    /// <summary>Draws before a day gives up; no date from 2000 to 2199 comes near it.</summary>
    public const int MaxAttempts = 400;

    private static readonly int[] LeftAngles = [30, 45, 60, 90];

    private DailyCircuit() { }

    public DateOnly Date { get; private init; }

    /// <summary>How many candidates the day drew before this one (0 for the first).</summary>
    public int Attempt { get; private init; }

    /// <summary>The track description as a scene's "track" key holds it.</summary>
    public JsonObject Track { get; private init; } = null!;

    public TrackDescription Description { get; private init; } = null!;

    /// <summary>The lap laid out: its waypoints and pieces (laid out before the look was put on, which does not move them).</summary>
    public TrackLayout Layout { get; private init; } = null!;
    /// <summary>The level whose look the day wears, 1 to 5 (<see cref="DailyLook.Of"/>).</summary>
    public int LookLevel { get; private init; }
    public string LookName => DailyLook.Names[LookLevel - 1];
    public DailyNumbers Numbers { get; private init; } = null!;

    /// <summary>The date as the circuit's names carry it, 2028-02-29.</summary>
    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The name its records and ghost are kept under, for that date alone.</summary>
    public static string RecordName(DateOnly date) => "Daily_" + DateText(date);

    /// <summary>The day's seed: the date's digits through a fixed integer mix, the same everywhere.</summary>
    public static int SeedOf(DateOnly date)
    {
        uint h = (uint)(date.Year * 10000 + date.Month * 100 + date.Day);
        h ^= h >> 16; h *= 0x85EBCA6Bu;
        h ^= h >> 13; h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return unchecked((int)h);
    }

    /// <summary>The day's circuit; <paramref name="laneUsers"/> are the waypoints that the hurdle sites must leave clear.</summary>
    public static DailyCircuit For(DateOnly date, IReadOnlySet<int> laneUsers)
    {
        var rng = new RandomSource(SeedOf(date));
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var (track, across) = Candidate(rng, SeedOf(date));
            if (Close(track, across, rng, laneUsers) is not { } layout) continue;
            int look = rng.Range(0, DailyLook.Names.Count) + 1;
            return new DailyCircuit
            {
                Date = date, Attempt = attempt, Track = track, Description = TrackDescription.Parse(track.ToJsonString()),
                Layout = layout, LookLevel = look, Numbers = DailyNumbers.Between(rng.Value),
            };
        }
        throw new InvalidOperationException($"no daily circuit for {DateText(date)} in {MaxAttempts} draws");
    }

    /// <summary>
    /// A lap of straights and bends, not yet closed: it opens on a straight heading +z from the line
    /// and ends on one into it. With it, the straights between, those most across the last first:
    /// the candidates to be solved with the last one so that the lap closes.
    /// </summary>
    private static (JsonObject Track, List<int> Across) Candidate(RandomSource rng, int seed)
    {
        int bends = rng.Range(MinBends, MaxBends + 1);
        int lefts = rng.Range(1, Math.Min(MaxLefts, bends - 3) + 1);
        var angles = new List<int>();
        for (int i = 0; i < lefts; i++) angles.Add(-LeftAngles[rng.Range(0, LeftAngles.Length)]);
        // The rights make up a full turn and undo the lefts, in steps of 15 degrees.
        int rights = bends - lefts, turn = 360 - angles.Sum(), rightAngles = rights * MinBendAngle;
        var right = Enumerable.Repeat(MinBendAngle, rights).ToList();
        if (turn < rightAngles || turn > rights * MaxBendAngle) return ([], []);
        for (int left = turn - rightAngles; left > 0; left -= 15)
        {
            int k;
            do k = rng.Range(0, rights); while (right[k] + 15 > MaxBendAngle);
            right[k] += 15;
        }
        angles.AddRange(right);
        // Shuffled so that the lefts fall anywhere between the rights.
        for (int i = angles.Count - 1; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (angles[i], angles[j]) = (angles[j], angles[i]);
        }

        var radii = angles.Select(a => Math.Abs(a) > 90
            ? rng.Range(MinHairpinRadius / 10, MaxHairpinRadius / 10 + 1) * 10
            : rng.Range(MinRadius / 10, MaxRadius / 10 + 1) * 10).ToList();
        // The straights share what the bends leave of a lap of the middle length, so that few draws miss it.
        const int opening = (MinOpening + MaxOpening) / 2;
        double arcs = angles.Select((a, i) => Math.Abs(a) * Math.PI / 180 * radii[i]).Sum();
        double mean = Math.Clamp((MiddleLap - arcs - opening) / angles.Count, MinStraight, MaxStraight);
        int StraightLength() => Math.Clamp((int)Math.Round(mean * rng.Range(0.55f, 1.45f) / 25) * 25, MinStraight, MaxStraight);

        var segments = new JsonArray { Straight(opening) };
        var across = new List<(int At, double Sine)>();
        double heading = 0;
        for (int b = 0; b < angles.Count; b++)
        {
            int a = angles[b];
            segments.Add(new JsonObject { [a > 0 ? "right" : "left"] = Math.Abs(a), ["radius"] = radii[b] });
            heading += a;
            if (b == angles.Count - 1) break;
            double sine = Math.Abs(Math.Sin(heading * Math.PI / 180));
            // Near parallel to the last straight, a pair cannot close the lap.
            if (sine > 0.25) across.Add((segments.Count, sine));
            segments.Add(Straight(StraightLength()));
        }
        segments.Add(Straight(StraightLength()));
        var track = new JsonObject
        {
            ["waypoint_spacing"] = Spacing,
            ["lane_offset"] = LaneOffset,
            ["road_half_width"] = RoadHalfWidth,
            ["seed"] = seed,
            ["segments"] = segments,
        };
        return (track, across.OrderByDescending(x => x.Sine).ThenBy(x => x.At).Select(x => x.At).ToList());
    }

    private static JsonObject Straight(int length) => new() { ["straight"] = length };

    /// <summary>
    /// Marks the last straight and the first of <paramref name="across"/> with which it closes the lap
    /// into a circuit the rig can ride as the fit pair, and says whether there was one.
    /// </summary>
    private static TrackLayout? Close(JsonObject track, List<int> across, RandomSource rng, IReadOnlySet<int> laneUsers)
    {
        if (track.Count == 0) return null;
        var segments = (JsonArray)track["segments"]!;
        segments[^1]!["fit"] = true;
        foreach (int at in across)
        {
            segments[at]!["fit"] = true;
            // The opening and the last straight run on one line through the lap line, so what the two
            // come to is the same however it is shared: solved with the opening at its least, then shared.
            segments[0]!["straight"] = TrackLimits.MinStraight;
            if (Solved(track) is { } d && d.Segments[at].Length >= MinOtherFit
                && (int)(d.Segments[^1].Length + TrackLimits.MinStraight) is var line && line >= MinOpening + MinLastStraight)
            {
                int most = Math.Min(MaxOpening, line - (int)MinLastStraight);
                segments[0]!["straight"] = rng.Range(MinOpening / 25, most / 25 + 1) * 25;
                if (Rideable(track, laneUsers) is { } layout) return layout;
            }
            segments[at]!.AsObject().Remove("fit");
        }
        return null;
    }

    private static TrackDescription? Solved(JsonObject track)
    {
        try { return TrackDescription.Parse(track.ToJsonString()); }
        catch (FormatException) { return null; }
    }

    /// <summary>The lap's layout when it makes a circuit the rig can ride, else null.</summary>
    private static TrackLayout? Rideable(JsonObject track, IReadOnlySet<int> laneUsers)
    {
        if (Solved(track) is not { } d) return null;
        if (d.Segments[^1].Length < MinLastStraight || d.Segments.Any(s => s.Fit && (s.Length < MinOtherFit || s.Length > TrackLimits.MaxStraight))) return null;
        // The lap's waypoints are its length over the spacing: a lap out of range is known before it is laid out.
        double lap = d.Segments.Sum(x => (double)x.Length);
        if (lap < MinWaypoints * Spacing || lap > MaxWaypoints * Spacing - Spacing) return null;
        var layout = TrackLayout.Build(d);
        if (layout.Waypoints.Count is < MinWaypoints or > MaxWaypoints) return null;
        // Coarse steps are enough for a lap of sweeping bends, and keep a draw cheap.
        float clearance = 2 * TrackScenery.ObjectClearance(d);
        if (layout.ClosestApproach(3 * clearance, step: 10) < clearance + 10) return null;
        try
        {
            TrackSites.HurdleSites(layout, laneUsers);
            TrackSites.WavePoints(layout);
        }
        catch (InvalidOperationException) { return null; }
        return layout;
    }
}
