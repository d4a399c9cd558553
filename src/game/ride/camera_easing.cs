using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Game.Ride;

/// <summary>
/// The camera-follow object on the bike, easing towards the spot the running mode asks for
/// (<see cref="swipe.cam_new_position"/>): each frame a fraction of the way equal to the frame's
/// game time, so a held ride holds the camera where it is.
/// </summary>
public sealed class camera_easing
{
    public static readonly Vector3 normal_spot = new(0, 0, 2.5f);
    public static readonly Vector3 boost_spot = new(0, 5, -5);
    public static readonly Vector3 slow_spot = new(0, -0.15f, 5);

    private readonly swipe bike;

    public camera_easing(swipe bike) => this.bike = bike;

    public void ease()
    {
        if (bike.cam_follow is not { } follow) return;
        float dt = bike.Time.DeltaTime;
        var c = follow.Transform.LocalPosition;
        var target = bike.cam_new_position;
        follow.Transform.LocalPosition = new Vector3(
            Angles.Lerp(c.X, target.X, dt),
            Angles.Lerp(c.Y, target.Y, dt),
            Angles.Lerp(c.Z, target.Z, dt));
    }
}
