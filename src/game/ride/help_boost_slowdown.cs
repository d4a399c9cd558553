using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// The one-time tutorial of boost and slow motion: the boost card 15 s into the first ride
/// (granting the starting stocks and two revive chances), the slow-motion card 8 s after it
/// is dismissed. A card holds the ride still (a hold on the time scale, so a boost keeps its pace behind it); a swipe up (boost card) or down (slow-motion card)
/// dismisses it. It updates before the bike's <see cref="swipe"/> (declared, wherever the scene
/// lists the two), so that the swipe that dismisses a card reaches the bike afterwards, with the
/// ride running again, and its boost or slow motion sets the pace.
/// </summary>
[UpdatesBefore(typeof(swipe))]
public sealed class help_boost_slowdown : Component
{
    public GameObject? play_cat;
    public GameObject? help_cat_main;
    public GameObject[] help_nested_cats = Array.Empty<GameObject>();
    public Vector2 start_point;
    public Vector2 end_point;
    public Vector2 current_swipe_dir;
    public int swape_distt = 60;
    public GameObject? boost_pallet;
    public GameObject? slow_down_pallet;
    public bool flag;

    protected override void Start()
    {
        if (persistent_keys.read(Store, persistent_keys.play_help_boost_motion) != 0) boost_pallet?.SetActive(true);
        else
        {
            boost_pallet?.SetActive(false);
            Invoke(nameof(boost_motion_help), 15f);
            flag = true;
        }
        if (persistent_keys.read(Store, persistent_keys.play_help_slow_motion) != 0) slow_down_pallet?.SetActive(true);
        else
        {
            slow_down_pallet?.SetActive(false);
            if (!flag) Invoke(nameof(slow_motion_help), 25f);
        }
    }

    /// <summary>Opens the boost card, or tries again in 2 s while the play screen is not shown.</summary>
    public void boost_motion_help()
    {
        if (play_cat == null || !play_cat.ActiveInHierarchy)
        {
            Invoke(nameof(boost_motion_help), 2f);
            return;
        }
        Store.SetInt(persistent_keys.play_help_boost_motion, 1);
        help_cat_main?.SetActive(true);
        card(0)?.SetActive(true);
        boost_pallet?.SetActive(true);
        stocks.Revive_chance.grant(Store, 2);
        stocks.boost_motion.grant(Store, 3);
        stocks.slow_motion.grant(Store, 3);
        Store.SetInt(persistent_keys.no_more_boost, 1);
        Store.SetInt(persistent_keys.no_more_slowmotion, 1);
        Time.Scale.Hold(this);
    }

    public void slow_motion_help()
    {
        if (play_cat == null || !play_cat.ActiveInHierarchy)
        {
            Invoke(nameof(slow_motion_help), 2f);
            return;
        }
        Store.SetInt(persistent_keys.play_help_slow_motion, 1);
        help_cat_main?.SetActive(true);
        card(1)?.SetActive(true);
        slow_down_pallet?.SetActive(true);
        Time.Scale.Hold(this);
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began) start_point = t.Position;
        if (t.Phase != TouchPhase.Moved) return;
        end_point = t.Position;
        current_swipe_dir = end_point - start_point;
        if (current_swipe_dir.Length() <= swape_distt || !(MathF.Abs(current_swipe_dir.X) < MathF.Abs(current_swipe_dir.Y))) return;
        if (end_point.Y > start_point.Y)
        {
            if (card(0) is not { ActiveSelf: true } boostCard) return;
            help_cat_main?.SetActive(false);
            boostCard.SetActive(false);
            Invoke(nameof(slow_motion_help), 8f);
            Time.Scale.Release(this);
        }
        else
        {
            if (card(1) is not { ActiveSelf: true } slowCard) return;
            help_cat_main?.SetActive(false);
            slowCard.SetActive(false);
            Time.Scale.Release(this);
        }
    }

    private GameObject? card(int i) => i < help_nested_cats.Length ? help_nested_cats[i] : null;
}
