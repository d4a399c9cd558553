using System.Numerics;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Physics;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The chase camera of the shipped first level: what it sees over the rider, and what it keeps out of.</summary>
public class ChaseCameraTests
{
    private const string Bike = "Player Mover/Bike";

    private static GameWorld Level1(int seed = 1) =>
        GameWorld.OnScene("Level_1", s =>
        {
            s.SetInt("play_help_boost_motion", 1);
            s.SetInt("play_help_slow_motion", 1);
            s.SetInt("boost_motion", 3);
            s.SetInt("slow_motion", 3);
        }, seed);

    /// <summary>The highest point of the bike's shown renderers, in the bike's own frame.</summary>
    private static Vector3 RiderTop(GameObject bike)
    {
        Matrix4x4.Invert(bike.Transform.WorldMatrix, out var toBike);
        var top = new Vector3(0, float.NegativeInfinity, 0);
        foreach (var o in bike.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy || o.Tag == scene_tags.Cam_follow) continue;
            foreach (var c in o.Components)
            {
                if (c is not MeshRenderer { IsActiveAndEnabled: true } r) continue;
                var m = r.Transform.WorldMatrix * toBike;
                foreach (var v in r.Mesh.Positions)
                {
                    var p = Vector3.Transform(v, m);
                    if (p.Y > top.Y) top = p;
                }
            }
        }
        return top;
    }

    [Fact]
    public void Over_a_ride_with_a_boost_and_a_slow_motion_the_camera_sits_above_the_sight_line_from_the_rider_to_the_lane_30_units_ahead()
    {
        using var w = Level1();
        var ride = w.Get<swipe>(Bike);
        var bike = w.Object(Bike);
        var mover = w.Get<Platform.Movement.PathMover>("Player Mover");
        var cam = w.Object("Main Camera").Transform;
        var shake = w.Get<CameraShake>("Main Camera");
        w.Step();
        var top = RiderTop(bike);
        Assert.InRange(top.Y, 3f, 12f);
        // Traffic out of the way, so that the ride holds its speed and the samples are the camera's own spot.
        foreach (var t in w.Engine.FindAllWithTag(scene_tags.Traffic)) t.SetActive(false);
        float slowest = float.MaxValue, fastest = 0;
        int samples = 0;
        var spots = new HashSet<Vector3>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // A boost on the first long straight, a slow motion on a later one.
            if (frame == 700) w.Key(InputKey.Up);
            if (frame == 1700) w.Key(InputKey.Down);
            w.Step();
            spots.Add(ride.cam_new_position);
            if (frame % 15 != 0 || cam.WorldPosition == Vector3.Zero) continue;
            var b = bike.Transform;
            // In the bike's upright plane along its way: how far behind the camera is and how high.
            var rel = cam.WorldPosition - shake.Offset - b.WorldPosition;
            float behind = -Vector3.Dot(rel, b.Forward);
            float height = rel.Y;
            // The line from the rider's top down to the road 30 units ahead, carried back to the camera.
            float lineAt = top.Y * (30f + behind) / (30f - top.Z);
            Assert.True(height > lineAt + 0.25f,
                $"frame {frame}, speed {mover.speed:F0}: the camera is {height:F2} up at {behind:F1} behind, the rider's sight line {lineAt:F2}");
            slowest = Math.Min(slowest, mover.speed);
            fastest = Math.Max(fastest, mover.speed);
            samples++;
        }
        Assert.True(samples > 100);
        // The ride covered its speeds: the start's crawl and the straights' top.
        Assert.True(fastest > 2 * slowest, $"speeds {slowest:F0} to {fastest:F0}");
        Assert.Superset(new HashSet<Vector3> { swipe.normal_cam, swipe.boost_cam, swipe.slow_cam }, spots);
    }

    [Fact]
    public void On_landscape_square_and_portrait_canvases_the_whole_road_ahead_and_the_next_waypoint_stay_on_screen()
    {
        Vector2[] canvases = [new(1280, 720), new(1024, 600), new(800, 800), new(720, 1280)];
        using var w = Level1();
        var camera = w.Get<Camera>("Main Camera");
        var road = w.Object("Player Mover").Transform;
        var mover = w.Get<Platform.Movement.PathMover>("Player Mover");
        foreach (var t in w.Engine.FindAllWithTag(scene_tags.Traffic)) t.SetActive(false);
        w.Step(240);
        int bends = 0;
        for (int frame = 0; frame < 60 * 40; frame += 15)
        {
            w.Step(15);
            if (mover.NextWaypoint?.Name is waypoint_names.right_turn or waypoint_names.left_turn) bends++;
            // The road's two edges 30 units ahead, and where the road goes next.
            var ahead = road.WorldPosition + road.Forward * 30f;
            (string What, Vector3 At)[] marks =
            [
                ("left edge", ahead - road.Right * 25f),
                ("right edge", ahead + road.Right * 25f),
                ("next waypoint", mover.NextWaypoint!.Transform.WorldPosition),
            ];
            foreach (var canvas in canvases)
                foreach (var (what, at) in marks)
                {
                    var p = camera.WorldToCanvas(at, canvas);
                    Assert.True(p is { X: >= 0, Y: >= 0 } q && q.X <= canvas.X && q.Y <= canvas.Y,
                        $"frame {frame} on {canvas.X}x{canvas.Y}: the {what} is at {p?.ToString() ?? "behind the camera"}");
                }
        }
        Assert.True(bends > 10, "the ride took no bends");
    }

    /// <summary>Whether the point is inside the box grown on every side by that much of the world.</summary>
    private static bool Inside(BoxCollider box, Vector3 p, float grow)
    {
        var world = box.Transform.WorldMatrix;
        Matrix4x4.Invert(world, out var toLocal);
        var q = Vector3.Transform(p, toLocal) - box.center;
        var scale = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var half = box.size * 0.5f + new Vector3(grow) / scale;
        return MathF.Abs(q.X) < half.X && MathF.Abs(q.Y) < half.Y && MathF.Abs(q.Z) < half.Z;
    }

    // Each case drags an object's box from the bike along the line to the camera and past it,
    // turned as the bike is or across the road; a traffic bike first hits the bike.
    [Theory]
    [InlineData("traffic", 0f)]
    [InlineData("traffic", 90f)]
    [InlineData("hurdle", 0f)]
    [InlineData("hurdle", 90f)]
    public void An_object_dragged_through_the_camera_s_spot_never_has_the_camera_inside_it(string what, float yaw)
    {
        using var w = Level1();
        var bike = w.Object(Bike);
        var camera = w.Object("Main Camera");
        var clearance = camera.GetComponent<CameraClearance>()!;
        var near = camera.GetComponent<Camera>()!.near;
        var follow = w.Object(Bike + "/Cam_follow").Transform;
        int vibrations = 0;
        w.Engine.Device.Vibrated += _ => vibrations++;
        w.Step(120);
        GameObject thing;
        if (what == "traffic")
        {
            int lane = w.Get<swipe>(Bike).track_num;
            thing = w.Object($"Traffic {lane}/Vehicle {lane}a");
            thing.GetComponent<follow_traffic_mover_obj>()!.Enabled = false;
        }
        else
        {
            thing = w.Object("Hurdle Sites/Site 1/Ambulance");
            thing.SetActive(true);
        }
        var box = clearance.Boxes.Single(b => thing.SelfAndDescendants().Contains(b.GameObject));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Angles.Deg2Rad);
        var spot = camera.GetComponent<SmoothFollow>()!.offset;
        float pulledMost = 0;
        for (int step = -20; step <= 80; step++)
        {
            var b = bike.Transform;
            var pivot = follow.TransformPoint(clearance.pivot_offset);
            // Over the bike first, for a real hit; then out along the line to the spot the camera
            // follows to, and well past it.
            var centre = Vector3.Lerp(pivot, follow.TransformPoint(spot), Math.Max(step, 0) / 60f);
            thing.Transform.WorldRotation = b.WorldRotation * turn;
            thing.Transform.WorldPosition += centre - box.WorldCenter;
            Collider.Jumped(thing);
            w.Step();
            pulledMost = Math.Max(pulledMost, clearance.Pulled);
            foreach (var other in clearance.Boxes)
                if (other.IsActiveAndEnabled)
                    Assert.False(Inside(other, camera.Transform.WorldPosition, near), $"{what} at step {step}: the camera is in {other.GameObject.Path}");
        }
        Assert.True(pulledMost > 1f, $"the camera never had to move for the {what}");
        if (what == "traffic") Assert.True(vibrations > 0, "the traffic bike never hit the bike");
    }
}
