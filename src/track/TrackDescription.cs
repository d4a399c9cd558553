using System.Text.Json;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// A closed circuit as a list of straights and bends, starting at the origin heading +z.
/// Parsing checks every value and solves the two straights marked "fit" so that the lap
/// closes exactly; the segments held here carry the solved lengths.
/// </summary>
public sealed class TrackDescription
{
    /// <summary>Below this a solved straight is a kink rather than a straight.</summary>
    public const float MinFitLength = 1f;

    /// <summary>A bend's inside edge needs room for its kerb and shoulder.</summary>
    public const float MinRadiusBeyondRoad = 10f;

    private TrackDescription(float spacing, float laneOffset, float roadHalfWidth, int seed,
        IReadOnlyList<TrackSegment> segments, TrackSceneryOptions scenery, TrackPalette palette, string? roadTexture)
    {
        WaypointSpacing = spacing;
        LaneOffset = laneOffset;
        RoadHalfWidth = roadHalfWidth;
        Seed = seed;
        Segments = segments;
        Scenery = scenery;
        Palette = palette;
        RoadTexture = roadTexture;
    }

    public float WaypointSpacing { get; }
    public float LaneOffset { get; }
    public float RoadHalfWidth { get; }
    public int Seed { get; }
    public IReadOnlyList<TrackSegment> Segments { get; }
    public TrackSceneryOptions Scenery { get; }

    /// <summary>The ground and greenery colours: the description's "colours", the usual ones where it gives none.</summary>
    public TrackPalette Palette { get; }

    /// <summary>
    /// The picture laid on the asphalt, a texture of the content by name: the description's
    /// "road_texture", <see cref="Track.RoadTexture.Default"/> where it gives none, null for a
    /// plain road where it gives null.
    /// </summary>
    public string? RoadTexture { get; }

    /// <summary>Parses and checks a description; fail(fieldPath, message) is called for the first fault and is expected to throw.</summary>
    public static TrackDescription Parse(JsonElement e, Action<string, string> fail)
    {
        var r = new TrackJsonReader(fail);
        var top = r.Members(e, "", "waypoint_spacing", "lane_offset", "road_half_width", "seed", "segments", "scenery", "colours", "road_texture");
        float spacing = r.Number(top, "", "waypoint_spacing", TrackLimits.MinWaypointSpacing, TrackLimits.MaxWaypointSpacing);
        float lane = r.Number(top, "", "lane_offset", TrackLimits.MinLaneOffset, TrackLimits.MaxLaneOffset);
        float half = r.Number(top, "", "road_half_width", TrackLimits.MinRoadHalfWidth, TrackLimits.MaxRoadHalfWidth);
        if (half <= lane) r.Fail("road_half_width", $"must be wider than lane_offset ({lane}) so that the outer lanes are on the road");
        int seed = r.Integer(top, "", "seed");
        if (!top.TryGetValue("segments", out var segs)) r.Fail("segments", "is missing");
        if (segs.ValueKind != JsonValueKind.Array || segs.GetArrayLength() == 0) r.Fail("segments", "must be a non-empty array");
        if (segs.GetArrayLength() is < TrackLimits.MinSegments or > TrackLimits.MaxSegments)
            r.Fail("segments", $"must hold between {TrackLimits.MinSegments} and {TrackLimits.MaxSegments} segments; found {segs.GetArrayLength()}");

        var parsed = new List<TrackSegment>();
        int i = 0;
        foreach (var s in segs.EnumerateArray()) parsed.Add(ParseSegment(r, s, $"segments[{i++}]", half));
        var scenery = top.TryGetValue("scenery", out var sc) ? ParseScenery(r, sc) : new TrackSceneryOptions();
        var palette = top.TryGetValue("colours", out var co) ? ParseColours(r, co) : TrackPalette.Default;
        var roadTexture = top.TryGetValue("road_texture", out var rt) ? ParseTextureName(r, rt, "road_texture") : Track.RoadTexture.Default;

        var closed = Close(r, parsed);
        CheckSceneryAlongLap(r, scenery, closed.Sum(s => (double)s.Length));
        return new TrackDescription(spacing, lane, half, seed, closed, scenery, palette, roadTexture);
    }

    /// <summary>
    /// Parses JSON text: a description, or a scene file whose first object with a "track" (depth
    /// first) holds it, so that tools and tests read a level's own track. A fault throws a
    /// FormatException that starts with the field path.
    /// </summary>
    public static TrackDescription Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var description = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("objects", out var objects)
            ? FindInScene(objects) ?? throw new FormatException("the scene has no object with a \"track\"")
            : root;
        return Parse(description, (path, message) => throw new FormatException($"{path}: {message}"));
    }

    private static JsonElement? FindInScene(JsonElement objects)
    {
        if (objects.ValueKind != JsonValueKind.Array) return null;
        foreach (var o in objects.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) continue;
            if (o.TryGetProperty(TrackExpander.ContentKey, out var track)) return track;
            if (o.TryGetProperty("children", out var children) && FindInScene(children) is { } inner) return inner;
        }
        return null;
    }

    private static TrackSegment ParseSegment(TrackJsonReader r, JsonElement e, string path, float roadHalfWidth)
    {
        var m = r.Members(e, path, "straight", "right", "left", "radius", "fit");
        var kinds = new[] { "straight", "right", "left" }.Where(m.ContainsKey).ToList();
        if (kinds.Count != 1) r.Fail(path, "needs exactly one of \"straight\", \"right\" or \"left\"");
        bool fit = r.OptionalBool(m, path, "fit", false);
        if (kinds[0] == "straight")
        {
            if (m.ContainsKey("radius")) r.Fail(path + ".radius", "a straight has no radius");
            // A fit straight's own value is only a placeholder: its length is solved.
            float length = r.Number(m, path, "straight", fit ? 0 : TrackLimits.MinStraight, TrackLimits.MaxStraight);
            return new TrackSegment(TrackSegmentKind.Straight, length, Fit: fit);
        }
        if (fit) r.Fail(path + ".fit", "only a straight can be fitted");
        float angle = r.Number(m, path, kinds[0], TrackLimits.MinBendAngle, TrackLimits.MaxBendAngle);
        float radius = r.Number(m, path, "radius", roadHalfWidth + MinRadiusBeyondRoad, TrackLimits.MaxRadius);
        var kind = kinds[0] == "right" ? TrackSegmentKind.Right : TrackSegmentKind.Left;
        return new TrackSegment(kind, radius * angle * MathF.PI / 180f, angle, radius);
    }

    // Which scenery keys each kind of place reads besides the common ones.
    private static readonly Dictionary<string, SceneryKind> KindKeys = new()
    {
        ["stands"] = SceneryKind.Meadow,
        ["rocks"] = SceneryKind.Desert, ["mesas"] = SceneryKind.Desert,
        ["sea"] = SceneryKind.Coast, ["beach"] = SceneryKind.Coast,
        ["lamps"] = SceneryKind.City, ["bridges"] = SceneryKind.City,
        ["snowfall"] = SceneryKind.Snow, ["banks"] = SceneryKind.Snow,
    };

    private static TrackSceneryOptions ParseScenery(TrackJsonReader r, JsonElement e)
    {
        const string path = "scenery";
        var m = r.Members(e, path, ["kind", "trees", "poles", "buildings", "barriers", "markers", .. KindKeys.Keys]);
        var kind = m.TryGetValue("kind", out var k) ? r.Choice<SceneryKind>(k, path + ".kind") : SceneryKind.Meadow;
        foreach (var key in m.Keys)
        {
            if (KindKeys.TryGetValue(key, out var owner) && owner != kind)
                r.Fail(path + "." + key, $"belongs to the {Name(owner)} kind of scenery; this track's kind is \"{Name(kind)}\"");
        }
        var usual = new TrackSceneryOptions();
        return new TrackSceneryOptions(
            r.OptionalNumber(m, path, "trees", 1, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            r.OptionalNumber(m, path, "poles", 1, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            r.OptionalNumber(m, path, "buildings", 1, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            r.OptionalBool(m, path, "barriers", true),
            r.OptionalBool(m, path, "markers", true))
        {
            Kind = kind,
            Stands = r.OptionalNumber(m, path, "stands", usual.Stands, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            Rocks = r.OptionalNumber(m, path, "rocks", usual.Rocks, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            Mesas = r.OptionalNumber(m, path, "mesas", usual.Mesas, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            Sea = m.TryGetValue("sea", out var sea) ? r.Choice<Compass>(sea, path + ".sea") : usual.Sea,
            Beach = r.OptionalNumber(m, path, "beach", usual.Beach, TrackLimits.MinBeach, TrackLimits.MaxBeach),
            Lamps = r.OptionalNumber(m, path, "lamps", usual.Lamps, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            Bridges = m.TryGetValue("bridges", out var b) ? r.WholeNumber(b, path + ".bridges", TrackLimits.MinBridges, TrackLimits.MaxBridges) : usual.Bridges,
            Snowfall = r.OptionalNumber(m, path, "snowfall", usual.Snowfall, TrackLimits.MinDensity, TrackLimits.MaxDensity),
            Banks = r.OptionalBool(m, path, "banks", usual.Banks),
        };
    }

    /// <summary>A kind's name as a description writes it.</summary>
    public static string Name(SceneryKind kind) => kind.ToString().ToLowerInvariant();

    private static TrackPalette ParseColours(TrackJsonReader r, JsonElement e)
    {
        const string path = "colours";
        var m = r.Members(e, path, "asphalt", "verge", "gravel", "grass", "grass_dark", "grass_dry", "leaves");
        var usual = TrackPalette.Default;
        return new TrackPalette
        {
            Asphalt = r.OptionalColour(m, path, "asphalt", usual.Asphalt),
            Verge = r.OptionalColour(m, path, "verge", usual.Verge),
            Gravel = r.OptionalColour(m, path, "gravel", usual.Gravel),
            Grass = r.OptionalColour(m, path, "grass", usual.Grass),
            GrassDark = r.OptionalColour(m, path, "grass_dark", usual.GrassDark),
            GrassDry = r.OptionalColour(m, path, "grass_dry", usual.GrassDry),
            Leaves = m.TryGetValue("leaves", out var leaves) ? ParseLeaves(r, leaves, path + ".leaves") : usual.Leaves,
        };
    }

    /// <summary>A texture's name as content names assets (a plain file name of the content's textures), or null for none.</summary>
    private static string? ParseTextureName(TrackJsonReader r, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) r.Fail(path, $"must be a texture's name or null; found {e.GetRawText()}");
        var name = e.GetString()!;
        if (AssetLibrary.NameProblem(name) is { } problem) r.Fail(path, problem);
        return name;
    }

    private static IReadOnlyList<Color> ParseLeaves(TrackJsonReader r, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < TrackLimits.MinLeafColours or > TrackLimits.MaxLeafColours)
            r.Fail(path, $"must be an array of {TrackLimits.MinLeafColours} to {TrackLimits.MaxLeafColours} colours \"#rrggbb\"");
        var colours = new List<Color>();
        foreach (var v in e.EnumerateArray()) colours.Add(r.Colour(v, $"{path}[{colours.Count}]"));
        return colours.AsReadOnly();
    }

    private static void CheckSceneryAlongLap(TrackJsonReader r, TrackSceneryOptions scenery, double lap)
    {
        foreach (var (key, density) in new[] { ("trees", scenery.Trees), ("poles", scenery.Poles), ("buildings", scenery.Buildings), ("rocks", scenery.Rocks), ("lamps", scenery.Lamps), ("stands", scenery.Stands) })
        {
            double along = density * lap;
            if (along > TrackLimits.MaxDensityLength)
                r.Fail("scenery." + key, $"times the lap length ({lap:0}) comes to {along:0}; it must be between 0 and {TrackLimits.MaxDensityLength}: lower the density or shorten the lap");
        }
    }

    /// <summary>Checks that the bends make one full turn and solves the two fit straights so that the end meets the start.</summary>
    private static List<TrackSegment> Close(TrackJsonReader r, List<TrackSegment> segments)
    {
        double turn = segments.Sum(s => (double)s.SignedAngle);
        if (Math.Abs(turn - 360) > 1e-3)
            r.Fail("segments", $"the bends add up to {turn:0.###} degrees; a closed lap needs +360 (right positive)");
        var fits = Enumerable.Range(0, segments.Count).Where(k => segments[k].Fit).ToList();
        if (fits.Count != 2)
            r.Fail("segments", $"exactly two straights must be marked \"fit\" to close the lap; found {fits.Count}");

        // Walk the lap with the fit straights at zero length; what is left over they must cover.
        var p = (X: 0.0, Z: 0.0);
        double heading = 0;
        var fitHeadings = new double[2];
        for (int k = 0; k < segments.Count; k++)
        {
            var s = segments[k];
            if (s.Fit) { fitHeadings[fits.IndexOf(k)] = heading; continue; }
            (p, heading) = TrackGeometry.Advance(s.Kind, s.Radius, p, heading, s.Length);
        }
        var f1 = TrackGeometry.Forward(fitHeadings[0]);
        var f2 = TrackGeometry.Forward(fitHeadings[1]);
        double det = f1.X * f2.Z - f1.Z * f2.X;
        if (Math.Abs(det) < 0.02)
            r.Fail($"segments[{fits[1]}].fit", $"runs parallel to the other fit straight, segments[{fits[0]}]: together they cannot close the lap");
        // Solve L1 f1 + L2 f2 = -p.
        double l1 = (-p.X * f2.Z + p.Z * f2.X) / det;
        double l2 = (-p.Z * f1.X + p.X * f1.Z) / det;
        var lengths = new[] { l1, l2 };
        for (int k = 0; k < 2; k++)
        {
            if (lengths[k] < MinFitLength)
                r.Fail($"segments[{fits[k]}].straight",
                    $"closing the lap needs a length of {lengths[k]:0.##} here; change the other segments so that it comes out positive");
        }
        var result = new List<TrackSegment>(segments);
        for (int k = 0; k < 2; k++) result[fits[k]] = segments[fits[k]] with { Length = (float)lengths[k] };
        // The solved straights may come out far longer than any authored one; the lap bounds what the load builds.
        double lap = result.Sum(s => (double)s.Length);
        if (lap > TrackLimits.MaxLapLength)
            r.Fail("segments", $"the lap comes out {lap:0} units long; it must be between 0 and {TrackLimits.MaxLapLength}");
        return result;
    }
}
