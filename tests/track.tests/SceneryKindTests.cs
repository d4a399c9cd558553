/*
 * Builds the scenery meshes for a kind of place and checks them vertex by vertex, mostly by
 * projecting points to a distance along the lap and a signed offset from its centreline.
 * SceneryKindTests gets its tracks from Build, which takes a level's name or the JSON fields of a
 * scenery block. The results stay in the static Cache, so tests share the same meshes and must
 * only read them. DailySceneryTests works without that cache: it shapes the daily scene for a date
 * wearing a given level's look, catches the track through a callback and compares its scenery with
 * the level's.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track.Tests;

/// <summary>What each kind of place builds beyond the verge, on the compact fixture and on the level that wears it.</summary>
public class SceneryKindTests
{
    private sealed record Built(TrackDescription Description, TrackLayout Layout, List<TrackMesh> Meshes)
    {
        /// <summary>
        /// Gives null for a mesh that was not built, which the tests for absent things rely on;
        /// Mesh below throws instead. Both throw when two meshes share a name.
        /// </summary>
        public TrackMesh? Find(string name) => Meshes.SingleOrDefault(m => m.Name == name);
        public MeshData Mesh(string name) => Meshes.Single(m => m.Name == name).Mesh;
        public float W => Description.RoadHalfWidth;
    }

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case, and building a
    /// whole lap again for each would be slow. The key is the exact string given to Build, so the
    /// same fields in another order are built again.
    /// </summary>
    private static readonly Dictionary<string, Built> Cache = new();

    private static Built Build(string track)
    {
        // The lock is held while building too, so a second caller for the same track waits for the
        // result instead of building it twice.
        lock (Cache)
        {
            if (Cache.TryGetValue(track, out var b)) return b;
            // The level is the last character of the name: "Level_4" gives '4' - '0' = 4, so this
            // reads single digits only. Any other string goes to the compact fixture as its
            // scenery fields.
            var d = track.StartsWith("Level_") ? TrackFixtures.Level(track[^1] - '0') : TrackFixtures.Compact(scenery: track);
            var layout = TrackLayout.Build(d);
            return Cache[track] = new Built(d, layout, TrackScenery.Build(layout, d));
        }
    }

    /// <summary>Each kind on the compact circuit of tight bends, and each level as it ships.</summary>
    public static TheoryData<string> Tracks => new()
    {
        "\"kind\": \"meadow\"", "\"kind\": \"desert\"", "\"kind\": \"coast\", \"sea\": \"north\"", "\"kind\": \"city\", \"bridges\": 2", "\"kind\": \"snow\"",
        "Level_1", "Level_2", "Level_3", "Level_4", "Level_5",
    };

    /// <summary>The road itself and its verges, the ground, and what lies on the road on purpose or flies over it.</summary>
    private static readonly string[] NotProps =
        [TrackScenery.Terrain, TrackScenery.Road, TrackScenery.Verges, TrackScenery.Markings, TrackScenery.Kerbs, TrackScenery.LampLight, TrackScenery.Sea, TrackScenery.Snowfall];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Nothing_stands_within_the_roads_clearance_but_what_passes_high_over_it(string track)
    {
        var t = Build(track);
        float clearance = TrackScenery.ObjectClearance(t.Description);

        // A mesh is checked unless its name is in NotProps, so a new kind of mesh falls under the
        // rule until it is listed there.
        foreach (var mesh in t.Meshes.Where(m => !NotProps.Contains(m.Name)))
        {
            foreach (var p in mesh.Mesh.Positions)
            {
                var (d, lateral) = t.Layout.Project(p);
                if (MathF.Abs(lateral) >= clearance - 0.01f) continue;
                // The lap closes on itself, so nearness to the start line is the smaller of the
                // two ways round: on a lap of 1000, both 2 and 998 are 2 away.
                bool gantry = mesh.Name == TrackScenery.Signs && MathF.Min(d, t.Layout.LapLength - d) < 3;
                // A lamp's arm and head reach out over the verge, never over the kerb, well above a rider.
                bool lampOverVerge = mesh.Name is TrackScenery.Poles or TrackScenery.Lamps && p.Y > 12 && MathF.Abs(lateral) > t.W + TrackScenery.WideKerbWidth;
                // Height alone decides here, whatever the mesh, with a hundredth of slack for
                // rounding.
                bool overhead = p.Y >= CityScenery.BridgeClearance - 0.01f;
                Assert.True(gantry || lampOverVerge || overhead, $"{track}: {mesh.Name} vertex {p} is {MathF.Abs(lateral):0.0} from the centreline at {d:0}, inside the clearance {clearance}");
            }
        }
    }

    /// <summary>
    /// A row holds the scenery fields, the meshes that must be there and those that must not. The
    /// rows with only a kind show what it adds by default; those with 0 or false show that
    /// switching a thing off removes its mesh. The lists are not complete: a mesh in neither is not
    /// checked.
    /// </summary>
    public static TheoryData<string, string[], string[]> WhatEachKindAdds => new()
    {
        { "\"kind\": \"meadow\"", [], [TrackScenery.Rocks, TrackScenery.Mesas, TrackScenery.Sea, TrackScenery.Windows, TrackScenery.Lamps, TrackScenery.LampLight, TrackScenery.Bridges, TrackScenery.SnowBanks, TrackScenery.Snowfall] },
        { "\"kind\": \"desert\"", [TrackScenery.Rocks, TrackScenery.Mesas], [TrackScenery.Sea, TrackScenery.Windows, TrackScenery.Snowfall] },
        { "\"kind\": \"desert\", \"rocks\": 0, \"mesas\": 0", [], [TrackScenery.Rocks, TrackScenery.Mesas] },
        { "\"kind\": \"coast\"", [TrackScenery.Sea], [TrackScenery.Rocks, TrackScenery.Windows, TrackScenery.Snowfall] },
        { "\"kind\": \"city\"", [TrackScenery.Windows, TrackScenery.Lamps, TrackScenery.LampLight, TrackScenery.Bridges, TrackScenery.Poles], [TrackScenery.Sea, TrackScenery.Snowfall] },
        { "\"kind\": \"city\", \"lamps\": 0, \"bridges\": 0", [TrackScenery.Windows], [TrackScenery.LampLight, TrackScenery.Bridges, TrackScenery.Lamps] },
        { "\"kind\": \"snow\"", [TrackScenery.SnowBanks, TrackScenery.Snowfall], [TrackScenery.Sea, TrackScenery.Windows] },
        { "\"kind\": \"snow\", \"banks\": false, \"snowfall\": 0", [], [TrackScenery.SnowBanks, TrackScenery.Snowfall] },
    };

    [Theory]
    [MemberData(nameof(WhatEachKindAdds))]
    public void Each_kind_adds_its_own_things_and_none_of_the_others(string scenery, string[] present, string[] absent)
    {
        var t = Build(scenery);

        Assert.All(present, name => Assert.True(t.Find(name) is { Mesh.VertexCount: > 0 }, $"{scenery}: no {name}"));
        // Absent means no mesh of that name at all; one with no vertices would fail here.
        Assert.All(absent, name => Assert.Null(t.Find(name)));
        // Find and Mesh look meshes up by name with Single, so names must not repeat.
        Assert.Equal(t.Meshes.Count, t.Meshes.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void Each_kind_grows_its_own_trees()
    {
        // Colours are matched exactly, so this works only for palette colours that reach the tree
        // vertices unshaded.
        static HashSet<Color> Colours(string scenery) => Build(scenery).Mesh(TrackScenery.Trees).Colors.ToHashSet();
        var meadow = Colours("\"kind\": \"meadow\"");

        // Snow lies on the pines' tips; palms have their own pale bark; the desert has no bark at all.
        Assert.Contains(TrackPalette.Snow, Colours("\"kind\": \"snow\""));
        // The meadow is the control: without it, snow colour on the pines could be something all
        // trees have.
        Assert.DoesNotContain(TrackPalette.Snow, meadow);
        Assert.Contains(TrackPalette.PalmBark, Colours("\"kind\": \"coast\""));
        Assert.DoesNotContain(TrackPalette.Bark, Colours("\"kind\": \"desert\""));
        Assert.Contains(TrackPalette.Bark, meadow);
    }

    [Theory]
    [InlineData(Compass.North)]
    [InlineData(Compass.East)]
    [InlineData(Compass.South)]
    [InlineData(Compass.West)]
    public void The_sea_lies_past_the_beach_on_the_side_named_and_nothing_stands_in_it(Compass side)
    {
        var t = Build($"\"kind\": \"coast\", \"sea\": \"{side.ToString().ToLowerInvariant()}\", \"beach\": 150");
        var toward = CoastScenery.Direction(side);
        // The road's edge on the sea side is the centreline's farthest reach that way plus half
        // the road and the kerb. With a reach of 200, a half width of 10 and a kerb of 2, the edge
        // is at 212 and the waterline at 362. The 150 added below must match the beach in the
        // fields above.
        float roadEdge = t.Layout.Centreline.Max(p => Vector3.Dot(p, toward)) + t.W + TrackScenery.WideKerbWidth;
        float waterline = roadEdge + 150;

        var sea = t.Find(TrackScenery.Sea)!;
        Assert.NotNull(sea.Animator);
        // Water may begin up to 4 units on the land side of the waterline, but no nearer the road.
        Assert.All(sea.Mesh.Positions, p => Assert.True(Vector3.Dot(p, toward) >= waterline - 4.01f, $"water at {p} short of the waterline {waterline}"));
        Assert.Equal(CoastScenery.SeaLevel, sea.Mesh.Positions.Max(p => p.Y), 1e-4f);
        foreach (var name in new[] { TrackScenery.Trees, TrackScenery.Buildings, TrackScenery.Poles })
            Assert.All(t.Mesh(name).Positions, p => Assert.True(Vector3.Dot(p, toward) < waterline, $"{name} at {p} in the sea"));
        // Past the waterline the ground lies under the water; the beach before it is the palette's sand.
        var ground = t.Mesh(TrackScenery.Terrain);
        // The first 10 units past the waterline are left out, so the ground there may still be
        // above the water.
        Assert.All(Enumerable.Range(0, ground.VertexCount).Where(i => Vector3.Dot(ground.Positions[i], toward) > waterline + 10),
            i => Assert.True(ground.Positions[i].Y < CoastScenery.SeaLevel, $"ground {ground.Positions[i]} above the sea"));
        // Takes the ground from 25 units past the road's edge up to the waterline, leaving out the
        // strip beside the road.
        var beach = Enumerable.Range(0, ground.VertexCount).Where(i => Vector3.Dot(ground.Positions[i], toward) is var a && a > roadEdge + 25 && a < waterline).ToList();
        // Assert.All passes on an empty list, so without this the sand check could succeed having
        // looked at nothing.
        Assert.NotEmpty(beach);
        Assert.All(beach, i => Assert.True(Gap(ground.Colors[i], t.Description.Palette.Gravel) < 0.12f, $"{ground.Colors[i]} is no sand"));
    }

    /// <summary>
    /// The largest difference in a single channel, not a sum: channel differences of 0.05, 0.02 and
    /// 0.10 give 0.10, which the sand check's limit of 0.12 lets through.
    /// </summary>
    private static float Gap(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    [Fact]
    public void Each_street_lamp_pools_its_light_on_the_outer_lane_below_it()
    {
        var t = Build("Level_4");
        var pools = t.Find(TrackScenery.LampLight)!;
        Assert.True(pools.Unlit && pools.Opacity < 1, "light on the road is see-through and unlit");

        var m = pools.Mesh;
        // The pools lie one after another in a single mesh. A sample pool of any size gives the
        // number of vertices in each, which relies on that number not depending on the size.
        int perPool = CityModels.Pool(1, 1).VertexCount;
        // The first vertex of a pool is its middle, so with 9 vertices to a pool the centres would
        // be at 0, 9, 18 and so on.
        var centres = Enumerable.Range(0, m.VertexCount / perPool).Select(k => m.Positions[k * perPool]).ToList();
        Assert.True(centres.Count > 150, $"{centres.Count} pools on a city lap");
        // The height band picks out the lamp vertices that can stand for a head; the match below
        // then asks for one within 2 units along the lap and on the same side of the road.
        var heads = t.Mesh(TrackScenery.Lamps).Positions.Where(p => p.Y > 10 && p.Y < 20).ToList();
        foreach (var c in centres)
        {
            var (d, lateral) = t.Layout.Project(c);
            Assert.Equal(CityScenery.PoolY, c.Y, 1e-3f);
            Assert.Equal(CityScenery.PoolLateral(t.W), MathF.Abs(lateral), 0.05f);
            // Every vertex of the pool lies on the asphalt.
            Assert.True(MathF.Abs(lateral) + CityScenery.PoolAcross <= t.W + 0.05f);
            Assert.Contains(heads, h => t.Layout.Project(h) is var hp && MathF.Abs(hp.Distance - d) < 2 && MathF.Sign(hp.Lateral) == MathF.Sign(lateral));
        }
        // The pools are brightest in the middle and fade out to their rims.
        Assert.Equal(1f, m.Colors[0].A);
        // Looks at the first pool only: its middle vertex is opaque and its others fully
        // transparent, so blending across the triangles makes the fade.
        Assert.All(Enumerable.Range(1, perPool - 1), i => Assert.Equal(0f, m.Colors[i].A));
    }

    [Fact]
    public void Bridges_cross_the_longest_straights_high_over_the_road_on_piers_beyond_it()
    {
        var t = Build("\"kind\": \"city\", \"bridges\": 2");
        var sites = CityScenery.BridgeSites(t.Layout, 2).ToList();
        Assert.Equal(2, sites.Count);
        // The start's straight is left to the gantry.
        var longest = t.Layout.Pieces.Where(p => !p.IsBend && p.StartDistance > 0 && p.EndDistance < t.Layout.LapLength).OrderByDescending(p => p.Length).Take(2).Select(p => (p.StartDistance + p.EndDistance) / 2);
        // Both lists are sorted by distance, since the expected one comes out by length and the
        // order of the sites does not matter.
        Assert.Equal(longest.OrderBy(d => d), sites.OrderBy(d => d));

        var deck = t.Mesh(TrackScenery.Bridges).Positions.Select(p => (P: p, At: t.Layout.Project(p))).ToList();
        foreach (float site in sites)
        {
            // The window of 30 units either way is wider than the limit checked next, so a vertex
            // straying a little too far along the lap is caught rather than filtered out.
            var near = deck.Where(v => MathF.Abs(v.At.Distance - site) < 30).ToList();
            Assert.All(near, v => Assert.InRange(v.At.Distance, site - CityScenery.BridgeWidth / 2 - 2.01f, site + CityScenery.BridgeWidth / 2 + 2.01f));
            // The deck's underside: one face from beyond one side of the road to beyond the other, at the clearance.
            var underside = near.Where(v => MathF.Abs(v.P.Y - CityScenery.BridgeClearance) < 1e-3f).ToList();
            // Some vertex of the underside must lie more than 40 units beyond the left edge of the
            // road, and the next line asks the same of the right.
            Assert.Contains(underside, v => v.At.Lateral < -t.W - 40);
            Assert.Contains(underside, v => v.At.Lateral > t.W + 40);
            // What stands lower (piers, abutments) stands beyond the road's clearance.
            Assert.All(near.Where(v => v.P.Y < CityScenery.BridgeClearance), v => Assert.True(MathF.Abs(v.At.Lateral) >= TrackScenery.ObjectClearance(t.Description), $"{v.P} low over the road"));
        }
    }

    [Fact]
    public void Mesas_stand_far_out_and_tall_and_boulders_keep_off_the_road()
    {
        var t = Build("Level_2");
        var mesas = t.Mesh(TrackScenery.Mesas);

        Assert.All(mesas.Positions, p => Assert.True(MathF.Abs(t.Layout.Project(p).Lateral) >= DesertScenery.MesasFrom - 0.5f, $"a mesa at {p} is near the road"));
        // Divides all the mesa vertices by those of one sample mesa to count them, so it relies on
        // a mesa's vertex count staying the same whatever its seed and size.
        Assert.True(mesas.VertexCount / DesertModels.Mesa(new Platform.Rng.RandomSource(1), 50, 50, TrackPalette.MesaBands).VertexCount >= 12, "a dozen mesas or more");
        Assert.True(mesas.Bounds().Max.Y > 100, "they rise high over the plain");
        // Boulders are only counted here. Their distance from the road is covered by the clearance
        // test, which also runs on Level_2 and does not exempt rocks.
        var rocks = t.Mesh(TrackScenery.Rocks);
        Assert.True(rocks.VertexCount / DesertModels.BoulderVertices > 200);
    }

    [Fact]
    public void Snow_banks_line_both_verges_beyond_the_clearance_and_low()
    {
        var t = Build("Level_5");
        float clearance = TrackScenery.ObjectClearance(t.Description);
        var banks = t.Mesh(TrackScenery.SnowBanks).Positions.Select(p => (P: p, At: t.Layout.Project(p))).ToList();

        Assert.All(banks, v => Assert.InRange(MathF.Abs(v.At.Lateral), clearance - 0.05f, clearance + 8));
        Assert.All(banks, v => Assert.InRange(v.P.Y, 0, 2.5f));
        foreach (int side in new[] { -1, 1 })
        {
            // Counts the ten-unit stretches that hold some bank vertex: distances 12, 14 and 27
            // round to 1, 1 and 3, two stretches, so 20 units are covered. Gaps between banks
            // therefore lower the figure, and many vertices in one place do not raise it.
            float covered = banks.Where(v => MathF.Sign(v.At.Lateral) == side).Select(v => MathF.Round(v.At.Distance / 10)).Distinct().Count() * 10;
            Assert.True(covered > 0.75f * t.Layout.LapLength, $"banks along {covered:0} of the {t.Layout.LapLength:0} lap on side {side}");
        }
        // No bank may stand within 15 units of the start line, before it or after it.
        Assert.DoesNotContain(banks, v => MathF.Min(v.At.Distance, t.Layout.LapLength - v.At.Distance) < 15);
    }

    [Fact]
    public void The_first_levels_start_straight_has_grandstands_full_of_people_on_both_sides()
    {
        var t = Build("Level_1");
        var buildings = t.Mesh(TrackScenery.Buildings);
        // People have no mesh of their own; they are found among the buildings' vertices by having
        // one of the palette's face colours.
        var people = Enumerable.Range(0, buildings.VertexCount).Where(i => TrackPalette.Faces.Contains(buildings.Colors[i])).Select(i => t.Layout.Project(buildings.Positions[i])).ToList();

        foreach (int side in new[] { -1, 1 })
        {
            var nearLine = people.Where(p => MathF.Sign(p.Lateral) == side && MathF.Min(p.Distance, t.Layout.LapLength - p.Distance) < 220).ToList();
            // Counts two face-coloured vertices to a person. The division drops a remainder, so
            // 1001 vertices give 500 and fail, while 1002 give 501 and pass.
            Assert.True(nearLine.Count / 2 > 500, $"{nearLine.Count / 2} people by the start on side {side}");
        }
    }
}

/// <summary>A day's circuit wears a level's look, and with it that level's kind of place.</summary>
public class DailySceneryTests
{
    private static readonly string Scenes = Path.GetDirectoryName(TrackFixtures.LevelPath(1))!;

    [Theory]
    [InlineData(1, SceneryKind.Meadow, TrackScenery.Buildings)]
    [InlineData(2, SceneryKind.Desert, TrackScenery.Mesas)]
    [InlineData(3, SceneryKind.Coast, TrackScenery.Sea)]
    [InlineData(4, SceneryKind.City, TrackScenery.LampLight)]
    [InlineData(5, SceneryKind.Snow, TrackScenery.Snowfall)]
    public void A_day_wearing_a_levels_look_is_that_kind_of_place(int level, SceneryKind kind, string mesh)
    {
        var scene = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(Platform.Content.SceneFileText.Read(Path.Combine(Scenes, "Daily.json")))!;
        var users = LevelSitePlan.LaneUsersOf(scene);
        // Tries 200 days in turn for the first whose circuit wears the level's look. First throws
        // if none does, so the test cannot pass without a matching day.
        var date = Enumerable.Range(0, 200).Select(i => new DateOnly(2027, 1, 1).AddDays(i)).First(d => DailyCircuit.For(d, users).LookLevel == level);
        string? track = null;
        string path = DailyScene.DailyTrackPath(scene, "Daily.json")!;
        DailyScene.Shape(scene, date, path, c =>
        {
            // Shape reports its changes one by one; those that do not set a track are passed over.
            if (c["keys"]?[TrackExpander.ContentKey] is not { } t) return;
            track = t.ToJsonString();
            // Applied as the loader applies it, so that what reads the scene next finds the day's track.
            var owner = scene["objects"]!.AsArray().OfType<System.Text.Json.Nodes.JsonObject>().Single(o => (string?)o["name"] == path);
            // A JSON node can have only one parent and this one still belongs to the change, so a
            // copy goes into the scene. The owner is looked up among the root objects only, so the
            // path must be a single name.
            owner[TrackExpander.ContentKey] = t.DeepClone();
        }, Scenes);

        var d = TrackDescription.Parse(track!);
        Assert.Equal(kind, d.Scenery.Kind);
        // Compares the whole scenery description with the level's, so a day with the right kind
        // but other settings fails.
        Assert.Equal(TrackFixtures.Level(level).Scenery, d.Scenery);
        // The day has a lap of its own, so the level's typical mesh is looked for in scenery built
        // on that lap, and it must not be empty.
        Assert.Contains(TrackScenery.Build(TrackLayout.Build(d), d), m => m.Name == mesh && m.Mesh.VertexCount > 0);
    }
}
