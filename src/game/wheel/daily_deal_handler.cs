using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Wheel;

/// <summary>
/// The prize wheel's screen: the chances left, the glow while they remain, the no-more-chances
/// popup, the spin button and the way back to the start screen.
/// </summary>
[UpdatesAfter(typeof(Menus.menu_start))] // a back press that returns to the start screen is not taken again there in the same frame
public sealed class daily_deal_handler : Component
{
    /// <summary>A button spin starts at a whole speed from this (included) to <see cref="spin_speed_end"/> (excluded), degrees per second.</summary>
    public const int spin_speed_from = 200;
    public const int spin_speed_end = 500;

    private sealed class holder
    {
        public daily_deal_handler? instance;
    }

    public bool initializer;
    public GameObject? prev_cat;
    public GameObject? no_more_daily_deals;
    public GameObject? wheel;
    public GameObject? shine;
    public bool wait_for_touch_again;
    public UIText? chances_remm;

    /// <summary>The screen of the running menu scene, set on its set-up.</summary>
    public static daily_deal_handler? instance(Engine engine) =>
        engine.Shared<holder>().instance is { IsDestroyed: false } h ? h : null;

    protected override void Update()
    {
        if (!initializer) start();
        if (Input.BackPressed) back_to_menu();
    }

    public void start()
    {
        initializer = true;
        Engine.Shared<holder>().instance = this;
        bool any = show_chances(chances()) != 0;
        no_more_daily_deals.SetShown(!any);
        shine.SetShown(any);
    }

    /// <summary>Writes a count of chances on the screen; returns it.</summary>
    public int show_chances(int count)
    {
        if (chances_remm is { IsDestroyed: false }) chances_remm.text = NumberText.Of(count);
        return count;
    }

    /// <summary>The spin button: spends a chance and spins the wheel unless a button spin is running.</summary>
    public void rotate_wheel()
    {
        if (chances() <= 0)
        {
            no_more_chances();
            return;
        }
        if (!wait_for_touch_again)
        {
            wait_for_touch_again = true;
            int speed = Random.Range(spin_speed_from, spin_speed_end);
            if (spinner() is { } spin)
            {
                spin.rotation = -speed;
                spin.activate_transparent_image(-speed);
            }
            stocks.daily_deals_chances.try_spend(Store, 1);
            show_chances(chances());
            ticker()?.start_ticking();
        }
        // The glow needs two chances: after the spin that leaves one it goes out.
        shine.SetShown(chances() >= 2);
    }

    public void no_more_chances()
    {
        shine.SetShown(false);
        if (!wait_for_touch_again) no_more_daily_deals.SetShown(true);
    }

    public void close_no_more_daily_deals() => no_more_daily_deals.SetShown(false);

    public void back_to_menu()
    {
        GameObject.SetActive(false);
        initializer = false;
        prev_cat.SetShown(true);
    }

    private int chances() => stocks.daily_deals_chances.count(Store);

    private Wheel.rotate_wheel? spinner() => part<Wheel.rotate_wheel>();

    private play_tik_tik? ticker() => part<play_tik_tik>();

    private T? part<T>() where T : class
    {
        if (wheel is { IsDestroyed: false } && wheel.GetComponent<T>() is { } found) return found;
        Log.Once("wheel:" + typeof(T).Name, $"daily_deal_handler: the wheel has no {typeof(T).Name}; the button spin goes without it");
        return null;
    }

}
