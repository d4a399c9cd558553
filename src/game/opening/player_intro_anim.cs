using System.Numerics;
using RedlineLaps.Game.Contacts;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Opening;

/// <summary>
/// The staged opening of a level, in the intro group: the rider's "start" clip, then either the
/// long intro (two camera poses and "boom_boom", then play) or the short one ("slow_run", ended
/// by a fade-in). While it runs, the bike stands at the line with its tank untouched.
/// </summary>
[UpdatesAfter(typeof(Ride.swipe))] // the bike's swipe has started before the intro's start turns it off for the intro
[UpdatesAfter(typeof(Ride.player_speed_and_bend)), UpdatesAfter(typeof(Ride.fueling))] // its hold on the speed and the tank comes after the ride's own changes of the frame
[UpdatesAfter(typeof(Ride.move_camfollow_at_turn))] // the intro's camera pose holds over the swing into the bends
public sealed class player_intro_anim : Component
{
    public const string clip_start = "start";
    public const string clip_slow_run = "slow_run";
    public const string clip_boom_boom = "boom_boom";
    public const float start_speed = 0.9f;
    public const float step_seconds = 1.5f;

    public GameObject? anim_obj;
    public GameObject? cam_follow;
    public GameObject? intro_gameplay_switcher_obj;
    public bool level_1_intro;

    /// <summary>The player's mover, held still with its tank as it was while the intro shows.</summary>
    public GameObject? mover;

    // The camera-follow poses of the long intro: the first from the side, the second level with the bike.
    public Vector3 side_position = new(-15, 0, 15);
    public Vector3 side_euler = new(0, 20, 0);
    public Vector3 close_position = Vector3.Zero;
    public Vector3 close_euler = new(0, 270, 0);

    private AnimationPlayer? player;
    private PathMover? held_mover;
    private fueling? held_tank;
    private float held_fuel;
    // The bike's swipes, off while the intro shows: a boost or a lane change there would spend a
    // stock or move a bike that stands at the line.
    private swipe? held_swipe;
    private (Vector3 Position, Vector3 Euler)? cam_pose;

    protected override void Start()
    {
        player = anim_obj?.GetComponent<AnimationPlayer>();
        held_mover = mover?.GetComponent<PathMover>();
        held_tank = mover?.GetComponent<fueling>();
        held_fuel = held_tank?.fuel_amount ?? 0f;
        held_swipe = mover?.GetComponentInChildren<swipe>();
        if (held_swipe is { Enabled: true }) held_swipe.Enabled = false;
        else held_swipe = null;
        float length = 0f;
        if (player?[clip_start] is { } start)
        {
            start.Speed = start_speed;
            player.Play(clip_start);
            // The next step is due after the clip's length, although the clip runs slower.
            length = start.Length;
        }
        Invoke(level_1_intro ? nameof(move_cam_follow) : nameof(start_move), length);
    }

    protected override void Update()
    {
        held_mover?.ChangeSpeed(0);
        if (held_tank != null) held_tank.fuel_amount = held_fuel;
        // The camera-follow object eases itself back in the bends; the intro's pose holds.
        if (cam_pose is { } pose) place_cam(pose.Position, pose.Euler);
    }

    // As the intro group closes the rider goes back to the riding loop, not frozen in the intro's last pose.
    protected override void OnDisable()
    {
        if (player != null && !player.IsPlayingClip(clip_slow_run)) player.Play(clip_slow_run);
        if (held_swipe != null) held_swipe.Enabled = true;
        held_swipe = null;
    }

    public void start_move() => player?.Play(clip_slow_run);

    public void move_cam_follow()
    {
        place_cam(side_position, side_euler);
        Invoke(nameof(boom_boom_anim), step_seconds);
    }

    public void boom_boom_anim()
    {
        place_cam(close_position, close_euler);
        player?.Play(clip_boom_boom);
        Invoke(nameof(Load), step_seconds);
    }

    public void Load() => intro_gameplay_switcher_obj?.GetComponent<handle_intro_and_play>()?.Swtich_play_intro();

    private void place_cam(Vector3 position, Vector3 euler)
    {
        cam_pose = (position, euler);
        if (cam_follow == null) return;
        cam_follow.Transform.LocalPosition = position;
        cam_follow.Transform.LocalEuler = euler;
    }
}
