/*
 * Measures how far and how fast the follow camera turns in a bend, with the reduced-motion setting
 * off and on. The ride fixture is turned into JSON, given the camera's turning component and
 * loaded as a scene; the test then steps six seconds and keeps the widest yaw.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Ride;

/// <summary>The camera's swing into a bend, and how the desktop settings' reduced motion softens it.</summary>
public class ReducedMotionSwingTests
{
    private static string BendScene()
    {
        // Every waypoint is a right turn, so no straight lets the camera swing back.
        var names = Enumerable.Repeat(waypoint_names.right_turn, 40).ToArray();
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(names, startSpeed: 40)))!;
        var bike = scene["objects"]!.AsArray().OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover")["children"]![0]!.AsObject();
        var cam = bike["children"]!.AsArray().OfType<JsonObject>().Single(o => (string?)o["name"] == "Cam_follow");
        // Replaces the camera's whole component list, so anything the fixture had put there is
        // gone.
        cam["components"] = new JsonArray { new JsonObject { ["type"] = "move_camfollow_at_turn", ["mover_obj"] = "Mover" } };
        return scene.ToJsonString();
    }

    [Theory]
    [InlineData(false, 44f, 45.01f)]
    [InlineData(true, 21.5f, 22.51f)]
    public void In_a_long_bend_the_camera_swings_to_its_angle_and_reduced_motion_halves_it(bool reduced, float least, float most)
    {
        using var w = GameWorld.OnFixture(BendScene(), settings: s => s.ReducedMotion = reduced);
        var cam = w.Object("Mover/Bike/Cam_follow");
        float widest = 0f, firstSecond = 0f;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            w.Step();
            float yaw = cam.Transform.LocalEuler.Y;
            // Yaw reads from 0 to 360; folding it makes 315 count as a swing of 45, whichever way
            // the camera turns.
            float swing = yaw > 180f ? 360f - yaw : yaw;
            widest = MathF.Max(widest, swing);
            if (frame == 20) firstSecond = swing;
        }
        Assert.InRange(widest, least, most);
        // Gentler also means slower: a third of a second in, the reduced swing has come a shorter way.
        if (reduced) Assert.True(firstSecond < 0.4f * 45f, $"the reduced swing was already at {firstSecond}");
    }
}
