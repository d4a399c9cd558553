using System.Numerics;

namespace RedlineLaps.Tools.ModelGen.Riders;

/// <summary>
/// Where a rider sits on a bike: the middle of the hips on the seat, the middle of the
/// shoulders, the head, and on the right side (x &gt; 0) the grip the hand holds and the peg the
/// boot rests on; the left side mirrors them.
/// </summary>
internal sealed record Pose(Vector3 Hip, Vector3 Shoulder, Vector3 Head, Vector3 Grip, Vector3 Peg);
