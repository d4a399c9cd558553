using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Pickups;

/// <summary>
/// Shows the health bar that matches the chosen bike's health: the bars for 6, 8 and 10
/// points, in that order. It only shows; the other bars stay as the scene placed them.
/// </summary>
public sealed class activate_health_pallet : Component
{
    public List<GameObject?> pallet = new();

    protected override void Start()
    {
        int index = persistent_keys.max_health(Store) switch
        {
            10 => 2,
            8 => 1,
            _ => 0,
        };
        if (index < pallet.Count) pallet[index]?.SetActive(true);
    }
}
