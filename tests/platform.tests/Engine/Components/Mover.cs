using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Moves its object at a constant velocity, in units per second of game time.</summary>
public sealed class Mover : Component
{
    public Vector3 velocity;

    protected internal override void Update() => Transform.LocalPosition += velocity * Time.DeltaTime;
}
