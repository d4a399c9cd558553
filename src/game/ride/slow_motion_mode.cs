using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// Slow motion, one from its stock: half pace for 2.5 s of game time (its gauge drains over the
/// 5 s of real time that makes), less straight speed, quicker lane changes, the camera low and
/// further back.
/// </summary>
public sealed class slow_motion_mode
{
    public const float game_seconds = 2.5f;
    public const float gauge_seconds = 5f;
    public const int lane_step_increase = 10;

    private readonly ride_modes modes;

    public slow_motion_mode(ride_modes modes) => this.modes = modes;

    private PersistentStore Store => modes.Store;

    public void start()
    {
        var bike = modes.bike;
        if (!bike.in_normal_state) return;
        if (!stocks.slow_motion.try_spend(Store, 1)) return;
        bike.in_normal_state = false;
        modes.Time.Scale.SetMode(0.5f);
        bike.slow_motion_pallet?.SetActive(true);
        bike.s?.play_player_action_sound(3);
        bike.counter_val_and_color();
        if (bike.slow_motion_counter != null) bike.slow_motion_counter.text = NumberText.Of(stocks.slow_motion.count(Store));
        bike.step_increase_in_slow_motion = lane_step_increase;
        bike.cam_new_position = camera_easing.slow_spot;
        modes.tint(0.2f, 0.28f, 1f);
        modes.schedule_end(game_seconds, gauge_seconds);
        modes.ride?.slow();
    }

    /// <summary>Slow motion's part of the way back to normal: lane changes at their own pace, its gauge gone.</summary>
    public void end()
    {
        modes.bike.step_increase_in_slow_motion = 0;
        modes.bike.slow_motion_pallet?.SetActive(false);
    }
}
