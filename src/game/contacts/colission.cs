using RedlineLaps.Game.Objectives;
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Contacts;

/// <summary>
/// On the player's bike: the one place where the bike learns what it touched. It owns the
/// health points, the shield and the death flag, plays the rider's reactions and brings the
/// ride back on a revive. While dead or finished every contact is dropped, pickups included.
/// </summary>
public sealed class colission : Component
{
    public const string tag_revive = scene_tags.Revive;
    public const string tag_stunt = scene_tags.Stunt;
    public const string tag_boost = scene_tags.Boost;
    public const string tag_slow_motion = scene_tags.Slow_motion;
    public const string tag_check_point = scene_tags.Check_point;
    public const string tag_fuel = scene_tags.Fuel;
    public const string tag_shield = scene_tags.Shield;
    public const string tag_health_pack = scene_tags.Health_pack;
    public const string tag_star = scene_tags.Star;
    public const string tag_static_hurdle = scene_tags.Static_hurdle;
    public const string tag_traffic = scene_tags.Traffic;

    public const int stunt_cash = 50;
    public const float stunt_notice_seconds = 2f;
    public const float fuel_can = 0.1f;
    public const int vibration_ms = 100;
    public const float back_to_bike_speed = 1.5f;

    /// <summary>The fuel notice's clip, whose length is how long the notice shows.</summary>
    public const string clip_fueling = "fueling";

    // Commentary indices of the sounds lists, and the two action sounds.
    public const int say_check_point = 0, say_star = 1, say_health = 2, say_shield = 3, say_fuel = 4, say_revive = 5, say_power_up = 6, say_stunt = 9;
    public const int action_survived = 0, action_fatal = 1;

    public int health;
    public GameObject? play_death_sound_obj;
    public bool have_shield;
    public GameObject? health_pallet;
    public GameObject? game_play_sound;
    public GameObject? anim_obj;
    public bool death;
    public bool lap_complete_flag;
    public GameObject? fuel_from_canvas;
    public GameObject? shield;
    public GameObject? score_of_stunt;

    protected override void Start()
    {
        health = persistent_keys.max_health(Store);
        have_shield = false;
        death = false;
        lap_complete_flag = false;
        game_play_sound = RequireWithTag(scene_tags.Sound, "the ride's sounds are not played");
    }

    /// <summary>The health bar on show; the start sequence asks for it as contacts go live.</summary>
    public void get_health_bar() => health_pallet = RequireWithTag(scene_tags.Health, "the health bar does not follow the bike's health");

    /// <summary>The riding loop that ends every reaction, by name from the schedule.</summary>
    public void stable_again() => play(rider_clips.slow_run);

    public void deactive_fuel_from_canvas() => fuel_from_canvas?.SetActive(false);

    public void deactive_Stunt_score() => score_of_stunt?.SetActive(false);

    /// <summary>The rider's reaction once the bike has stopped after a death or an empty tank.</summary>
    public void play_retrive_anim()
    {
        if (tank() is { fuel_amount: > 0 })
        {
            if (rider_clips.state(anim_obj, rider_clips.back_to_bike) is { } back) back.Speed = back_to_bike_speed;
            play(rider_clips.back_to_bike);
        }
        else play(rider_clips.stop_run);
    }

    /// <summary>The revive: full health and tank, riding again, contacts live. The shield stays as it was.</summary>
    public void retrive()
    {
        play(rider_clips.start_run);
        health_bar()?.reset_health();
        health = persistent_keys.max_health(Store);
        death = false;
        if (tank() is { } t)
        {
            t.fuel_amount = 1f;
            t.Enabled = true;
        }
        GetComponent<player_speed_and_bend>()?.alive_again();
        if (GetComponent<BoxCollider>() is { } box) box.is_trigger = true;
        Invoke(nameof(stable_again), clip_length(rider_clips.start_run));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (lap_complete_flag || death) return;
        var touched = other.GameObject;
        // The tag sits on a child of the pickup's root, which is what a contact takes away.
        var root = touched.Parent ?? touched;
        // A pickup or hurdle tag decides first; only a contact none of them claims can be traffic.
        switch (touched.Tag)
        {
            case tag_revive:
                chime(root);
                Destroy(root);
                stocks.Revive_chance.grant(Store, 1);
                ride_commentary(say_revive);
                return;
            case tag_stunt: stunt(root); return;
            case tag_boost: power_up(root, stocks.boost_motion, persistent_keys.no_more_boost, boost: true); return;
            case tag_slow_motion: power_up(root, stocks.slow_motion, persistent_keys.no_more_slowmotion, boost: false); return;
            case tag_check_point:
                chime(root);
                Destroy(root);
                Require<create_check_point>("create_check_point", "the checkpoint is not counted")?.got_Check_point();
                ride_commentary(say_check_point);
                return;
            case tag_fuel: fuel(root); return;
            case tag_shield:
                chime(root);
                Destroy(root);
                have_shield = true;
                shield?.SetActive(true);
                bike_sounds()?.play_something_got_commentry(say_shield);
                return;
            case tag_health_pack: health_pack(root); return;
            case tag_star:
                chime(root);
                Destroy(root);
                Require<Stars_handler>("Stars", "the star is not counted")?.got_Star();
                bike_sounds()?.play_something_got_commentry(say_star);
                return;
            case tag_static_hurdle: hurdle(); return;
        }
        if (touched.Parent?.Parent is { Tag: tag_traffic }) traffic(touched);
    }

    private void stunt(GameObject ramp)
    {
        chime(ramp);
        // The ramp is recycled by its spawner, never destroyed.
        ramp.SetActive(false);
        score_of_stunt?.SetActive(true);
        Invoke(nameof(deactive_Stunt_score), stunt_notice_seconds);
        stocks.Score.grant(Store, stunt_cash);
        string clip = rider_clips.stunts[Random.Range(0, rider_clips.stunts.Length)];
        react(clip);
        Require<stunt_prefeb_generator>("stunt_generator", "the ramp is not moved on")?.reset_position();
        ride_commentary(say_stunt);
    }

    // One more in the stock, shown on the bike's counters; the stock counts as refilled.
    private void power_up(GameObject pickup, stock held, string refilled, bool boost)
    {
        chime(pickup);
        Destroy(pickup);
        held.grant(Store, 1);
        ride_commentary(say_power_up);
        if (GetComponent<swipe>() is { } s)
        {
            if (boost) s.got_boost_pickup();
            else s.got_slowmotion_pickup();
        }
        Store.SetInt(refilled, 1);
    }

    // The can stays on the road; a second one while the notice shows tops up silently.
    private void fuel(GameObject can)
    {
        if (tank() is { } t && t.fuel_amount < 1f) t.fuel_amount += fuel_can;
        if (fuel_from_canvas is { ActiveSelf: true }) return;
        chime(can);
        fuel_from_canvas?.SetActive(true);
        bike_sounds()?.play_something_got_commentry(say_fuel);
        float notice = fuel_from_canvas?.GetComponent<AnimationPlayer>()?[clip_fueling]?.Length ?? 0f;
        Invoke(nameof(deactive_fuel_from_canvas), notice);
    }

    // At full health the pack stays for a later pass. Full is the stored "Health" or the bar's
    // size, whichever is less, so that health never outgrows either.
    private void health_pack(GameObject pack)
    {
        int full = Math.Min(persistent_keys.read(Store, persistent_keys.Health), persistent_keys.max_health(Store));
        if (health >= full) return;
        chime(pack);
        Destroy(pack);
        RequireWithTag(scene_tags.Health, "the health bar does not follow the bike's health")?.GetComponent<deaactive_health_patch>()?.inc_health();
        health += 1;
        bike_sounds()?.play_something_got_commentry(say_health);
    }

    private void hurdle()
    {
        if (have_shield)
        {
            bike_sounds()?.play_player_action_sound(action_survived);
            Device.Vibrate(vibration_ms);
            drop_shield();
            return;
        }
        Device.Vibrate(vibration_ms);
        health = 0;
        health_bar()?.dec_health_complete();
        bike_sounds()?.play_player_action_sound(action_fatal);
        fall();
        death = true;
    }

    private void traffic(GameObject vehicle)
    {
        if (have_shield)
        {
            Device.Vibrate(vibration_ms);
            drop_shield();
            return;
        }
        Device.Vibrate(vibration_ms);
        health -= 1;
        health_bar()?.dec_health_by_one();
        if (health > 0)
        {
            bike_sounds()?.play_player_action_sound(action_survived, vehicle.Transform.WorldPosition);
            react(rider_clips.dangle);
            crash_reaction(vehicle);
            vehicle.Parent?.GetComponent<Select_bike>()?.invoked_func();
            return;
        }
        death = true;
        bike_sounds()?.play_player_action_sound(action_fatal, vehicle.Transform.WorldPosition);
        fall();
        crash_reaction(vehicle);
    }

    // The rider of the vehicle hit stops leaning, sits straight and falls off.
    private static void crash_reaction(GameObject vehicle)
    {
        if (vehicle.GetComponent<Show_turning_heavy>() is { } lean) lean.Enabled = false;
        vehicle.Transform.LocalEuler = default;
        rider_clips.play(vehicle.FindChild("heavy"), rider_clips.death);
    }

    private void fall()
    {
        play(rider_clips.death);
        CancelInvoke(nameof(stable_again));
        GetComponent<player_speed_and_bend>()?.death();
    }

    private void drop_shield()
    {
        have_shield = false;
        shield?.SetActive(false);
    }

    // A reaction clip, then back to the riding loop when it ends.
    private void react(string clip)
    {
        play(clip);
        CancelInvoke(nameof(stable_again));
        Invoke(nameof(stable_again), clip_length(clip));
    }

    private void play(string clip) => rider_clips.play(anim_obj, clip);

    private float clip_length(string clip) => rider_clips.length(anim_obj, clip);

    private fueling? tank() => GameObject.Parent?.GetComponent<fueling>();

    private deaactive_health_patch? health_bar() => health_pallet?.GetComponent<deaactive_health_patch>();

    private sounds? bike_sounds() => play_death_sound_obj?.GetComponent<sounds>();

    // Every pickup taken chimes where it lay, even when its spoken line is dropped as said just before.
    private void chime(GameObject pickup) => bike_sounds()?.play_pickup_chime(pickup.Transform.WorldPosition);

    private void ride_commentary(int i) => game_play_sound?.GetComponent<sounds>()?.play_something_got_commentry(i);
}
