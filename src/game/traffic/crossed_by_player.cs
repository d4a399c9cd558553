using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>Removes its object once the bike has come within 30 units and gone away again.</summary>
[UpdatesAfter(typeof(PathMover)), UpdatesAfter(typeof(Ride.swipe))] // measures to the bike where it is this frame
public sealed class crossed_by_player : Component
{
    public const float range = 30f;

    public GameObject? player;
    public bool flag;

    protected override void Start() => player = RequireWithTag(scene_tags.Player, "it is never removed");

    protected override void Update()
    {
        if (player == null) return;
        if (Vector3.Distance(Transform.WorldPosition, player.Transform.WorldPosition) <= range) flag = true;
        else if (flag) Destroy(GameObject);
    }
}
