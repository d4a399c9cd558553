using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>Buckets the centreline's sample points by square cells so that the nearest one to a point is found quickly.</summary>
internal sealed class CentrelineGrid
{
    private const float CellSize = 40f;
    private readonly IReadOnlyList<Vector3> points;
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly int minX, maxX, minZ, maxZ;

    public CentrelineGrid(IReadOnlyList<Vector3> points)
    {
        this.points = points;
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            var c = Cell(points[i]);
            if (!cells.TryGetValue(c, out var list)) cells[c] = list = new List<int>();
            list.Add(i);
            minX = Math.Min(minX, c.Item1); maxX = Math.Max(maxX, c.Item1);
            minZ = Math.Min(minZ, c.Item2); maxZ = Math.Max(maxZ, c.Item2);
        }
    }

    /// <summary>The index of the sample point nearest to p in the xz plane.</summary>
    public int Nearest(Vector3 p)
    {
        var (cx, cz) = Cell(p);
        int best = 0;
        float bestSq = float.MaxValue;
        // The ring that reaches the farthest occupied cell, so a query far outside the grid still
        // finds a point.
        int maxRing = Math.Max(Math.Max(Math.Abs(cx - minX), Math.Abs(cx - maxX)), Math.Max(Math.Abs(cz - minZ), Math.Abs(cz - maxZ)));
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Everything beyond this ring is at least ring cells away.
            float reach = (ring - 1) * CellSize;
            // With a best of 35 units, ring 2 has a reach of 40 and the search stops.
            if (ring > 0 && reach > 0 && bestSq < reach * reach) break;
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    // Skips the inside of the square, which earlier rings have searched.
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                    if (!cells.TryGetValue((x, z), out var list)) continue;
                    foreach (int i in list)
                    {
                        float dx = points[i].X - p.X, dz = points[i].Z - p.Z;
                        float sq = dx * dx + dz * dz;
                        if (sq < bestSq) { bestSq = sq; best = i; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Whether any sample point lies within <paramref name="reach"/> of p in the xz plane: only the cells that reach covers are looked in.</summary>
    public bool AnyWithin(Vector3 p, float reach)
    {
        var (x0, z0) = Cell(p - new Vector3(reach, 0, reach));
        var (x1, z1) = Cell(p + new Vector3(reach, 0, reach));
        float reachSq = reach * reach;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    float dx = points[i].X - p.X, dz = points[i].Z - p.Z;
                    if (dx * dx + dz * dz <= reachSq) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Floor puts x = -10 in cell -1; a plain cast would give 0, making the cells about zero double
    /// width and the ring distances wrong.
    /// </summary>
    private static (int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
}
