using System.Numerics;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rendering.Png;

namespace RedlineLaps.Track.Tests;

/// <summary>The road's picture: how the asphalt's texture coordinates lay it along the lap, the description's choice of it, and the shipped picture.</summary>
public class RoadSurfaceTests
{
    private sealed record Road(TrackLayout Layout, TrackMesh Mesh, float Tile)
    {
        public MeshData Data => Mesh.Mesh;
        public float W => Layout.Description.RoadHalfWidth;
        public int Tiles => (int)MathF.Round(Layout.LapLength / Tile);
    }

    private static Road Build(TrackDescription d)
    {
        var layout = TrackLayout.Build(d);
        var road = TrackScenery.Build(layout, d).Single(m => m.Name == TrackScenery.Road);
        return new Road(layout, road, RoadTexture.TileLength(layout.LapLength, d.RoadHalfWidth));
    }

    private static readonly Lazy<Road> Compact = new(() => Build(TrackFixtures.Compact()));
    private static readonly Lazy<Road> Level1 = new(() => Build(TrackFixtures.Level1()));

    private static Road Track(string name) => name == "compact" ? Compact.Value : Level1.Value;

    public static TheoryData<string> Tracks => new() { "compact", "level 1" };

    /// <summary>
    /// A point's distance along the lap and offset across it, exact: the layout's projection onto
    /// its centreline polyline is off by up to a tenth of a unit at the outer edge of a tight bend,
    /// so it is refined until the point lies on the cross-section at that distance.
    /// </summary>
    private static (float Distance, float Lateral) Project(TrackLayout layout, Vector3 p)
    {
        var (d, _) = layout.Project(p);
        for (int k = 0; k < 20; k++)
        {
            var (at, forward) = layout.Sample(d);
            d += Vector3.Dot(p - at, forward);
        }
        var (centre, f) = layout.Sample(d);
        var right = new Vector3(f.Z, 0, -f.X);
        return (layout.Wrap(d), Vector3.Dot(p - centre, right));
    }

    /// <summary>The patches of the road, four vertices each: their corners' places along and across the lap, and their coordinates.</summary>
    private static List<(float D, float L, Vector2 UV)[]> Patches(Road r)
    {
        var m = r.Data;
        Assert.Equal(0, m.VertexCount % 4);
        return Enumerable.Range(0, m.VertexCount / 4)
            .Select(q => Enumerable.Range(4 * q, 4).Select(i =>
            {
                var (d, l) = Project(r.Layout, m.Positions[i]);
                return (d, l, m.UVs[i]);
            }).ToArray())
            .ToList();
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_road_names_its_picture_and_is_the_one_textured_mesh_the_verges_plain_the_terrain_the_ground(string track)
    {
        var t = Track(track);
        var all = TrackScenery.Build(t.Layout, t.Layout.Description);

        Assert.Equal(RoadTexture.Default, t.Mesh.Texture);
        Assert.Equal([TrackScenery.Road], all.Where(m => m.Texture != null).Select(m => m.Name));
        Assert.Contains(all, m => m.Name == TrackScenery.Verges);
        // The ground everything stands on, which the window draws after the rest, is the terrain alone.
        Assert.Equal([TrackScenery.Terrain], all.Where(m => m.Ground).Select(m => m.Name));
        Assert.All(t.Data.Positions, p => Assert.True(MathF.Abs(t.Layout.Project(p).Lateral) <= t.W + 0.01f, $"{p} is off the asphalt"));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_picture_spans_the_road_once_across_and_runs_along_the_lap_a_whole_number_of_tiles(string track)
    {
        var t = Track(track);

        Assert.InRange(t.Tile, 0.75f * 2 * t.W, 1.5f * 2 * t.W);
        Assert.Equal(t.Layout.LapLength / t.Tiles, t.Tile, 1e-3f);
        foreach (var patch in Patches(t))
        {
            foreach (var (d, l, uv) in patch)
            {
                // Across: 0 at the left edge, 1 at the right, through the middle at a half.
                Assert.Equal(0.5f + l / (2 * t.W), uv.X, 2e-3f);
                // Along: the distance over the tile (at the start line the lap's end and its start are the same place, a whole number of tiles apart).
                float off = uv.Y - d / t.Tile;
                Assert.True(MathF.Abs(off) < 2e-3f || MathF.Abs(MathF.Abs(off) - t.Tiles) < 2e-3f, $"v {uv.Y} at {d:0.00} along");
            }
            Assert.All(patch, c => Assert.InRange(c.UV.X, -1e-4f, 1 + 1e-4f));
        }
        // The last patches end on a whole tile, where the first ones begin again.
        Assert.Equal(t.Tiles, Patches(t).Max(p => p.Max(c => c.UV.Y)), 1e-3f);
        Assert.Equal(0, Patches(t).Min(p => p.Min(c => c.UV.Y)), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Where_two_patches_meet_they_share_their_coordinates_along_the_lap_past_pieces_and_round_bends(string track)
    {
        var t = Track(track);
        var m = t.Data;
        // Every corner point of the asphalt, with the coordinates each patch that meets there gives it.
        var at = new Dictionary<(int, int), List<Vector2>>();
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.Positions[i];
            var key = ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Z * 100));
            if (!at.TryGetValue(key, out var list)) at[key] = list = new();
            list.Add(m.UVs[i]);
        }
        int shared = 0;
        foreach (var (key, uvs) in at)
        {
            if (uvs.Count < 2) continue;
            shared++;
            foreach (var uv in uvs)
            {
                Assert.Equal(uvs[0].X, uv.X, 1e-4f);
                // The one place two coordinates differ is the start line: the lap's end is a whole number of tiles on from its start.
                float dv = uv.Y - uvs[0].Y;
                Assert.True(MathF.Abs(dv) < 1e-3f || MathF.Abs(MathF.Abs(dv) - t.Tiles) < 1e-3f, $"at {key}: v {uvs[0].Y} and {uv.Y}");
            }
        }
        Assert.True(shared > m.VertexCount / 8, $"only {shared} shared corners");

        // At each piece's start (a straight into a bend, a bend into the next) the patches either side meet at the same v,
        // and the picture runs on at the same rate: one tile every tile length, along the centreline.
        var patches = Patches(t);
        foreach (var piece in t.Layout.Pieces.Skip(1))
        {
            float v = piece.StartDistance / t.Tile;
            var before = patches.Where(p => p.Any(c => MathF.Abs(c.D - piece.StartDistance) < 0.05f) && p.Average(c => c.D) < piece.StartDistance).ToList();
            var after = patches.Where(p => p.Any(c => MathF.Abs(c.D - piece.StartDistance) < 0.05f) && p.Average(c => c.D) > piece.StartDistance).ToList();
            Assert.Equal(4, before.Count);
            Assert.Equal(4, after.Count);
            foreach (var p in before.Concat(after))
                Assert.Contains(p, c => MathF.Abs(c.UV.Y - v) < 1e-3f);
            foreach (var p in before.Concat(after))
            {
                var (near, far) = (p.MinBy(c => c.D), p.MaxBy(c => c.D));
                Assert.Equal((far.D - near.D) / t.Tile, far.UV.Y - near.UV.Y, 1e-3f);
            }
        }
    }

    [Fact]
    public void Round_a_bend_the_picture_follows_the_centreline_the_same_at_both_edges()
    {
        var t = Compact.Value;
        var bend = t.Layout.Pieces.First(p => p.IsBend);
        float apex = (bend.StartDistance + bend.EndDistance) / 2;
        var m = t.Data;
        var round = Enumerable.Range(0, m.VertexCount)
            .Select(i => (Uv: m.UVs[i], Projected: Project(t.Layout, m.Positions[i])))
            .Where(x => x.Projected.Distance > bend.StartDistance && x.Projected.Distance < bend.EndDistance)
            .ToList();
        Assert.NotEmpty(round);
        // Inside and outside edge alike, a point's v is its distance along the centreline over the tile: the lines across the road stay across it.
        foreach (float edge in new[] { -t.W, t.W })
        {
            var onEdge = round.Where(x => MathF.Abs(x.Projected.Lateral - edge) < 0.01f).ToList();
            Assert.True(onEdge.Count >= 4, $"{onEdge.Count} vertices on the edge at {edge}");
            Assert.All(onEdge, x => Assert.Equal(x.Projected.Distance / t.Tile, x.Uv.Y, 2e-3f));
        }
        Assert.Contains(round, x => MathF.Abs(x.Projected.Distance - apex) < 6);
    }

    [Fact]
    public void The_patch_shades_are_the_palettes_asphalt_over_the_pictures_mean()
    {
        var d = TrackFixtures.Compact();
        var colours = Build(d).Data.Colors;
        var asphalt = d.Palette.Asphalt;

        var mean = new Color(colours.Average(c => c.R), colours.Average(c => c.G), colours.Average(c => c.B));
        Assert.Equal(asphalt.R / RoadTexture.Mean, mean.R, 0.01f);
        Assert.Equal(asphalt.G / RoadTexture.Mean, mean.G, 0.01f);
        Assert.Equal(asphalt.B / RoadTexture.Mean, mean.B, 0.01f);
        Assert.True(colours.Distinct().Count() > 20, "the patches still differ in shade");
        Assert.All(colours, c => Assert.InRange(c.R * RoadTexture.Mean / asphalt.R, 0.929f, 1.071f));
    }

    [Theory]
    [InlineData("", RoadTexture.Default)]
    [InlineData("\"road_texture\": \"cobbles\"", "cobbles")]
    [InlineData("\"road_texture\": null", null)]
    public void A_description_may_name_its_road_picture_or_none(string top, string? texture)
    {
        var d = TrackDescription.Parse(TrackFixtures.Json(TrackFixtures.RectangleSegments, top: top));
        var meshes = TrackScenery.Build(TrackLayout.Build(d), d);

        Assert.Equal(texture, d.RoadTexture);
        Assert.Equal(texture, meshes.Single(m => m.Name == TrackScenery.Road).Texture);
        Assert.All(meshes.Where(m => m.Name != TrackScenery.Road), m => Assert.Null(m.Texture));
    }

    [Theory]
    [InlineData("5", "must be a texture's name or null; found 5")]
    [InlineData("\"\"", "is empty; a file name is needed")]
    [InlineData("\"../asphalt\"", "'../asphalt' is not a plain file name: no folders, '..' or absolute paths, it must name a file inside the content folder")]
    [InlineData("\"tarmac\"", "no texture named 'tarmac' (content/textures/tarmac.png)")]
    public void A_bad_or_missing_road_picture_stops_the_load_naming_the_field(string value, string message)
    {
        var e = TrackScene.Refusal(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments, top: "\"road_texture\": " + value)));

        Assert.Equal($"{TrackScene.File}: object 'Track': field 'track.road_texture': {message}", e.Message);
    }

    [Fact]
    public void A_loaded_track_lays_the_picture_on_its_road_alone_and_marks_its_terrain_the_ground()
    {
        using var s = new TrackScene(Scene(TrackFixtures.Json(TrackFixtures.RectangleSegments))).Load();
        var scenery = s.Engine.FindPath("Track/" + TrackExpander.SceneryName)!.Children;

        var textured = scenery.Where(o => o.GetComponent<MeshRenderer>()!.texture != null).ToList();
        Assert.Equal([TrackScenery.Road], textured.Select(o => o.Name));
        Assert.Equal(RoadTexture.Default, textured[0].GetComponent<MeshRenderer>()!.texture!.Name);
        Assert.Equal([TrackScenery.Terrain], scenery.Where(o => o.GetComponent<MeshRenderer>()!.ground).Select(o => o.Name));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("cobbles")]
    public void The_daily_circuit_lays_the_road_picture_of_the_level_whose_look_it_wears(string? picture)
    {
        // The five levels as the game reads them (each composed over its base), the picture named in each one's track when the case gives one.
        var scenes = Directory.CreateTempSubdirectory("redline-daily-road-").FullName;
        try
        {
            for (int level = 1; level <= 5; level++)
            {
                var scene = JsonNode.Parse(SceneFileText.Read(TrackFixtures.LevelPath(level)))!.AsObject();
                scene.Remove("base");
                scene.Remove("set");
                var track = scene["objects"]!.AsArray().Select(o => o!["track"]).First(t => t != null)!.AsObject();
                if (picture != null) track["road_texture"] = picture;
                File.WriteAllText(Path.Combine(scenes, $"Level_{level}.json"), scene.ToJsonString());
            }
            var daily = JsonNode.Parse(SceneFileText.Read(TrackFixtures.ContentPath(Path.Combine("scenes", "Daily.json"))))!.AsObject();
            string path = DailyScene.DailyTrackPath(daily, "Daily.json")!;
            JsonObject? shaped = null;
            DailyScene.Shape(daily, new DateOnly(2027, 1, 2), path, c =>
            {
                // The track's change is made on the scene, as the loader makes it, for what the shaping reads after it.
                if (c["keys"]?[TrackExpander.ContentKey] is not JsonObject track) return;
                shaped ??= track;
                Find(daily, (string)c["object"]!)[TrackExpander.ContentKey] = track.DeepClone();
            }, scenes);

            var description = TrackDescription.Parse(shaped!.ToJsonString());
            Assert.Equal(picture ?? RoadTexture.Default, description.RoadTexture);
            Assert.Equal(picture != null, shaped.ContainsKey("road_texture"));
        }
        finally { Directory.Delete(scenes, recursive: true); }
    }

    /// <summary>A scene's object by its path of names from the root.</summary>
    private static JsonObject Find(JsonObject scene, string path)
    {
        var objects = scene["objects"]!.AsArray();
        JsonObject? o = null;
        foreach (var name in path.Split('/'))
        {
            o = objects.OfType<JsonObject>().First(x => (string?)x["name"] == name);
            objects = o["children"] as JsonArray ?? new JsonArray();
        }
        return o!;
    }

    private static string Scene(string track) => $$"""{"objects": [{"name": "Track", "track": {{track}}}]}""";

    // ---- the shipped picture (content/textures/asphalt.png, drawn by tools/artgen) ----

    private static readonly Lazy<(int Size, float[] L, float[] R, float[] G, float[] B)> Picture = new(() =>
    {
        var png = PngDecoder.Decode(File.ReadAllBytes(TrackFixtures.RoadTexturePath));
        Assert.Equal(png.Width, png.Height);
        int n = png.Width, ch = png.Channels;
        var (l, r, g, b) = (new float[n * n], new float[n * n], new float[n * n], new float[n * n]);
        for (int i = 0; i < n * n; i++)
        {
            r[i] = png.Pixels[i * ch] / 255f;
            g[i] = png.Pixels[i * ch + 1] / 255f;
            b[i] = png.Pixels[i * ch + 2] / 255f;
            if (ch == 4) Assert.Equal(255, png.Pixels[i * ch + 3]);
            l[i] = (r[i] + g[i] + b[i]) / 3;
        }
        return (n, l, r, g, b);
    });

    [Fact]
    public void The_shipped_picture_is_a_modest_power_of_two_averaging_the_roads_mean_and_near_grey()
    {
        var (n, l, r, g, b) = Picture.Value;

        Assert.Contains(n, new[] { 256, 512 });
        Assert.Equal(RoadTexture.Mean, l.Average(), 0.01f);
        // Near neutral, so that the level's asphalt colour is what tints it.
        Assert.Equal(l.Average(), r.Average(), 0.02f);
        Assert.Equal(l.Average(), g.Average(), 0.02f);
        Assert.Equal(l.Average(), b.Average(), 0.02f);
    }

    [Fact]
    public void The_shipped_picture_tiles_without_a_seam()
    {
        var (n, l, _, _, _) = Picture.Value;
        float At(int x, int y) => l[(y % n) * n + x % n];

        // Neighbouring columns (and rows) differ by as much inside the picture as across its wrap.
        double Across(int x) => Enumerable.Range(0, n).Average(y => Math.Abs(At(x, y) - At(x + 1, y)));
        double Down(int y) => Enumerable.Range(0, n).Average(x => Math.Abs(At(x, y) - At(x, y + 1)));
        double inside = Enumerable.Range(0, n - 1).Average(Across), wrapX = Across(n - 1);
        double insideY = Enumerable.Range(0, n - 1).Average(Down), wrapY = Down(n - 1);
        Assert.InRange(wrapX, 0.5 * inside, 1.5 * inside);
        Assert.InRange(wrapY, 0.5 * insideY, 1.5 * insideY);
    }

    [Fact]
    public void The_shipped_pictures_grain_is_coarse_enough_to_survive_two_mip_levels()
    {
        var (n, l, _, _, _) = Picture.Value;
        // Mip level 2 of the picture (each pixel the mean of 4 x 4), as the chase camera sees the road a little ahead of the bike.
        int m = n / 4;
        var mip = new float[m * m];
        for (int y = 0; y < m; y++)
            for (int x = 0; x < m; x++)
            {
                float s = 0;
                for (int j = 0; j < 4; j++)
                    for (int i = 0; i < 4; i++) s += l[(4 * y + j) * n + 4 * x + i];
                mip[y * m + x] = s / 16;
            }
        static double Spread(float[] v) { double mean = v.Average(); return Math.Sqrt(v.Average(x => (x - mean) * (x - mean))) / mean; }

        // A noise of single pixels would average out here; the asphalt's stones and clumps keep most of their contrast.
        Assert.True(Spread(mip) > 0.07, $"mip 2 varies by {Spread(mip):0.000} of its mean");
        Assert.True(Spread(mip) > 0.5 * Spread(l), $"mip 2 keeps {Spread(mip) / Spread(l):0.00} of the picture's contrast");
    }
}
