using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// The city at night: blocks lining both sides of the road with more behind and towers further
/// out, their windows lit; street lamps along both verges, each pooling light on the road; and
/// bridges across the longest straights, high over the chase camera.
/// </summary>
internal static class CityScenery
{
    /// <summary>The underside of a bridge's deck above the road: the chase camera rides 17 up, at most about 22 with a boost, and the reel's 13.</summary>
    public const float BridgeClearance = 34f;

    /// <summary>How far along the road a bridge's deck reaches.</summary>
    public const float BridgeWidth = 16f;

    public const float LampHeight = 13.5f, LampReach = 8f;

    /// <summary>A lamp's pool of light: its middle this far in from the road's edge, and its half extents along and across the road.</summary>
    public const float PoolIn = 8f, PoolAlong = 13f, PoolAcross = 8f, PoolY = 0.05f;

    public const float LampSpacing = 50f;

    /// <summary>The light pools' opacity at their brightest: translucent things are dear to draw, so they stay soft and few.</summary>
    public const float PoolOpacity = 0.55f;

    /// <summary>Where a pool lies on the road and how high: on the road's outer lane, just above the paint.</summary>
    public static float PoolLateral(float halfWidth) => halfWidth - PoolIn;

    public static List<TrackMesh> Bridges(SceneryContext ctx, int count)
    {
        var deck = new MeshData();
        var lights = new MeshData();
        foreach (float d in BridgeSites(ctx.Layout, count))
        {
            var st = ctx.Station(d);
            float piers = TrackScenery.ObjectClearance(ctx.Description) + 4;
            float span = 2 * (ctx.HalfWidth + 80);
            // The model's span runs along its x: across the road.
            float yaw = MeshPlacement.YawOf(st.Forward);
            MeshPlacement.Place(deck, CityModels.Bridge(span, BridgeClearance, piers, BridgeWidth), st.Position, yaw);
            MeshPlacement.Place(lights, CityModels.BridgeLights(span, BridgeClearance, BridgeWidth), st.Position, yaw);
            // Its footprint beyond the road, so that no block stands in the deck's way.
            foreach (int side in new[] { -1, 1 })
                for (float l = piers; l <= span / 2; l += 10)
                    ctx.Space.Reserve(st.At(side * l, 0), 12);
        }
        return [new TrackMesh(TrackScenery.Bridges, deck), new TrackMesh(TrackScenery.Lamps, lights) { Unlit = true }];
    }

    /// <summary>The middles of the longest straights, one bridge each, none within 200 of the start line.</summary>
    public static IEnumerable<float> BridgeSites(TrackLayout layout, int count) =>
        layout.Pieces.Where(p => !p.IsBend && p.Length >= 200)
            .Select(p => (p.StartDistance + p.EndDistance) / 2)
            .Where(d => MathF.Min(d, layout.LapLength - d) > 200)
            .OrderByDescending(d => layout.PieceAt(d).Length)
            .Take(count);

    public static List<TrackMesh> Lamps(SceneryContext ctx, MeshData posts, float density)
    {
        var heads = new MeshData();
        var pools = new MeshData();
        if (density > 0)
        {
            float spacing = LampSpacing / density;
            var post = CityModels.LampPost(LampHeight, LampReach);
            var head = CityModels.LampHead(LampHeight, LampReach);
            var pool = CityModels.Pool(PoolAlong, PoolAcross);
            foreach (int side in new[] { -1, 1 })
            {
                for (float d = side > 0 ? spacing / 2 : 0; d < ctx.Lap; d += spacing)
                {
                    var st = ctx.Station(d);
                    var p = st.At(side * ctx.FreeFrom(d, side), 0);
                    if (!ctx.Space.TryReserve(p, 0.8f, 1.5f)) continue;
                    // The arm is the model's +x: turned towards the road.
                    float yaw = MeshPlacement.YawOf(st.Forward) + (side > 0 ? 180 : 0);
                    MeshPlacement.Place(posts, post, p, yaw);
                    MeshPlacement.Place(heads, head, p, yaw);
                    MeshPlacement.Place(pools, pool, st.At(side * PoolLateral(ctx.HalfWidth), PoolY), MeshPlacement.YawOf(st.Forward));
                }
            }
        }
        return [new TrackMesh(TrackScenery.Lamps, heads) { Unlit = true }, new TrackMesh(TrackScenery.LampLight, pools) { Unlit = true, Opacity = PoolOpacity }];
    }

    /// <summary>A frontage of blocks along both sides, a taller row behind it, and towers further out.</summary>
    public static List<TrackMesh> Blocks(SceneryContext ctx, MeshData roofs, float density)
    {
        var walls = new MeshData();
        var rng = ctx.Random(61);
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = rng.Range(0f, 10f); d < ctx.Lap;)
            {
                float width = rng.Range(18f, 42f);
                float at = d + width / 2;
                var st = ctx.Station(at);
                float front = ctx.FreeFrom(at, side) + 8;
                float depth = rng.Range(18f, 32f);
                float lateral = front + depth / 2;
                TryBlock(ctx, walls, roofs, rng, st, side, lateral, width, depth, rng.Range(3, 11));
                float back = rng.Range(16f, 36f);
                TryBlock(ctx, walls, roofs, rng, st, side, front + depth + 10 + back / 2, rng.Range(20f, 40f), back, rng.Range(6, 17));
                d += width + rng.Range(4f, 10f) / density;
            }
            for (float d = rng.Range(0f, 60f); d < ctx.Lap; d += rng.Range(70f, 140f) / density)
            {
                var st = ctx.Station(d);
                float size = rng.Range(24f, 44f);
                TryBlock(ctx, walls, roofs, rng, st, side, ctx.FreeFrom(d, side) + rng.Range(110f, 260f), size, size, rng.Range(10, 28));
            }
        }
        return [new TrackMesh(TrackScenery.Windows, walls) { Unlit = true, Picture = WindowPicture.Make() }];
    }

    private static void TryBlock(SceneryContext ctx, MeshData walls, MeshData roofs, Platform.Rng.RandomSource rng, RoadStation st, int side, float lateral, float width, float depth, int floors)
    {
        var size = new Vector3(width, floors * BuildingModels.FloorHeight + 1.2f, depth);
        var tint = TrackPalette.Shade(TrackPalette.CityTints[rng.Range(0, TrackPalette.CityTints.Length)], rng.Range(0.85f, 1.05f));
        // Each block starts at a window of its own in the picture, so that neighbours do not repeat.
        var offset = new Vector2(rng.Range(0, WindowPicture.Bays) / (float)WindowPicture.Bays, rng.Range(0, WindowPicture.Floors) / (float)WindowPicture.Floors);
        var roof = TrackPalette.Shade(TrackPalette.Roofs[1], rng.Range(0.5f, 0.8f));
        MeshData? built = null;
        bool placed = RoadsideBuildings.PlaceFacingRoad(ctx, roofs, () => built = CityModels.Roof(size, roof, floors >= 8), st, side, lateral, width / 2 + 1, depth / 2 + 1);
        if (!placed || built == null) return;
        MeshPlacement.Place(walls, CityModels.Facades(size, tint, offset), st.At(side * lateral, 0), MeshPlacement.YawOf(side * st.Right));
    }
}
