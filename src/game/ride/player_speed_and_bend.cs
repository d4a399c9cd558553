using RedlineLaps.Game.Contacts;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// On the player's bike: picks the mover's speed from the kind of waypoint the bike is at,
/// leans the bike into turns, and runs the ride state (riding, dead, finished, out of fuel).
/// Every end of a ride comes here; the revive panel or the race-over animation starts once
/// the bike has rolled to a stop.
/// </summary>
[UpdatesAfter(typeof(Track.lap_complete))] // the walk's draws from the seeded random source keep one order, so that a seed gives the same ride (docs/engine.md)
[UpdatesAfter(typeof(PathMover))] // the speed it sets moves the mover from the next frame
[UpdatesBefore(typeof(swipe))] // both lean the bike: the swipe's lane-change lean goes on top, and it reads at_turn as set this frame
public sealed class player_speed_and_bend : Component
{
    public GameObject? player_mover_parent;
    public GameObject? way_point;
    public PathMover? hm;
    public float current_speed;
    public int turn_angle = 30;
    public bool at_turn;
    public state current_state;
    public int turn_speed = 75;
    public int straight_speed = 110;
    public int turn_reduction = 30;
    public int acceleration = 20;
    public GameObject? rotation_obj;
    public GameObject? cam_follow;
    public int straight_speed_bef_boost;

    // A stop is announced (revive panel or race-over) once until the bike rides again, also
    // when it began with the speed already at exactly 0, which would otherwise freeze the ride.
    private bool stop_announced;

    // What the running boost or slow motion added to straight_speed, 0 when none runs. Its end takes
    // back this change rather than restoring the saved speed, which would undo a lap line's increase.
    private int mode_change;

    protected override void Start()
    {
        hm = player_mover_parent?.GetComponent<PathMover>();
        current_state = state.alive;
        cam_follow = RequireWithTag(scene_tags.Cam_follow, "the camera does not lean in the bends");
        straight_speed_bef_boost = straight_speed;
    }

    protected override void Update()
    {
        if (hm == null) return;
        float dt = Time.DeltaTime;
        switch (current_state)
        {
            case state.alive: ride(dt); break;
            case state.death: brake_dead(dt); break;
            case state.lap_complete: brake_finished(dt); break;
            case state.out_of_fuel: brake_out_of_fuel(dt); break;
        }
    }

    private void ride(float dt)
    {
        way_point = hm!.CurrentWaypoint;
        var name = way_point?.Name ?? "";
        if (waypoint_names.is_turn(name))
        {
            at_turn = true;
            current_speed = hm.Speed;
            if (current_speed > turn_speed) current_speed -= turn_reduction * dt;
            else current_speed += acceleration * dt;
            hm.ChangeSpeed(current_speed);
            lean(dt, name == waypoint_names.right_turn ? 360 - turn_angle : turn_angle, 4f);
        }
        else if (name == waypoint_names.wave_point)
        {
            GetComponent<play_animations>()?.wave();
            GetComponent<RedlineLaps.Game.Traffic.activate_waving_waypoint>()?.set_new_wave_point();
        }
        else
        {
            at_turn = false;
            current_speed = hm.Speed;
            if (current_speed < straight_speed) current_speed += acceleration * dt;
            else if (current_speed > straight_speed + 5) current_speed -= turn_reduction * dt;
            hm.ChangeSpeed(current_speed);
            lean(dt, 0, 3f);
        }
    }

    // y eases to 0 at 3 per second; z to the target at the given rate; x is never touched.
    private void lean(float dt, float target_z, float z_rate)
    {
        if (rotation_obj == null) return;
        var e = rotation_obj.Transform.LocalEuler;
        e.Y = Angles.LerpAngle(e.Y, 0, 3f * dt);
        e.Z = Angles.LerpAngle(e.Z, target_z, z_rate * dt);
        rotation_obj.Transform.LocalEuler = e;
    }

    private void brake_dead(float dt)
    {
        if (rotation_obj != null) rotation_obj.Transform.LocalEuler = default;
        if (current_speed > 0)
        {
            current_speed -= 40 * dt;
            hm!.ChangeSpeed(current_speed);
        }
        else if (current_speed == 0 && stop_announced)
        {
            hm!.ChangeSpeed(0);
        }
        else
        {
            current_speed = 0;
            stop_announced = true;
            open_revive_panel("");
            hm!.ChangeSpeed(0);
        }
    }

    private void brake_finished(float dt) => coast(dt, out_of_fuel_stop: false);

    private void brake_out_of_fuel(float dt)
    {
        if (GetComponent<colission>() is { } contacts) contacts.death = true;
        coast(dt, out_of_fuel_stop: true);
    }

    // The finish and the empty tank coast down from the mover's speed at 30 per second and
    // announce the stop once: the race-over animation, or the revive panel with its cause.
    private void coast(float dt, bool out_of_fuel_stop)
    {
        current_speed = hm!.Speed;
        lean(dt, 0, 3f);
        if (current_speed > 0)
        {
            current_speed -= 30 * dt;
            hm.ChangeSpeed(current_speed);
            return;
        }
        if (current_speed != 0 || !stop_announced)
        {
            current_speed = 0;
            stop_announced = true;
            if (out_of_fuel_stop) open_revive_panel("Out Of Fuel");
            else GetComponent<play_animations>()?.race_over_anim();
        }
        hm.ChangeSpeed(current_speed);
    }

    // The revive panel with its cause line, and the rider's reaction to the stop.
    private void open_revive_panel(string cause)
    {
        screens()?.show_retrive_pallet(cause);
        GetComponent<colission>()?.play_retrive_anim();
    }

    /// <summary>A fatal hit.</summary>
    public void death()
    {
        set_swipe(false);
        current_state = state.death;
    }

    /// <summary>The tank ran dry.</summary>
    public void out_of_fuel()
    {
        set_swipe(false);
        current_state = state.out_of_fuel;
    }

    /// <summary>A revive: riding again, with the play screen shown.</summary>
    public void alive_again()
    {
        set_swipe(true);
        current_state = state.alive;
        stop_announced = false;
        screens()?.activate_play_mode();
    }

    /// <summary>The lap line that ends the race: no more swipes, contacts off, the camera to the side.</summary>
    public void lap_complete()
    {
        set_swipe(false);
        if (current_state != state.death) current_state = state.lap_complete;
        if (GetComponent<colission>() is { } contacts) contacts.lap_complete_flag = true;
        if (cam_follow != null)
        {
            if (cam_follow.GetComponent<move_camfollow_at_turn>() is { } turn) turn.Enabled = false;
            cam_follow.Transform.LocalEuler = new System.Numerics.Vector3(0, 90, 0);
        }
    }

    /// <summary>Every lap line but the last: one of the lap camera clips, unless dead.</summary>
    public void lap_complete_animate_cam_follow()
    {
        if (current_state == state.death) return;
        cam_follow?.GetComponent<RedlineLaps.Game.Opening.random_anim_at_start>()?.lap_complete_anim();
    }

    /// <summary>A boost's straight speed: 60 more.</summary>
    public void boost_up() => change_for_mode(60);

    /// <summary>The end of a boost or slow motion: takes back its change and keeps whatever else was added meanwhile.</summary>
    public void normal()
    {
        straight_speed -= mode_change;
        mode_change = 0;
    }

    /// <summary>A slow motion's straight speed: 60 less.</summary>
    public void slow() => change_for_mode(-60);

    private void change_for_mode(int change)
    {
        straight_speed_bef_boost = straight_speed;
        straight_speed += change;
        mode_change += change;
    }

    private handle_canvas_while_playing? screens() => Require<handle_canvas_while_playing>("Canvas handler", "no revive panel follows a stop");

    private void set_swipe(bool on)
    {
        var s = GetComponent<swipe>();
        if (s != null) s.Enabled = on;
    }
}
