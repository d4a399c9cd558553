/*
 * Checks what the player sees on the ride: the bike's skins, the camera swing, the speed readout,
 * the countdown and two small animations. The tests on the bike share DressedScene, which extends
 * the ride fixture with a model, the dressing component, a readout and a camera component. The
 * countdown, pulse and rotation tests build tiny scenes of their own. Most expectations depend on
 * the number of frames stepped, with 60 default steps to the second.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.Rendering.Png;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Ride;

public class BikeLookAndGaugeTests
{
    // Textures are decoded on load, so each skin is a real (one-pixel) PNG.
    private static readonly byte[] OnePixel = PngEncoder.Encode(1, 1, [255, 255, 255, 255], PngPixelFormat.Rgba);

    /// <summary>
    /// Supplies a file for each of the five bike and five rider skin names that DressedScene lists,
    /// keyed by content path.
    /// </summary>
    private static readonly Dictionary<string, byte[]> SkinFiles = Enumerable.Range(1, 5)
        .SelectMany(i => new[] { ($"textures/bike_skin_{i}.png", OnePixel), ($"textures/rider_skin_{i}.png", OnePixel) })
        .ToDictionary(x => x.Item1, x => x.Item2);

    /// <summary>The ride fixture with a dressed bike model under the bike and the dressing component on its parent.</summary>
    private static string DressedScene(bool atIntro = false, string[]? names = null)
    {
        // The fixture's scene goes through JSON into an editable tree, because the objects it is
        // built from cannot be extended in place.
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(names, startSpeed: 40)))!;
        var mover = scene["objects"]!.AsArray().OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover");
        var bike = mover["children"]![0]!.AsObject();
        // Found by position, not by name: the bike's first child is heavy_parnt, whose first child
        // is heavy, and its second child is Cam_follow. Reordering the children in RideFixture
        // would dress the wrong object.
        var heavy = bike["children"]![0]!["children"]![0]!.AsObject();
        heavy["children"] = new JsonArray
        {
            new JsonObject { ["name"] = "bike_crb", ["components"] = new JsonArray { new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "box" } } },
            new JsonObject { ["name"] = "biker-v3", ["components"] = new JsonArray { new JsonObject { ["type"] = "MeshRenderer", ["shape"] = "sphere" } } },
        };
        // The component sits on the mover and reaches down to the bike by path. The texture lists
        // start at 0, so bike 1 wears the first entry.
        mover["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "Handle_child_Behavior", ["heavy"] = "Mover/Bike", ["at_intro"] = atIntro,
            ["bike_texture"] = new JsonArray(Enumerable.Range(1, 5).Select(i => (JsonNode)$"bike_skin_{i}").ToArray()),
            ["biker_texture"] = new JsonArray(Enumerable.Range(1, 5).Select(i => (JsonNode)$"rider_skin_{i}").ToArray()),
        });
        mover["components"]!.AsArray().Add(new JsonObject { ["type"] = "speed_text", ["speed_textfield"] = "Readout" });
        var cam = bike["children"]![1]!.AsObject();
        cam["components"] = new JsonArray { new JsonObject { ["type"] = "move_camfollow_at_turn", ["mover_obj"] = "Mover" } };
        scene["objects"]!.AsArray().Add(new JsonObject { ["name"] = "Readout", ["components"] = new JsonArray { new JsonObject { ["type"] = "UIText" } } });
        return scene.ToJsonString();
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(9, 1)]
    public void The_bike_wears_the_skins_of_the_chosen_bike(int? player, int skin)
    {
        // A missing Player value and the out-of-range 9 both fall back to skin 1. The skins are
        // read without a step, so the dressing has to be done by the time the world is built.
        using var w = GameWorld.OnFixture(DressedScene(), s => { if (player is { } p) s.SetInt("Player", p); }, files: SkinFiles);
        Assert.Equal($"bike_skin_{skin}", w.Get<MeshRenderer>("Mover/Bike/heavy_parnt/heavy/bike_crb").Material.MainTexture?.Name);
        Assert.Equal($"rider_skin_{skin}", w.Get<MeshRenderer>("Mover/Bike/heavy_parnt/heavy/biker-v3").Material.MainTexture?.Name);
        Assert.True(w.Get<Handle_child_Behavior>("Mover").player_is_heavy);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, 0.0135f)]
    [InlineData(3, 0.015f)]
    [InlineData(4, 0.0135f)]
    [InlineData(5, 0.0135f)]
    public void Bikes_two_to_five_set_their_fuel_rate(int player, float? rate)
    {
        // Bike 1 has a null rate, meaning that its look sets none; the others carry a number.
        Assert.Equal(rate, Handle_child_Behavior.look_of(player).fuel_rate);
        // Players count from 1 and the texture lists from 0, hence player 3 gives index 2.
        Assert.Equal(player - 1, Handle_child_Behavior.look_of(player).index);
    }

    [Fact]
    public void The_lane_buttons_reach_the_bike_through_its_parent()
    {
        using var w = GameWorld.OnFixture(DressedScene(), files: SkinFiles);
        w.Step(1);
        var h = w.Get<Handle_child_Behavior>("Mover");
        // The call goes to the parent's component, while the result is read from swipe on the bike
        // below it.
        h.swap_right();
        w.Step(40);
        Assert.Equal(3, w.Get<swipe>("Mover/Bike").track_num);
        // Both swaps are asked for in the same frame, with no step between them. Neither may be
        // lost: lane 3 has to become 2 and then 1.
        h.swap_left();
        h.swap_left();
        w.Step(80);
        Assert.Equal(1, w.Get<swipe>("Mover/Bike").track_num);
        // With the moves finished, the bike must be ready for another swipe.
        Assert.False(w.Get<swipe>("Mover/Bike").wait_for_touch_again);
    }

    [Fact]
    public void The_camera_swings_into_a_bend_one_waypoint_ahead_of_the_bike()
    {
        // Forty waypoints of which only 6 and 20 are bends, one right and one left, far enough
        // apart for the camera to level out between them.
        var names = Enumerable.Repeat("Waypoint", 40).ToArray();
        names[6] = "r";
        names[20] = "l";
        using var w = GameWorld.OnFixture(DressedScene(names: names), files: SkinFiles);
        var mover = w.Get<PathMover>("Mover");
        var cam = w.Object("Mover/Bike/Cam_follow").Transform;
        // StepUntil stops at the first frame on waypoint 5, the one before the right bend, or
        // gives up after 1800 frames.
        Assert.True(w.StepUntil(() => mover.CurrentIndex == 5, 60 * 30));
        w.Step(12);
        // Confirms that the bike has not yet reached the bend, so the swing measured next does
        // come early.
        Assert.Equal(5, mover.CurrentIndex);
        Assert.InRange(cam.LocalEuler.Y, 10f, 45f);
        Assert.True(w.StepUntil(() => mover.CurrentIndex == 7, 60 * 30));
        w.Step(60);
        // Local angles are read as 0 to 360, so level within 15 degrees means below 15 or above
        // 345.
        Assert.True(cam.LocalEuler.Y < 15f || cam.LocalEuler.Y > 345f);
        Assert.True(w.StepUntil(() => mover.CurrentIndex == 19, 60 * 60));
        w.Step(8);
        Assert.Equal(19, mover.CurrentIndex);
        // A swing to the left reads as 360 minus the angle: 315 to 350 is 45 to 10 degrees left.
        Assert.InRange(cam.LocalEuler.Y, 315f, 350f);
    }

    [Fact]
    public void The_speed_readout_truncates()
    {
        using var w = GameWorld.OnFixture(DressedScene(), files: SkinFiles);
        w.Step(1);
        w.Get<PathMover>("Mover").ChangeSpeed(59.9f);
        // Switched off so that it cannot change the speed just set before the readout takes it.
        w.Get<player_speed_and_bend>("Mover/Bike").Enabled = false;
        w.Step(1);
        // Rounding would give 60, so 59.9 tells truncation apart from it.
        Assert.Equal("59", w.Get<UIText>("Readout").text);
    }

    [Fact]
    public void A_three_two_one_sequence_shows_each_image_for_a_second_and_then_hides_itself()
    {
        var scene = new
        {
            objects = new object[]
            {
                new
                {
                    name = "Count",
                    components = new object[]
                    {
                        new { type = "UIImage", color = new[] { 1f, 1f, 1f, 1f } },
                        new { type = "play_bth_heartbeat", change = 1f, at_intro_seen = true, three_two_one = new[] { "Count/3", "Count/2", "Count/1" } },
                    },
                    children = new object[] { new { name = "3", active = false }, new { name = "2", active = false }, new { name = "1", active = false } },
                },
            },
        };
        using var w = GameWorld.OnFixture(scene);
        w.Step(1);
        Assert.True(w.Object("Count/3").ActiveSelf);
        // Frame 61: the first image has had its second but is still up. Each change may come a few
        // frames late, so the checks leave some slack around it.
        w.Step(60);
        Assert.True(w.Object("Count/3").ActiveSelf);
        // Frame 67: image 2 has taken over and image 3 is hidden.
        w.Step(6);
        Assert.True(w.Object("Count/2").ActiveSelf);
        Assert.False(w.Object("Count/3").ActiveSelf);
        // Frame 128 finds image 1, and by frame 190 below the whole Count object has switched
        // itself off.
        w.Step(61);
        Assert.True(w.Object("Count/1").ActiveSelf);
        w.Step(62);
        Assert.False(w.Object("Count").ActiveSelf);
    }

    [Fact]
    public void The_surface_pulse_steps_per_frame_and_keeps_going_while_paused()
    {
        var scene = new
        {
            objects = new object[]
            {
                new { name = "Edge", components = new object[] { new { type = "MeshRenderer", shape = "box", color = new[] { 1f, 0.5f, 0f, 1f } }, new { type = "heartbeat_petrolground_edges", change = 0.1f } } },
            },
        };
        using var w = GameWorld.OnFixture(scene);
        // With the time scale at 0 no game time passes, so any change in alpha has to come from
        // counting frames.
        w.Engine.Time.TimeScale = 0;
        var material = w.Get<MeshRenderer>("Edge").Material;
        w.Step(3);
        // Three frames at 0.1 each take alpha from 1 to 0.7.
        Assert.Equal(0.7f, material.Color.A, 3);
        // Twenty more steps of 0.1 would carry alpha well below zero if it did not turn back, so
        // the range shows that it stays within bounds.
        w.Step(20);
        Assert.InRange(material.Color.A, 0.04f, 1.01f);
        // Only alpha pulses; the colour set in the scene must survive.
        Assert.Equal((1f, 0.5f, 0f), (material.Color.R, material.Color.G, material.Color.B));
    }

    [Fact]
    public void Child_rotation_holds_an_object_level_and_rotate_spins_one()
    {
        var scene = new
        {
            objects = new object[]
            {
                new
                {
                    // The parent is tilted by 20 degrees, so a child without the component would
                    // lean with it and its up would not be vertical.
                    name = "Parent", euler = new[] { 0f, 30f, 20f },
                    children = new object[]
                    {
                        new { name = "Level", components = new object[] { new { type = "child_rotation" } } },
                        new { name = "Spinner", components = new object[] { new { type = "rotate", y = 90, rotate_this = "Parent/Spinner" } } },
                    },
                },
            },
        };
        using var w = GameWorld.OnFixture(scene);
        w.Step(60);
        var up = w.Object("Parent/Level").Transform.Up;
        Assert.Equal(1f, up.Y, 4);
        // 90 degrees a second over 60 frames makes one quarter turn, compared to the whole degree.
        Assert.Equal(90f, w.Object("Parent/Spinner").Transform.LocalEuler.Y, 0);
    }
}
