using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Traffic;

/// <summary>Trails the object the player's mover moves: turns after it (slower about y) and closes on its place.</summary>
[UpdatesAfter(typeof(PathMover))] // trails the mover where it is this frame
public sealed class follow_player_mover_obj : Component
{
    public GameObject? player_mover_parent;

    protected override void Update()
    {
        if (player_mover_parent == null) return;
        float dt = Time.DeltaTime;
        var target = player_mover_parent.Transform;
        var e = Transform.WorldEuler;
        var te = target.WorldEuler;
        Transform.WorldEuler = new System.Numerics.Vector3(
            Angles.LerpAngle(e.X, te.X, 3 * dt),
            Angles.LerpAngle(e.Y, te.Y, 2 * dt),
            Angles.LerpAngle(e.Z, te.Z, 3 * dt));
        Transform.WorldPosition = Angles.Lerp(Transform.WorldPosition, target.WorldPosition, 5 * dt);
    }
}
