using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the player's bike: turns the first touch into swipes. Left and right move the bike one
/// lane over, sideways in its parent's frame, leaning while it moves; up and down are the
/// vertical swipes of boost and slow motion.
/// </summary>
public sealed class swipe : Component
{
    public const float lane_step = lanes.lane_width;

    public float swape_distt = 60f;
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

    private player_speed_and_bend? ride;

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
        step = step_for(Store.GetInt(persistent_keys.Player, 0));
        wait_for_touch_again = false;
        track_num = 2;
        can_get_new_state = true;
        ride = GetComponent<player_speed_and_bend>();
    }

    protected override void Update()
    {
        track_touch();
        if (move) swape_player();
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
        else if (can_get_new_state)
        {
            can_get_new_state = false;
            vertical_swipe(end_point.Y > start_point.Y);
        }
    }

    /// <summary>A vertical swipe: up asks for a boost, down for slow motion.</summary>
    private void vertical_swipe(bool up)
    {
        // Boost and slow motion hang off this hook; until they exist a vertical swipe only uses up the touch.
        _ = up;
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

    private bool lane_step_right()
    {
        move_pos += lane_step;
        if (move_pos <= lane_step)
        {
            move_towards_right = true;
            track_num += 1;
            move = true;
            return true;
        }
        move_pos -= lane_step;
        move = false;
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
            return true;
        }
        move_pos += lane_step;
        move = false;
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
