using System.Numerics;
using RedlineLaps.Platform.Effects;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Snow beyond the snowy pines: banks ploughed up along both verges, broken now and then, and
/// flakes falling round the camera (<see cref="Snowfall"/>, moved by the window each frame).
/// </summary>
internal static class SnowScenery
{
    /// <summary>Flakes at a snowfall of 1.</summary>
    public const int Flakes = 560;

    /// <summary>A bank's cross-section beyond the props' clearance: lateral from it, and share of the bank's height.</summary>
    private static readonly (float Out, float Up)[] Profile = [(0f, 0f), (1.6f, 0.7f), (4.2f, 1f), (7.5f, 0f)];

    private const float Step = 6f;

    public static List<TrackMesh> Build(SceneryContext ctx, TrackSceneryOptions options)
    {
        var made = new List<TrackMesh>();
        if (options.Banks) made.Add(new TrackMesh(TrackScenery.SnowBanks, Banks(ctx)));
        if (options.Snowfall > 0)
        {
            int seed = ctx.Description.Seed;
            var flakes = Snowfall.Quads((int)MathF.Round(Flakes * options.Snowfall), TrackPalette.Snow);
            made.Add(new TrackMesh(TrackScenery.Snowfall, flakes) { Animator = shape => new Snowfall { Shape = shape, seed = seed, unlit = true } });
        }
        return made;
    }

    private static MeshData Banks(SceneryContext ctx)
    {
        var m = new MeshData();
        var rng = ctx.Random(53);
        float from = TrackScenery.ObjectClearance(ctx.Description);
        foreach (int side in new[] { -1, 1 })
        {
            // Runs of bank with gaps between, none across the start line, where the gantry stands.
            for (float d = 20 + rng.Range(0f, 30f); d < ctx.Lap - 30;)
            {
                float end = MathF.Min(d + rng.Range(60f, 220f), ctx.Lap - 20);
                Run(ctx, m, side, from, d, end, rng.Range(0f, 100f));
                d = end + rng.Range(8f, 30f);
            }
        }
        m.MarkChanged();
        return m;
    }

    private static void Run(SceneryContext ctx, MeshData m, int side, float from, float start, float end, float phase)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((end - start) / Step));
        int first = m.VertexCount;
        for (int i = 0; i <= n; i++)
        {
            float d = start + (end - start) * i / n;
            var st = ctx.Station(d);
            var toRoad = -side * st.Right;
            // Low at the ends of a run, humped between, its height wandering along it.
            float ends = MathF.Min(1f, MathF.Min(i, n - i) / 2f + 0.15f);
            float h = ends * (1.1f + 0.9f * LatticeNoise.Smooth(d + phase, side * 50f, 40, ctx.Description.Seed));
            var normals = new[] { Vector3.Normalize(Vector3.UnitY * 0.6f + toRoad * 0.8f), Vector3.Normalize(Vector3.UnitY + toRoad * 0.5f), Vector3.UnitY, Vector3.Normalize(Vector3.UnitY * 0.6f - toRoad * 0.8f) };
            for (int k = 0; k < Profile.Length; k++)
            {
                var (o, u) = Profile[k];
                var c = TrackPalette.Shade(TrackPalette.Snow, k == 0 || k == 3 ? 0.9f : 1f);
                m.AddVertex(st.At(side * (from + o), u * h), normals[k], new Vector2(i % 2, k / 3f), c);
            }
        }
        int row = Profile.Length;
        for (int i = 0; i < n; i++)
        {
            int a = first + i * row, b = a + row;
            var st = ctx.Station(start + (end - start) * (i + 0.5f) / n);
            var toRoad = -side * st.Right;
            MeshStrips.Quad(m, a, b, b + 1, a + 1, Vector3.UnitY + toRoad);
            MeshStrips.Quad(m, a + 1, b + 1, b + 2, a + 2, Vector3.UnitY);
            MeshStrips.Quad(m, a + 2, b + 2, b + 3, a + 3, Vector3.UnitY - toRoad);
        }
    }
}
