using System.Numerics;
using RedlineLaps.Tools.ModelGen.Model;
using static RedlineLaps.Tools.ModelGen.Model.Shapes;

namespace RedlineLaps.Tools.ModelGen.Riders;

/// <summary>
/// A rider in the rider skin, posed on a bike: a torso from the hips to the shoulders, a
/// helmet with its visor, arms bent at the elbow to the grips and legs bent at the knee to the
/// pegs. Elbows and knees are found from the limbs' lengths (two-bone reach), so a pose is its
/// five points.
/// </summary>
internal static class Figure
{
    private const float UpperArm = 0.74f, Forearm = 0.7f, Thigh = 0.92f, Shin = 0.9f;

    /// <summary>The rider's parts; the visor is the one unlit part (the level's sky tints it).</summary>
    public static IEnumerable<Part> Parts(Pose pose)
    {
        foreach (var p in Torso(pose)) yield return p;
        foreach (var p in Head(pose)) yield return p;
        foreach (float side in new[] { 1f, -1f })
        {
            foreach (var p in Arm(pose, side)) yield return p;
            foreach (var p in Leg(pose, side)) yield return p;
        }
    }

    private static IEnumerable<Part> Torso(Pose pose)
    {
        // The side outline of the back and chest, drawn along the spine from the hips to the shoulders.
        var hip = P(pose.Hip.Z, pose.Hip.Y);
        var shoulder = P(pose.Shoulder.Z, pose.Shoulder.Y);
        var up = Vector2.Normalize(shoulder - hip);
        var front = new Vector2(up.Y, -up.X);
        if (front.X < 0) front = -front;
        Vector2 At(float along, float forward) => hip + up * along + front * forward;
        float spine = Vector2.Distance(hip, shoulder);
        yield return Extrude(Skin.Suit, 0.74f, 0.8f,
            At(-0.14f, -0.08f), At(-0.08f, 0.2f), At(spine * 0.45f, 0.26f), At(spine - 0.05f, 0.24f), At(spine + 0.12f, 0.06f),
            At(spine + 0.1f, -0.2f), At(spine * 0.55f, -0.3f), At(0.05f, -0.26f));
        yield return Sphere(Skin.Leg, V(0.66f, 0.42f, 0.6f), pose.Hip + V(0, -0.02f, 0), 10);
        yield return Tube(Skin.Suit, 0.2f, 8, pose.Shoulder, pose.Head - Vector3.Normalize(pose.Head - pose.Shoulder) * 0.2f);
    }

    private static IEnumerable<Part> Head(Pose pose)
    {
        yield return Sphere(Skin.Helmet, V(0.58f, 0.58f, 0.66f), pose.Head, 14);
        // A chin bar under the visor, and the visor itself: a shallow shell on the helmet's face.
        yield return Sphere(Skin.Helmet, V(0.44f, 0.22f, 0.3f), pose.Head + V(0, -0.18f, 0.2f), 10);
        yield return Sphere(Skin.Visor, V(0.5f, 0.24f, 0.3f), pose.Head + V(0, 0.02f, 0.2f), 12) with { Unlit = true };
    }

    private static IEnumerable<Part> Arm(Pose pose, float side)
    {
        var shoulder = pose.Shoulder + V(0.33f * side, -0.06f, 0);
        var grip = pose.Grip with { X = pose.Grip.X * side };
        var wrist = grip + V(-0.04f * side, 0.05f, -0.08f);
        var elbow = Joint(shoulder, wrist, UpperArm, Forearm, V(0.7f * side, -0.5f, -0.3f));
        yield return Sphere(Skin.Sleeve, V(0.3f, 0.3f, 0.3f), shoulder, 8);
        yield return Tube(Skin.Sleeve, 0.23f, 8, shoulder, elbow);
        yield return Tube(Skin.Sleeve, 0.19f, 8, elbow, wrist);
        yield return Sphere(Skin.Sleeve, V(0.21f, 0.21f, 0.21f), elbow, 8) with { NearOnly = true };
        yield return Sphere(Skin.Glove, V(0.18f, 0.17f, 0.24f), grip, 8);
    }

    private static IEnumerable<Part> Leg(Pose pose, float side)
    {
        var hip = pose.Hip + V(0.23f * side, -0.02f, 0.06f);
        var peg = pose.Peg with { X = pose.Peg.X * side };
        var ankle = peg + V(0, 0.14f, -0.1f);
        var knee = Joint(hip, ankle, Thigh, Shin, V(0.25f * side, 0.4f, 1f));
        yield return Tube(Skin.Leg, 0.34f, 8, hip, knee);
        yield return Tube(Skin.Leg, 0.26f, 8, knee, ankle);
        yield return Sphere(Skin.Leg, V(0.28f, 0.28f, 0.28f), knee, 8);
        // The boot on the peg, toe forward.
        yield return Tube(Skin.Glove, 0.2f, 6, ankle + V(0, 0.04f, -0.08f), peg + V(0, 0.02f, 0.26f));
    }

    /// <summary>
    /// Where the joint of a two-piece limb lies, reaching from <paramref name="root"/> to
    /// <paramref name="end"/>, bent towards <paramref name="hint"/>; a reach too long is a straight limb.
    /// </summary>
    public static Vector3 Joint(Vector3 root, Vector3 end, float first, float second, Vector3 hint)
    {
        var d = end - root;
        float length = d.Length();
        var dir = d / length;
        float reach = Math.Clamp(length, Math.Abs(first - second) + 1e-3f, first + second - 1e-3f);
        float along = (first * first - second * second + reach * reach) / (2 * reach);
        float height = MathF.Sqrt(Math.Max(0, first * first - along * along));
        var bend = hint - dir * Vector3.Dot(hint, dir);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : Vector3.UnitY;
        return root + dir * along * (length / reach) + bend * height;
    }
}
