/*
 * Builds the fixed objects beside the track by turning a lap distance into a road station,
 * offsetting it sideways (side is −1 or 1, positive right) and adding a model to the mesh passed
 * in. The entry points share ctx.Space, the record of occupied ground. Gantry and Armco reserve
 * without asking, whereas Board and Poles test first and drop what doesn't fit, so the first two
 * have to run before the others. Barriers collects stretches for one side at a time, Merge joins
 * them, and Armco builds one continuous rail per joined stretch.
 */
using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>The circuit's own furniture: the start gantry, barriers on the outside of bends, marker boards and light poles.</summary>
internal static class RoadsideFurniture
{
    private const float GantryClearance = 14f;
    private const float PoleHeight = 16f;
    /// <summary>
    /// An upper limit along the centreline: Armco shrinks the step so that whole spans fill the run
    /// exactly.
    /// </summary>
    private const float PostSpacing = 4f;

    public static void Gantry(SceneryContext ctx, MeshData signs)
    {
        var st = ctx.Station(0);
        float half = ctx.HalfWidth + 12;
        MeshPlacement.Place(signs, TracksideModels.Gantry(2 * half, GantryClearance), st.Position, MeshPlacement.YawOf(st.Forward));
        foreach (int side in new[] { -1, 1 }) ctx.Space.Reserve(st.At(side * half, 0), 4);
    }

    /// <summary>Armco along the outside of every bend, from a little before it to a little after, with tyre walls at the apex of the big ones.</summary>
    public static void Barriers(SceneryContext ctx, MeshData barriers)
    {
        foreach (int side in new[] { -1, 1 })
        {
            // Bends are split by side before merging, because joining stretches from both sides
            // would run one rail where two opposite ones belong.
            var spans = ctx.Zones.Bends
                .Where(b => BendZones.InsideSide(b) == -side)
                .Select(b => ctx.Zones.Run(b, SceneryContext.BarrierRun))
                .ToList();
            foreach (var (start, end) in Merge(spans, ctx.Lap)) Armco(ctx, barriers, side, start, end);
        }
        var rng = ctx.Random(11);
        foreach (var bend in ctx.Zones.Bends.Where(b => b.Segment.Angle >= 80))
        {
            int side = -BendZones.InsideSide(bend);
            // Tyres cover the middle third only. A bend from 100 to 160 gives 120 to 140, so
            // (int)(20 / 2.1) is 9 and the inclusive loop places ten stacks, from 120 to 138.9.
            float from = bend.StartDistance + bend.Length / 3, to = bend.EndDistance - bend.Length / 3;
            int stacks = (int)((to - from) / 2.1f);
            for (int i = 0; i <= stacks; i++)
            {
                var st = ctx.Station(from + i * 2.1f);
                var top = i % 2 == 0 ? TrackPalette.KerbRed : TrackPalette.KerbWhite;
                MeshPlacement.Place(barriers, TracksideModels.TyreStack(2, top), st.At(side * (BarrierLateral(ctx, st.Distance, side) - 1.3f), 0), rng.Range(0f, 60f));
            }
        }
    }

    /// <summary>
    /// Rail, posts and tyre stacks take their offset from here, so they shift together where the
    /// InsideRadius limit is the smaller value.
    /// </summary>
    private static float BarrierLateral(SceneryContext ctx, float d, int side) =>
        MathF.Min(ctx.HalfWidth + SceneryContext.BarrierBeyondEdge, ctx.Zones.InsideRadius(d, side) - 2);

    /// <summary>Joins stretches that overlap, including across the start line.</summary>
    private static List<(float Start, float End)> Merge(List<(float Start, float End)> spans, float lap)
    {
        // A run beginning before the start line moves on by a lap so that the starts sort
        // properly; its end may then exceed the lap. With a lap of 1000, (-20, 80) becomes (980,
        // 1080).
        var list = spans.Select(s => s.Start < 0 ? (s.Start + lap, s.End + lap) : s).OrderBy(s => s.Item1).ToList();
        var merged = new List<(float Start, float End)>();
        foreach (var s in list)
        {
            // Max covers a stretch lying wholly inside the previous one, whose smaller end must
            // not shorten the rail.
            if (merged.Count > 0 && s.Item1 <= merged[^1].End) merged[^1] = (merged[^1].Start, MathF.Max(merged[^1].End, s.Item2));
            else merged.Add(s);
        }
        // Sorting leaves stretches that meet over the start line at opposite ends of the list.
        // With a lap of 1000, (10, 100) and (950, 1020) join because 1020 ≥ 1010, giving (950,
        // 1100).
        if (merged.Count > 1 && merged[^1].End >= merged[0].Start + lap)
        {
            merged[^1] = (merged[^1].Start, MathF.Max(merged[^1].End, merged[0].End + lap));
            merged.RemoveAt(0);
        }
        return merged;
    }

    /// <summary>A steel rail on posts: a two-band face towards the road, a back and a top, shared along its run.</summary>
    private static void Armco(SceneryContext ctx, MeshData m, int side, float start, float end)
    {
        // A run of 50 gives 13 spans of about 3.85; at least one span keeps the divisions by n
        // valid for an empty run.
        int n = Math.Max(1, (int)MathF.Ceiling((end - start) / PostSpacing));
        int first = m.VertexCount;
        float[] frontY = { 1.0f, 1.6f, 2.2f };
        var post = Primitives.Box(new Vector3(0.3f, 2.4f, 0.3f), TrackPalette.SteelDark);
        for (int i = 0; i <= n; i++)
        {
            float d = start + (end - start) * i / n;
            var st = ctx.Station(d);
            float lateral = BarrierLateral(ctx, d, side);
            var toRoad = -side * st.Right;
            // Positions repeat within a cross-section so that face, back and top keep separate
            // normals. The order matters to the quads below: 0 to 2 are the face, 3 and 4 the
            // back, 5 and 6 the top.
            for (int k = 0; k < 3; k++)
                m.AddVertex(st.At(side * lateral, frontY[k]), toRoad, new Vector2(i % 2, k / 2f), k == 0 ? TrackPalette.SteelDark : TrackPalette.Steel);
            m.AddVertex(st.At(side * (lateral + 0.35f), 1.0f), -toRoad, new Vector2(i % 2, 0), TrackPalette.SteelDark);
            m.AddVertex(st.At(side * (lateral + 0.35f), 2.2f), -toRoad, new Vector2(i % 2, 1), TrackPalette.SteelDark);
            m.AddVertex(st.At(side * lateral, 2.2f), Vector3.UnitY, new Vector2(i % 2, 0), TrackPalette.Steel);
            m.AddVertex(st.At(side * (lateral + 0.35f), 2.2f), Vector3.UnitY, new Vector2(i % 2, 1), TrackPalette.Steel);
            ctx.Space.Reserve(st.At(side * (lateral + 0.2f), 0), 2.5f);
        }
        // Must equal the vertices added per cross-section above, or the quads join the wrong
        // points.
        const int row = 7;
        for (int i = 0; i < n; i++)
        {
            int a = first + i * row, b = a + row;
            var st = ctx.Station(start + (end - start) * (i + 0.5f) / n);
            var toRoad = -side * st.Right;
            MeshStrips.Quad(m, a, b, b + 1, a + 1, toRoad);
            MeshStrips.Quad(m, a + 1, b + 1, b + 2, a + 2, toRoad);
            MeshStrips.Quad(m, a + 3, b + 3, b + 4, a + 4, -toRoad);
            MeshStrips.Quad(m, a + 5, b + 5, b + 6, a + 6, Vector3.UnitY);
        }
        // Posts need their own pass: their vertices would break the stride of seven if added
        // between cross-sections.
        for (int i = 0; i <= n; i++)
        {
            float d = start + (end - start) * i / n;
            var st = ctx.Station(d);
            // Half the post's 0.3 width taken from 0.5 leaves 0.35, so its front touches the
            // rail's back.
            MeshPlacement.Place(m, post, st.At(side * (BarrierLateral(ctx, d, side) + 0.5f), 1.2f), MeshPlacement.YawOf(st.Forward));
        }
        m.MarkChanged();
    }

    /// <summary>Braking boards (3, 2, 1 bars) before the bigger bends, and a distance board every 250 units.</summary>
    public static void Boards(SceneryContext ctx, MeshData signs)
    {
        foreach (var bend in ctx.Zones.Bends.Where(b => b.Segment.Angle >= 45))
        {
            int side = -BendZones.InsideSide(bend);
            for (int bars = 1; bars <= 3; bars++)
            {
                // A bend starting at 80 puts its two-bar board at -20, which Wrap carries round to
                // the end of the lap.
                float d = ctx.Layout.Wrap(bend.StartDistance - 50 * bars);
                if (ctx.Layout.PieceAt(d).IsBend || ctx.BarrierAt(d, side)) continue;
                Board(ctx, signs, d, side, bars, TrackPalette.KerbWhite, TrackPalette.Black);
            }
        }
        var blue = Color.FromBytes(30, 80, 170);
        // A lap of 1100 gives four boards, at 125, 375, 625 and 875; a lap under 250 gives none.
        int count = (int)(ctx.Lap / 250);
        for (int k = 0; k < count; k++)
            Board(ctx, signs, 125 + k * 250f, k % 2 == 0 ? 1 : -1, k % 4 + 1, blue, TrackPalette.KerbWhite);
    }

    private static void Board(SceneryContext ctx, MeshData signs, float d, int side, int bars, Color board, Color bar)
    {
        var st = ctx.Station(d);
        var centre = st.At(side * (ctx.FreeFrom(d, side) + 2), 0);
        float yaw = MeshPlacement.YawOf(st.Forward);
        if (!ctx.Space.ClearOfRoad(centre, yaw, 3.2f, 0.5f) || !ctx.Space.IsFree(centre, 3.5f)) return;
        ctx.Space.Reserve(centre, 3.5f);
        MeshPlacement.Place(signs, TracksideModels.MarkerBoard(6, 3.5f, 2.5f, bars, board, bar), centre, yaw);
    }

    /// <summary>Light poles along both sides, staggered so that one passes every half spacing, the lamp leaning over the verge.</summary>
    public static void Poles(SceneryContext ctx, MeshData poles, float density)
    {
        // Density 2 gives a spacing of 30: left poles at 0, 30, 60 and right ones at 15, 45, 75.
        float spacing = 60f / density;
        var model = TracksideModels.LightPole(PoleHeight);
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = side > 0 ? spacing / 2 : 0; d < ctx.Lap; d += spacing)
            {
                var st = ctx.Station(d);
                var p = st.At(side * ctx.FreeFrom(d, side), 0);
                var lamp = p - side * st.Right * TracksideModels.LampReach;
                // The lamp is tested first so that a rejected pole never reserves ground.
                if (!ctx.Space.ClearOfRoad(lamp, 0.5f) || !ctx.Space.TryReserve(p, 0.8f, 1.5f)) continue;
                // The lamp arm is the model's +x: turn it towards the road.
                float yaw = MeshPlacement.YawOf(st.Forward) + (side > 0 ? 180 : 0);
                MeshPlacement.Place(poles, model, p, yaw);
            }
        }
    }
}
