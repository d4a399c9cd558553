using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Track;

/// <summary>
/// Builds a circuit's static scenery as a handful of merged meshes at their world positions:
/// the ground, the road (the one textured mesh: the description's road picture) and its verges,
/// its paint and kerbs, and the roadside props. The same description
/// always gives the same meshes; the props are seeded from its seed.
/// </summary>
public static class TrackScenery
{
    public const float KerbWidth = 2f;

    /// <summary>The kerb on the inside of a bend, where riders clip the apex.</summary>
    public const float WideKerbWidth = 4f;

    /// <summary>No prop comes nearer than this beyond the outer edge of the widest kerb.</summary>
    public const float PropGap = 6f;

    public const string Terrain = "terrain";
    public const string Road = "road";
    public const string Verges = "verges";
    public const string Markings = "markings";
    public const string Kerbs = "kerbs";
    public const string Barriers = "barriers";
    public const string Trees = "trees";
    public const string Poles = "poles";
    public const string Buildings = "buildings";
    public const string Signs = "signs";

    /// <summary>The least distance from the centreline of any roadside prop.</summary>
    public static float ObjectClearance(TrackDescription d) => d.RoadHalfWidth + WideKerbWidth + PropGap;

    public const string Rocks = "rocks";
    public const string Mesas = "mesas";
    public const string Sea = "sea";
    public const string Windows = "windows";
    public const string Lamps = "lamps";
    public const string LampLight = "lamp light";
    public const string Bridges = "bridges";
    public const string SnowBanks = "snow banks";
    public const string Snowfall = "snowfall";

    /// <summary>The meshes in drawing order, ground first; a kind that the description leaves out is not in the list.</summary>
    public static List<TrackMesh> Build(TrackLayout layout, TrackDescription d)
    {
        var ctx = new SceneryContext(layout);
        var options = d.Scenery;
        var kind = options.Kind;
        var signs = new MeshData();
        var barriers = new MeshData();
        var poles = new MeshData();
        var buildings = new MeshData();
        var trees = new MeshData();
        var place = new List<TrackMesh>();
        var shore = kind == SceneryKind.Coast ? CoastScenery.ShoreOf(layout, options) : null;
        if (shore != null) ctx.Space.KeepDry(shore);

        // The big and fixed things claim their ground first; trees fill in round them.
        RoadsideFurniture.Gantry(ctx, signs);
        if (kind == SceneryKind.City) place.AddRange(CityScenery.Bridges(ctx, options.Bridges));
        if (options.Buildings > 0) RoadsideBuildings.StartArea(ctx, buildings);
        if (kind == SceneryKind.Meadow && options.Buildings > 0 && options.Stands > 0) RoadsideBuildings.StartStands(ctx, buildings, options.Stands);
        if (options.Barriers) RoadsideFurniture.Barriers(ctx, barriers);
        if (options.Markers) RoadsideFurniture.Boards(ctx, signs);
        if (kind == SceneryKind.City) place.AddRange(CityScenery.Lamps(ctx, poles, options.Lamps));
        else if (options.Poles > 0) RoadsideFurniture.Poles(ctx, poles, options.Poles);
        if (options.Buildings > 0)
        {
            RoadsideBuildings.BendStands(ctx, buildings);
            if (kind == SceneryKind.City) place.AddRange(CityScenery.Blocks(ctx, buildings, options.Buildings));
            else RoadsideBuildings.Scatter(ctx, buildings, options.Buildings);
        }
        if (kind == SceneryKind.Desert) place.AddRange(DesertScenery.Build(ctx, options));
        if (kind == SceneryKind.Snow) place.AddRange(SnowScenery.Build(ctx, options));
        if (options.Trees > 0)
        {
            RoadsideGreenery.Roadside(ctx, trees, options.Trees);
            RoadsideGreenery.Background(ctx, trees, options.Trees);
        }
        if (shore != null) place.Add(CoastScenery.Sea(layout, shore));

        var meshes = new List<TrackMesh>
        {
            new(Terrain, TerrainMesh.Build(layout, shore), Ground: true),
            new(Road, RoadMeshes.Surface(layout), d.RoadTexture),
            new(Verges, RoadMeshes.Verges(layout, ctx.Zones)),
            new(Markings, RoadMeshes.Markings(layout)),
            new(Kerbs, RoadMeshes.Kerbs(layout, ctx.Zones)),
            new(Barriers, barriers),
            new(Trees, trees),
            new(Poles, poles),
            new(Buildings, buildings),
            new(Signs, signs),
        };
        // What the place adds, merged by name: a kind may come from more than one builder.
        foreach (var group in place.GroupBy(m => m.Name))
        {
            var first = group.First();
            if (group.Count() == 1)
            {
                meshes.Add(first);
                continue;
            }
            var merged = new MeshData();
            foreach (var m in group) merged.Append(m.Mesh, System.Numerics.Matrix4x4.Identity, Color.White);
            meshes.Add(first with { Mesh = merged });
        }
        meshes.RemoveAll(m => m.Mesh.VertexCount == 0);
        return meshes;
    }
}
