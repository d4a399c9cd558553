using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ride;

/// <summary>Spins an object about its own axes at a constant rate, degrees per second of game time.</summary>
public sealed class rotate : Component
{
    public int x;
    public int y;
    public int z;
    public GameObject? rotate_this;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        rotate_this?.Transform.Rotate(x * dt, y * dt, z * dt);
    }
}
