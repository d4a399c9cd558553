/*
 * Compares the plan that LevelSitePlan.For works out from a level's scene text with the values in
 * that same text, then with the lap's waypoints. A change in the plan names an object by its path
 * and carries either fields for one of its components or keys for the object itself; At and
 * Component find the matching JSON. Level 1's placements are compared within small tolerances,
 * levels 2 to 5 exactly. The last test uses no level file and builds a rectangular lap with too
 * few long straights.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Track.Tests;

/// <summary>The rule that places a level's hurdle sites and wave points on its own lap, and the level files it writes.</summary>
public class LevelSitePlanTests
{
    private static JsonObject Composed(int level) => (JsonObject)JsonNode.Parse(SceneFileText.Read(TrackFixtures.LevelPath(level)))!;

    private static LevelSitePlan Plan(int level) => LevelSitePlan.For(SceneFileText.Read(TrackFixtures.LevelPath(level)));

    // The object at a path of names in a scene's JSON.
    private static JsonObject At(JsonObject scene, string path)
    {
        JsonObject? found = null;
        var level = scene["objects"] as JsonArray;
        // Goes down one name at a time, from the scene's objects into children. Single makes a
        // missing or doubled name fail the test instead of picking some object.
        foreach (var name in path.Split('/'))
        {
            found = level!.OfType<JsonObject>().Single(o => (string?)o["name"] == name);
            level = found["children"] as JsonArray;
        }
        return found!;
    }

    /// <summary>
    /// Goes through the JSON text, so a node parsed from a file and one made from a float in memory
    /// read alike. The invariant culture keeps 1.5 from being misread where the decimal sign is a
    /// comma.
    /// </summary>
    private static double Number(JsonNode n) => double.Parse(n.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    private static JsonObject Component(JsonObject o, string type) => (o["components"] as JsonArray)!.OfType<JsonObject>().Single(c => (string?)c["type"] == type);

    [Fact]
    public void On_the_first_level_the_rule_gives_back_the_sites_the_wave_points_and_the_wrap_it_was_written_with()
    {
        var plan = Plan(1);
        var scene = Composed(1);
        foreach (var change in plan.Changes)
        {
            var target = At(scene, (string)change["object"]!);
            if (change["fields"] is JsonObject fields)
            {
                var component = Component(target, (string)change["component"]!);
                foreach (var (name, value) in fields) Assert.True(JsonNode.DeepEquals(value, component[name]), $"{change["object"]} {name}: {value!.ToJsonString()} against {component[name]?.ToJsonString()}");
                continue;
            }
            var keys = (JsonObject)change["keys"]!;
            // Written to a tenth of a unit once; the rule gives hundredths.
            for (int i = 0; i < 3; i++)
                Assert.Equal(Number(target["position"]![i]!), Number(keys["position"]![i]!), 0.16);
            double yaw = Number(keys["euler"]![1]!), written = Number(target["euler"]![1]!);
            // Headings are compared round the circle: 359.98 against 0 leaves a remainder of -0.02
            // and passes.
            Assert.Equal(0, Math.IEEERemainder(yaw - written, 360), 0.05);
        }
        Assert.Equal([12, 46, 109, 174], plan.WavePoints);
        // Ordered by number, not by place on the lap: the sixth site starts at 134, between the
        // third at 98 and the fourth at 162.
        Assert.Equal([36, 62, 98, 162, 205, 134], plan.HurdleSites.OrderBy(s => s.Number).Select(s => s.First));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_later_levels_file_holds_what_the_rule_gives_for_its_own_track(int level)
    {
        // A track changed without the level tool run again fails here: dotnet run --project tools/levelsites
        var scene = Composed(level);
        foreach (var change in Plan(level).Changes)
        {
            var target = At(scene, (string)change["object"]!);
            var expected = change["fields"] as JsonObject ?? (JsonObject)change["keys"]!;
            // Fields belong to the named component, keys to the object itself, so this choice must
            // go the same way as the one above.
            var actual = change["fields"] != null ? Component(target, (string)change["component"]!) : target;
            foreach (var (name, value) in expected)
                Assert.True(JsonNode.DeepEquals(value, actual[name]), $"Level_{level}: {change["object"]} {name} is {actual[name]?.ToJsonString()}, the rule gives {value!.ToJsonString()}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_site_runs_on_a_straight_behind_three_more_with_its_ambulance_on_the_blocked_lane_among_its_waypoints(int level)
    {
        var plan = Plan(level);
        var w = plan.Layout.Waypoints;
        var taken = new List<int>();
        foreach (var s in plan.HurdleSites)
        {
            for (int i = s.First - TrackSites.LeadIn; i < s.First + s.Count; i++) Assert.Equal(TrackWaypoint.Straight, w[i].Name);
            Assert.True(s.First + s.Count <= w.Count - TrackSites.BeforeLine, $"site {s.Number} runs into the re-adjust point");
            Assert.DoesNotContain(taken, i => i >= s.First - TrackSites.LeadIn && i < s.First + s.Count);
            taken.AddRange(Enumerable.Range(s.First, s.Count));
            // The ambulance stands in its lane, a few units from the nearest waypoint of its run.
            var lane = s.Lane == 1 ? -plan.Layout.Description.LaneOffset : plan.Layout.Description.LaneOffset;
            // Each waypoint is moved sideways into the site's lane before measuring. On a
            // straight, a point between two neighbours is at most half a spacing from the nearer
            // one, which gives the bound below.
            float nearest = Enumerable.Range(s.First, s.Count).Min(i => Vector3.Distance(s.Ambulance.Position, w[i].Position + w[i].Right * lane));
            Assert.InRange(nearest, 0f, 0.5f * plan.Layout.WaypointSpacing + 0.01f);
            Assert.True(Vector3.Distance(s.Cones.Position, s.Ambulance.Position) < 40, $"site {s.Number}'s cones stand away from its ambulance");
        }
        foreach (var p in plan.WavePoints)
            Assert.All(new[] { p - 1, p, p + 1 }, i => Assert.Equal(TrackWaypoint.Straight, w[i].Name));
    }

    [Fact]
    public void A_lap_without_room_for_six_sites_is_refused_naming_the_first_site_that_found_none()
    {
        // Straights of 10, 10, 300 and 200 units: room for one site at most.
        var layout = TrackLayout.Build(TrackFixtures.Rectangle());
        var e = Assert.Throws<InvalidOperationException>(() => TrackSites.HurdleSites(layout, new HashSet<int>()));
        // Only the start is compared, since the message goes on to a waypoint this test leaves
        // open.
        Assert.StartsWith("no run of 10 straight waypoints for hurdle site 3 after waypoint", e.Message);
    }
}
