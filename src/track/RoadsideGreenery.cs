using System.Numerics;
using RedlineLaps.Platform.Rng;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Trees (or what grows in the place instead: palms, snowy pines, cacti and scrub): a close row
/// along both sides, spaced tightly enough that one flashes past the camera every few lengths of
/// the bike, a looser second row, and clumps scattered over the infield and beyond.
/// </summary>
internal static class RoadsideGreenery
{
    private const float MinGap = 7f, MaxGap = 15f;
    /// <summary>
    /// Serves as both the margin round the bounding box and the greatest distance from the road, so
    /// the box takes in the whole permitted band.
    /// </summary>
    private const float BackgroundReach = 260f;

    public static void Roadside(SceneryContext ctx, MeshData trees, float density)
    {
        var rng = ctx.Random(31);
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = rng.Range(0f, MinGap); d < ctx.Lap; d += rng.Range(MinGap, MaxGap) / density)
            {
                var st = ctx.Station(d);
                float near = ctx.FreeFrom(d, side) + 4;
                // Trunk offsets are positive, which lets −1 stand for no tree yet.
                float placedAt = -1;
                // Each retry starts 10 further out: the first inner edge falls 0 to 18 beyond
                // near, the fourth 30 to 48.
                for (int attempt = 0; attempt < 4 && placedAt < 0; attempt++)
                    placedAt = TryTree(ctx, trees, rng, st, side, near + rng.Range(0f, 18f) + attempt * 10);
                if (placedAt > 0 && rng.Value < 0.55f) TryTree(ctx, trees, rng, st, side, placedAt + rng.Range(16f, 34f));
            }
        }
    }

    public static void Background(SceneryContext ctx, MeshData trees, float density)
    {
        var rng = ctx.Random(37);
        var (min, max) = ctx.Bounds(BackgroundReach);
        int count = (int)(380 * density);
        float nearest = ctx.HalfWidth + 40;
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(rng.Range(min.X, max.X), 0, rng.Range(min.Y, max.Y));
            float off = MathF.Abs(ctx.Layout.Project(p).Lateral);
            if (off < nearest || off > BackgroundReach) continue;
            var kind = PickKind(ctx, rng);
            float height = Height(kind, rng.Range(9f, 20f));
            float r = TreeModels.CrownRadius(kind, height);
            if (!ctx.Space.TryReserve(p, r, r * 0.6f)) continue;
            Emit(ctx, trees, rng, p, kind, height);
        }
    }

    /// <summary>A random tree with its inner edge at the lateral offset; the offset of its trunk if it found room, else −1.</summary>
    private static float TryTree(SceneryContext ctx, MeshData trees, RandomSource rng, RoadStation st, int side, float innerEdge)
    {
        var kind = PickKind(ctx, rng);
        float height = Height(kind, rng.Range(8f, 20f));
        float r = TreeModels.CrownRadius(kind, height);
        float lateral = innerEdge + r;
        var p = st.At(side * lateral, 0);
        if (!ctx.Space.TryReserve(p, r, r * 0.6f)) return -1;
        Emit(ctx, trees, rng, p, kind, height);
        return lateral;
    }

    private static void Emit(SceneryContext ctx, MeshData trees, RandomSource rng, Vector3 p, TreeKind kind, float height)
    {
        var choices = ctx.Description.Palette.Leaves;
        var leaves = TrackPalette.Shade(choices[rng.Range(0, choices.Count)], rng.Range(0.9f, 1.1f));
        MeshPlacement.Place(trees, TreeModels.Tree(kind, height, leaves, rng.Range(0f, 72f)), p, 0);
    }

    private static TreeKind PickKind(SceneryContext ctx, RandomSource rng)
    {
        float roll = rng.Value;
        return ctx.Kind switch
        {
            SceneryKind.Desert => roll < 0.4f ? TreeKind.Cactus : TreeKind.Scrub,
            SceneryKind.Coast => roll < 0.75f ? TreeKind.Palm : TreeKind.Broadleaf,
            SceneryKind.Snow => roll < 0.85f ? TreeKind.SnowyPine : TreeKind.Conifer,
            _ => roll < 0.5f ? TreeKind.Conifer : roll < 0.8f ? TreeKind.Broadleaf : TreeKind.Poplar,
        };
    }

    /// <summary>A tree's height from the usual draw: cacti stand lower than trees, scrub is knee-high to a rider.</summary>
    private static float Height(TreeKind kind, float tree) => kind switch
    {
        TreeKind.Cactus => tree * 0.6f,
        TreeKind.Scrub => tree * 0.16f,
        _ => tree,
    };
}
