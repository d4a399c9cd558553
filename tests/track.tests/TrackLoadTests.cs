/*
 * Loads scenes holding a track through TrackScene and inspects the objects the engine ends up
 * with. The expected waypoints and scenery come from calling TrackLayout and TrackScenery directly
 * on the same description, so the tests check what the expander does with them, not the geometry.
 * Other tests cover reloading, name clashes with authored children, finding the track inside a
 * scene file, and the wording of a refused load.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track.Tests;

/// <summary>A track as the content loader builds it, through the expander the engine is given.</summary>
public class TrackLoadTests
{
    /// <summary>
    /// The object stands away from the origin so that a waypoint left in local coordinates would be
    /// noticed. The extra text goes straight after the track value, so it must begin with its own
    /// comma.
    /// </summary>
    private static string Scene(string track, string extra = "") =>
        $$"""{"objects": [{"name": "Track", "position": [100, 0, 50], "track": {{track}}{{extra}}}]}""";

    [Fact]
    public void A_track_becomes_its_waypoints_in_order_facing_along_the_lap_and_static_scenery_meshes()
    {
        // Has the same segments and default seed as the JSON loaded below; with another seed the
        // expected scenery could differ from the loaded one.
        var d = TrackFixtures.Rectangle();
        var layout = TrackLayout.Build(d);
        var meshes = TrackScenery.Build(layout, d);
        using var s = new TrackScene(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments))).Load();
        var track = s.Engine.FindPath("Track")!;

        // The order of the three groups is checked as well as their names.
        Assert.Equal([TrackExpander.WaypointsName, TrackExpander.TrafficWaypointsName, TrackExpander.SceneryName], track.Children.Select(c => c.Name));
        var waypoints = track.FindChild(TrackExpander.WaypointsName)!.Children;
        Assert.Equal(layout.Waypoints.Select(w => w.Name), waypoints.Select(o => o.Name));
        // The track object is moved but not rotated or scaled, so adding its position turns a
        // layout position into a world position.
        Assert.Equal(layout.Waypoints.Select(w => w.Position + new Vector3(100, 0, 50)), waypoints.Select(o => o.Transform.WorldPosition));
        // The traffic's path lies on the same places but is made of objects of its own.
        var traffic = track.FindChild(TrackExpander.TrafficWaypointsName)!.Children;
        Assert.Equal(waypoints.Select(o => (o.Name, o.Transform.WorldPosition)), traffic.Select(o => (o.Name, o.Transform.WorldPosition)));
        // Equal names and places do not show that the objects are separate; an empty intersection
        // does.
        Assert.Empty(waypoints.Intersect(traffic));
        for (int i = 0; i < waypoints.Count; i++)
        {
            // A waypoint faces where the lap goes: its forward is the layout's direction there.
            var forward = Vector3.Transform(Vector3.UnitZ, waypoints[i].Transform.WorldRotation);
            Assert.True(Vector3.Distance(layout.Waypoints[i].Forward, forward) < 1e-4f, $"waypoint {i} faces {forward}");
        }
        var scenery = track.FindChild(TrackExpander.SceneryName)!.Children;
        Assert.Equal(meshes.Select(m => m.Name), scenery.Select(o => o.Name));
        Assert.All(scenery, o => Assert.True(o.GetComponent<MeshRenderer>() is { is_static: true, Mesh: not null }, o.Name));
        // Meshes are compared by triangle count and not by vertices, so scenery that moved without
        // changing its count would pass here.
        Assert.Equal(meshes.Select(m => m.Mesh.TriangleCount), scenery.Select(o => o.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount));
    }

    [Fact]
    public void Reloading_the_same_scene_builds_the_same_track_and_a_changed_description_builds_its_own()
    {
        using var s = new TrackScene(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments))).Load();
        static List<(string, Vector3)> Waypoints(TrackScene s) =>
            s.Engine.FindPath("Track/" + TrackExpander.WaypointsName)!.Children.Select(o => (o.Name, o.Transform.WorldPosition)).ToList();
        static List<int> Triangles(TrackScene s) =>
            s.Engine.FindPath("Track/" + TrackExpander.SceneryName)!.Children.Select(o => o.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount).ToList();
        // Both helpers end in ToList, so these are values copied from the first load and stay as
        // they were when the scene is loaded again.
        var (waypoints, triangles) = (Waypoints(s), Triangles(s));
        s.Load();
        Assert.Equal(waypoints, Waypoints(s));
        Assert.Equal(triangles, Triangles(s));

        // The same engine given another track of the same shape but another seed: its own scenery, not the last one's.
        var other = TrackScenery.Build(TrackLayout.Build(TrackDescription.Parse(TrackFixtures.Json(TrackFixtures.CompactSegments, seed: 3))),
            TrackDescription.Parse(TrackFixtures.Json(TrackFixtures.CompactSegments, seed: 3)));
        // Overwrites the scene file under the engine's own asset root, so the next load meets new
        // content at the same path. Both the segments, from rectangle to compact, and the seed,
        // from 7 to 3, change here.
        System.IO.File.WriteAllText(Path.Combine(s.Engine.Assets.Root, "scenes", "fixture.json"), Scene(TrackFixtures.Json(TrackFixtures.CompactSegments, seed: 3)));
        s.Load();
        Assert.Equal(other.Select(m => m.Mesh.TriangleCount), Triangles(s));
    }

    /// <summary>
    /// The groups are looked up by name under the track, so an authored child with the same name
    /// would make that lookup ambiguous. The load is refused, and the message gives the child's
    /// full path.
    /// </summary>
    [Theory]
    [InlineData(TrackExpander.WaypointsName)]
    [InlineData(TrackExpander.TrafficWaypointsName)]
    [InlineData(TrackExpander.SceneryName)]
    public void An_authored_child_may_not_take_the_name_of_one_the_track_adds(string name)
    {
        var e = TrackScene.Refusal(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments), $$""", "children": [{"name": "{{name}}"}]"""));

        Assert.Equal($"{TrackScene.File}: object 'Track/{name}': field 'name': the track already adds an object named '{name}'; sibling objects need different names", e.Message);
    }

    /// <summary>
    /// Sibling names may repeat for the waypoint names "Waypoint", "r" and "l", since there the
    /// name tells the kind and not the object. This scene has no track, so the rule is seen on
    /// authored objects alone.
    /// </summary>
    [Fact]
    public void Authored_waypoints_share_their_kind_names_and_names_in_different_parents_may_repeat()
    {
        using var s = new TrackScene("""
            {"objects": [
              {"name": "Path", "children": [{"name": "Waypoint"}, {"name": "r"}, {"name": "r"}, {"name": "l"}, {"name": "l"}, {"name": "Waypoint"}]},
              {"name": "a", "children": [{"name": "x"}]},
              {"name": "b", "children": [{"name": "x"}]}
            ]}
            """).Load();

        // Repeated names are kept as written and in file order, which is the order of the path.
        Assert.Equal(["Waypoint", "r", "r", "l", "l", "Waypoint"], s.Engine.FindPath("Path")!.Children.Select(c => c.Name));
        Assert.NotSame(s.Engine.FindPath("a/x"), s.Engine.FindPath("b/x"));
    }

    /// <summary>
    /// The second row sets the search order: T lies three levels down inside the first object and U
    /// at the top level after it, yet T is expected. The search therefore goes through an object's
    /// children before its next sibling.
    /// </summary>
    public static TheoryData<string, string?> ScenesWithTracks => new()
    {
        // a scene file, and the segments of the track it should give (null: it has none)
        { """{"objects": [{"name": "a"}, {"name": "T", "track": %RECT%}]}""", TrackFixtures.RectangleSegments },
        { """{"objects": [{"name": "a", "children": [{"name": "b", "children": [{"name": "T", "track": %COMPACT%}]}]}, {"name": "U", "track": %RECT%}]}""", TrackFixtures.CompactSegments },
        { """{"environment": {}, "objects": [{"name": "a", "children": []}]}""", null },
        { """{"objects": []}""", null },
    };

    [Theory]
    [MemberData(nameof(ScenesWithTracks))]
    public void A_scene_file_gives_the_track_of_its_first_object_that_has_one(string scene, string? segments)
    {
        // The scenes are not valid JSON until both markers have been replaced by track objects.
        var json = scene.Replace("%RECT%", TrackFixtures.Json(TrackFixtures.RectangleSegments)).Replace("%COMPACT%", TrackFixtures.Json(TrackFixtures.CompactSegments));

        if (segments == null)
        {
            Assert.Equal("the scene has no object with a \"track\"", Assert.Throws<FormatException>(() => TrackDescription.Parse(json)).Message);
            return;
        }
        // The same Parse overload takes a bare track here and a whole scene on the next call, so
        // the two results can be compared directly.
        var expected = TrackDescription.Parse(TrackFixtures.Json(segments));
        var found = TrackDescription.Parse(json);
        Assert.Equal(expected.Segments, found.Segments);
    }

    /// <summary>
    /// The offending value is quoted as it stands in the JSON, so a string keeps its quotation
    /// marks and the number 7 has none.
    /// </summary>
    [Theory]
    [InlineData("""{"grass": "#12345"}""", "colours.grass", "\"#12345\" is not a colour \"#rrggbb\"")]
    [InlineData("""{"leaves": ["#204020", 7]}""", "colours.leaves[1]", "7 is not a colour \"#rrggbb\"")]
    [InlineData("""{"leaves": []}""", "colours.leaves", "must be an array of 1 to 16 colours \"#rrggbb\"")]
    [InlineData("""{"snow": "#ffffff"}""", "colours.snow", "unknown key (expected one of asphalt, verge, gravel, grass, grass_dark, grass_dry, leaves)")]
    public void A_bad_colour_stops_the_load_naming_the_file_object_and_field(string colours, string field, string message)
    {
        var e = TrackScene.Refusal(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments, top: "\"colours\": " + colours)));

        // In a scene load the field path starts with "track.", in front of the path that the
        // description reports by itself.
        Assert.Equal($"{TrackScene.File}: object 'Track': field 'track.{field}': {message}", e.Message);
    }
}
