using System.Numerics;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rng;

namespace RedlineLaps.Platform.Effects;

/// <summary>
/// Snow falling round the camera: <see cref="Flakes"/> small squares turned to it, drifting down
/// through a box that travels with the camera (a flake that leaves one side comes back on the
/// other), so a few hundred make a whole snowy sky wherever the ride goes. Game time moves
/// them (a pause holds them, slow motion slows them). With reduced motion they fall at
/// <see cref="ReducedMotionFall"/> of the speed and do not sway.
/// </summary>
public sealed class Snowfall : LiveMesh
{
    public const float ReducedMotionFall = 0.35f;

    /// <summary>Half the box's size across, up and along the camera's view; the box sits mostly ahead of the camera.</summary>
    public Vector3 half_extent = new(55f, 24f, 70f);

    /// <summary>Units a second a flake falls, each between 70 % and all of it.</summary>
    public float fall_speed = 7f;

    /// <summary>How far a flake sways to either side as it falls.</summary>
    public float sway = 1.6f;

    /// <summary>Edge of a flake, world units.</summary>
    public float size = 0.3f;

    public int seed = 1;

    private Vector3[] start = [];
    private float[] rate = [];

    public override bool TwoSided => true;

    /// <summary>How many flakes the shape holds (four corners each).</summary>
    public int Flakes => Shape.VertexCount / 4;

    /// <summary>A shape of <paramref name="count"/> flakes in one colour, for <see cref="LiveMesh.Shape"/>.</summary>
    public static MeshData Quads(int count, Color colour)
    {
        var m = new MeshData();
        for (int i = 0; i < count; i++)
        {
            int b = m.VertexCount;
            for (int k = 0; k < 4; k++) m.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(k & 1, k >> 1), colour);
            m.AddTriangle(b, b + 1, b + 2);
            m.AddTriangle(b, b + 2, b + 3);
        }
        return m;
    }

    /// <summary>Where flake <paramref name="i"/> is at game time <paramref name="t"/> for a camera at <paramref name="view"/>: always inside its box.</summary>
    public Vector3 FlakeAt(int i, double t, in LiveView view, bool reducedMotion)
    {
        Prepare();
        var s = start[i];
        float fall = fall_speed * rate[i] * (reducedMotion ? ReducedMotionFall : 1f);
        float drift = reducedMotion ? 0f : sway * MathF.Sin((float)(t * (0.6 + rate[i]) + i));
        // Seen in the box's own frame (camera yaw only), so that flakes do not swing up and down with the view's pitch.
        var forward = Vector3.Normalize(new Vector3(view.Forward.X, 0, view.Forward.Z) + new Vector3(0, 0, 1e-6f));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var centre = view.Eye + forward * (half_extent.Z * 0.75f);
        var world = new Vector3(s.X + drift, s.Y - (float)(fall * (t % 100000.0)), s.Z);
        var rel = world - centre;
        float x = Wrap(Vector3.Dot(rel, right), half_extent.X);
        float y = Wrap(rel.Y, half_extent.Y);
        float z = Wrap(Vector3.Dot(rel, forward), half_extent.Z);
        return centre + right * x + Vector3.UnitY * y + forward * z;
    }

    public override void Animate(in LiveView view, Span<Vector3> positions, Span<Color> colours)
    {
        bool reduced = ReducedMotion;
        double t = Time.GameSeconds;
        var r = view.Right * (size * 0.5f);
        var u = view.Up * (size * 0.5f);
        int n = Math.Min(Flakes, positions.Length / 4);
        for (int i = 0; i < n; i++)
        {
            var c = FlakeAt(i, t, view, reduced);
            positions[4 * i] = c - r - u;
            positions[4 * i + 1] = c + r - u;
            positions[4 * i + 2] = c + r + u;
            positions[4 * i + 3] = c - r + u;
        }
    }

    private void Prepare()
    {
        int n = Flakes;
        if (start.Length == n) return;
        // Seeded by the component's own number: drawing snow never touches the game's random source.
        var rng = new RandomSource(seed);
        start = new Vector3[n];
        rate = new float[n];
        for (int i = 0; i < n; i++)
        {
            start[i] = new Vector3(rng.Range(-1000f, 1000f), rng.Range(-1000f, 1000f), rng.Range(-1000f, 1000f));
            rate[i] = rng.Range(0.7f, 1f);
        }
    }

    private static float Wrap(float v, float half)
    {
        float span = 2 * half;
        float m = (v + half) % span;
        if (m < 0) m += span;
        return m - half;
    }
}
