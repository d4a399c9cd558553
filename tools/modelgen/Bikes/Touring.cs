/*
 * Lists the parts of one body style as primitives placed by hand, in model units with x across, y
 * up and z forward; outline points go in as (z, y). The running gear comes from Chassis, whose
 * axles are fixed, so the bodywork is drawn round those wheels. Style runs the lazy Body iterator
 * to a list on each read and adds the lamp and rider positions. Those are separate numbers that
 * repeat places in Body, so a part and its matching position must move together. Checks measures
 * the result against the collider.
 */
using RedlineLaps.Tools.ModelGen.Model;
using RedlineLaps.Tools.ModelGen.Riders;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;

namespace RedlineLaps.Tools.ModelGen.Bikes;

/// <summary>The touring bike: a broad fairing and tall screen, panniers and a top box, cylinders out to the sides, an upright rider.</summary>
internal static class Touring
{
    /// <summary>
    /// The fork leans back 0.64 from the axle at z 1.8. The bar risers start at this same height,
    /// so they must follow if it moves.
    /// </summary>
    private static readonly System.Numerics.Vector3 ForkTop = V(0, 2.36f, 1.16f);

    /// <summary>
    /// Title cuts the template name at its underscore, giving "Touring", and a name without one
    /// would throw. Grip lies just inside the bar's end at (0.72, 2.86, 0.68), and Peg is slightly
    /// above the footboard, whose top is at y 1.165.
    /// </summary>
    public static Style Style => new(
        "touring_bike",
        "A touring bike with an upright rider: a broad fairing and tall screen, panniers and a top box, a stepped seat, twin silencers. Written by tools/modelgen (docs/models.md): change the generator, not this file.",
        Body().ToList(),
        HeadLamp: V(0, 2.16f, 2.13f), HeadGlow: new(1.2f, 0.55f),
        TailLamp: V(0, 2.78f, -2.5f), TailGlow: new(0.9f, 0.4f),
        new Pose(Hip: V(0, 2.74f, -0.66f), Shoulder: V(0, 3.36f, -0.48f), Head: V(0, 3.6f, -0.36f), Grip: V(0.7f, 2.84f, 0.66f), Peg: V(0.42f, 1.22f, 0.12f)));

    private static IEnumerable<Part> Body()
    {
        // Five spokes start half a step round, at 36 degrees from upright, so the third points
        // straight down.
        foreach (var p in Chassis.Wheel(Chassis.FrontZ, 0.42f, Chassis.Rim.Cast, 5)) yield return p;
        foreach (var p in Chassis.Wheel(Chassis.RearZ, 0.48f, Chassis.Rim.Cast, 5)) yield return p;
        foreach (var p in Chassis.FrontBrakes(twin: true)) yield return p;
        foreach (var p in Chassis.RearBrake()) yield return p;
        foreach (var p in Chassis.Fork(ForkTop, 0.28f, Skin.Black)) yield return p;
        // The shock's foot follows from the pivot: (0, 1.07, -0.55).
        foreach (var p in Chassis.SwingArm(Skin.Black, V(0, 1.12f, -0.2f), V(0, 1.95f, -0.5f))) yield return p;
        yield return Chassis.FrontGuard(Skin.Paint);
        // Footboards rather than pegs, forward for the upright seat.
        foreach (var p in Pair(Box(Skin.Black, V(0.22f, 0.05f, 0.5f), V(0.44f, 1.14f, 0.12f)))) yield return p;

        // The broad fairing, its tall screen, the headlamp band across the nose, mirrors.
        yield return Extrude(Skin.Livery, 1.26f, 0.6f,
            P(2.12f, 2.0f), P(1.96f, 2.56f), P(1.55f, 2.92f), P(1.15f, 2.78f), P(0.72f, 2.36f), P(0.52f, 1.62f),
            P(0.6f, 0.92f), P(0.9f, 0.72f), P(1.0f, 1.3f), P(1.26f, 1.82f), P(1.76f, 1.96f));
        yield return Extrude(Skin.Lamp, 0.92f, 0.5f, P(1.98f, 2.54f), P(1.32f, 3.5f), P(1.18f, 3.46f), P(1.52f, 2.86f)) with { Color = "#4a6078" };
        // Stands about 0.05 ahead of the fairing's nose edge; drawn further back, the band would
        // sink into it.
        yield return Extrude(Skin.Lamp, 0.66f, 0.4f, P(2.16f, 2.06f), P(2.06f, 2.32f), P(1.98f, 2.3f), P(2.08f, 2.04f)) with { Unlit = true, Color = "#fff4d2" };
        // The sideways offset is set inside Pair because mirroring negates it; at x 0 both copies
        // would coincide.
        foreach (var p in Pair(Extrude(Skin.Livery, 0.08f, 0.6f, P(1.45f, 2.9f), P(1.35f, 3.0f), P(1.2f, 2.92f), P(1.3f, 2.82f)) with { Position = V(0.74f, 0, 0), NearOnly = true })) yield return p;

        // Tank, the stepped seat with its passenger's part, the top box and its lamp.
        yield return Extrude(Skin.Paint, 0.86f, 1f, P(0.95f, 2.5f), P(0.55f, 2.72f), P(-0.12f, 2.64f), P(-0.32f, 2.3f), P(0.6f, 2.1f));
        yield return Extrude(Skin.Seat, 0.8f, 0.7f, P(-0.2f, 2.5f), P(-0.86f, 2.42f), P(-1.06f, 2.66f), P(-1.56f, 2.7f), P(-1.62f, 2.44f), P(-0.26f, 2.18f));
        yield return Extrude(Skin.Livery, 0.92f, 0.45f, P(-1.7f, 2.58f), P(-1.76f, 3.08f), P(-2.42f, 3.02f), P(-2.5f, 2.56f));
        // The box's back slopes to about z -2.46 at this height, so the bar, reaching -2.505,
        // shows outside it.
        yield return Box(Skin.Lamp, V(0.62f, 0.09f, 0.05f), V(0, 2.78f, -2.48f)) with { Unlit = true, Color = "#ff2a1a" };
        // Panniers either side of the rear wheel, the rear fender between them.
        foreach (var p in Pair(Extrude(Skin.Livery, 0.42f, 0.5f, P(-1.1f, 1.12f), P(-1.16f, 1.98f), P(-2.36f, 1.98f), P(-2.46f, 1.32f), P(-2.2f, 1.06f)) with { Position = V(0.71f, 0, 0) })) yield return p;
        yield return Extrude(Skin.Paint, 0.5f, 0.6f, P(-1.3f, 2.2f), P(-2.4f, 2.4f), P(-2.4f, 2.2f), P(-1.4f, 1.98f));
        // A second red bar without a glow, since a style holds one TailLamp.
        yield return Box(Skin.Lamp, V(0.3f, 0.08f, 0.05f), V(0, 2.26f, -2.42f)) with { Unlit = true, Color = "#ff2a1a" };

        // The engine: crankcase, cylinders out to each side, crash bars round them.
        yield return Extrude(Skin.Engine, 0.6f, 0.3f, P(0.82f, 1.5f), P(0.2f, 1.6f), P(-0.25f, 1.2f), P(-0.1f, 0.7f), P(0.6f, 0.66f), P(0.9f, 0.95f));
        foreach (var p in Pair(Tube(Skin.Engine, 0.38f, 10, V(0.28f, 1.1f, 0.66f), V(0.66f, 1.14f, 0.74f)))) yield return p;
        // The caps begin at x 0.64, inside cylinders that end at 0.66, which leaves no gap at the
        // joint.
        foreach (var p in Pair(Tube(Skin.Chrome, 0.28f, 10, V(0.64f, 1.14f, 0.74f), V(0.72f, 1.15f, 0.76f)))) yield return p;
        foreach (var p in Pair(Tube(Skin.Chrome, 0.06f, 6, V(0.36f, 1.8f, 0.9f), V(0.78f, 1.52f, 0.96f), V(0.8f, 0.98f, 0.86f), V(0.42f, 0.74f, 0.6f)) with { NearOnly = true })) yield return p;

        // Wide bars behind the screen.
        yield return Tube(Skin.Black, 0.08f, 6, V(-0.72f, 2.86f, 0.68f), V(-0.36f, 2.76f, 0.86f), V(0.36f, 2.76f, 0.86f), V(0.72f, 2.86f, 0.68f));
        foreach (var p in Pair(Tube(Skin.Black, 0.09f, 6, V(0.16f, 2.36f, 1.1f), V(0.2f, 2.76f, 0.9f)))) yield return p;

        // Twin silencers low under the panniers.
        foreach (var side in new[] { 1f, -1f })
        {
            yield return Tube(Skin.Chrome, 0.1f, 6, V(0.3f * side, 1.05f, 0.7f), V(0.34f * side, 0.7f, 0.45f), V(0.46f * side, 0.74f, -0.4f));
            // Starts 0.02 ahead of the header's end to hide the join.
            yield return Tube(Skin.Chrome, 0.24f, 10, V(0.46f * side, 0.74f, -0.38f), V(0.52f * side, 0.92f, -1.9f));
        }
    }
}
