using System.Numerics;

namespace RedlineLaps.Track;

/// <summary>
/// How the road's picture lies on the asphalt, and what a picture made for it holds to. The
/// picture spans the road once across, edge to edge (u from 0 at the left edge to 1 at the right,
/// looking along the lap), and repeats along it every tile, a tile as long as the road is wide
/// and a whole number of them to the lap, so that it runs on unbroken past the start line; v is
/// the distance along the lap over the tile length, so it is continuous along the lap and round
/// the bends (where it follows the centreline: a little compressed on the inside, stretched on
/// the outside).
/// </summary>
public static class RoadTexture
{
    /// <summary>The picture a description that names none lays on its road: <c>content/textures/asphalt.png</c>.</summary>
    public const string Default = "asphalt";

    /// <summary>
    /// The mean brightness of a road picture, each channel from 0 to 1. The road's vertex colours
    /// are the palette's asphalt and its patch shades over this, so that the textured road
    /// averages the colour the level gives it; darker seams and lighter stones sit either side.
    /// </summary>
    public const float Mean = 0.68f;

    /// <summary>How many tiles of the picture run along a lap of that length on a road of that half width.</summary>
    public static int TilesPerLap(float lapLength, float roadHalfWidth) => Math.Max(1, (int)MathF.Round(lapLength / (2 * roadHalfWidth)));

    /// <summary>The length of road one tile covers: near the road's width, so that the picture's pixels are about square on the ground.</summary>
    public static float TileLength(float lapLength, float roadHalfWidth) => lapLength / TilesPerLap(lapLength, roadHalfWidth);

    /// <summary>The texture coordinates of a point of the road: its distance along the lap (0 to the lap's length) and its lateral offset (positive right).</summary>
    public static Vector2 At(float distance, float lateral, float roadHalfWidth, float tileLength) =>
        new(0.5f + lateral / (2 * roadHalfWidth), distance / tileLength);
}
