using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the object the player's mover carries: burns the tank on game time, shows it on the
/// fuel gauge, and ends the ride when it runs dry. Disabled from then until a revive fills
/// the tank and enables it again.
/// </summary>
[UpdatesBefore(typeof(player_speed_and_bend))] // a tank that runs dry this frame stops the bike this frame
[UpdatesAfter(typeof(Track.lap_complete))] // a lap line's higher burn counts from the frame of the line
public sealed class fueling : Component
{
    public UIImage? fuel_image;
    public float fuel_amount = 1f;
    public float fuel_consuption;

    protected override void Start() => fuel_amount = 1f;

    protected override void Update()
    {
        fuel_amount -= fuel_consuption * Time.DeltaTime;
        // Exactly 0 is not yet empty.
        if (fuel_amount < 0) run_dry();
        if (fuel_image != null) fuel_image.fill_amount = Math.Clamp(fuel_amount, 0f, 1f);
    }

    private void run_dry()
    {
        RequireWithTag(scene_tags.Player, "an empty tank does not stop the bike")?.GetComponent<player_speed_and_bend>()?.out_of_fuel();
        // The bike's collider turns solid, so that no trigger contact counts any more.
        if (GameObject.Children.Count > 0 && GameObject.Children[0].GetComponent<BoxCollider>() is { } bike_collider)
            bike_collider.is_trigger = false;
        Enabled = false;
    }
}
