using System.Numerics;
using RedlineLaps.Tools.ModelGen.Model;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;

namespace RedlineLaps.Tools.ModelGen.Bikes;

/// <summary>
/// What every style shares: the wheels on the ground a fixed wheelbase apart (so every style
/// rides the same place in its lane and fits the one collider), the fork, brakes, swing arm and
/// rear shock. Model units: the templates are drawn at 1.7 times this size.
/// </summary>
internal static class Chassis
{
    public const float WheelRadius = 0.86f;
    public const float FrontZ = 1.8f;
    public const float RearZ = -1.75f;

    public static readonly Vector3 FrontAxle = V(0, WheelRadius, FrontZ);
    public static readonly Vector3 RearAxle = V(0, WheelRadius, RearZ);

    public enum Rim { Cast, Spoked }

    /// <summary>A wheel: the tyre on the tyre panel, a rim hoop, a hub and its spokes.</summary>
    public static IEnumerable<Part> Wheel(float z, float tyre, Rim rim, int spokes)
    {
        var c = V(0, WheelRadius, z);
        yield return Ring(Skin.Tyre, 2 * WheelRadius, tyre, c, 22);
        yield return Ring(Skin.Black, 1.34f, 0.09f, c, 16);
        yield return Disc(Skin.Rim, 0.34f, 0.3f, c, 12);
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / spokes;
            var dir = V(0, MathF.Cos(a), MathF.Sin(a));
            if (rim == Rim.Cast)
                yield return Tube(Skin.Paint, 0.085f, 5, c + dir * 0.15f, c + dir * 0.64f);
            else
            {
                // Laced from alternate hub flanges, crossing to the rim: thin, and left out far away.
                float x = i % 2 == 0 ? 0.1f : -0.1f;
                var lead = V(0, MathF.Cos(a + 0.5f), MathF.Sin(a + 0.5f));
                yield return Tube(Skin.Chrome, 0.03f, 3, c + dir * 0.14f + V(x, 0, 0), c + lead * 0.63f) with { NearOnly = true };
            }
        }
    }

    /// <summary>The front brake: a disc each side (or one), with its caliper behind and above the axle.</summary>
    public static IEnumerable<Part> FrontBrakes(bool twin)
    {
        foreach (float x in twin ? new[] { 0.17f, -0.17f } : new[] { 0.17f })
        {
            yield return Disc(Skin.Chrome, 0.8f, 0.03f, FrontAxle + V(x, 0, 0), 16);
            yield return Box(Skin.Accent, V(0.1f, 0.26f, 0.18f), FrontAxle + V(x * 1.25f, 0.27f, -0.2f));
        }
    }

    public static IEnumerable<Part> RearBrake()
    {
        yield return Disc(Skin.Chrome, 0.62f, 0.025f, RearAxle + V(-0.17f, 0, 0), 16);
        yield return Box(Skin.Accent, V(0.09f, 0.18f, 0.14f), RearAxle + V(-0.2f, 0.26f, 0.12f)) with { NearOnly = true };
        // The chain's sprocket on the other side.
        yield return Disc(Skin.Black, 0.5f, 0.03f, RearAxle + V(0.2f, 0, 0), 12);
    }

    /// <summary>Two fork legs from the front axle to the top yoke: dark sliders below, chrome tubes above.</summary>
    public static IEnumerable<Part> Fork(Vector3 top, float spread, Vector4 sliders)
    {
        foreach (float x in new[] { spread, -spread })
        {
            var a = FrontAxle + V(x, 0, 0);
            var b = top + V(x, 0, 0);
            yield return Tube(sliders, 0.2f, 8, a - (b - a) * 0.04f, Vector3.Lerp(a, b, 0.46f));
            yield return Tube(Skin.Chrome, 0.15f, 8, Vector3.Lerp(a, b, 0.4f), b);
        }
        yield return Box(Skin.Black, V(2 * spread + 0.2f, 0.09f, 0.24f), top - V(0, 0.05f, 0));
    }

    /// <summary>The swing arm from the pivot to the rear axle, an arm each side, and the rear shock.</summary>
    public static IEnumerable<Part> SwingArm(Vector4 uv, Vector3 pivot, Vector3 shockTop)
    {
        foreach (var arm in Pair(Extrude(uv, 0.1f, 0.6f,
            P(pivot.Z + 0.12f, pivot.Y + 0.16f), P(RearZ - 0.12f, WheelRadius + 0.1f), P(RearZ - 0.12f, WheelRadius - 0.1f), P(pivot.Z + 0.12f, pivot.Y - 0.16f)) with { Position = V(0.31f, 0, 0) }))
            yield return arm;
        yield return Tube(Skin.Accent, 0.13f, 8, V(0, pivot.Y - 0.05f, pivot.Z - 0.35f), shockTop);
    }

    /// <summary>A front mudguard: a thin arc over the tyre.</summary>
    public static Part FrontGuard(Vector4 uv)
    {
        var arc = new List<Vector2>();
        for (int i = 0; i <= 6; i++)
        {
            float a = (40 + 110 * i / 6f) * MathF.PI / 180f;
            arc.Add(P(FrontZ + 1.0f * MathF.Cos(a), WheelRadius + 1.0f * MathF.Sin(a)));
        }
        for (int i = 6; i >= 0; i--)
        {
            float a = (40 + 110 * i / 6f) * MathF.PI / 180f;
            arc.Add(P(FrontZ + 0.93f * MathF.Cos(a), WheelRadius + 0.93f * MathF.Sin(a)));
        }
        return Extrude(uv, 0.34f, 0.5f, arc.ToArray());
    }

    /// <summary>Foot pegs, where the rider's boots rest.</summary>
    public static IEnumerable<Part> Pegs(Vector3 peg) =>
        Pair(Tube(Skin.Chrome, 0.07f, 6, peg with { X = peg.X - 0.16f }, peg with { X = peg.X + 0.1f }));
}
