using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>The road itself: the asphalt, its verges and gravel traps, the painted lines, and the kerbs.</summary>
internal static class RoadMeshes
{
    private const float RoadY = 0f;
    /// <summary>
    /// Paint sits just above the asphalt and the chequer just above the paint, since surfaces at
    /// the same height would flicker through one another.
    /// </summary>
    private const float PaintY = 0.02f;
    private const float ChequerY = 0.025f;
    private const float DashPeriod = 12f;
    private const float LineWidth = 0.7f;
    private const float KerbBlock = 4f;

    /// <summary>Cross-sections along the lap, close enough that bends read as smooth arcs; every piece's start is one.</summary>
    public static List<RoadStation> Stations(TrackLayout layout, float straightStep, float bendStep)
    {
        var list = new List<RoadStation>();
        foreach (var piece in layout.Pieces)
        {
            // A bend's step is also capped at two degrees of its radius: about 3.5 units at radius
            // 100, while from a radius of about 143 a bendStep of 5 is the smaller.
            float step = piece.IsBend ? MathF.Min(bendStep, piece.Segment.Radius * 2f * MathF.PI / 180f) : straightStep;
            int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / step));
            for (int i = 0; i < n; i++)
            {
                // The piece's end is left out because the next piece's start supplies it. A length
                // of 20 with a step of 8 gives three stations, at 0, 6.67 and 13.33.
                float s = piece.Length * i / n;
                var (p, f) = piece.At(s);
                list.Add(new RoadStation(piece.StartDistance + s, p, f));
            }
        }
        return list;
    }

    /// <summary>
    /// The asphalt: patches a quarter of the road wide between stations, each a shade apart,
    /// with texture coordinates that lay the road's picture along the lap (<see cref="RoadTexture"/>).
    /// The patches' colours are the palette's over the picture's mean, so that the textured road
    /// averages the palette's asphalt. Each patch has vertices of its own (its colour is flat);
    /// where two meet, their coordinates are the same.
    /// </summary>
    public static MeshData Surface(TrackLayout layout)
    {
        var m = new MeshData();
        int seed = layout.Description.Seed;
        var palette = layout.Description.Palette;
        float w = layout.Description.RoadHalfWidth, lap = layout.LapLength;
        float tile = RoadTexture.TileLength(lap, w);
        var stations = Stations(layout, 8, 5);
        int n = stations.Count;
        float[] across = { -w, -w / 2, 0, w / 2, w };
        for (int i = 0; i < n; i++)
        {
            var a = stations[i];
            var b = stations[(i + 1) % n];
            // The last patch runs to the end of the lap, where the picture, a whole number of tiles long, starts again.
            float da = a.Distance, db = i + 1 < n ? b.Distance : lap;
            for (int k = 0; k < across.Length - 1; k++)
            {
                // Each patch of asphalt a shade apart, as a resurfaced road looks.
                var c = TrackPalette.Shade(palette.Asphalt, (0.93f + 0.14f * LatticeNoise.Hash(i, k, seed)) / RoadTexture.Mean);
                float l0 = across[k], l1 = across[k + 1];
                AddPatch(m, (a.At(l0, RoadY), RoadTexture.At(da, l0, w, tile)), (b.At(l0, RoadY), RoadTexture.At(db, l0, w, tile)),
                    (b.At(l1, RoadY), RoadTexture.At(db, l1, w, tile)), (a.At(l1, RoadY), RoadTexture.At(da, l1, w, tile)), c);
            }
        }
        return m;
    }

    /// <summary>A flat quad of its own four vertices (corners in order round its edge, each with its texture coordinates), facing up.</summary>
    private static void AddPatch(MeshData m, (Vector3 P, Vector2 UV) a, (Vector3 P, Vector2 UV) b, (Vector3 P, Vector2 UV) c, (Vector3 P, Vector2 UV) d, Color colour)
    {
        var normal = Primitives.FaceNormal(a.P, b.P, c.P, d.P);
        if (normal.Y < 0) { (b, d) = (d, b); normal = -normal; }
        int i = m.AddVertex(a.P, normal, a.UV, colour);
        m.AddVertex(b.P, normal, b.UV, colour);
        m.AddVertex(c.P, normal, c.UV, colour);
        m.AddVertex(d.P, normal, d.UV, colour);
        m.AddTriangle(i, i + 1, i + 2);
        m.AddTriangle(i, i + 2, i + 3);
        m.MarkChanged();
    }

    /// <summary>The ground beside the road on both sides: plain vertex colours, drawn without a picture.</summary>
    public static MeshData Verges(TrackLayout layout, BendZones zones)
    {
        var m = new MeshData();
        var stations = Stations(layout, 8, 5);
        foreach (int side in new[] { -1, 1 })
            AddVerge(m, stations, zones, layout.Description.Palette, layout.Description.RoadHalfWidth, side, layout.Description.Seed);
        return m;
    }

    /// <summary>
    /// Mown grass beyond each edge, turning to gravel on the outside of bends where a bike
    /// that runs wide would end up. Vertices are shared along the lap so the gravel fades in.
    /// </summary>
    private static void AddVerge(MeshData m, List<RoadStation> stations, BendZones zones, TrackPalette palette, float w, int side, int seed)
    {
        float[] across = { 0, 6, 8, 22, 26 };
        // The asphalt's vertices are already in the mesh, so the verge's indices count from here.
        int n = stations.Count, first = m.VertexCount;
        for (int i = 0; i < n; i++)
        {
            var st = stations[i];
            float gravel = zones.Outside(st.Distance, side, 30);
            // On the inside of a bend the verge stops 2 units short of the radius, so that it does
            // not fold over past the bend's centre. With a half width of 8 and a radius of 20,
            // offsets 8, 14, 16, 30 and 34 become 8, 14, 16, 18 and 18. Elsewhere the limit is
            // infinite.
            float limit = zones.InsideRadius(st.Distance, side) - 2;
            for (int k = 0; k < across.Length; k++)
            {
                float lateral = MathF.Min(w + across[k], limit);
                // Gravel can colour only the offsets 8 and 22, so it blends in from the verge at 6
                // and out to plain grass at 26.
                var baseColour = k == across.Length - 1 ? palette.Grass
                    : k >= 2 ? Color.Lerp(palette.Verge, palette.Gravel, gravel) : palette.Verge;
                // The side shifts the noise column to -10 to -6 or 10 to 14, so the two verges do
                // not mirror each other's shades.
                var c = TrackPalette.Shade(baseColour, 0.95f + 0.1f * LatticeNoise.Hash(i, k + side * 10, seed));
                m.AddVertex(st.At(side * lateral, RoadY), Vector3.UnitY, new Vector2(k / 4f, i % 2), c);
            }
        }
        int row = across.Length;
        for (int i = 0; i < n; i++)
        {
            int a = first + i * row, b = first + (i + 1) % n * row;
            // The vertex order is mirrored between the two sides; Quad picks the winding that
            // faces up.
            for (int k = 0; k < row - 1; k++) MeshStrips.Quad(m, a + k, b + k, b + k + 1, a + k + 1, Vector3.UnitY);
        }
        m.MarkChanged();
    }

    /// <summary>
    /// Paints a solid line near each edge, two rows of dashes and the start line.
    /// </summary>
    public static MeshData Markings(TrackLayout layout)
    {
        var m = new MeshData();
        var d = layout.Description;
        float w = d.RoadHalfWidth, lap = layout.LapLength;
        // The same steps as in Surface, so the edge lines bend at the asphalt's own
        // cross-sections.
        var stations = Stations(layout, 8, 5);
        int n = stations.Count;
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < n; i++)
            {
                var a = stations[i];
                var b = stations[(i + 1) % n];
                float inner = side * (w - 1.6f), outer = side * (w - 1.6f + LineWidth);
                Primitives.AddQuad(m, a.At(inner, PaintY), b.At(inner, PaintY), b.At(outer, PaintY), a.At(outer, PaintY), Vector3.UnitY, TrackPalette.Paint);
            }
        }
        int dashes = Math.Max(1, (int)MathF.Round(lap / DashPeriod));
        // The period is stretched to fit a whole number into the lap: a lap of 1000 gives 83
        // dashes 12.05 apart, each painted for half of that.
        float period = lap / dashes;
        const float chequerHalf = 3f;
        for (int k = 0; k < dashes; k++)
        {
            float d0 = k * period, d1 = d0 + period / 2;
            // Leaves out dashes that would come within one unit of the chequer, which lies across
            // both ends of the lap; the one at distance 0 is always dropped.
            if (d0 < chequerHalf + 1 || d1 > lap - chequerHalf - 1) continue;
            var a = RoadStation.Of(layout, d0);
            var b = RoadStation.Of(layout, d1);
            foreach (float centre in new[] { -d.LaneOffset / 2, d.LaneOffset / 2 })
            {
                float l0 = centre - LineWidth / 2, l1 = centre + LineWidth / 2;
                Primitives.AddQuad(m, a.At(l0, PaintY), b.At(l0, PaintY), b.At(l1, PaintY), a.At(l1, PaintY), Vector3.UnitY, TrackPalette.Paint);
            }
        }
        AddChequer(m, layout, chequerHalf);
        return m;
    }

    /// <summary>The chequered start and finish line across the road at the first waypoint.</summary>
    private static void AddChequer(MeshData m, TrackLayout layout, float halfLength)
    {
        float w = layout.Description.RoadHalfWidth - 2;
        int columns = Math.Max(2, (int)MathF.Round(w));
        float size = 2 * w / columns;
        // Rows are chosen to make the squares nearly square: a road half width of 10 gives 8
        // columns of 2 units and 3 rows of 2.
        int rows = Math.Max(2, (int)MathF.Round(2 * halfLength / size));
        float rowLength = 2 * halfLength / rows;
        for (int r = 0; r < rows; r++)
        {
            // The chequer is centred on the start, so its first rows have negative distances,
            // which RoadStation.Of must accept.
            var a = RoadStation.Of(layout, -halfLength + r * rowLength);
            var b = RoadStation.Of(layout, -halfLength + (r + 1) * rowLength);
            for (int c = 0; c < columns; c++)
            {
                float l0 = -w + c * size, l1 = l0 + size;
                var colour = (r + c) % 2 == 0 ? TrackPalette.Black : TrackPalette.KerbWhite;
                Primitives.AddQuad(m, a.At(l0, ChequerY), b.At(l0, ChequerY), b.At(l1, ChequerY), a.At(l1, ChequerY), Vector3.UnitY, colour);
            }
        }
    }

    /// <summary>Red and white kerb blocks along both edges, wider on the inside of bends where riders cut across them.</summary>
    public static MeshData Kerbs(TrackLayout layout, BendZones zones)
    {
        var m = new MeshData();
        float w = layout.Description.RoadHalfWidth, lap = layout.LapLength;
        int blocks = Math.Max(2, (int)MathF.Round(lap / KerbBlock));
        // An even count keeps the colours alternating across the start line.
        if (blocks % 2 == 1) blocks++;
        float length = lap / blocks;
        foreach (int side in new[] { -1, 1 })
        {
            for (int k = 0; k < blocks; k++)
            {
                float d0 = k * length, d1 = d0 + length;
                var a = RoadStation.Of(layout, d0);
                var b = RoadStation.Of(layout, d1);
                // The width is taken at both ends of a block, so neighbouring blocks meet at the
                // same width while the kerb widens. It must stay above 0.7, the two ramps
                // together, or the flat top turns inside out.
                float wa = KerbWidth(zones, d0, side), wb = KerbWidth(zones, d1, side);
                var c = k % 2 == 0 ? TrackPalette.KerbRed : TrackPalette.KerbWhite;
                // Profile across: a low ramp up from the asphalt, a flat top, a ramp down to the verge.
                float[] ea = { w, w + 0.35f, w + wa - 0.35f, w + wa };
                float[] eb = { w, w + 0.35f, w + wb - 0.35f, w + wb };
                float[] height = { 0.01f, 0.12f, 0.12f, 0.02f };
                for (int j = 0; j < 3; j++)
                {
                    Primitives.AddQuad(m, a.At(side * ea[j], height[j]), b.At(side * eb[j], height[j]),
                        b.At(side * eb[j + 1], height[j + 1]), a.At(side * ea[j + 1], height[j + 1]), Vector3.UnitY, c);
                }
            }
        }
        return m;
    }

    /// <summary>
    /// Blends from the narrow to the wide kerb by the inside factor, which fades over 20 units: 10
    /// units before a bend, with no opposite bend cutting the ramp short, the factor is 0.5 and the
    /// width halfway between.
    /// </summary>
    public static float KerbWidth(BendZones zones, float d, int side) =>
        TrackScenery.KerbWidth + (TrackScenery.WideKerbWidth - TrackScenery.KerbWidth) * zones.Inside(d, side, 20);
}
