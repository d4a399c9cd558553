using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>
/// Keeps roadside props off the road and out of one another: a prop's footprint is a circle
/// (or a few along a long one) that must stay a set distance from every part of the centreline
/// and must not overlap a footprint already taken.
/// </summary>
internal sealed class PropSpace
{
    private const float Cell = 16f;
    private readonly TrackLayout layout;
    private readonly Dictionary<(int, int), List<(Vector2 Centre, float Radius)>> cells = new();

    public PropSpace(TrackLayout layout, float roadClearance)
    {
        this.layout = layout;
        RoadClearance = roadClearance;
    }

    /// <summary>How far from the centreline every part of a prop must stay.</summary>
    public float RoadClearance { get; }

    // Most props stand far from the road: the nearby cells answer for them without a full projection.
    public bool ClearOfRoad(Vector3 p, float radius) =>
        !layout.MayBeWithin(p, RoadClearance + radius) || MathF.Abs(layout.Project(p).Lateral) >= RoadClearance + radius;

    /// <summary>Whether a rectangle (centre, yaw, half extents in its own x and z) keeps clear of the road along all its edges.</summary>
    public bool ClearOfRoad(Vector3 centre, float yaw, float halfX, float halfZ)
    {
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        var corners = new[] { new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 0, -halfZ), new Vector3(halfX, 0, halfZ), new Vector3(-halfX, 0, halfZ) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 4));
            for (int s = 0; s < steps; s++)
            {
                if (!ClearOfRoad(centre + Vector3.Transform(Vector3.Lerp(a, b, (float)s / steps), rot), 0)) return false;
            }
        }
        return true;
    }

    private Shore? shore;

    /// <summary>From now on nothing stands in the water or at its edge.</summary>
    public void KeepDry(Shore s) => shore = s;

    public bool IsFree(Vector3 p, float radius)
    {
        if (shore != null && Vector3.Dot(p, shore.Toward) + radius > shore.Waterline - 6) return false;
        var c = new Vector2(p.X, p.Z);
        foreach (var key in CellsOf(c, radius))
        {
            if (!cells.TryGetValue(key, out var list)) continue;
            foreach (var (centre, r) in list)
            {
                if (Vector2.DistanceSquared(centre, c) < (r + radius) * (r + radius)) return false;
            }
        }
        return true;
    }

    public void Reserve(Vector3 p, float radius)
    {
        var c = new Vector2(p.X, p.Z);
        foreach (var key in CellsOf(c, radius))
        {
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new();
            list.Add((c, radius));
        }
    }

    /// <summary>Takes a round footprint if it is clear of the road and of other props.</summary>
    public bool TryReserve(Vector3 p, float radius, float footprint)
    {
        if (!ClearOfRoad(p, radius) || !IsFree(p, footprint)) return false;
        Reserve(p, footprint);
        return true;
    }

    private static IEnumerable<(int, int)> CellsOf(Vector2 c, float radius)
    {
        int x0 = (int)MathF.Floor((c.X - radius) / Cell), x1 = (int)MathF.Floor((c.X + radius) / Cell);
        int z0 = (int)MathF.Floor((c.Y - radius) / Cell), z1 = (int)MathF.Floor((c.Y + radius) / Cell);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                yield return (x, z);
    }
}
