using System.Numerics;
using RedlineLaps.Platform.Effects;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>Where a coast's land ends: its waves travel along <c>Toward</c>, sand begins at <c>SandFrom</c> and the water at <c>Waterline</c> (distances along it).</summary>
internal sealed record Shore(Vector3 Toward, float SandFrom, float Waterline);

/// <summary>
/// The coast: a beach beyond the road on the side the description names, and the sea past it, a
/// grid of water reaching to the fog whose swell the window moves each frame (<see cref="Swell"/>).
/// </summary>
internal static class CoastScenery
{
    public const float SeaLevel = -0.35f;

    /// <summary>How far past the circuit, along the shore, the water reaches.</summary>
    private const float Reach = 1600f;
    private const float Column = 40f;

    /// <summary>The rows of the water grid, out from the waterline: close near the beach, where the waves are seen, wide far out in the haze.</summary>
    private static readonly float[] Rows = BuildRows();

    private static readonly Color Shallow = Color.FromBytes(64, 178, 196);
    private static readonly Color Deep = Color.FromBytes(26, 88, 150);

    public static Shore ShoreOf(TrackLayout layout, TrackSceneryOptions options)
    {
        var toward = Direction(options.Sea);
        float furthest = layout.Centreline.Max(p => Vector3.Dot(p, toward));
        float edge = furthest + layout.Description.RoadHalfWidth + TrackScenery.WideKerbWidth;
        return new Shore(toward, edge + 12, edge + options.Beach);
    }

    public static Vector3 Direction(Compass side) => side switch
    {
        Compass.North => Vector3.UnitZ,
        Compass.South => -Vector3.UnitZ,
        Compass.West => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };

    public static TrackMesh Sea(TrackLayout layout, Shore shore)
    {
        var across = new Vector3(shore.Toward.Z, 0, -shore.Toward.X);
        float from = layout.Centreline.Min(p => Vector3.Dot(p, across)) - Reach;
        float to = layout.Centreline.Max(p => Vector3.Dot(p, across)) + Reach;
        int columns = (int)MathF.Ceiling((to - from) / Column);
        var m = new MeshData();
        foreach (float r in Rows)
        {
            float t = Math.Clamp(r / 260f, 0, 1);
            var colour = Color.Lerp(Shallow, Deep, t * (2 - t));
            for (int c = 0; c <= columns; c++)
            {
                var p = shore.Toward * (shore.Waterline + r) + across * (from + c * Column) + new Vector3(0, SeaLevel, 0);
                m.AddVertex(p, Vector3.UnitY, new Vector2(c / (float)columns, r / Rows[^1]), colour);
            }
        }
        int row = columns + 1;
        for (int k = 0; k + 1 < Rows.Length; k++)
            for (int c = 0; c < columns; c++)
            {
                int a = k * row + c;
                MeshStrips.Quad(m, a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        m.MarkChanged();
        return new TrackMesh(TrackScenery.Sea, m)
        {
            Animator = shape => new Swell { Shape = shape, toward_shore = -shore.Toward, shoreline = -shore.Waterline },
        };
    }

    private static float[] BuildRows()
    {
        var rows = new List<float> { -4, 0, 3, 7, 12, 18, 25, 33, 42, 52 };
        for (float r = 64; r <= 300; r += 12) rows.Add(r);
        rows.AddRange([340, 400, 480, 580, 700, 850, 1050, 1300, 1600]);
        return rows.ToArray();
    }
}
