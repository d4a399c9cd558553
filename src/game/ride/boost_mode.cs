using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// The boost, one from its stock: double pace for 5 s of game time (its gauge drains over the
/// 2.5 s of real time that makes), more straight speed, the camera up and back, the flames and
/// a shield while it runs.
/// </summary>
public sealed class boost_mode
{
    public const float game_seconds = 5f;
    public const float gauge_seconds = 2.5f;

    private readonly ride_modes modes;

    public boost_mode(ride_modes modes) => this.modes = modes;

    private PersistentStore Store => modes.Store;

    public void start()
    {
        var bike = modes.bike;
        if (!bike.in_normal_state) return;
        // No stock, no boost: the ride's own button checks first, a direct call must too.
        if (!stocks.boost_motion.try_spend(Store, 1)) return;
        bike.in_normal_state = false;
        modes.Time.Scale.SetMode(2f);
        bike.boost_motion_pallet?.SetActive(true);
        bike.s?.play_player_action_sound(2);
        bike.s?.play_game_play_commentry(5);
        bike.counter_val_and_color();
        if (bike.s != null) bike.s.play_engine_sound_normal = false;
        bike.cam_new_position = camera_easing.boost_spot;
        modes.schedule_end(game_seconds, gauge_seconds);
        bike.nitro?.SetActive(true);
        modes.tint(1, 0.75f, 0.2f);
        modes.ride?.boost_up();
    }

    /// <summary>The boost's part of the way back to normal: the flames and its gauge go.</summary>
    public void end()
    {
        modes.bike.nitro?.SetActive(false);
        modes.bike.boost_motion_pallet?.SetActive(false);
    }
}
