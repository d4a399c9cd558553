using RedlineLaps.Tools.ModelGen.Model;
using RedlineLaps.Tools.ModelGen.Riders;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;

namespace RedlineLaps.Tools.ModelGen.Bikes;

/// <summary>The naked bike: engine and trellis frame in the open, a round headlamp, a wide flat bar, spoked wheels and a rider sitting up.</summary>
internal static class Naked
{
    private static readonly System.Numerics.Vector3 ForkTop = V(0, 2.36f, 1.14f);

    public static Style Style => new(
        "naked_bike",
        "A naked bike with its rider sitting up: the engine and trellis frame in the open, a round headlamp, a flat bar, spoked wheels. Written by tools/modelgen (docs/models.md): change the generator, not this file.",
        Body().ToList(),
        HeadLamp: V(0, 2.02f, 1.66f), HeadGlow: new(0.85f, 0.85f),
        TailLamp: V(0, 2.5f, -2.02f), TailGlow: new(0.55f, 0.36f),
        new Pose(Hip: V(0, 2.64f, -0.68f), Shoulder: V(0, 3.4f, -0.14f), Head: V(0, 3.6f, 0.1f), Grip: V(0.64f, 2.66f, 0.9f), Peg: V(0.36f, 1.2f, -0.48f)));

    private static IEnumerable<Part> Body()
    {
        foreach (var p in Chassis.Wheel(Chassis.FrontZ, 0.38f, Chassis.Rim.Spoked, 16)) yield return p;
        foreach (var p in Chassis.Wheel(Chassis.RearZ, 0.44f, Chassis.Rim.Spoked, 16)) yield return p;
        foreach (var p in Chassis.FrontBrakes(twin: true)) yield return p;
        foreach (var p in Chassis.RearBrake()) yield return p;
        foreach (var p in Chassis.Fork(ForkTop, 0.26f, Skin.Chrome)) yield return p;
        foreach (var p in Chassis.SwingArm(Skin.Black, V(0, 1.12f, -0.2f), V(0, 1.95f, -0.45f))) yield return p;
        yield return Chassis.FrontGuard(Skin.Paint);
        foreach (var p in Chassis.Pegs(V(0.36f, 1.14f, -0.48f))) yield return p;

        // The round headlamp between the fork legs: a shell and its lens.
        yield return new Part(RedlineLaps.Platform.Rendering.MeshShape.Cylinder, V(0.52f, 0.26f, 0.46f), Skin.Black) { Position = V(0, 2.02f, 1.5f), Euler = V(90, 0, 0), Segments = 16 };
        yield return Sphere(Skin.Lamp, V(0.44f, 0.44f, 0.14f), V(0, 2.02f, 1.62f), 14) with { Unlit = true, Color = "#fff4d2" };
        // The flat bar on risers, and the small instrument pod.
        yield return Tube(Skin.Chrome, 0.075f, 6, V(-0.68f, 2.64f, 0.92f), V(-0.32f, 2.6f, 1.0f), V(0.32f, 2.6f, 1.0f), V(0.68f, 2.64f, 0.92f));
        foreach (var p in Pair(Tube(Skin.Black, 0.08f, 6, V(0.14f, 2.34f, 1.08f), V(0.15f, 2.6f, 1.0f)))) yield return p;
        yield return Box(Skin.Black, V(0.3f, 0.16f, 0.12f), V(0, 2.56f, 1.16f)) with { Euler = V(-30, 0, 0) };

        // A muscular tank with its shrouds, the seat and a short tail.
        yield return Extrude(Skin.Livery, 0.88f, 1f, P(1.08f, 2.38f), P(0.7f, 2.68f), P(0.0f, 2.64f), P(-0.42f, 2.36f), P(-0.36f, 1.98f), P(0.5f, 1.86f), P(1.06f, 2.06f));
        foreach (var p in Pair(Extrude(Skin.Stripe, 0.1f, 0.5f, P(1.1f, 2.25f), P(0.7f, 2.1f), P(0.55f, 1.75f), P(1.05f, 1.6f)) with { Position = V(0.42f, 0, 0) })) yield return p;
        yield return Extrude(Skin.Seat, 0.6f, 0.6f, P(-0.32f, 2.42f), P(-1.32f, 2.5f), P(-1.36f, 2.32f), P(-0.36f, 2.16f));
        yield return Extrude(Skin.Paint, 0.46f, 0.7f, P(-1.2f, 2.34f), P(-1.92f, 2.56f), P(-2.02f, 2.46f), P(-1.3f, 2.12f));
        yield return Box(Skin.Lamp, V(0.26f, 0.09f, 0.06f), V(0, 2.5f, -2.0f)) with { Unlit = true, Color = "#ff2a1a" };
        yield return Box(Skin.Black, V(0.26f, 0.18f, 0.03f), V(0, 2.1f, -1.98f)) with { Euler = V(-25, 0, 0), NearOnly = true };

        // The engine in the open: finned cylinders leaning forward over the crankcase, a chrome cover, the radiator.
        yield return Extrude(Skin.Engine, 0.66f, 0.35f, P(0.82f, 1.36f), P(0.35f, 1.46f), P(-0.22f, 1.25f), P(-0.26f, 0.85f), P(0.1f, 0.62f), P(0.72f, 0.66f), P(0.92f, 0.92f));
        yield return Extrude(Skin.Engine, 0.58f, 0.3f, P(0.35f, 1.44f), P(0.82f, 1.34f), P(1.0f, 1.86f), P(0.52f, 1.96f));
        yield return Extrude(Skin.Black, 0.62f, 0.5f, P(0.52f, 1.96f), P(1.0f, 1.86f), P(1.04f, 2.02f), P(0.56f, 2.12f));
        foreach (var p in Pair(Disc(Skin.Chrome, 0.44f, 0.06f, V(0.35f, 0.96f, 0.36f), 14))) yield return p;
        yield return Box(Skin.Black, V(0.8f, 0.52f, 0.08f), V(0, 1.5f, 1.12f)) with { Euler = V(-12, 0, 0) };

        // The trellis frame: rails from the steering head to the pivot, and their braces.
        foreach (var p in Pair(Tube(Skin.Accent, 0.075f, 6, V(0.12f, 2.24f, 1.12f), V(0.33f, 2.1f, 0.4f), V(0.35f, 1.92f, -0.3f), V(0.32f, 1.22f, -0.22f)))) yield return p;
        foreach (var p in Pair(Tube(Skin.Accent, 0.065f, 6, V(0.16f, 1.9f, 1.1f), V(0.34f, 1.62f, 0.6f), V(0.34f, 2.05f, 0.1f)))) yield return p;
        foreach (var p in Pair(Tube(Skin.Accent, 0.06f, 5, V(0.34f, 1.62f, 0.6f), V(0.34f, 1.96f, -0.1f), V(0.34f, 1.3f, -0.18f)) with { NearOnly = true })) yield return p;
        foreach (var p in Pair(Tube(Skin.Accent, 0.06f, 5, V(0.3f, 1.9f, -0.35f), V(0.22f, 2.3f, -1.3f)))) yield return p;

        // Headers sweeping down to a short, fat silencer low on the right.
        foreach (float x in new[] { 0.12f, -0.12f })
            yield return Tube(Skin.Chrome, 0.09f, 6, V(x, 1.62f, 1.0f), V(x * 1.5f, 0.82f, 0.96f), V(0.22f, 0.62f, 0.2f));
        yield return Tube(Skin.Chrome, 0.12f, 6, V(0.22f, 0.62f, 0.2f), V(0.34f, 0.78f, -0.5f));
        yield return Tube(Skin.Black, 0.36f, 10, V(0.35f, 0.78f, -0.48f), V(0.38f, 1.02f, -1.08f));
    }
}
