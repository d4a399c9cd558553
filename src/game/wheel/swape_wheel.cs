using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// A downward swipe on the wheel spins it, faster for a longer swipe; one swipe spin per load
/// of the menu scene, the button after that.
/// </summary>
[UpdatesAfter(typeof(daily_deal_handler))] // on the wheel screen: a screen its handler closes this frame takes no swipe this frame
public sealed class swape_wheel : Component
{
    /// <summary>Swipes longer than this count as this long.</summary>
    public const float longest_swipe = 1500f;

    public Vector2 start_point, end_point, current_swipe_dir;
    public float swape_distt;
    public GameObject? wheel;
    public bool wait_for_touch_again;

    protected override void Start() => wait_for_touch_again = false;

    protected override void Update()
    {
        if (stocks.daily_deals_chances.count(Store) <= 0 || wait_for_touch_again || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) start_point = touch.Position;
        if (touch.Phase != TouchPhase.Moved) return;
        end_point = touch.Position;
        current_swipe_dir = end_point - start_point;
        float length = current_swipe_dir.Length();
        // y is up on the canvas: a downward swipe ends lower.
        bool downward = end_point.Y < start_point.Y && Math.Abs(current_swipe_dir.X) < Math.Abs(current_swipe_dir.Y);
        if (length <= swape_distt || !downward) return;
        wait_for_touch_again = true;
        if (wheel?.GetComponent<rotate_wheel>() is { } spin) spin.rotation = -Math.Min(length, longest_swipe) * 0.5f;
        else Log.Once("swape:no-wheel", $"'{GameObject.Path}': swape_wheel has no wheel with rotate_wheel; the swipe spends a chance and spins nothing");
        stocks.daily_deals_chances.try_spend(Store, 1);
        wheel?.GetComponent<play_tik_tik>()?.start_ticking();
    }
}
