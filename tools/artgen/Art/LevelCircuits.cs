using System.Numerics;
using RedlineLaps.Platform.Content;
using RedlineLaps.Track;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>A level's lap in the preview's 100 x 100 box and the scenery its track description asks for.</summary>
internal sealed record LevelCircuit(Vector2[] Loop, TrackSceneryOptions Scenery);

/// <summary>
/// Each level's circuit seen from above, read from the level's own scene, so that the level
/// selection's picture shows the lap the player will ride, in the kind of place it runs through.
/// </summary>
internal static class LevelCircuits
{
    /// <summary>Points along the lap drawn per preview: enough for a smooth outline.</summary>
    private const int Points = 160;

    /// <summary>
    /// Level n's lap as points in a 100 x 100 box (x across, y 0 at the back, the world's +z), its
    /// proportions kept; the first point is the start line. Throws a FormatException or an IO
    /// exception that names the file when the scene cannot be read.
    /// </summary>
    public static LevelCircuit Read(string scenesFolder, int level)
    {
        var layout = TrackLayout.Build(Description(scenesFolder, level));
        var world = Enumerable.Range(0, Points).Select(i => layout.Sample(layout.LapLength * i / Points).Position).ToArray();
        float minX = world.Min(p => p.X), maxX = world.Max(p => p.X), minZ = world.Min(p => p.Z), maxZ = world.Max(p => p.Z);
        float size = Math.Max(maxX - minX, maxZ - minZ);
        float offX = (size - (maxX - minX)) / 2, offZ = (size - (maxZ - minZ)) / 2;
        var loop = world.Select(p => new Vector2((p.X - minX + offX) / size * 100, (maxZ - p.Z + offZ) / size * 100)).ToArray();
        return new LevelCircuit(loop, layout.Description.Scenery);
    }

    /// <summary>Level n's track description, read from its scene; a scene that cannot be read throws a FormatException naming the file.</summary>
    public static TrackDescription Description(string scenesFolder, int level)
    {
        var file = Path.Combine(scenesFolder, $"Level_{level}.json");
        try
        {
            return TrackDescription.Parse(SceneFileText.Read(file));
        }
        catch (Exception e) when (e is FormatException or IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            throw new FormatException($"{file}: {e.Message}", e);
        }
    }
}
