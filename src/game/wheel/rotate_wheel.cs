using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The wheel's spin: it slows by a fixed amount every frame, whatever the frame time, fades its
/// picture in as it slows and, on the frame it stops, pays the prize under the pointer.
/// </summary>
[UpdatesAfter(typeof(swape_wheel))] // a swipe spins the wheel from the frame it is made
public sealed class rotate_wheel : Component
{
    /// <summary>Slower than this (degrees per second) the wheel is at rest.</summary>
    public const float rest_speed = -0.5f;

    /// <summary>From this speed on the fade picture shows fully.</summary>
    public const float full_fade_speed = -10f;

    public float rotation;
    public float decrease;
    public GameObject? main_obj;
    public GameObject? daily_deal_win_obj;
    public bool wheel_is_rotated;
    public GameObject? transparent_image;
    public float Low_end;

    protected override void Start()
    {
        wheel_is_rotated = false;
        decrease = new_decrease();
    }

    protected override void Update()
    {
        if (rotation < rest_speed)
        {
            wheel_is_rotated = true;
            rotation += decrease;
            Transform.Rotate(0f, 0f, rotation * Time.DeltaTime);
            if (transparent_image?.GetComponent<UIImage>() is { } picture) picture.color = Color.White.WithAlpha(fade());
        }
        else if (wheel_is_rotated)
        {
            wheel_is_rotated = false;
            if (main_obj?.GetComponent<daily_deal_handler>() is { } screen) screen.wait_for_touch_again = false;
            GetComponent<play_tik_tik>()?.stop_ticking();
            if (daily_deal_win_obj?.GetComponent<daily_deals_wins>() is { } prize) prize.find_out_daily_deal_wins();
            else Log.Once("wheel:no-prize", $"'{GameObject.Path}': rotate_wheel has no daily_deals_wins to pay the prize");
            decrease = new_decrease();
        }
    }

    private float fade()
    {
        if (rotation >= full_fade_speed) return 1f;
        if (rotation <= Low_end) return 0f;
        return (rotation - Low_end) / (full_fade_speed - Low_end);
    }

    private float new_decrease() => Random.Range(0.75f, 1f);

    public void activate_transparent_image(float val)
    {
        transparent_image?.SetActive(true);
        Low_end = val;
    }

    public void de_activate_transparent_image()
    {
        transparent_image?.SetActive(false);
        Low_end = 0f;
    }
}
