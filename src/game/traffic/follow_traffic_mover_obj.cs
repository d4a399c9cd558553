using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: trails the carrier that a traffic mover drives along the lane's
/// path, and once overtaken sends the carrier ahead of the reference by the lane's lead.
/// </summary>
[UpdatesAfter(typeof(PathMover))] // trails its carrier where the carrier's mover put it this frame
public sealed class follow_traffic_mover_obj : Component, ICheckedAtLoad
{
    public GameObject? mover_to_follow;
    public GameObject? current_pos_gameobj;
    public int track_num;
    public int waypoints_length;
    public PathMover? im;

    /// <summary>The wrap counts the carrier's lap: any other length sends a passed vehicle to the wrong place, or past the lap.</summary>
    public void CheckAtLoad(LoadCheck check)
    {
        if (waypoints_length <= 0 || mover_to_follow?.GetComponent<PathMover>()?.path is not { } lap) return;
        if (waypoints_length != lap.Children.Count)
            throw check.Fault("waypoints_length", $"{waypoints_length} is not the lap of the carrier's path '{lap.Path}', which has {lap.Children.Count} waypoints");
    }

    protected override void Start()
    {
        im = mover_to_follow?.GetComponent<PathMover>();
        // Where the scene put the root is no place on the road: start on the carrier, not sweeping in from there.
        jump_to_carrier();
    }

    // The heading last written, in the angles it was written as: read back from the rotation it
    // would come out a hair different every frame, and would be written back every frame.
    private Vector3 heading;
    private Quaternion written;

    protected override void Update()
    {
        if (mover_to_follow == null) return;
        float dt = Time.DeltaTime;
        var target = mover_to_follow.Transform;
        var rotation = Transform.WorldRotation;
        var e = rotation == written ? heading : Transform.WorldEuler;
        var te = target.WorldEuler;
        var turned = new Vector3(Angles.LerpAngle(e.X, te.X, 2 * dt), Angles.LerpAngle(e.Y, te.Y, 2 * dt), Angles.LerpAngle(e.Z, te.Z, 2 * dt));
        if (turned != e || rotation != written)
        {
            Transform.WorldEuler = turned;
            heading = turned;
            written = Transform.WorldRotation;
        }
        var at = Transform.WorldPosition;
        var moved = Angles.Lerp(at, target.WorldPosition, 3 * dt);
        if (moved != at) Transform.WorldPosition = moved;
    }

    /// <summary>The player has just overtaken this vehicle: it respawns ahead 2 s later.</summary>
    public void set_mover_obj_forwrd() => Invoke(nameof(invoked_set), 2f);

    /// <summary>The respawn: the carrier jumps to the lane's lead ahead of the reference, the vehicle with it, in a fresh look.</summary>
    public void invoked_set()
    {
        if (im == null) return;
        im.Stop();
        var leads = global_variable_during_play_mode.of(Engine);
        int lead = leads.lead_of(track_num is 1 or 2 ? track_num : 3);
        int reference = current_pos_gameobj?.GetComponent<PathMover>()?.CurrentIndex ?? 0;
        if (waypoints_length > 0) im.CurrentIndex = respawn_index(reference, lead, waypoints_length);
        im.Resume();
        GetComponent<Select_bike>()?.dress();
        jump_to_carrier();
    }

    /// <summary>The waypoint a lead ahead of the reference, wrapped round a path of that many waypoints.</summary>
    public static int respawn_index(int reference, int lead, int waypoints_length)
    {
        long k = ((long)reference + lead) % waypoints_length;
        return (int)(k < 0 ? k + waypoints_length : k);
    }

    private void jump_to_carrier()
    {
        if (mover_to_follow == null) return;
        Transform.WorldPosition = mover_to_follow.Transform.WorldPosition;
        Transform.WorldEuler = mover_to_follow.Transform.WorldEuler;
        // A respawn hundreds of units up the lane is no drive: swept, it would run through a bike it passed.
        Collider.Jumped(GameObject);
    }
}
