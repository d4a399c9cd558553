using System.Numerics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Platform.Effects;

/// <summary>
/// A water surface whose waves roll in towards a shore: each vertex of the shape rises and falls
/// with a crest that travels along <see cref="toward_shore"/>, lighter on the crests and darker in
/// the troughs, and foam comes and goes along the shoreline. The shape's own colours are the
/// water's at rest (shallow to deep). Game time moves the waves; reduced motion slows them to a
/// third and halves their height.
/// </summary>
public sealed class Swell : LiveMesh
{
    /// <summary>The horizontal direction the waves travel (towards the beach).</summary>
    public Vector3 toward_shore = Vector3.UnitX;

    /// <summary>Where the water meets the beach: the distance along <see cref="toward_shore"/> from the origin.</summary>
    public float shoreline;

    public float wave_height = 0.9f;
    public float wavelength = 60f;

    /// <summary>Crests a second past a point.</summary>
    public float frequency = 0.22f;

    /// <summary>How far out from the shoreline the foam reaches at most.</summary>
    public float foam_reach = 14f;

    public Color foam = new(0.93f, 0.96f, 0.97f);

    /// <summary>Past this distance from the shoreline the water lies calm: far out the grid is too coarse for waves, and the haze hides them.</summary>
    public float calm_beyond = 420f;

    public override bool ColoursChange => true;

    /// <summary>How high the water stands over its rest at a world point and game time, and how much of a crest it is (−1 trough to 1 crest).</summary>
    public (float Rise, float Crest) At(Vector3 rest, double t, bool reducedMotion)
    {
        float along = Vector3.Dot(rest, toward_shore);
        float speed = reducedMotion ? 1f / 3f : 1f;
        float phase = MathF.Tau * (along / wavelength - (float)(t * frequency * speed % 1000.0));
        // A second, slower swell across the first keeps the crests from marching in lockstep.
        float across = Vector3.Dot(rest, new Vector3(toward_shore.Z, 0, -toward_shore.X));
        float crest = 0.75f * MathF.Sin(phase) + 0.25f * MathF.Sin(phase * 0.43f + across / 90f);
        return (crest * wave_height * (reducedMotion ? 0.5f : 1f), crest);
    }

    public override void Animate(in LiveView view, Span<Vector3> positions, Span<Color> colours)
    {
        bool reduced = ReducedMotion;
        double t = Time.GameSeconds;
        var rest = Shape.Positions;
        var still = Shape.Colors;
        // The foam's edge runs up the beach and back once a crest.
        float surge = 0.5f + 0.5f * MathF.Sin((float)(t * frequency * MathF.Tau % MathF.Tau));
        int n = Math.Min(rest.Count, positions.Length);
        for (int i = 0; i < n; i++)
        {
            var p = rest[i];
            var (rise, crest) = At(p, t, reduced);
            float out_ = shoreline - Vector3.Dot(p, toward_shore);
            // The waves die down onto the beach and out into the calm.
            float strength = Math.Clamp(out_ / (2 * foam_reach), 0f, 1f) * Math.Clamp(2f - 2f * out_ / calm_beyond, 0f, 1f);
            crest *= strength;
            positions[i] = new Vector3(p.X, p.Y + rise * strength, p.Z);
            var c = i < still.Count ? still[i] : Color.White;
            float light = 1f + 0.16f * crest;
            c = new Color(Math.Min(c.R * light, 1f), Math.Min(c.G * light, 1f), Math.Min(c.B * light, 1f), c.A);
            if (out_ < foam_reach)
            {
                float f = Math.Clamp(1f - out_ / (foam_reach * (0.35f + 0.65f * surge)), 0f, 1f);
                c = Color.Lerp(c, foam, f * 0.85f);
            }
            else if (crest > 0.8f) c = Color.Lerp(c, foam, (crest - 0.8f) * 1.5f);
            colours[i] = c;
        }
    }
}
