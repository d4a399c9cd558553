using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Ride;

/// <summary>On the camera-follow object: swings it into the bends, one waypoint ahead of the bike.</summary>
public sealed class move_camfollow_at_turn : Component
{
    public GameObject? mover_obj;
    public GameObject? way_point;
    public PathMover? hm;
    public int rotate_angle_r;
    public int rotate_angle_l;
    public int timer;

    protected override void Start()
    {
        hm = mover_obj?.GetComponent<PathMover>();
        rotate_angle_r = 45;
        rotate_angle_l = 315;
        timer = 3;
    }

    protected override void Update()
    {
        if (hm == null) return;
        way_point = hm.NextWaypoint;
        var name = way_point?.Name;
        float target = name == waypoint_names.right_turn ? rotate_angle_r : name == waypoint_names.left_turn ? rotate_angle_l : 0;
        float rate = timer;
        // Reduced motion: half the swing, taken at half the pace.
        if (ReducedMotion)
        {
            target = Angles.LerpAngle(0, target, 0.5f);
            rate *= 0.5f;
        }
        var e = Transform.LocalEuler;
        e.Y = Angles.LerpAngle(e.Y, target, rate * Time.DeltaTime);
        Transform.LocalEuler = e;
    }
}
