/*
 * Rides shipped levels and measures what surrounds the chase camera. One test looks at Level_5's
 * snow at four moments and checks that the flakes have moved along with the camera; the other lets
 * the autopilot ride Level_4 and tracks the camera's height against the bridge mesh. Both also
 * check that the ride covered the ground they depend on, so neither can pass with a camera that
 * stayed put.
 */
using System.Numerics;
using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Effects;
using RedlineLaps.Platform.Rendering;

namespace RedlineLaps.Game.Tests.Levels;

/// <summary>What the levels' places add that moves or hangs over the ride, on the shipped scenes.</summary>
public class PlacesTests
{
    private static LiveView ViewOf(Camera camera)
    {
        var t = camera.Transform;
        return new LiveView(t.WorldPosition, t.Forward, t.Right, t.Up);
    }

    [Fact]
    public void The_snow_falls_round_the_chase_camera_wherever_the_ride_takes_it()
    {
        using var w = GameWorld.OnScene("Level_5");
        var snow = w.Get<Snowfall>("Track/Scenery/snowfall");
        var positions = new Vector3[snow.Shape.VertexCount];
        var colours = new Color[snow.Shape.VertexCount];

        var seen = new List<Vector3>();
        for (int check = 0; check < 4; check++)
        {
            // The steps between looks carry the camera on, so flakes fixed to one place would fall
            // out of reach.
            w.Step(150);
            var camera = Camera.Main(w.Engine)!;
            var view = ViewOf(camera);
            seen.Add(view.Eye);
            snow.Animate(view, positions, colours);
            // Every flake within the box about the camera: none left behind where the ride has been.
            float reach = snow.half_extent.Length() + snow.half_extent.Z + snow.size;
            Assert.All(positions, p => Assert.True(Vector3.Distance(p, view.Eye) <= reach, $"a flake at {p}, {Vector3.Distance(p, view.Eye):0} from the camera at {view.Eye}"));
            // A positive dot product means the flake is in front of the eye.
            Assert.True(positions.Count(p => Vector3.Dot(p - view.Eye, view.Forward) > 0) > positions.Length * 0.6, "most of the snow is ahead, in view");
        }
        Assert.True(Vector3.Distance(seen[0], seen[^1]) > 500, "the camera rode on between the looks");
    }

    [Fact]
    public void The_chase_camera_never_climbs_to_the_city_bridges_underside_through_the_intro_and_a_boosted_ride()
    {
        using var w = GameWorld.OnScene("Level_4", store =>
        {
            store.SetInt("boost_motion", 3);
            store.SetInt("slow_motion", 3);
            store.SetInt("play_help_boost_motion", 1);
            store.SetInt("play_help_slow_motion", 1);
        }, seed: 3, start: LevelStart.FirstRun);
        var bridge = w.Get<MeshRenderer>("Track/Scenery/bridges").Mesh.Positions;
        // Only vertices above height 10 count, as any lower part of the mesh would otherwise be
        // taken for the underside.
        float underside = bridge.Where(p => p.Y > 10).Min(p => p.Y);
        var centre = new Vector3(bridge.Average(p => p.X), 0, bridge.Average(p => p.Z));
        var pilot = w.Object("Player Mover/Bike").AddComponent(new autopilot());

        float highest = 0, nearest = float.MaxValue;
        // Ends at the autopilot's first outcome or after 7200 frames, whichever comes first.
        for (int frame = 0; frame < 60 * 120 && pilot.outcome == ""; frame++)
        {
            w.Step();
            var eye = Camera.Main(w.Engine)!.Transform.WorldPosition;
            highest = MathF.Max(highest, eye.Y);
            // Height is dropped from both points, so this is the distance over the ground to the
            // bridge's centre.
            nearest = MathF.Min(nearest, Vector3.Distance(eye with { Y = 0 }, centre));
        }
        Assert.True(nearest < 30, $"the ride never passed under the bridge (nearest {nearest:0})");
        // The camera must stay at least 6 units below the underside, not merely miss it.
        Assert.True(highest < underside - 6, $"the camera rose to {highest:0.0}, the bridge's underside is {underside:0.0}");
    }
}
