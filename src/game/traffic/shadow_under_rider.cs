using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Traffic;

/// <summary>
/// On a traffic vehicle's root: keeps its shadow under its rider, who rides off the root's line
/// (on the lane's offset, swerving round hurdle sites) and leans, while the shadow stays flat on
/// the road. Both are children of the root; the shadow takes the rider's place across and along.
/// </summary>
[UpdatesAfter(typeof(Select_bike)), UpdatesAfter(typeof(Show_turning_heavy)), UpdatesAfter(typeof(Show_turning_harlay))] // the rider's place as the dressing and the lean left it this frame
public sealed class shadow_under_rider : Component
{
    public GameObject? shadow;
    public GameObject? rider;

    protected override void Start()
    {
        if (shadow == null || rider == null || shadow.Parent != rider.Parent)
        {
            Log.Warn($"shadow_under_rider on '{GameObject.Path}' needs a shadow and a rider under one parent: the shadow stays where the scene put it");
            Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        var p = rider!.Transform.LocalPosition;
        var s = shadow!.Transform;
        s.LocalPosition = new Vector3(p.X, s.LocalPosition.Y, p.Z);
        if (shadow.ActiveSelf != rider.ActiveSelf) shadow.SetActive(rider.ActiveSelf);
    }
}
