using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>Spins a pickup model about its own x axis, 50 degrees per second of game time.</summary>
public sealed class cash_rotate : Component
{
    public const float DegreesPerSecond = 50f;

    protected override void Update() => Transform.Rotate(Time.DeltaTime * DegreesPerSecond, 0f, 0f);
}
