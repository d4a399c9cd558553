using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rng;
using RedlineLaps.Track;
using RedlineLaps.Tools.ArtGen.Raster;

namespace RedlineLaps.Tools.ArtGen.Art;

/// <summary>
/// The road's asphalt: a picture that tiles both ways, spanning the road once across (x, from
/// the left edge to the right) and one tile along it (y, as long as the road is wide; see
/// <see cref="RoadTexture"/>). Near-neutral grey round <see cref="RoadTexture.Mean"/>, so that
/// the level's asphalt colour tints it. What it holds, coarse enough to be seen from the chase
/// camera and to stream past at speed: a binder mottled in clumps, dense angular chips with a
/// few larger pale and dark ones, smoother, rubber-darkened bands where the lanes' wheels run, a
/// faint paving joint beside each lane line, a tar-sealed crack wandering right across the road
/// and one part of the way, and two resurfaced patches with sealed edges.
/// </summary>
internal static class RoadArt
{
    public const int Size = 512;

    /// <summary>Noise along one direction of the picture that repeats <paramref name="cells"/> times over its <paramref name="size"/>; <paramref name="salt"/> picks the row of the lattice.</summary>
    private static float Along(Noise noise, float t, int size, int cells, float salt) => noise.Periodic(t * cells / size, salt, cells, 1 << 16);

    private sealed class Field(int size)
    {
        public readonly int N = size;
        public readonly float[] V = new float[size * size];

        public ref float this[int x, int y] => ref V[Wrap(y) * N + Wrap(x)];

        public int Wrap(int i) => ((i % N) + N) % N;

        /// <summary>
        /// Paints an angular chip on the torus: a convex polygon of <paramref name="faces"/> edges
        /// at about <paramref name="radius"/> from its centre, each edge's direction and distance
        /// a little off the regular, anti-aliased; <paramref name="paint"/> is given each pixel, its
        /// cover and its offset from the centre.
        /// </summary>
        public void Chip(float cx, float cy, float radius, int faces, RandomSource r, Action<int, int, float, float, float> paint)
        {
            Span<float> nx = stackalloc float[faces], ny = stackalloc float[faces], reach = stackalloc float[faces];
            float turn = r.Value * MathF.Tau;
            for (int k = 0; k < faces; k++)
            {
                float a = turn + (k + 0.35f * (r.Value - 0.5f)) * MathF.Tau / faces;
                nx[k] = MathF.Cos(a);
                ny[k] = MathF.Sin(a);
                reach[k] = radius * (0.7f + 0.4f * r.Value);
            }
            float extent = radius * 1.1f / MathF.Cos(MathF.PI / faces) + 1;
            int x0 = (int)MathF.Floor(cx - extent), x1 = (int)MathF.Ceiling(cx + extent);
            int y0 = (int)MathF.Floor(cy - extent), y1 = (int)MathF.Ceiling(cy + extent);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    float d = float.MinValue;
                    for (int k = 0; k < faces; k++) d = MathF.Max(d, dx * nx[k] + dy * ny[k] - reach[k]);
                    float cover = Math.Clamp(0.5f - d, 0f, 1f);
                    if (cover > 0) paint(Wrap(x), Wrap(y), cover, dx, dy);
                }
        }

        /// <summary>Paints an anti-aliased disc on the torus: <paramref name="paint"/> is given each pixel and its cover.</summary>
        public void Disc(float cx, float cy, float radius, Action<int, int, float> paint)
        {
            int x0 = (int)MathF.Floor(cx - radius - 1), x1 = (int)MathF.Ceiling(cx + radius + 1);
            int y0 = (int)MathF.Floor(cy - radius - 1), y1 = (int)MathF.Ceiling(cy + radius + 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    float cover = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    if (cover > 0) paint(Wrap(x), Wrap(y), cover);
                }
        }
    }

    /// <param name="laneFraction">the lanes' offset from the middle of the road as a fraction of its width: the outer lanes' wheels run at x = (0.5 ± this) of the picture, the middle lane's at its middle</param>
    /// <param name="lineFraction">the dashed lane lines' offset from the middle, as a fraction of the width: the paving joints run beside them</param>
    public static Canvas Asphalt(float laneFraction, float lineFraction)
    {
        const int n = Size;
        var tone = new Field(n);    // brightness relative to the mean, before it is set to RoadTexture.Mean
        var warm = new Field(n);    // a little toward warm (positive) or cool (negative)
        var polish = new Field(n);  // 0 to 1: how worn smooth by tyres
        var fat = new Field(n);     // 0 to 1: how much the binder fills round the stones
        var grain = new Noise(0x7A11u);
        var mottle = new Noise(0x3C07u);
        var streak = new Noise(0x51D3u);
        var hue = new Noise(0x0E42u);

        float[] lanes = { 0.5f - laneFraction, 0.5f, 0.5f + laneFraction };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x + 0.5f, v = y + 0.5f;
                // Tyre polish: a band down each lane where its wheels run, wandering a little.
                float p = 0;
                foreach (float lane in lanes)
                {
                    float centre = lane * n + 6f * (Along(streak, v, n, 8, 3.5f + lane * 10) - 0.5f);
                    float d = MathF.Abs(u - centre);
                    d = MathF.Min(d, n - d);
                    p = MathF.Max(p, MathF.Exp(-(d * d) / (2 * 10f * 10f)) + 0.3f * MathF.Exp(-(d * d) / (2 * 28f * 28f)));
                }
                polish[x, y] = MathF.Min(p, 1f);
                fat[x, y] = Math.Clamp((mottle.Tiled(u + 64, v + 192, n, 8, 8) - 0.35f) * 2.2f, 0, 1);
                // The binder between the stones: dark, in broad patches a few metres across.
                float broad = mottle.Tiled(u, v, n, 8, 8) - 0.5f + 0.5f * (mottle.Tiled(u + 7 * 32, v + 3 * 32, n, 16, 16) - 0.5f);
                // Clumps of exposed stone and of binder half a metre to a metre across: what still shows a few mip levels down.
                float clump = grain.Tiled(u, v, n, 64, 64) - 0.5f + 0.6f * (grain.Tiled(u + 300, v + 100, n, 32, 32) - 0.5f);
                tone[x, y] = 0.92f + 0.10f * broad + 0.26f * clump + 0.08f * (grain.Tiled(u + 55, v + 9, n, 128, 128) - 0.5f);
                warm[x, y] = 0.5f * (hue.Tiled(u, v, n, 4, 4) - 0.5f);
            }

        Stones(tone, warm, polish, fat, new RandomSource(0x5701), 1.9f, 0.05f);
        Stones(tone, warm, polish, fat, new RandomSource(0x5702), 0.9f, 0.08f);

        float before = tone.V.Average();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x + 0.5f, v = y + 0.5f, p = polish[x, y];
                ref float t = ref tone[x, y];
                // Worn smooth and darkened by rubber in the wheel tracks, with fine streaks along the road.
                float rubber = streak.Tiled(u, v, n, 200, 10) - 0.5f;
                t = before + (t - before) * (1 - 0.45f * p) - 0.08f * p + 0.08f * rubber * p;
                // Grain to the pixel, and the strip under the kerbs, where nothing runs, keeping its dust.
                t += 0.05f * (grain.Hash(x, y + 7919) - 0.5f);
                float edge = MathF.Min(u, n - u);
                t += 0.05f * MathF.Max(0, 1 - edge / 26f);
            }

        // The patches are laid with a finer mix, not yet worn into the wheel tracks.
        var finer = new Field(n);
        for (int k = 0; k < finer.V.Length; k++) finer.V[k] = 1;
        Stones(finer, new Field(n), new Field(n), new Field(n), new RandomSource(0x6A13), 0.7f, 0.3f);
        Patches(tone, finer, new RandomSource(0xBA7C), lanes, new Noise(0x9A7Eu));
        Joints(tone, lineFraction, new Noise(0x10E7u));
        Cracks(tone, new RandomSource(0xC4A3), new Noise(0x2F1Bu));

        // Set the mean to RoadTexture.Mean exactly, so that the level's colour is what the road averages.
        double sum = 0;
        foreach (float t in tone.V) sum += t;
        float scale = RoadTexture.Mean / (float)(sum / tone.V.Length);
        var c = new Canvas(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float g = tone[x, y] * scale, w = warm[x, y];
                c[x, y] = new Color(Math.Clamp(g * (1 + 0.06f * w), 0, 1), Math.Clamp(g * (1 + 0.01f * w), 0, 1), Math.Clamp(g * (1 - 0.06f * w), 0, 1));
            }
        return c;
    }

    /// <summary>
    /// The aggregate, much coarser than a real road's so that it reads from the chase camera:
    /// angular chips of four to six faces scattered so densely that they cover most of the binder,
    /// each a grey of its own (as many darker than the road's mean as lighter), some pale, a few
    /// dark, now and then a larger one; each a facet a little lighter or darker, lit from one
    /// side. The binder fills round them where the road is fat, and the tyres flatten and dull
    /// them in the wheel tracks.
    /// <paramref name="scale"/> sizes the stones; <paramref name="density"/> is stones per pixel.
    /// </summary>
    private static void Stones(Field tone, Field warm, Field polish, Field fat, RandomSource r, float scale, float density)
    {
        int n = tone.N;
        int count = (int)(n * n * density);
        for (int i = 0; i < count; i++)
        {
            float x = r.Value * n, y = r.Value * n;
            float kind = r.Value;
            float radius = scale * (0.55f + 0.9f * r.Value * r.Value);
            float shade = kind < 0.82f ? 0.3f * (r.Value + r.Value + r.Value - 1.5f)
                : kind < 0.93f ? 0.22f + 0.18f * r.Value
                : -0.2f - 0.12f * r.Value;
            if (r.Value < 0.008f) { radius = scale * (1.9f + 1.1f * r.Value); shade = 0.12f + 0.12f * r.Value; }
            float hue = (r.Value - 0.5f) * 1.4f;
            int ix = (int)x % n, iy = (int)y % n;
            float strength = (1 - 0.55f * polish[ix, iy]) * (1 - 0.5f * fat[ix, iy]);
            float cover = 0.85f * (1 - 0.5f * fat[ix, iy]);
            float rad = radius, s = shade * strength;
            // A facet of its own: some chips catch the light, some lie in shadow, and the lower edge of each is a touch darker.
            float facet = 0.05f * (r.Value - 0.5f) * strength;
            tone.Chip(x, y, radius, 4 + (int)(r.Value * 3), r, (px, py, c, dx, dy) =>
            {
                float lit = s + facet - 0.035f * strength * dy / rad;
                ref float t = ref tone.V[py * n + px];
                t += (1 + lit - t) * c * cover;
                ref float w = ref warm.V[py * n + px];
                w += (hue - w) * c * 0.6f;
            });
        }
    }

    /// <summary>
    /// Two resurfaced patches: newer asphalt, darker and finer than the road round it, in a
    /// rectangle whose edges wander a little, sealed by a soft dark band over the joint.
    /// </summary>
    private static void Patches(Field tone, Field finer, RandomSource r, float[] lanes, Noise edgeNoise)
    {
        int n = tone.N;
        // (left, top, width, height) in pixels; they may run over the picture's edges, which wrap.
        var patches = new[]
        {
            (X: lanes[0] * n - 64, Y: 372f, W: 150f, H: 196f),
            (X: lanes[2] * n - 30, Y: 150f, W: 84f, H: 96f),
        };
        foreach (var (px, py, pw, ph) in patches)
        {
            float darker = 0.84f + 0.03f * r.Value;
            for (int y = (int)py - 10; y < py + ph + 10; y++)
                for (int x = (int)px - 10; x < px + pw + 10; x++)
                {
                    float jitterX = 3.5f * (Along(edgeNoise, y, n, 64, 1.5f + px) - 0.5f);
                    float jitterY = 3.5f * (Along(edgeNoise, x, n, 64, 9.5f + py) - 0.5f);
                    // Distance inside the rectangle (positive within).
                    float dx = MathF.Min(x + 0.5f - (px + jitterX), px + pw + jitterX - (x + 0.5f));
                    float dy = MathF.Min(y + 0.5f - (py + jitterY), py + ph + jitterY - (y + 0.5f));
                    float inside = MathF.Min(dx, dy);
                    ref float t = ref tone[x, y];
                    float within = Math.Clamp(inside + 0.5f, 0, 1);
                    if (within > 0)
                    {
                        float newer = darker + 0.7f * (finer[x, y] - 1) + 0.2f * (t - 1);
                        t += (newer - t) * within;
                    }
                    // The sealed joint: a soft dark band about five pixels wide over the edge, some of it worn away.
                    float band = 2.2f * (0.6f + 0.8f * Along(edgeNoise, x + y, n, 32, 30.5f + px));
                    float seal = Math.Clamp(band - MathF.Abs(inside), 0, 1);
                    if (seal > 0) t += (0.62f - t) * seal * 0.75f;
                }
        }
    }

    /// <summary>The paving joints: a faint, wandering dark seam beside each lane line, where the lanes were laid side by side.</summary>
    private static void Joints(Field tone, float lineFraction, Noise wander)
    {
        int n = tone.N;
        foreach (float line in new[] { 0.5f - lineFraction, 0.5f + lineFraction })
        {
            // A little beside the painted dash (x of the line's middle), so that the seam shows between the dashes and beside them.
            float at = line * n + (line < 0.5f ? 9f : -9f);
            for (int y = 0; y < n; y++)
            {
                float centre = at + 3f * (Along(wander, y, n, 16, line * 20) - 0.5f) + 1.2f * (Along(wander, y, n, 64, 5 + line * 20) - 0.5f);
                float width = 1.4f + 1.4f * Along(wander, y, n, 40, 40 + line * 20);
                for (int x = (int)(centre - 6); x <= (int)(centre + 6); x++)
                {
                    float cover = Math.Clamp(width - MathF.Abs(x + 0.5f - centre), 0, 1);
                    if (cover <= 0) continue;
                    ref float t = ref tone[x, y];
                    t += (0.70f - t) * cover * 0.7f;
                }
            }
        }
    }

    /// <summary>
    /// Tar-sealed cracks: one wandering right across the road, one part of the way across, and a
    /// branch off each; the sealant a dark band of uneven width, smeared wider than the crack.
    /// </summary>
    private static void Cracks(Field tone, RandomSource r, Noise wander)
    {
        int n = tone.N;
        void Band(float x, float y, float width, float darkness)
        {
            tone.Disc(x, y, width / 2, (px, py, cover) =>
            {
                ref float t = ref tone.V[py * n + px];
                t += (darkness - t) * cover;
            });
        }
        void Branch(float x, float y, float heading, float length, float width, float salt)
        {
            for (float s = 0; s < length; s += 0.5f)
            {
                heading += (wander.Value(s / 12f, salt) - 0.5f) * 0.09f;
                x += MathF.Cos(heading) * 0.5f;
                y += MathF.Sin(heading) * 0.5f;
                float w = width * (1 - 0.65f * s / length) * (0.7f + 0.6f * wander.Value(s / 5f, salt + 3));
                Band(x, y, w + 2.5f, 0.62f);
                Band(x, y, w, 0.40f);
            }
        }
        // Right across, so it meets itself where the picture wraps: its meander repeats every picture width.
        const float row = 300f;
        for (float x = 0; x < n; x += 0.5f)
        {
            float y = row + 26f * (Along(wander, x, n, 3, 0.5f) - 0.5f) + 8f * (Along(wander, x, n, 13, 11.5f) - 0.5f) + 2.5f * (Along(wander, x, n, 51, 17.5f) - 0.5f);
            float w = 2.2f + 2.6f * Along(wander, x, n, 24, 23.5f);
            Band(x, y, w + 3f, 0.62f);
            Band(x, y, w, 0.38f);
        }
        Branch(0.62f * n, row + 4, MathF.PI / 2 + 0.5f, 70, 3.2f, 41.5f);
        Branch(0.18f * n, row - 6, -MathF.PI / 2 - 0.4f, 55, 2.8f, 57.5f);
        // Part of the way across, in the right-hand lane's half of the road.
        float cx = 0.71f * n + 10 * r.Value, cy = 40 + 20 * r.Value;
        Branch(cx, cy, 0.25f, 120, 3.4f, 71.5f);
        Branch(cx, cy, MathF.PI + 0.1f, 60, 3.0f, 83.5f);
    }
}
