using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ride;

/// <summary>Holds its object level and unturned in the world, whatever its parents do.</summary>
public sealed class child_rotation : Component
{
    public GameObject? parnet;
    public float val;
    public float minus_from;

    protected override void Update() => Transform.WorldRotation = Quaternion.Identity;
}
