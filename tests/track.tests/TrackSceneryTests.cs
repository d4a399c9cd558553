/*
 * Builds the scenery meshes of whole tracks and measures them against the road. Build lays out a
 * description, makes its meshes and bundles the three as a Built, whose Projected turns vertices
 * into distance along the lap, offset to the side and height, the terms in which most rules here
 * are stated. The compact circuit and the first level are built once and shared, so tests must
 * only read them; a test that needs other options, seeds or colours builds its own. Positive
 * offsets lie to the right of the direction of travel.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using RedlineLaps.Track;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Tests.Meshes;

namespace RedlineLaps.Track.Tests;

public class TrackSceneryTests
{
    private sealed record Built(TrackDescription Description, TrackLayout Layout, List<TrackMesh> Meshes)
    {
        /// <summary>
        /// Exactly one mesh may bear the name: Single throws when it is absent or doubled, so
        /// asking for a kind that the description switched off fails at once.
        /// </summary>
        public MeshData Mesh(string name) => Meshes.Single(m => m.Name == name).Mesh;
        public float W => Description.RoadHalfWidth;

        /// <summary>Each vertex of a mesh as (distance along the lap, lateral offset, height).</summary>
        public List<(float D, float L, float Y)> Projected(string name) =>
            Mesh(name).Positions.Select(p => { var (d, l) = Layout.Project(p); return (d, l, p.Y); }).ToList();
    }

    /// <summary>
    /// The layout comes first because the scenery is placed along it, and both must come from the
    /// same description or the offsets measured later would mean nothing.
    /// </summary>
    private static Built Build(TrackDescription d)
    {
        var layout = TrackLayout.Build(d);
        return new Built(d, layout, TrackScenery.Build(layout, d));
    }

    /// <summary>
    /// Static, because xUnit makes a new instance of the class for each test; the meshes are built
    /// on first use and kept for the whole run. If a build throws, Lazy keeps the exception and
    /// each later user gets the same one.
    /// </summary>
    private static readonly Lazy<Built> Compact = new(() => Build(TrackFixtures.Compact()));
    private static readonly Lazy<Built> Level1 = new(() => Build(TrackFixtures.Level1()));

    /// <summary>
    /// Any name but "compact" gives the first level, so a track added to Tracks needs a branch here
    /// too.
    /// </summary>
    private static Built Track(string name) => name == "compact" ? Compact.Value : Level1.Value;

    public static TheoryData<string> Tracks => new() { "compact", "level 1" };

    /// <summary>
    /// The kinds held to the full clearance from the road. Signs cannot be among them, since the
    /// start gantry stands across it.
    /// </summary>
    private static readonly string[] Props = { TrackScenery.Trees, TrackScenery.Poles, TrackScenery.Buildings };

    /// <summary>
    /// Scenery is scattered by the seed alone, so a track looks the same on each load; a random
    /// source from elsewhere or an unstable order of building would show up here.
    /// </summary>
    [Fact]
    public void The_same_description_gives_identical_meshes_and_the_seed_moves_the_props()
    {
        var a = Build(TrackFixtures.Compact(seed: 7));
        var b = Build(TrackFixtures.Compact(seed: 7));
        var other = Build(TrackFixtures.Compact(seed: 8));

        // Compared before the loop because Zip stops at the shorter list and would pass over a
        // missing mesh.
        Assert.Equal(a.Meshes.Select(m => m.Name), b.Meshes.Select(m => m.Name));
        foreach (var (x, y) in a.Meshes.Zip(b.Meshes))
        {
            Assert.Equal(x.Texture, y.Texture);
            Assert.Equal(x.Mesh.Positions, y.Mesh.Positions);
            Assert.Equal(x.Mesh.Normals, y.Mesh.Normals);
            Assert.Equal(x.Mesh.UVs, y.Mesh.UVs);
            Assert.Equal(x.Mesh.Colors, y.Mesh.Colors);
            Assert.Equal(x.Mesh.Indices, y.Mesh.Indices);
        }
        Assert.NotEqual(a.Mesh(TrackScenery.Trees).Positions, other.Mesh(TrackScenery.Trees).Positions);
        // Kerbs follow the layout, so another seed must leave them where they are.
        Assert.Equal(a.Mesh(TrackScenery.Kerbs).Positions, other.Mesh(TrackScenery.Kerbs).Positions);
    }

    [Fact]
    public void No_tree_pole_or_building_comes_near_the_road_on_a_lap_of_tight_bends()
    {
        var t = Compact.Value;
        // A prop well to the side of its own stretch can still stand close to another part of a
        // lap that folds back, so the distance is taken to the centreline and not as the offset
        // from one piece.
        var line = new CentrelinePolyline(t.Layout);
        float clearance = t.W + TrackScenery.WideKerbWidth + 6;

        foreach (var name in Props)
        {
            // The nearest vertex is kept together with its distance so that a failure says where
            // the prop stands.
            var worst = t.Mesh(name).Positions.Select(p => (P: p, D: line.DistanceTo(p))).MinBy(x => x.D);
            Assert.True(worst.D >= clearance - 1e-2f, $"{name} vertex {worst.P} is {worst.D:0.00} from the centreline (needs {clearance})");
        }
    }

    [Fact]
    public void No_tree_pole_or_building_comes_near_the_road_on_the_first_level()
    {
        var t = Level1.Value;
        float clearance = TrackScenery.ObjectClearance(t.Description);

        // Ties the builder's own clearance to the sum that the compact test writes out, so the two
        // tests cannot come to hold different rules.
        Assert.Equal(t.W + TrackScenery.WideKerbWidth + 6, clearance);
        // The offset to the side is used here in place of the distance to the polyline.
        foreach (var name in Props)
            Assert.True(t.Projected(name).Min(v => MathF.Abs(v.L)) >= clearance - 1e-2f, name);
    }

    /// <summary>
    /// Guards the sense of speed: without objects going by at short intervals, a stretch of road
    /// would look still.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Something_passes_the_camera_every_20_units_on_each_side(string track)
    {
        var t = Track(track);
        // Only what can be seen passing counts: higher than 1, off the asphalt and within 70 of
        // its edge, which for a half width of 26 means offsets from 26 to 96.
        var near = new[] { TrackScenery.Trees, TrackScenery.Poles, TrackScenery.Buildings, TrackScenery.Barriers, TrackScenery.Signs }
            .SelectMany(t.Projected)
            .Where(v => v.Y > 1 && MathF.Abs(v.L) > t.W && MathF.Abs(v.L) < t.W + 70)
            .ToList();

        foreach (int side in new[] { -1, 1 })
        {
            var along = near.Where(v => MathF.Sign(v.L) == side).Select(v => v.D).OrderBy(d => d).ToList();
            // Starts with the gap across the start line, from the last vertex round to the first.
            // On a lap of 2157 with vertices at 5 and 2150 that is 5 + 2157 - 2150 = 12. A side
            // with nothing on it fails at the index.
            float gap = along[0] + t.Layout.LapLength - along[^1];
            // Gaps run between vertices, not solid shapes, so a long wall with vertices only at
            // its ends would count as empty in between.
            for (int i = 1; i < along.Count; i++) gap = MathF.Max(gap, along[i] - along[i - 1]);
            Assert.True(gap <= 20, $"{track}: a gap of {gap:0.0} with nothing beside the road on side {side}");
        }
    }

    [Fact]
    public void The_first_level_fits_the_draw_budget_and_its_trees_are_low_poly()
    {
        var t = Level1.Value;

        Assert.InRange(t.Meshes.Count, 8, 10);
        // Distinct names are what lets Built.Mesh look a mesh up by name.
        Assert.Equal(t.Meshes.Count, t.Meshes.Select(m => m.Name).Distinct().Count());
        Assert.True(t.Meshes.Sum(m => m.Mesh.VertexCount) < 250_000);
        foreach (var kind in Enum.GetValues<TreeKind>())
        {
            // A low and a tall tree, so that a vertex count or crown that goes wrong with height
            // is caught at either size.
            foreach (float height in new[] { 8f, 20f })
            {
                var tree = TreeModels.Tree(kind, height, new Color(0.2f, 0.5f, 0.2f));
                Assert.True(tree.VertexCount <= 40, $"{kind}: {tree.VertexCount} vertices");
                Assert.Equal(height, tree.Bounds().Max.Y, 1e-3f);
                // The crown radius must be an upper bound, or a tree placed by it could reach
                // further than its spacing from the road allows.
                Assert.True(tree.Bounds().Max.X <= TreeModels.CrownRadius(kind, height) + 1e-3f, "crown radius bounds the tree");
            }
        }
        // These are the bounds of the whole forest in one mesh: the lowest foot stands on y = 0,
        // and the tallest tree is between 15 and 20 high.
        var (min, max) = t.Mesh(TrackScenery.Trees).Bounds();
        Assert.Equal(0, min.Y, 1e-3f);
        Assert.InRange(max.Y, 15, 20.001f);
    }

    /// <summary>
    /// A triangle wound against its normals would be culled or lit from the wrong side, so the
    /// winding is compared with the stored normals.
    /// </summary>
    [Fact]
    public void Every_triangle_winds_the_way_its_normals_face()
    {
        foreach (var mesh in Compact.Value.Meshes)
        {
            var m = mesh.Mesh;
            for (int t = 0; t < m.TriangleCount; t++)
            {
                var n = MeshTopology.FaceNormal(m, t);
                // A triangle without area faces nowhere; normalising its zero vector gives NaN,
                // and the comparison below would then fail.
                if (n.LengthSquared() < 1e-10f) continue;
                n = Vector3.Normalize(n);
                // Each corner's normal may lean away from the face for smooth shading, but by less
                // than a right angle.
                for (int k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(n, m.Normals[m.Indices[3 * t + k]]) > 0, $"{mesh.Name} triangle {t} is wound against its normals");
            }
        }
        // The road and its paint are seen from above.
        foreach (var name in new[] { TrackScenery.Road, TrackScenery.Markings, TrackScenery.Kerbs, TrackScenery.Terrain })
        {
            // Here a triangle without area fails as well, because its normal has a Y of zero.
            var m = Compact.Value.Mesh(name);
            Assert.All(Enumerable.Range(0, m.TriangleCount), t => Assert.True(MeshTopology.FaceNormal(m, t).Y > 0, $"{name} {t}"));
        }
    }

    [Fact]
    public void The_road_is_two_half_widths_wide_with_dashed_lane_lines_and_solid_edges()
    {
        var t = Compact.Value;
        float lane = t.Description.LaneOffset;
        var straight = t.Layout.Pieces[0];
        // Keeps 20 clear of both ends of the opening straight of 300, so that neither the
        // chequered line nor the first bend disturbs the measurements.
        bool OnStraight(float d) => d > straight.StartDistance + 20 && d < straight.EndDistance - 20;

        var asphalt = t.Projected(TrackScenery.Road).Where(v => OnStraight(v.D) && MathF.Abs(v.L) <= t.W + 0.01f).ToList();
        Assert.Equal(-t.W, asphalt.Min(v => v.L), 0.01f);
        Assert.Equal(t.W, asphalt.Max(v => v.L), 0.01f);

        // Paint comes as one quad per dash or edge strip: four vertices each.
        var m = t.Mesh(TrackScenery.Markings);
        // Vertices 4q to 4q + 3 make up quad q, so the markings mesh may hold nothing but unshared
        // quads. The mean offset of the four corners is the middle line of the strip.
        var quads = Enumerable.Range(0, m.VertexCount / 4)
            .Select(q => Enumerable.Range(4 * q, 4).Select(i => t.Layout.Project(m.Positions[i])).ToList())
            .Select(v => (From: v.Min(x => x.Distance), To: v.Max(x => x.Distance), Lateral: v.Average(x => x.Lateral)))
            .Where(q => OnStraight(q.From) && OnStraight(q.To))
            .ToList();
        // Lane lines run half way between the centre of the road and the lane offset: 14.5 / 2 =
        // 7.25 on either side.
        foreach (float centre in new[] { -lane / 2, lane / 2 })
        {
            var dashes = quads.Where(q => MathF.Abs(q.Lateral - centre) < 0.5f).OrderBy(q => q.From).ToList();
            // A dash and a gap take about 12 together, so the 260 measured hold some 21 dashes.
            // The floor of 15 also keeps the checks below from passing on an empty list.
            Assert.True(dashes.Count >= 15);
            Assert.All(dashes, q => Assert.InRange(q.To - q.From, 5.5f, 6.5f));
            Assert.All(dashes.Zip(dashes.Skip(1)), p => Assert.InRange(p.Second.From - p.First.To, 5.5f, 6.5f));
        }
        foreach (int side in new[] { -1, 1 })
        {
            // The edge strip is centred 1.25 inside the asphalt's edge, at 24.75 for a half width
            // of 26.
            var edge = quads.Where(q => MathF.Abs(q.Lateral - side * (t.W - 1.25f)) < 0.5f).OrderBy(q => q.From).ToList();
            Assert.NotEmpty(edge);
            // Only a gap is refused; strips that touch or overlap still make an unbroken line.
            Assert.All(edge.Zip(edge.Skip(1)), p => Assert.True(p.Second.From - p.First.To < 0.01f, "the edge line is unbroken"));
        }
        Assert.All(m.Positions, p => Assert.True(MathF.Abs(t.Layout.Project(p).Lateral) < t.W, "paint stays on the asphalt"));
    }

    [Fact]
    public void Kerbs_are_red_and_white_and_wider_on_the_inside_of_a_bend()
    {
        var t = Compact.Value;
        // The right turn of radius 120, whose inside is the positive side. It starts at 300 and is
        // about 188.5 long, so its apex lies near 394.
        var bend = t.Layout.Pieces[1];
        float apex = (bend.StartDistance + bend.EndDistance) / 2;
        var kerbs = t.Projected(TrackScenery.Kerbs);

        var atApex = kerbs.Where(v => MathF.Abs(v.D - apex) < 3).ToList();
        Assert.Equal(t.W + TrackScenery.WideKerbWidth, atApex.Max(v => v.L), 0.05f);
        // The outside of the same bend keeps the narrow kerb.
        Assert.Equal(-(t.W + TrackScenery.KerbWidth), atApex.Min(v => v.L), 0.05f);
        // Distance 150 is the middle of the opening straight, far from any widening.
        var onStraight = kerbs.Where(v => MathF.Abs(v.D - 150) < 3).ToList();
        Assert.Equal(t.W + TrackScenery.KerbWidth, onStraight.Max(v => v.L), 0.05f);
        Assert.All(kerbs, v => Assert.InRange(v.Y, 0, 0.15f));
        // Kerbs begin at the edge of the asphalt and never cover it.
        Assert.All(kerbs, v => Assert.InRange(MathF.Abs(v.L), t.W - 0.01f, t.W + TrackScenery.WideKerbWidth + 0.01f));

        // Blocks one after another along the right edge change colour.
        var m = t.Mesh(TrackScenery.Kerbs);
        // A block has 12 vertices and its first one stands for the block's place and colour, so a
        // change in the number of vertices per block must be followed here. Below 400 lie the
        // opening straight and part of the first bend, on the right side only.
        var blocks = Enumerable.Range(0, m.VertexCount / 12)
            .Select(b => (D: t.Layout.Project(m.Positions[12 * b]).Distance, L: t.Layout.Project(m.Positions[12 * b]).Lateral, C: m.Colors[12 * b]))
            .Where(b => b.L > 0 && b.D < 400).OrderBy(b => b.D).ToList();
        Assert.Equal(2, blocks.Select(b => b.C).Distinct().Count());
        // Sorting by distance makes neighbours in the list neighbours on the road, so two equal
        // colours in a row mean a broken pattern.
        Assert.All(blocks.Zip(blocks.Skip(1)), p => Assert.NotEqual(p.First.C, p.Second.C));
    }

    /// <summary>
    /// The rule is checked on bends only; vertices beside a straight are passed over.
    /// </summary>
    [Fact]
    public void Barriers_stand_only_on_the_outside_of_bends()
    {
        var t = Compact.Value;

        foreach (var v in t.Projected(TrackScenery.Barriers))
        {
            var piece = t.Layout.PieceAt(v.D);
            // A barrier may start where a bend the other way ends: a post's width either side is no fault.
            if (!piece.IsBend || v.D < piece.StartDistance + 1 || v.D > piece.EndDistance - 1) continue;
            // A right turn has its outside on the left, where offsets are negative.
            int outside = piece.Kind == TrackSegmentKind.Right ? -1 : 1;
            Assert.True(MathF.Sign(v.L) == outside, $"barrier vertex at {v.D:0} lateral {v.L:0.0} is on the inside of a bend");
            // Barriers on bends keep beyond the same clearance as trees, poles and buildings.
            Assert.True(MathF.Abs(v.L) > t.W + TrackScenery.WideKerbWidth + 6);
        }
    }

    [Fact]
    public void The_ground_lies_just_below_the_road_and_reaches_far_beyond_the_circuit()
    {
        var t = Compact.Value;
        var ground = t.Mesh(TrackScenery.Terrain);
        var line = t.Layout.Centreline;
        var (min, max) = ground.Bounds();

        // The margin of 1500 on each side keeps the edge of the ground far from a rider anywhere
        // on the lap.
        Assert.True(min.X <= line.Min(p => p.X) - 1500 && max.X >= line.Max(p => p.X) + 1500);
        Assert.True(min.Z <= line.Min(p => p.Z) - 1500 && max.Z >= line.Max(p => p.Z) + 1500);
        // The box of 400 round the circuit is tested first, so that only vertices near the lap are
        // projected; those within 350 to either side of the road are kept.
        var nearRoad = ground.Positions
            .Where(p => p.X > line.Min(q => q.X) - 400 && p.X < line.Max(q => q.X) + 400 && p.Z > line.Min(q => q.Z) - 400 && p.Z < line.Max(q => q.Z) + 400)
            .Where(p => MathF.Abs(t.Layout.Project(p).Lateral) < 350).ToList();
        Assert.NotEmpty(nearRoad);
        // Slightly below zero, the height at which the kerbs begin, so the ground does not fight
        // with the road for the same depth.
        Assert.All(nearRoad, p => Assert.Equal(-0.05f, p.Y));
        Assert.True(ground.Colors.Distinct().Count() > 100, "the grass varies in colour");
        // This holds for the default palette, which the compact circuit uses; a description with
        // its own colours may have ground of another hue.
        Assert.All(ground.Colors, c => Assert.True(c.G > c.R && c.G > c.B, $"{c} is not green"));
    }

    [Fact]
    public void The_start_gantry_spans_the_road_over_a_chequered_line_at_the_first_waypoint()
    {
        var t = Compact.Value;

        var overRoad = t.Projected(TrackScenery.Signs).Where(v => MathF.Abs(v.L) < t.W).ToList();
        Assert.NotEmpty(overRoad);
        // The shorter way round to the start line: on a lap of 2157 a vertex at 2155 is 2 away,
        // not 2155.
        Assert.All(overRoad, v => Assert.True(MathF.Min(v.D, t.Layout.LapLength - v.D) < 3, $"sign over the road at {v.D}"));
        Assert.All(overRoad, v => Assert.True(v.Y >= 14 - 1.5f, "high enough to ride under"));
        var m = t.Mesh(TrackScenery.Markings);
        // The chequer is told from the other paint by height alone, so the rest of the markings
        // must stay at or below 0.022.
        var chequer = Enumerable.Range(0, m.VertexCount).Where(i => m.Positions[i].Y > 0.022f).ToList();
        // At least 40 squares of four vertices each.
        Assert.True(chequer.Count >= 4 * 40);
        // The first waypoint is at the origin, so the distance from it bounds the squares to the
        // road's half width and a little more.
        Assert.All(chequer, i => Assert.True(m.Positions[i].Length() < t.W + 4));
        Assert.Equal(2, chequer.Select(i => m.Colors[i]).Distinct().Count());
    }

    /// <summary>
    /// Switching a kind off must drop its mesh from the list, not leave an empty one, and must
    /// leave the number of other meshes alone.
    /// </summary>
    [Theory]
    [InlineData("\"trees\": 0", TrackScenery.Trees)]
    [InlineData("\"poles\": 0", TrackScenery.Poles)]
    [InlineData("\"buildings\": 0", TrackScenery.Buildings)]
    [InlineData("\"barriers\": false", TrackScenery.Barriers)]
    public void A_kind_left_out_of_the_description_gets_no_mesh(string scenery, string missing)
    {
        var t = Build(TrackFixtures.Compact(scenery: scenery));

        Assert.DoesNotContain(t.Meshes, m => m.Name == missing);
        Assert.Equal(Compact.Value.Meshes.Count - 1, t.Meshes.Count);
    }

    [Fact]
    public void Without_markers_the_only_sign_is_the_start_gantry()
    {
        var t = Build(TrackFixtures.Compact(scenery: "\"markers\": false"));

        Assert.All(t.Projected(TrackScenery.Signs), v => Assert.True(MathF.Min(v.D, t.Layout.LapLength - v.D) < 3));
        // Shows that the compact circuit does have signs far from the start by default; otherwise
        // the check above would prove nothing about the option.
        Assert.Contains(Compact.Value.Projected(TrackScenery.Signs), v => MathF.Min(v.D, t.Layout.LapLength - v.D) > 100);
    }

    [Fact]
    public void Denser_trees_mean_more_trees()
    {
        var sparse = Build(TrackFixtures.Compact(scenery: "\"trees\": 0.5")).Mesh(TrackScenery.Trees).VertexCount;
        var usual = Compact.Value.Mesh(TrackScenery.Trees).VertexCount;

        // The vertex count stands for the number of trees. Half the density need not give exactly
        // half of them, so the range is wide, but it shuts out an option that is ignored.
        Assert.InRange(sparse, usual * 0.35, usual * 0.7);
    }

    [Fact]
    public void A_descriptions_colours_reach_the_ground_the_road_its_verges_and_the_trees()
    {
        // Each colour on channels of its own, so that every vertex shows which one it was made from.
        var t = Build(TrackDescription.Parse(TrackFixtures.Json(TrackFixtures.CompactSegments, top: """
            "colours": {"asphalt": "#000060", "verge": "#006000", "gravel": "#600000",
                        "grass": "#f0f0f0", "grass_dark": "#d8d8d8", "grass_dry": "#e4e4e4", "leaves": ["#600060"]}
            """)));

        // Exact equality works because shading a grey must scale its three channels alike.
        static bool Grey(Color c) => c.R == c.G && c.G == c.B;
        // The darkest grass given, d8, is 216 of 255 or about 0.85, which leaves a little room for
        // shading.
        Assert.All(t.Mesh(TrackScenery.Terrain).Colors, c => Assert.True(Grey(c) && c.R > 0.8f, $"{c} is not the snow given"));

        var road = t.Mesh(TrackScenery.Road);
        Assert.All(road.Positions, p => Assert.True(MathF.Abs(t.Layout.Project(p).Lateral) < t.W + 0.01f, $"{p} is off the asphalt"));
        var asphalt = road.Colors;
        var verges = t.Mesh(TrackScenery.Verges);
        // Vertices on the asphalt's edge are left out, so only those beyond it are judged; the
        // index pairs each colour with its position.
        var verge = verges.Colors.Where((_, i) => MathF.Abs(t.Layout.Project(verges.Positions[i]).Lateral) > t.W + 0.01f).ToList();
        Assert.All(asphalt, c => Assert.True(c is { R: 0, G: 0, B: > 0 }, $"{c} on the asphalt"));
        // Green alone is the verge, red alone the gravel, and a mix of the two still has no blue.
        // Grey is the grass. Blue without grey would mean that asphalt or leaf colour had leaked
        // in.
        Assert.All(verge, c => Assert.True(Grey(c) || c.B == 0, $"{c} beside the road"));
        // The check above would pass with a colour missing, so verge, gravel and grass must each
        // turn up on their own.
        Assert.Contains(verge, c => c is { R: 0, G: > 0 });
        Assert.Contains(verge, c => c is { R: > 0, G: 0 });
        Assert.Contains(verge, Grey);

        // Apart from the bark, one colour with some green, every tree colour is a shade of the one leaf.
        var trees = t.Mesh(TrackScenery.Trees).Colors.Distinct().ToList();
        // The leaf given has no green, so green marks the bark, and it must be a single colour.
        Assert.Single(trees, c => c.G > 0);
        // The leaf's red and blue are equal, and a change in brightness keeps them so; a shift in
        // hue would not.
        Assert.All(trees.Where(c => c.G == 0), c => Assert.True(c.R > 0 && Math.Abs(c.R - c.B) < 1e-6f, $"{c} is no shade of the leaf"));
        Assert.True(trees.Count(c => c.G == 0) > 10, "crowns vary a little in shade");
    }

    [Fact]
    public void The_first_level_with_an_empty_colours_object_builds_exactly_the_meshes_it_builds_without()
    {
        var scene = JsonNode.Parse(File.ReadAllText(TrackFixtures.LevelPath(1)))!;
        // The track sits on one of the scene's objects, and Single insists that no second object
        // has one.
        var track = scene["objects"]!.AsArray().Select(o => o!["track"]).Single(x => x != null)!;
        // The comparison means something only while the shipped level has no colours of its own.
        Assert.Null(track["colours"]);
        // The node is still part of the scene's tree, so the change goes into the text written out
        // below.
        track["colours"] = new JsonObject();
        // The string overload takes a whole scene as well as a bare description, and finds the
        // track in it.
        var withEmpty = Build(TrackDescription.Parse(scene.ToJsonString()));

        Assert.Equal(Level1.Value.Meshes.Select(m => m.Name), withEmpty.Meshes.Select(m => m.Name));
        foreach (var (x, y) in Level1.Value.Meshes.Zip(withEmpty.Meshes))
        {
            Assert.Equal(x.Mesh.Positions, y.Mesh.Positions);
            Assert.Equal(x.Mesh.Colors, y.Mesh.Colors);
        }
    }

    /// <summary>
    /// The text is shown only on failure; the rule that is tested is the branch for the same level
    /// in the switch below, so the two must be changed together.
    /// </summary>
    public static TheoryData<int, string> LevelGrounds => new()
    {
        { 2, "sand: warmer than it is green" },
        { 3, "coast: still green" },
        { 4, "city at night: dark" },
        { 5, "snow: bright and a little blue" },
    };

    [Theory]
    [MemberData(nameof(LevelGrounds))]
    public void Each_level_lies_on_ground_of_its_own_look(int level, string look)
    {
        var ground = Build(TrackFixtures.Level(level)).Mesh(TrackScenery.Terrain).Colors;
        // A plain mean over vertices, not weighted by area, so densely divided ground counts for
        // more.
        var mean = new Color(ground.Average(c => c.R), ground.Average(c => c.G), ground.Average(c => c.B));

        // For the dark level the brightest channel must stay under 0.3, for the snow the darkest
        // must exceed 0.75 with blue at least equal to red. Level 5 takes the default branch, so a
        // level added to the table without a branch would be judged as snow.
        bool fits = level switch
        {
            2 => mean.R > mean.G && mean.G > mean.B,
            3 => mean.G > mean.R && mean.G > mean.B,
            4 => Math.Max(mean.R, Math.Max(mean.G, mean.B)) < 0.3f,
            _ => Math.Min(mean.R, Math.Min(mean.G, mean.B)) > 0.75f && mean.B >= mean.R,
        };
        Assert.True(fits, $"Level_{level}'s ground averages {mean}; expected {look}");
    }
}
