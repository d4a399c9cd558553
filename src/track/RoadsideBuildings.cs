using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Buildings set back from the road: the main grandstand and the pit building on the start
/// straight, spectator stands behind the big bends, and a scatter of houses, sheds and blocks
/// further out, every one facing the road.
/// </summary>
internal static class RoadsideBuildings
{
    private const float StartStandLength = 150f;

    public static void StartArea(SceneryContext ctx, MeshData buildings)
    {
        var crowd = ctx.Random(25);
        // The main stand after the line on the left, the pits before it on the right.
        var stand = BuildingModels.Grandstand(StartStandLength, 22, 16, TrackPalette.Seats[0], TrackPalette.Walls[2], TrackPalette.Steel, crowd);
        TryAlongStraight(ctx, buildings, stand, 20, -1, 22 + 3, StartStandLength);
        var pits = BuildingModels.Block(new Vector3(StartStandLength, 9.6f, 16), TrackPalette.Walls[4], TrackPalette.Glass, 2, false, TrackPalette.Roofs[1]);
        TryAlongStraight(ctx, buildings, pits, -20 - StartStandLength, 1, 16, StartStandLength);
    }

    /// <summary>Where the meadow's extra stands go on the start straight, in the order a higher density adds them: from, side.</summary>
    private static readonly (float From, int Side)[] StandSites = [(20, 1), (-40 - StartStandLength, -1), (40 + StartStandLength, 1), (40 + StartStandLength, -1)];

    /// <summary>More grandstands full of people along the start straight: two at the usual density, four at 2.</summary>
    public static void StartStands(SceneryContext ctx, MeshData buildings, float density)
    {
        var rng = ctx.Random(27);
        int count = Math.Min(StandSites.Length, (int)MathF.Round(2 * density));
        for (int i = 0; i < count; i++)
        {
            var (from, side) = StandSites[i];
            var seats = TrackPalette.Seats[(i + 1) % TrackPalette.Seats.Length];
            var stand = BuildingModels.Grandstand(StartStandLength, 20, 14, seats, TrackPalette.Walls[2], TrackPalette.Steel, rng);
            TryAlongStraight(ctx, buildings, stand, from, side, 20 + 3, StartStandLength);
        }
    }

    /// <summary>Places a long building beside a straight, from `from` for `length`, if the whole stretch is one straight with room.</summary>
    internal static void TryAlongStraight(SceneryContext ctx, MeshData target, MeshData model, float from, int side, float depth, float length)
    {
        var a = ctx.Layout.PieceAt(from);
        var b = ctx.Layout.PieceAt(from + length);
        if (a.IsBend || a != b) return;
        var st = ctx.Station(from + length / 2);
        PlaceFacingRoad(ctx, target, () => model, st, side, ctx.FreeFrom(st.Distance, side) + depth / 2, length / 2, depth / 2);
    }

    /// <summary>A small stand behind the outside barrier of each big bend, at its apex.</summary>
    public static void BendStands(SceneryContext ctx, MeshData buildings)
    {
        var rng = ctx.Random(21);
        foreach (var bend in ctx.Zones.Bends.Where(b => b.Segment.Angle >= 60))
        {
            int side = -BendZones.InsideSide(bend);
            var st = ctx.Station(bend.StartDistance + bend.Length / 2);
            var seats = TrackPalette.Seats[rng.Range(0, TrackPalette.Seats.Length)];
            PlaceFacingRoad(ctx, buildings, () => BuildingModels.Grandstand(60, 16, 12, seats, TrackPalette.Walls[2], TrackPalette.Steel, rng), st, side, ctx.FreeFrom(st.Distance, side) + 4 + 19f / 2, 30, 19f / 2);
        }
    }

    /// <summary>Houses, sheds, offices and the odd tower block along both sides, further out than the trees.</summary>
    public static void Scatter(SceneryContext ctx, MeshData buildings, float density)
    {
        var rng = ctx.Random(23);
        foreach (int side in new[] { -1, 1 })
        {
            for (float d = rng.Range(0f, 60f); d < ctx.Lap; d += rng.Range(70f, 170f) / density)
            {
                float roll = rng.Value;
                int floors = roll < 0.5f ? rng.Range(0, 3) : roll < 0.85f ? rng.Range(3, 8) : rng.Range(8, 15);
                // Out in the desert nothing stands taller than a couple of floors.
                if (ctx.Kind == SceneryKind.Desert) floors = Math.Min(floors, 2);
                var size = new Vector3(rng.Range(16f, 40f), floors == 0 ? rng.Range(6f, 9f) : floors * BuildingModels.FloorHeight + 0.8f, rng.Range(12f, 28f));
                bool gabled = floors <= 2 && rng.Value < 0.6f;
                var wall = TrackPalette.Walls[rng.Range(0, TrackPalette.Walls.Length)];
                var roof = TrackPalette.Roofs[rng.Range(0, TrackPalette.Roofs.Length)];
                var glass = TrackPalette.Shade(TrackPalette.Glass, rng.Range(0.8f, 1.25f));
                var st = ctx.Station(d);
                float lateral = ctx.FreeFrom(d, side) + rng.Range(45f, 130f) + size.Z / 2;
                PlaceFacingRoad(ctx, buildings, () => BuildingModels.Block(size, wall, glass, floors, gabled, roof), st, side, lateral, size.X / 2 + 1, size.Z / 2 + 1);
            }
        }
    }

    /// <summary>
    /// Puts a model whose front is −z at a lateral offset, its front towards the road, if there is
    /// room; true if placed. The model is built only once it has a place: most candidates have none.
    /// </summary>
    internal static bool PlaceFacingRoad(SceneryContext ctx, MeshData target, Func<MeshData> model, RoadStation st, int side, float lateral, float halfX, float halfZ)
    {
        var centre = st.At(side * lateral, 0);
        float yaw = MeshPlacement.YawOf(side * st.Right);
        float radius = MathF.Sqrt(halfX * halfX + halfZ * halfZ);
        if (!ctx.Space.ClearOfRoad(centre, yaw, halfX, halfZ)) return false;
        // A long building takes a row of circles rather than one that would swallow the road.
        int parts = Math.Max(1, (int)MathF.Ceiling(halfX / halfZ));
        var points = new List<Vector3>();
        for (int i = 0; i < parts; i++)
        {
            float x = -halfX + halfX * (2 * i + 1) / parts;
            points.Add(centre + st.Forward * x * -side);
        }
        float partRadius = MathF.Min(radius, MathF.Sqrt(halfZ * halfZ + (halfX / parts) * (halfX / parts)));
        if (points.Any(p => !ctx.Space.IsFree(p, partRadius))) return false;
        foreach (var p in points) ctx.Space.Reserve(p, partRadius);
        MeshPlacement.Place(target, model(), centre, yaw);
        return true;
    }
}
