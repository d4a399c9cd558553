using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the player's bike: turns the first touch into swipes. Left and right move the bike one
/// lane over, sideways in its parent's frame, leaning while it moves. Up fires a boost and
/// down starts slow motion, each from its stock, each ended on its own after a while (a
/// scheduled <c>move_normal</c>) or cut short by a swipe the other way: the modes themselves
/// are <see cref="ride_modes"/>, the camera's ease <see cref="camera_easing"/>. Here stay the
/// swipes, the lane changes, the stock counters and the pickup flashes.
/// </summary>
public sealed class swipe : Component
{
    public const float lane_step = lanes.lane_width;

    public float swape_distt = 60f;
    public GameObject? cam_follow;
    public GameObject? nitro;

    /// <summary>The mode the last vertical swipe asked for: 1 boost, 0 normal, -1 slow motion.</summary>
    public int motion_type;
    public bool in_normal_state = true;

    /// <summary>Real time at which the running mode began.</summary>
    public float motion_disturbed_at;

    /// <summary>Real duration of the running mode's gauge.</summary>
    public float timer_speed;
    public GameObject? speed_up_down_panel;
    public Vector2 start_point;
    public Vector2 end_point;
    public Vector2 current_swipe_dir;
    public bool move;
    public float move_pos;
    public bool move_towards_right;
    public int step;
    public int step_increase_in_slow_motion;
    public bool wait_for_touch_again;
    public int track_num = 2;
    public GameObject? rotation_obj;

    /// <summary>One vertical action per touch: set again on the first frame with no touch.</summary>
    public bool can_get_new_state = true;

    /// <summary>Where the camera-follow object eases to.</summary>
    public Vector3 cam_new_position = normal_cam;
    public GameObject? sound_obj;
    public sounds? s;
    public GameObject? slow_motion_pallet;
    public GameObject? boost_motion_pallet;
    public UIImage? slow_motion_bar;
    public UIImage? boost_motion_bar;
    public UIImage? slow_motion_image;
    public UIImage? boost_motion_image;
    public UIText? slow_motion_counter;
    public UIText? boost_motion_counter;
    public GameObject? slow_motion_animated_obj;
    public GameObject? boost_animated_obj;

    public static readonly Vector3 normal_cam = camera_easing.normal_spot;
    public static readonly Vector3 boost_cam = camera_easing.boost_spot;
    public static readonly Vector3 slow_cam = camera_easing.slow_spot;
    public static readonly Color boost_colour = new(1, 0.57f, 0);
    public static readonly Color slow_colour = new(0.314f, 0.59f, 1);

    private player_speed_and_bend? ride;
    private readonly ride_modes modes;
    private readonly camera_easing camera;

    public swipe()
    {
        modes = new ride_modes(this);
        camera = new camera_easing(this);
    }

    /// <summary>The bike's speed and bend, which the modes change.</summary>
    internal player_speed_and_bend? speed => ride;

    /// <summary>The sideways speed of each bike, by the "Player" key.</summary>
    public static int step_for(int player) => player switch
    {
        5 => 65,
        4 => 60,
        3 => 55,
        2 => 50,
        _ => 45,
    };

    protected override void Start()
    {
        move_pos = 0;
        move = false;
        step = step_for(persistent_keys.chosen_bike(Store));
        wait_for_touch_again = false;
        track_num = 2;
        can_get_new_state = true;
        ride = GetComponent<player_speed_and_bend>();

        cam_follow = RequireWithTag(scene_tags.Cam_follow, "the camera does not ease with the lane changes and modes");
        motion_type = 0;
        in_normal_state = true;
        cam_new_position = normal_cam;
        s = sound_obj?.GetComponent<sounds>();
        counter_val_and_color();
        Invoke(nameof(get_slow_motion_boost_val), 5f);
    }

    protected override void Update()
    {
        track_touch();
        if (move) swape_player();
        if (!in_normal_state) modes.run();
        camera.ease();
    }

    private void track_touch()
    {
        if (Input.TouchCount == 0)
        {
            can_get_new_state = true;
            return;
        }
        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began) start_point = t.Position;
        if (t.Phase != TouchPhase.Moved) return;
        end_point = t.Position;
        current_swipe_dir = end_point - start_point;
        if (current_swipe_dir.Length() <= swape_distt) return;
        if (MathF.Abs(current_swipe_dir.X) > MathF.Abs(current_swipe_dir.Y))
        {
            if (wait_for_touch_again) return;
            if (end_point.X > start_point.X) move_right();
            else move_left();
        }
        // A frozen ride (a tutorial card, a pause) takes no boost or slow motion, and the touch keeps its one vertical action.
        else if (can_get_new_state && Time.TimeScale != 0f)
        {
            can_get_new_state = false;
            vertical_swipe(end_point.Y > start_point.Y);
        }
    }

    /// <summary>A vertical swipe: up asks for a boost, down for slow motion, each only once its tutorial has been shown.</summary>
    private void vertical_swipe(bool up)
    {
        if (up)
        {
            if (persistent_keys.read(Store, persistent_keys.play_help_boost_motion) != 1) return;
            if (motion_type <= 0)
            {
                motion_type += 1;
                if (motion_type == 0)
                {
                    CancelInvoke(nameof(move_normal));
                    move_normal();
                    return;
                }
            }
            if (stocks.boost_motion.count(Store) < 1) show_boost_hand();
            else move_fast();
        }
        else
        {
            if (persistent_keys.read(Store, persistent_keys.play_help_slow_motion) != 1) return;
            if (motion_type >= 0)
            {
                motion_type -= 1;
                if (motion_type == 0)
                {
                    CancelInvoke(nameof(move_normal));
                    move_normal();
                    return;
                }
            }
            if (stocks.slow_motion.count(Store) < 1) show_slowmotion_hand();
            else move_slow();
        }
    }

    /// <summary>Starts a boost (<see cref="boost_mode"/>) unless a mode runs.</summary>
    public void move_fast() => modes.boost.start();

    /// <summary>Starts slow motion (<see cref="slow_motion_mode"/>) unless a mode runs.</summary>
    public void move_slow() => modes.slow.start();

    /// <summary>Back to normal, by name: the modes' scheduled end.</summary>
    public void move_normal() => modes.normal();

    /// <summary>The boosts are used up: said once after each grant.</summary>
    public void show_boost_hand()
    {
        if (persistent_keys.read(Store, persistent_keys.no_more_boost) != 1) return;
        Store.SetInt(persistent_keys.no_more_boost, 0);
        s?.play_something_got_commentry(7);
    }

    public void show_slowmotion_hand()
    {
        if (persistent_keys.read(Store, persistent_keys.no_more_slowmotion) != 1) return;
        Store.SetInt(persistent_keys.no_more_slowmotion, 0);
        s?.play_something_got_commentry(8);
    }

    /// <summary>Writes both stocks to their counters and colours counters and icons: coloured while stocked, white when empty.</summary>
    public void counter_val_and_color()
    {
        int slow = stocks.slow_motion.count(Store);
        int boost = stocks.boost_motion.count(Store);
        if (slow_motion_counter != null) slow_motion_counter.text = NumberText.Of(slow);
        if (boost_motion_counter != null) boost_motion_counter.text = NumberText.Of(boost);
        var slowColour = slow != 0 ? slow_colour : Color.White;
        var boostColour = boost != 0 ? boost_colour : Color.White;
        if (slow_motion_counter != null) slow_motion_counter.color = slowColour;
        if (slow_motion_image != null) slow_motion_image.color = slowColour;
        if (boost_motion_counter != null) boost_motion_counter.color = boostColour;
        if (boost_motion_image != null) boost_motion_image.color = boostColour;
    }

    /// <summary>The refresh loop: every 5 s of game time, so that grants made elsewhere show.</summary>
    public void get_slow_motion_boost_val()
    {
        counter_val_and_color();
        Invoke(nameof(get_slow_motion_boost_val), 5f);
    }

    public void got_boost_pickup()
    {
        boost_animated_obj?.SetActive(true);
        counter_val_and_color();
        Invoke(nameof(deactive), 2f);
    }

    public void got_slowmotion_pickup()
    {
        slow_motion_animated_obj?.SetActive(true);
        counter_val_and_color();
        Invoke(nameof(deactive), 2f);
    }

    public void deactive()
    {
        boost_animated_obj?.SetActive(false);
        slow_motion_animated_obj?.SetActive(false);
    }

    /// <summary>The swipe lane step to the right; blocks further horizontal swipes until it arrives.</summary>
    public void move_right()
    {
        if (lane_step_right()) wait_for_touch_again = true;
    }

    public void move_left()
    {
        if (lane_step_left()) wait_for_touch_again = true;
    }

    /// <summary>The button lane step: blocks nothing.</summary>
    public void move_right_btn() => lane_step_right();

    public void move_left_btn() => lane_step_left();

    // A step past the outer lane is refused and leaves any move under way (and its swipe block) running to its lane.
    private bool lane_step_right()
    {
        move_pos += lane_step;
        if (move_pos <= lane_step)
        {
            move_towards_right = true;
            track_num += 1;
            move = true;
            s?.play_lane_change(1);
            return true;
        }
        move_pos -= lane_step;
        return false;
    }

    private bool lane_step_left()
    {
        move_pos -= lane_step;
        if (move_pos >= -lane_step)
        {
            move_towards_right = false;
            track_num -= 1;
            move = true;
            s?.play_lane_change(-1);
            return true;
        }
        move_pos += lane_step;
        return false;
    }

    /// <summary>One frame of sideways motion towards <see cref="move_pos"/>.</summary>
    public void swape_player()
    {
        float dt = Time.DeltaTime;
        var p = Transform.LocalPosition;
        bool arrived = move_towards_right ? p.X >= move_pos - 0.5f : p.X <= move_pos + 0.5f;
        if (arrived)
        {
            move = false;
            wait_for_touch_again = false;
            return;
        }
        if (rotation_obj != null && !(ride?.at_turn ?? false))
        {
            var e = rotation_obj.Transform.LocalEuler;
            e.Z = Angles.LerpAngle(e.Z, move_towards_right ? 315 : 45, 4f * dt);
            rotation_obj.Transform.LocalEuler = e;
        }
        float dx = dt * (step + step_increase_in_slow_motion);
        p.X += move_towards_right ? dx : -dx;
        Transform.LocalPosition = p;
    }
}
