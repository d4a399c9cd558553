using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Opening;

/// <summary>Keeps the screen from dimming or locking while its object runs (a level being ridden).</summary>
public sealed class Prevent_sleep : Component
{
    protected override void Update() => Device.KeepScreenAwake = true;

    protected override void OnDisable() => Device.KeepScreenAwake = false;
}
