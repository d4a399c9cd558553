using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Track;

/// <summary>
/// The desert's rock, standing on the origin: boulders of a few uneven facets, and mesas and
/// buttes, flat-topped and banded, on a skirt of fallen scree. Each is irregular by its own draws.
/// </summary>
internal static class DesertModels
{
    public const int BoulderVertices = 35;

    /// <summary>A boulder about <paramref name="radius"/> across its middle and <paramref name="height"/> tall, its foot sunk a little into the sand.</summary>
    public static MeshData Boulder(RandomSource rng, float radius, float height, Color c)
    {
        var m = new MeshData();
        const int sides = 5;
        float twist = rng.Range(0f, 72f);
        var foot = new Vector3[sides];
        var waist = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (twist + 360f * i / sides + rng.Range(-12f, 12f)) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            foot[i] = dir * radius * rng.Range(0.75f, 0.95f) - Vector3.UnitY * (0.25f * height);
            waist[i] = dir * radius * rng.Range(0.8f, 1.1f) + Vector3.UnitY * (height * rng.Range(0.4f, 0.6f));
        }
        var top = new Vector3(rng.Range(-0.25f, 0.25f) * radius, height, rng.Range(-0.25f, 0.25f) * radius);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var outward = Vector3.Normalize(foot[i] + foot[j] - 2 * foot[i].Y * Vector3.UnitY);
            var shade = TrackPalette.Shade(c, rng.Range(0.86f, 1.06f));
            Primitives.AddQuad(m, foot[i], waist[i], waist[j], foot[j], outward, shade);
            Primitives.AddTriangle(m, waist[i], top, waist[j], outward + Vector3.UnitY, TrackPalette.Shade(shade, 1.1f));
        }
        return m;
    }

    /// <summary>
    /// A mesa (or, narrow, a butte): a scree skirt, three bands of rock stepping in a little as they
    /// rise, and a flat top, on a footprint of seven uneven corners.
    /// </summary>
    public static MeshData Mesa(RandomSource rng, float radius, float height, IReadOnlyList<Color> bands)
    {
        var m = new MeshData();
        const int sides = 7;
        float twist = rng.Range(0f, 51f);
        var dirs = new Vector3[sides];
        var reach = new float[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (twist + 360f * i / sides + rng.Range(-15f, 15f)) * MathF.PI / 180f;
            dirs[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            reach[i] = radius * rng.Range(0.75f, 1.15f);
        }
        Vector3 Ring(int i, float scale, float y) => dirs[i % sides] * reach[i % sides] * scale + Vector3.UnitY * y;

        float skirtTop = 0.3f * height;
        // The rings from the sunken foot of the scree to the top's edge, each band a shade of its own.
        (float Scale, float Y)[] rings = [(1.45f, -8f), (1f, skirtTop), (0.97f, skirtTop + 0.25f * height), (0.93f, skirtTop + 0.5f * height), (0.9f, height)];
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            var c = k == 0 ? TrackPalette.Shade(bands[0], 0.9f) : bands[(k - 1 + rng.Range(0, 2)) % bands.Count];
            for (int i = 0; i < sides; i++)
            {
                var outward = dirs[i] + dirs[(i + 1) % sides];
                Primitives.AddQuad(m, Ring(i, rings[k].Scale, rings[k].Y), Ring(i, rings[k + 1].Scale, rings[k + 1].Y), Ring(i + 1, rings[k + 1].Scale, rings[k + 1].Y), Ring(i + 1, rings[k].Scale, rings[k].Y), outward, TrackPalette.Shade(c, 0.92f + 0.06f * (i % 3)));
            }
        }
        var lid = TrackPalette.Shade(bands[^1], 1.05f);
        for (int i = 1; i + 1 < sides; i++)
            Primitives.AddTriangle(m, Ring(0, 0.9f, height), Ring(i, 0.9f, height), Ring(i + 1, 0.9f, height), Vector3.UnitY, lid);
        return m;
    }
}
