using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The badge on the start screen's wheel button: it spins while chances were waiting when it was
/// last shown. The chances are read once per showing, so a change while it shows does not stop it.
/// </summary>
public sealed class is_daily_deal_present : Component
{
    /// <summary>Degrees per second of game time, clockwise on screen.</summary>
    public const float spin_speed = 50f;

    public bool can_rotate;
    public GameObject? wheel;
    public bool initializer;

    protected override void Update()
    {
        if (!initializer) start();
        if (can_rotate && wheel is { IsDestroyed: false }) wheel.Transform.Rotate(0f, 0f, -spin_speed * Time.DeltaTime);
    }

    protected override void OnDisable() => initializer = false;

    public void start()
    {
        initializer = true;
        can_rotate = stocks.daily_deals_chances.count(Store) != 0;
    }
}
