using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>On a traffic rider of the kind that leans far (45° in turns): its lean and swerves. Off after a crash until the vehicle is dressed again.</summary>
public sealed class Show_turning_heavy : Component
{
    public GameObject? mover_to_follow;
    public GameObject? way_point;
    public PathMover? im;

    /// <summary>The lane as a character code, '1' to '3'.</summary>
    public int lane_num;

    protected override void Start()
    {
        im = mover_to_follow?.GetComponent<PathMover>();
        lane_num = rider_lean.lane_of(GameObject);
    }

    protected override void Update() => way_point = rider_lean.step(Transform, im, (char)lane_num, rider_lean.heavy, Time.DeltaTime);
}
