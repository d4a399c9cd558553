using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Screens;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Timing;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// The bike's boost and slow motion, one at a time: each starts from its stock
/// (<see cref="boost_mode"/>, <see cref="slow_motion_mode"/>), runs with its gauge draining on
/// real time, and ends back in normal, on its scheduled <c>move_normal</c> or a swipe the other
/// way. The mode's state stays in <see cref="swipe"/>'s fields, where the autopilot, the tests
/// and the state dump read it.
/// </summary>
public sealed class ride_modes
{
    internal readonly swipe bike;
    public readonly boost_mode boost;
    public readonly slow_motion_mode slow;

    public ride_modes(swipe bike)
    {
        this.bike = bike;
        boost = new boost_mode(this);
        slow = new slow_motion_mode(this);
    }

    internal PersistentStore Store => bike.Store;
    internal GameTime Time => bike.Time;
    internal player_speed_and_bend? ride => bike.speed;

    /// <summary>Back to normal: pace, camera and engine note; the tint fades out. The straight speed gives back
    /// only the running mode's own change, so lap increases made meanwhile stay; with no mode running it is untouched.</summary>
    public void normal()
    {
        bike.in_normal_state = true;
        ride?.normal();
        Time.Scale.SetMode(1f);
        if (bike.s != null) bike.s.play_engine_sound_normal = true;
        bike.motion_type = 0;
        bike.cam_new_position = camera_easing.normal_spot;
        if (bike.speed_up_down_panel?.GetComponent<panel_color>() is { } panel) panel.increase_alpha = true;
        boost.end();
        slow.end();
    }

    // While a mode runs: the boost's shield, and the gauge draining on real time. While a pause
    // or a card holds the ride the mode's scheduled end waits, and so does its gauge.
    public void run()
    {
        if (Time.Scale.IsHeld) bike.motion_disturbed_at += Time.UnscaledDeltaTime;
        if (bike.motion_type == 1 && bike.GetComponent<colission>() is { } contacts) contacts.have_shield = true;
        var bar = bike.boost_motion_pallet is { ActiveSelf: true } ? bike.boost_motion_bar : bike.slow_motion_bar;
        if (bar == null) return;
        double t = Time.RealTimeSinceStart, t0 = bike.motion_disturbed_at;
        float length = bike.timer_speed;
        bar.fill_amount = t >= t0 + length ? 0f : t <= t0 ? 1f : (float)(1 - (t - t0) / length);
    }

    // Both modes start with the ride tinted; the end lets the tint fade.
    internal void tint(float r, float g, float b)
    {
        if (bike.speed_up_down_panel?.GetComponent<panel_color>() is not { } panel) return;
        panel.assign_color(r, g, b, 1);
        panel.increase_alpha = false;
    }

    // A mode's gauge and its end, scheduled on the bike so that a swipe the other way can cancel it.
    internal void schedule_end(float game_seconds, float gauge_seconds)
    {
        bike.motion_disturbed_at = (float)Time.RealTimeSinceStart;
        bike.CancelInvoke(nameof(swipe.move_normal));
        bike.Invoke(nameof(swipe.move_normal), game_seconds);
        bike.timer_speed = gauge_seconds;
    }
}
