using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>On a traffic rider of the upright kind (25° in turns): its lean and swerves.</summary>
public sealed class Show_turning_harlay : Component
{
    public GameObject? mover_to_follow;
    public GameObject? way_point;
    public PathMover? im;
    public char lane_num;

    protected override void Start()
    {
        im = mover_to_follow?.GetComponent<PathMover>();
        lane_num = rider_lean.lane_of(GameObject);
    }

    protected override void Update() => way_point = rider_lean.step(Transform, im, lane_num, rider_lean.harlay, Time.DeltaTime);
}
