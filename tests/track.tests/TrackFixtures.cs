using RedlineLaps.Platform.Content;
using RedlineLaps.Track;

namespace RedlineLaps.Track.Tests;

/// <summary>Small circuits that show the layout and scenery faults better than a whole level, and the first level's own file.</summary>
internal static class TrackFixtures
{
    /// <summary>
    /// A short lap with tight bends: a right, a left straight into a hairpin right (an S with no
    /// straight between), and two more rights. Lap about 2157, fits 475 and 247.
    /// </summary>
    public const string CompactSegments = """
        {"straight": 300}, {"right": 90, "radius": 120}, {"straight": 150}, {"left": 60, "radius": 90},
        {"right": 150, "radius": 80}, {"straight": 10, "fit": true}, {"right": 90, "radius": 150},
        {"straight": 150, "fit": true}, {"right": 90, "radius": 100}, {"straight": 100}
        """;

    /// <summary>A rounded rectangle, 300 by 200 between its bends; the first two straights are solved to match the last two.</summary>
    public const string RectangleSegments = """
        {"straight": 10, "fit": true}, {"right": 90, "radius": 100}, {"straight": 10, "fit": true}, {"right": 90, "radius": 100},
        {"straight": 300}, {"right": 90, "radius": 100}, {"straight": 200}, {"right": 90, "radius": 100}
        """;

    public static string Json(string segments, int seed = 7, string top = "", string scenery = "") =>
        "{ \"waypoint_spacing\": 25, \"lane_offset\": 14.5, \"road_half_width\": 26, \"seed\": " + seed + ", "
        + top + (top.Length > 0 ? ", " : "")
        + "\"segments\": [" + segments + "]"
        + (scenery.Length > 0 ? ", \"scenery\": {" + scenery + "}" : "") + " }";

    public static TrackDescription Compact(int seed = 7, string scenery = "") => TrackDescription.Parse(Json(CompactSegments, seed, scenery: scenery));

    public static TrackDescription Rectangle() => TrackDescription.Parse(Json(RectangleSegments));

    /// <summary>The first level's track, read from the shipped scene.</summary>
    public static TrackDescription Level1() => Level(1);

    /// <summary>A shipped level's track, the scene composed over its base as the game reads it.</summary>
    public static TrackDescription Level(int n) => TrackDescription.Parse(SceneFileText.Read(LevelPath(n)));

    /// <summary>A shipped level, found by walking up from the test's folder to the repository.</summary>
    public static string LevelPath(int n) => ContentPath(Path.Combine("scenes", $"Level_{n}.json"));

    /// <summary>The shipped road picture that a description naming none lays on its road.</summary>
    public static string RoadTexturePath => ContentPath(Path.Combine("textures", RoadTexture.Default + ".png"));

    /// <summary>A file of the shipped content, found by walking up from the test's folder to the repository.</summary>
    public static string ContentPath(string relative)
    {
        string file = Path.Combine("content", relative);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(file + " not found above " + AppContext.BaseDirectory);
    }
}
