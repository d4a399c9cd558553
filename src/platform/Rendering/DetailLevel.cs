using System.Numerics;

namespace RedlineLaps.Platform.Rendering;

/// <summary>
/// When a model may be drawn with its coarse mesh (<see cref="MeshRenderer.FarMesh"/>): once
/// its bounds span fewer than <see cref="FarPixels"/> pixels on the screen. Nobody sees half
/// the segments on a wheel that small, and drawing in software pays for every vertex.
/// </summary>
public static class DetailLevel
{
    public const float FarPixels = 160f;

    /// <summary>Pixels that one unit spans at a distance of one unit, for a view of that height and vertical field of view.</summary>
    public static float PixelsPerUnitAtOne(int viewHeight, float fovDegrees) =>
        viewHeight / MathF.Tan(Math.Clamp(fovDegrees, 1f, 170f) * Core.Angles.Deg2Rad * 0.5f);

    /// <summary>Whether a box, seen from the eye, spans fewer than <see cref="FarPixels"/> across its middle; never from inside it.</summary>
    public static bool IsFar(Vector3 min, Vector3 max, Vector3 eye, float pixelsPerUnitAtOne)
    {
        float radius = (max - min).Length() * 0.5f;
        float distance = Vector3.Distance((min + max) * 0.5f, eye);
        return distance > radius && radius * pixelsPerUnitAtOne < FarPixels * distance;
    }
}
