using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// The desert beyond its cacti and scrub: boulders along both verges and strewn over the sand,
/// some in heaps, and mesas and buttes standing far out, where the dusk's haze half swallows them.
/// </summary>
internal static class DesertScenery
{
    /// <summary>Mesas keep at least this far from every part of the road, and within the fog's reach.</summary>
    public const float MesasFrom = 240f, MesasTo = 700f;

    private const float StrewReach = 300f;

    public static List<TrackMesh> Build(SceneryContext ctx, TrackSceneryOptions options)
    {
        var rocks = new MeshData();
        var mesas = new MeshData();
        if (options.Rocks > 0)
        {
            Verges(ctx, rocks, options.Rocks);
            Strewn(ctx, rocks, options.Rocks);
        }
        if (options.Mesas > 0) Mesas(ctx, mesas, options.Mesas);
        return [new TrackMesh(TrackScenery.Rocks, rocks), new TrackMesh(TrackScenery.Mesas, mesas)];
    }

    private static void Verges(SceneryContext ctx, MeshData rocks, float density)
    {
        var rng = ctx.Random(41);
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = rng.Range(0f, 30f); d < ctx.Lap; d += rng.Range(28f, 70f) / density)
            {
                var st = ctx.Station(d);
                // Now and then a heap: a big rock with smaller ones at its foot.
                int heap = rng.Value < 0.2f ? 3 : 1;
                float lateral = ctx.FreeFrom(d, side) + rng.Range(0f, 30f);
                for (int k = 0; k < heap; k++)
                {
                    float r = heap > 1 && k == 0 ? rng.Range(3.5f, 6f) : rng.Range(1.2f, 3.2f);
                    var p = st.At(side * (lateral + r + k * 3f), 0) + st.Forward * (k * rng.Range(-4f, 4f));
                    Place(ctx, rocks, rng, p, r);
                }
            }
        }
    }

    private static void Strewn(SceneryContext ctx, MeshData rocks, float density)
    {
        var rng = ctx.Random(43);
        var (min, max) = ctx.Bounds(StrewReach);
        int count = (int)(260 * density);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(rng.Range(min.X, max.X), 0, rng.Range(min.Y, max.Y));
            float off = MathF.Abs(ctx.Layout.Project(p).Lateral);
            if (off < ctx.HalfWidth + 40 || off > StrewReach) continue;
            Place(ctx, rocks, rng, p, rng.Range(1.5f, 8f));
        }
    }

    private static void Place(SceneryContext ctx, MeshData rocks, Platform.Rng.RandomSource rng, Vector3 p, float radius)
    {
        if (!ctx.Space.TryReserve(p, radius * 1.1f, radius)) return;
        var c = TrackPalette.Rock[rng.Range(0, TrackPalette.Rock.Length)];
        MeshPlacement.Place(rocks, DesertModels.Boulder(rng, radius, radius * rng.Range(0.6f, 1.1f), c), p, 0);
    }

    private static void Mesas(SceneryContext ctx, MeshData mesas, float density)
    {
        var rng = ctx.Random(47);
        int wanted = (int)MathF.Round(26 * density), placed = 0;
        for (int attempt = 0; attempt < 40 * wanted && placed < wanted; attempt++)
        {
            bool butte = rng.Value < 0.35f;
            float radius = butte ? rng.Range(22f, 45f) : rng.Range(60f, 150f);
            float height = butte ? rng.Range(70f, 130f) : rng.Range(60f, 150f);
            // Out from a point of the lap, its scree's edge (1.45 of its radius, and a margin) at least MesasFrom from every part of the road.
            var st = ctx.Station(rng.Range(0f, ctx.Lap));
            int side = rng.Value < 0.5f ? -1 : 1;
            float reach = radius * 1.7f;
            var p = st.At(side * (rng.Range(MesasFrom, MesasTo) + reach), 0);
            if (ctx.Layout.MayBeWithin(p, MesasFrom + reach)) continue;
            if (!ctx.Space.IsFree(p, radius * 1.5f)) continue;
            ctx.Space.Reserve(p, radius * 1.5f);
            MeshPlacement.Place(mesas, DesertModels.Mesa(rng, radius, height, TrackPalette.MesaBands), p, 0);
            placed++;
        }
    }
}
