/*
 * Checks how the JSON of a track is turned into a TrackDescription. Broken documents go through
 * Fault, whose handler throws a FieldFault, so a test learns which field the parser blamed; tests
 * of the exact wording use the string overload, which raises a FormatException of the form "path:
 * message". The remaining tests parse valid documents and check the solved straights, the values
 * read, the defaults and the colours. Most documents are the rectangle fixture with one piece of
 * its text swapped, so the tables depend on the exact spelling of that fixture.
 */
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Track;

namespace RedlineLaps.Track.Tests;

public class TrackDescriptionTests
{
    /// <summary>
    /// An exception type of the tests' own. Assert.Throws accepts only the exact type, so a
    /// FormatException or JsonException escaping from the parser fails the test instead of passing
    /// for a reported fault.
    /// </summary>
    private sealed class FieldFault(string path, string message) : Exception(message)
    {
        /// <summary>
        /// Dotted path with indexes counted from zero, such as segments[4].fit; it is empty when
        /// the document itself is at fault, as with "[1, 2]".
        /// </summary>
        public string Path { get; } = path;
    }

    /// <summary>
    /// Gives the first fault that the parser reports. The handler throws, so the parse ends there
    /// and later faults in the same document are not seen; a document that parses without a fault
    /// fails the assertion.
    /// </summary>
    private static FieldFault Fault(string json)
    {
        // The document must stay open until Parse has ended, because its elements cannot be read
        // once it is disposed.
        using var doc = JsonDocument.Parse(json);
        return Assert.Throws<FieldFault>(() => TrackDescription.Parse(doc.RootElement, (p, m) => throw new FieldFault(p, m)));
    }

    /// <summary>
    /// Segments 0 and 2 are the fits, 1, 3, 5 and 7 the bends, 4 the straight of 300 and 6 that of
    /// 200; the paths expected in the table count on this. Replace returns the text unchanged when
    /// it finds no match, so respacing the fixture would turn a broken row into a valid track and
    /// fail it. The search for a bend followed by "straight": 10 matches at segment 1 alone.
    /// </summary>
    private const string Rect = TrackFixtures.RectangleSegments;

    /// <summary>A description that breaks one rule, and the field that the fault must name.</summary>
    public static TheoryData<string, string, string> BadDescriptions => new()
    {
        { "bends make three quarters of a turn", TrackFixtures.Json("""{"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 100}, {"right": 90, "radius": 100}"""), "segments" },
        { "a left where a right belongs", TrackFixtures.Json(Rect.Replace("""{"straight": 300}, {"right": 90""", """{"straight": 300}, {"left": 90""")), "segments" },
        { "only one fit", TrackFixtures.Json(Rect.Replace("""{"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}""", """{"straight": 300}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}""")), "segments" },
        { "no fit at all", TrackFixtures.Json(Rect.Replace(", \"fit\": true", "")), "segments" },
        { "three fits", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"straight": 300, "fit": true}""")), "segments" },
        { "fits run parallel", TrackFixtures.Json("""{"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 200}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 200}, {"right": 90, "radius": 100}"""), "segments[4].fit" },
        { "closing needs a negative straight", TrackFixtures.Json("""{"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 180, "radius": 60}, {"straight": 300}, {"right": 90, "radius": 100}"""), "segments[0].straight" },
        { "closing needs a zero straight", TrackFixtures.Json("""{"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 180, "radius": 100}, {"straight": 300}, {"right": 90, "radius": 100}"""), "segments[0].straight" },
        { "unknown top-level key", TrackFixtures.Json(Rect, top: "\"colour\": \"red\""), "colour" },
        { "unknown segment key", TrackFixtures.Json(Rect.Replace("""{"right": 90, "radius": 100}, {"straight": 10""", """{"right": 90, "radius": 100, "bank": 5}, {"straight": 10""")), "segments[1].bank" },
        { "unknown scenery key", TrackFixtures.Json(Rect, scenery: "\"flowers\": 2"), "scenery.flowers" },
        { "missing spacing", TrackFixtures.Json(Rect).Replace("\"waypoint_spacing\": 25, ", ""), "waypoint_spacing" },
        { "missing segments", """{ "waypoint_spacing": 25, "lane_offset": 14.5, "road_half_width": 26, "seed": 1 }""", "segments" },
        { "empty segments", TrackFixtures.Json(""), "segments" },
        { "missing radius", TrackFixtures.Json(Rect.Replace("""{"right": 90, "radius": 100}, {"straight": 10""", """{"right": 90}, {"straight": 10""")), "segments[1].radius" },
        { "radius inside the road", TrackFixtures.Json(Rect.Replace("""{"right": 90, "radius": 100}, {"straight": 10""", """{"right": 90, "radius": 20}, {"straight": 10""")), "segments[1].radius" },
        { "fit on a bend", TrackFixtures.Json(Rect.Replace("""{"right": 90, "radius": 100}, {"straight": 10""", """{"right": 90, "radius": 100, "fit": true}, {"straight": 10""")), "segments[1].fit" },
        { "radius on a straight", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"straight": 300, "radius": 50}""")), "segments[4].radius" },
        { "a segment both straight and bend", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"straight": 300, "left": 10}""")), "segments[4]" },
        { "a segment of neither", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"fit": false}""")), "segments[4]" },
        { "zero-length straight", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"straight": 0}""")), "segments[4].straight" },
        { "a full circle in one bend", TrackFixtures.Json(Rect.Replace("""{"right": 90, "radius": 100}, {"straight": 10""", """{"right": 360, "radius": 100}, {"straight": 10""")), "segments[1].right" },
        { "a word for a number", TrackFixtures.Json(Rect).Replace("\"lane_offset\": 14.5", "\"lane_offset\": \"wide\""), "lane_offset" },
        { "a fractional seed", TrackFixtures.Json(Rect).Replace("\"seed\": 7", "\"seed\": 1.5"), "seed" },
        { "a key twice", TrackFixtures.Json(Rect.Replace("""{"straight": 300}""", """{"straight": 300, "straight": 200}""")), "segments[4].straight" },
        { "lanes wider than the road", TrackFixtures.Json(Rect).Replace("\"road_half_width\": 26", "\"road_half_width\": 12"), "road_half_width" },
        { "negative tree density", TrackFixtures.Json(Rect, scenery: "\"trees\": -1"), "scenery.trees" },
        { "barriers as a number", TrackFixtures.Json(Rect, scenery: "\"barriers\": 1"), "scenery.barriers" },
        { "colours as a list", TrackFixtures.Json(Rect, top: "\"colours\": [\"#ffffff\"]"), "colours" },
        { "an unknown colour", TrackFixtures.Json(Rect, top: "\"colours\": {\"sand\": \"#ffffff\"}"), "colours.sand" },
        { "a colour one digit short", TrackFixtures.Json(Rect, top: "\"colours\": {\"grass\": \"#12345\"}"), "colours.grass" },
        { "a colour with alpha", TrackFixtures.Json(Rect, top: "\"colours\": {\"verge\": \"#123456ff\"}"), "colours.verge" },
        { "a colour as numbers", TrackFixtures.Json(Rect, top: "\"colours\": {\"gravel\": [1, 1, 1]}"), "colours.gravel" },
        { "a colour not in hex", TrackFixtures.Json(Rect, top: "\"colours\": {\"grass_dry\": \"#12g456\"}"), "colours.grass_dry" },
        { "no leaves", TrackFixtures.Json(Rect, top: "\"colours\": {\"leaves\": []}"), "colours.leaves" },
        { "one leaf as a string", TrackFixtures.Json(Rect, top: "\"colours\": {\"leaves\": \"#204020\"}"), "colours.leaves" },
        { "a bad leaf among good ones", TrackFixtures.Json(Rect, top: "\"colours\": {\"leaves\": [\"#204020\", \"green\"]}"), "colours.leaves[1]" },
        { "not an object", "[1, 2]", "" },
        { "a kind of place there is none of", TrackFixtures.Json(Rect, scenery: "\"kind\": \"jungle\""), "scenery.kind" },
        { "a kind as a number", TrackFixtures.Json(Rect, scenery: "\"kind\": 2"), "scenery.kind" },
        { "a kind in capitals", TrackFixtures.Json(Rect, scenery: "\"kind\": \"Desert\""), "scenery.kind" },
        { "a sea on a desert", TrackFixtures.Json(Rect, scenery: "\"kind\": \"desert\", \"sea\": \"east\""), "scenery.sea" },
        { "lamps without a kind: a meadow", TrackFixtures.Json(Rect, scenery: "\"lamps\": 1"), "scenery.lamps" },
        { "a sea on no side", TrackFixtures.Json(Rect, scenery: "\"kind\": \"coast\", \"sea\": \"up\""), "scenery.sea" },
        { "a beach too narrow", TrackFixtures.Json(Rect, scenery: "\"kind\": \"coast\", \"beach\": 5"), "scenery.beach" },
        { "half a bridge", TrackFixtures.Json(Rect, scenery: "\"kind\": \"city\", \"bridges\": 1.5"), "scenery.bridges" },
        { "too many bridges", TrackFixtures.Json(Rect, scenery: "\"kind\": \"city\", \"bridges\": 9"), "scenery.bridges" },
        { "snow banks as a number", TrackFixtures.Json(Rect, scenery: "\"kind\": \"snow\", \"banks\": 1"), "scenery.banks" },
        { "a blizzard", TrackFixtures.Json(Rect, scenery: "\"kind\": \"snow\", \"snowfall\": 3"), "scenery.snowfall" },
    };

    /// <summary>
    /// Holds the whole message, including the order in which the permitted values are listed, so
    /// adding a kind of scenery or rewording the parser's text means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"jungle\"", "scenery.kind: \"jungle\" is not one of \"meadow\", \"desert\", \"coast\", \"city\", \"snow\"")]
    [InlineData("\"kind\": \"desert\", \"sea\": \"east\"", "scenery.sea: belongs to the coast kind of scenery; this track's kind is \"desert\"")]
    [InlineData("\"kind\": \"coast\", \"sea\": \"up\"", "scenery.sea: \"up\" is not one of \"north\", \"east\", \"south\", \"west\"")]
    public void A_bad_scenery_kind_or_option_says_what_it_may_be(string scenery, string message)
    {
        // No handler is passed here, so the parser builds the exception itself and puts the
        // field's path before the message.
        var e = Assert.Throws<FormatException>(() => TrackDescription.Parse(TrackFixtures.Json(Rect, scenery: scenery)));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Only the path is fixed for each row; the message may be reworded freely as long as it is not
    /// blank.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void A_bad_description_fails_naming_the_field(string why, string json, string path)
    {
        var fault = Fault(json);

        // A plain equality check would show two paths only. This one adds the row's reason and the
        // parser's message, which tell a wrong path from a rule that fired too early.
        Assert.True(path == fault.Path, $"{why}: named '{fault.Path}' ({fault.Message}), expected '{path}'");
        Assert.False(string.IsNullOrWhiteSpace(fault.Message));
    }

    /// <summary>
    /// A handler may merely record the fault and return. Parse must then throw by itself, since
    /// carrying on would give the caller a description made from bad input.
    /// </summary>
    [Fact]
    public void A_fault_handler_that_does_not_throw_still_stops_the_parse()
    {
        using var doc = JsonDocument.Parse(TrackFixtures.Json(Rect, top: "\"colour\": 1"));
        var reported = new List<string>();

        var e = Assert.Throws<FormatException>(() => TrackDescription.Parse(doc.RootElement, (p, _) => reported.Add(p)));

        // One entry shows that the parser stopped at the first fault and did not report it twice.
        Assert.Equal(new[] { "colour" }, reported);
        Assert.StartsWith("colour:", e.Message);
    }

    /// <summary>
    /// The fixture gives both fits a length of 10, which is only a placeholder: the parser replaces
    /// it with the length that brings the lap back to its start.
    /// </summary>
    [Fact]
    public void The_two_fit_straights_are_solved_so_that_the_lap_closes()
    {
        var d = TrackFixtures.Rectangle();

        // Opposite sides of the rectangle must match the fixed ones.
        Assert.Equal(300, d.Segments[0].Length, 1e-3f);
        Assert.Equal(200, d.Segments[2].Length, 1e-3f);
        // The layout is built from the solved lengths, so this checks the closure by walking the
        // pieces and not by trusting the solver's own sums.
        var layout = TrackLayout.Build(d);
        var last = layout.Pieces[^1];
        // The lap starts at the origin, so the length of the end position is the size of the gap
        // left at the seam.
        Assert.True(last.At(last.Length).Position.Length() < 1e-3f, "the end meets the start");
        // The straights give 300 + 200 + 300 + 200 = 1000 and the four quarter circles of radius
        // 100 about 628.3, so the lap is about 1628.3.
        Assert.Equal(1000 + 4 * 100 * MathF.PI / 2, layout.LapLength, 1e-2f);
    }

    /// <summary>
    /// The left of 60 and the right of 150 meet with no straight between them, so their sideways
    /// and forward shares come from sines and cosines, which the rectangle's quarter turns never
    /// exercise.
    /// </summary>
    [Fact]
    public void An_oblique_fit_closes_a_lap_whose_straights_are_not_square()
    {
        var d = TrackFixtures.Compact();
        var layout = TrackLayout.Build(d);
        var last = layout.Pieces[^1];

        Assert.True(last.At(last.Length).Position.Length() < 1e-3f);
        // Position alone is not enough: a lap could end at its start while pointing another way,
        // which would leave a kink at the line.
        Assert.True(Vector3.Distance(Vector3.UnitZ, last.At(last.Length).Forward) < 1e-4f, "heading +z again");
        // Along +z the other pieces add up to 300 + 120 + 45 - 40 - 150 + 100 + 100 = 475, and
        // this fit runs the opposite way to cancel them.
        Assert.Equal(475, d.Segments[5].Length, 0.5f);
        // Across z the others add up to 120 + 150 + 77.9 + 149.3 - 150 - 100 = 247.2, which this
        // fit takes back.
        Assert.Equal(247.2f, d.Segments[7].Length, 0.5f);
    }

    [Fact]
    public void Values_are_read_and_scenery_defaults_when_left_out()
    {
        // A negative seed is valid; only a fractional one is refused, as the table above shows.
        var d = TrackDescription.Parse(TrackFixtures.Json(Rect, seed: -3));

        Assert.Equal((25f, 14.5f, 26f, -3), (d.WaypointSpacing, d.LaneOffset, d.RoadHalfWidth, d.Seed));
        // With no scenery object at all, the options must equal these defaults as a whole.
        Assert.Equal(new TrackSceneryOptions(1, 1, 1, true, true), d.Scenery);
        Assert.Equal(TrackSegmentKind.Right, d.Segments[1].Kind);
        // The angle stays positive and in degrees; the side of the turn is carried by Kind.
        Assert.Equal(90, d.Segments[1].Angle);
        // The JSON gives a bend no length. It follows from radius and angle as the arc, 100 times
        // a quarter turn, about 157.1.
        Assert.Equal(100 * MathF.PI / 2, d.Segments[1].Length, 1e-3f);

        // Naming some options must leave the others at their defaults and not reset them to zero
        // or false.
        var partial = TrackDescription.Parse(TrackFixtures.Json(Rect, scenery: "\"trees\": 0.5, \"markers\": false"));
        Assert.Equal(new TrackSceneryOptions(0.5f, 1, 1, true, false), partial.Scenery);
    }

    /// <summary>
    /// Colours are optional one by one: a given key replaces its own entry and the others fall back
    /// to the default palette.
    /// </summary>
    [Fact]
    public void Colours_given_are_read_and_the_rest_keep_the_usual_ones()
    {
        var usual = TrackFixtures.Rectangle().Palette;
        var d = TrackDescription.Parse(TrackFixtures.Json(Rect, top: """
            "colours": {"grass": "#F0f4f8", "grass_dry": "#c8d2dc", "leaves": ["#1e3a2a", "#000000"]}
            """));
        var p = d.Palette;

        // Without a colours key the shared default instance itself is returned, not a copy.
        Assert.Same(TrackPalette.Default, usual);
        // Hex digits are read in either case: F0, f4 and f8 give 240, 244 and 248.
        Assert.Equal(Color.FromBytes(240, 244, 248), p.Grass);
        Assert.Equal(Color.FromBytes(200, 210, 220), p.GrassDry);
        // The given leaves replace the usual list as a whole; they are not added to it.
        Assert.Equal([Color.FromBytes(30, 58, 42), Color.FromBytes(0, 0, 0)], p.Leaves);
        Assert.Equal((usual.Asphalt, usual.Verge, usual.Gravel, usual.GrassDark), (p.Asphalt, p.Verge, p.Gravel, p.GrassDark));

        // An empty object is valid and need only give equal values, so the fields are compared and
        // not the instance.
        var none = TrackDescription.Parse(TrackFixtures.Json(Rect, top: "\"colours\": {}")).Palette;
        Assert.Equal((usual.Asphalt, usual.Verge, usual.Gravel, usual.Grass, usual.GrassDark, usual.GrassDry),
            (none.Asphalt, none.Verge, none.Gravel, none.Grass, none.GrassDark, none.GrassDry));
        // Kept out of the tuple above because Assert.Equal compares a list element by element,
        // while a tuple would fall back on the list's own Equals.
        Assert.Equal(usual.Leaves, none.Leaves);
    }
}
