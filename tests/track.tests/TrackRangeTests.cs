/*
 * Takes a valid rectangle lap, pushes one thing out of its range by editing the text, and loads it
 * as a scene that must be refused. Most rows break the limit of a single field; the last ones
 * break limits on totals, which can be judged only after the segments have been read and the fits
 * solved. The expected text includes the limits themselves, so changing a range in the parser
 * means changing its row here.
 */
namespace RedlineLaps.Track.Tests;

/// <summary>Every number of a track has a range that bounds what a load builds; a value outside it names the range.</summary>
public class TrackRangeTests
{
    private const string Rect = TrackFixtures.RectangleSegments;

    /// <summary>
    /// A fit's written length is checked although solving replaces it, and it may be 0 where a
    /// fixed straight must be at least 1. Nine copies of the eight segments make 72. The long lap
    /// is 2·(5000 + 4000) plus 628 of bends, so 18628. For the buildings, 8628.3 × 2 = 17256.6 is
    /// shown as 17257, because the product is rounded after multiplying.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        // the description, the field named, the problem
        { TrackFixtures.Json(Rect).Replace("\"waypoint_spacing\": 25", "\"waypoint_spacing\": 0.001"), "track.waypoint_spacing", "must be between 5 and 200" },
        { TrackFixtures.Json(Rect).Replace("\"lane_offset\": 14.5", "\"lane_offset\": 41"), "track.lane_offset", "must be between 0 and 40" },
        { TrackFixtures.Json(Rect).Replace("\"road_half_width\": 26", "\"road_half_width\": 1e6"), "track.road_half_width", "must be between 2 and 60" },
        { TrackFixtures.Json(Rect).Replace("\"seed\": 7", "\"seed\": 1e10"), "track.seed", "must be a whole number between -2147483648 and 2147483647" },
        { TrackFixtures.Json(Rect.Replace("{\"straight\": 300}", "{\"straight\": 1e6}")), "track.segments[4].straight", "must be between 1 and 5000" },
        { TrackFixtures.Json(Rect.Replace("{\"straight\": 300}", "{\"straight\": 0.5}")), "track.segments[4].straight", "must be between 1 and 5000" },
        { TrackFixtures.Json(Rect.Replace("{\"straight\": 10, \"fit\": true}, {\"right\": 90, \"radius\": 100}", "{\"straight\": 1e9, \"fit\": true}, {\"right\": 90, \"radius\": 100}")), "track.segments[0].straight", "must be between 0 and 5000" },
        { TrackFixtures.Json(Rect.Replace("{\"right\": 90, \"radius\": 100}, {\"straight\": 200}", "{\"right\": 90, \"radius\": 5000}, {\"straight\": 200}")), "track.segments[5].radius", "must be between 36 and 3000" },
        { TrackFixtures.Json(Rect.Replace("{\"right\": 90, \"radius\": 100}, {\"straight\": 200}", "{\"right\": 90, \"radius\": 20}, {\"straight\": 200}")), "track.segments[5].radius", "must be between 36 and 3000" },
        { TrackFixtures.Json(Rect.Replace("{\"right\": 90, \"radius\": 100}, {\"straight\": 200}", "{\"right\": 0.5, \"radius\": 100}, {\"straight\": 200}")), "track.segments[5].right", "must be between 1 and 359" },
        { TrackFixtures.Json(Rect, scenery: "\"trees\": 1e6"), "track.scenery.trees", "must be between 0 and 2" },
        { TrackFixtures.Json(Rect, scenery: "\"poles\": -0.1"), "track.scenery.poles", "must be between 0 and 2" },
        { TrackFixtures.Json(string.Join(", ", Enumerable.Repeat(Rect, 9))), "track.segments", "must hold between 3 and 64 segments; found 72" },
        // Every straight inside its range, but the lap they make is not.
        { TrackFixtures.Json(Rect.Replace("300", "5000").Replace("200", "4000")), "track.segments", "the lap comes out 18628 units long; it must be between 0 and 12000" },
        // A density and a lap each inside their ranges, together too much scenery.
        { TrackFixtures.Json(Rect.Replace("200", "2000").Replace("300", "2000"), scenery: "\"buildings\": 2"), "track.scenery.buildings", "times the lap length (8628) comes to 17257; it must be between 0 and 12000" },
    };

    /// <summary>
    /// Exact text is compared, so the file, object, field and limits must all appear as expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_out_of_its_range_fails_the_load_naming_the_range(string track, string field, string problem)
    {
        var e = TrackScene.Refusal($$"""{"objects": [{"name": "Track", "track": {{track}}}]}""");

        // Some messages may end with advice that starts with ": lower". Split drops that part and
        // returns a message without it unchanged, so one comparison serves both forms.
        Assert.Equal($"{TrackScene.File}: object 'Track': field '{field}': {problem}", e.Message.Split(": lower")[0]);
    }
}
