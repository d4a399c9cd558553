using RedlineLaps.Tools.ModelGen.Model;
using RedlineLaps.Tools.ModelGen.Riders;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;

namespace RedlineLaps.Tools.ModelGen.Bikes;

/// <summary>The sport bike: a full fairing with a screen, twin headlamps in the nose, clip-on bars, a high tail and a crouched rider.</summary>
internal static class Sport
{
    private static readonly System.Numerics.Vector3 ForkTop = V(0, 2.32f, 1.16f);

    public static Style Style => new(
        "sport_bike",
        "A sport bike with a crouched rider: a full fairing with a screen, clip-on bars, cast wheels, a side silencer. Written by tools/modelgen (docs/models.md): change the generator, not this file.",
        Body().ToList(),
        HeadLamp: V(0, 2.06f, 2.1f), HeadGlow: new(0.95f, 0.6f),
        TailLamp: V(0, 2.6f, -2.16f), TailGlow: new(0.7f, 0.42f),
        new Pose(Hip: V(0, 2.56f, -0.62f), Shoulder: V(0, 3.1f, 0.28f), Head: V(0, 3.3f, 0.7f), Grip: V(0.45f, 2.24f, 1.02f), Peg: V(0.36f, 1.32f, -0.7f)));

    private static IEnumerable<Part> Body()
    {
        foreach (var p in Chassis.Wheel(Chassis.FrontZ, 0.4f, Chassis.Rim.Cast, 6)) yield return p;
        foreach (var p in Chassis.Wheel(Chassis.RearZ, 0.46f, Chassis.Rim.Cast, 6)) yield return p;
        foreach (var p in Chassis.FrontBrakes(twin: true)) yield return p;
        foreach (var p in Chassis.RearBrake()) yield return p;
        foreach (var p in Chassis.Fork(ForkTop, 0.27f, Skin.Black)) yield return p;
        foreach (var p in Chassis.SwingArm(Skin.Chrome, V(0, 1.15f, -0.15f), V(0, 1.9f, -0.4f))) yield return p;
        yield return Chassis.FrontGuard(Skin.Paint);
        foreach (var p in Chassis.Pegs(V(0.36f, 1.26f, -0.7f))) yield return p;

        // The fairing: over the front wheel at the nose, cut back behind it, down to a belly pan.
        yield return Extrude(Skin.Livery, 0.92f, 0.75f,
            P(2.14f, 2.02f), P(1.94f, 2.4f), P(1.42f, 2.58f), P(1.05f, 2.42f), P(0.55f, 2.12f), P(0.3f, 1.55f),
            P(0.05f, 0.95f), P(-0.05f, 0.72f), P(0.45f, 0.55f), P(0.8f, 0.62f), P(0.86f, 1.05f), P(0.98f, 1.55f),
            P(1.3f, 1.86f), P(1.75f, 1.94f));
        yield return Extrude(Skin.Lamp, 0.62f, 0.5f, P(1.96f, 2.36f), P(1.36f, 2.94f), P(1.22f, 2.9f), P(1.42f, 2.56f)) with { Color = "#3c5068" };
        // Twin headlamps in the nose, and the air intake between them.
        foreach (var p in Pair(Sphere(Skin.Lamp, V(0.26f, 0.15f, 0.22f), V(0.17f, 2.06f, 2.06f), 10) with { Unlit = true, Color = "#fff4d2" })) yield return p;
        yield return Box(Skin.Black, V(0.16f, 0.14f, 0.1f), V(0, 1.98f, 2.1f));
        foreach (var p in Pair(Box(Skin.Black, V(0.2f, 0.09f, 0.06f), V(0.52f, 2.5f, 1.3f)) with { NearOnly = true })) yield return p;

        // Tank, seat and the high tail with its lamp.
        yield return Extrude(Skin.Paint, 0.8f, 1f, P(1.05f, 2.42f), P(0.62f, 2.66f), P(-0.05f, 2.62f), P(-0.38f, 2.38f), P(-0.3f, 1.95f), P(0.45f, 1.9f), P(1.0f, 2.1f));
        yield return Extrude(Skin.Seat, 0.62f, 0.6f, P(-0.3f, 2.44f), P(-1.05f, 2.4f), P(-1.1f, 2.24f), P(-0.3f, 2.22f));
        yield return Extrude(Skin.Stripe, 0.62f, 0.7f, P(-0.3f, 2.26f), P(-1.2f, 2.5f), P(-1.95f, 2.74f), P(-2.16f, 2.66f), P(-1.9f, 2.36f), P(-1.0f, 2.0f), P(-0.35f, 1.9f));
        yield return Box(Skin.Lamp, V(0.34f, 0.1f, 0.06f), V(0, 2.6f, -2.14f)) with { Unlit = true, Color = "#ff2a1a" };
        yield return Box(Skin.Black, V(0.3f, 0.2f, 0.03f), V(0, 1.95f, -2.02f)) with { Euler = V(-20, 0, 0), NearOnly = true };

        // The frame's spars behind the fairing, the lower crankcase, clip-ons on the fork tubes.
        foreach (var p in Pair(Extrude(Skin.Chrome, 0.08f, 0.5f, P(1.15f, 2.2f), P(0.6f, 2.05f), P(-0.15f, 1.55f), P(-0.22f, 1.15f), P(0.02f, 1.12f), P(0.6f, 1.7f), P(1.15f, 1.95f)) with { Position = V(0.37f, 0, 0) })) yield return p;
        yield return Extrude(Skin.Engine, 0.6f, 0.3f, P(0.62f, 1.5f), P(0.1f, 1.55f), P(-0.22f, 1.1f), P(0.0f, 0.72f), P(0.6f, 0.72f));
        foreach (var p in Pair(Tube(Skin.Black, 0.07f, 6, V(0.22f, 2.27f, 1.12f), V(0.5f, 2.22f, 1.02f)))) yield return p;

        // Headers under the belly to a silencer rising beside the tail.
        yield return Tube(Skin.Chrome, 0.1f, 6, V(0.12f, 1.3f, 0.9f), V(0.18f, 0.78f, 0.75f), V(0.22f, 0.62f, 0.1f), V(0.3f, 0.9f, -0.7f), V(0.36f, 1.2f, -0.98f));
        yield return Tube(Skin.Chrome, 0.3f, 10, V(0.36f, 1.18f, -0.95f), V(0.4f, 1.5f, -1.78f));
        yield return Tube(Skin.Black, 0.2f, 8, V(0.4f, 1.5f, -1.76f), V(0.41f, 1.53f, -1.86f));
    }
}
