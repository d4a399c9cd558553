/*
 * Builds the scene text for rides with boost and slow motion by editing the ride fixture's output
 * instead of describing a scene afresh. Scene turns that fixture's objects into JSON nodes, puts a
 * "Canvas" object in front of them, then fills in fields on the bike's existing swipe component.
 * The components refer to objects by path strings such as "Canvas/Play/Boost bar", so each object
 * name here and the path that points at it must change together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Screens;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The ride fixture with the boost and slow-motion wiring: counters, icons, gauge panels,
/// the tint panel, the nitro flames, the pickup animations, the tutorial cards and the
/// play screen, set on <c>swipe</c> and <c>help_boost_slowdown</c> as a level sets them.
/// </summary>
public static class PowerFixture
{
    public static string Scene(string[]? names = null, int straightSpeed = 100, float startSpeed = 60, bool withTutorial = false)
    {
        // The ride fixture returns read-only anonymous objects, so a round trip through JSON gives
        // nodes that can be edited. Its contacts and screens stay on by default, so the result
        // also holds the separate "Canvas handler" root.
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(names, straightSpeed: straightSpeed, startSpeed: startSpeed)))!;
        var objects = scene["objects"]!.AsArray();

        // Builds new nodes on each call, as Image and Text do, because a JsonNode can have only
        // one parent and adding it to a second throws.
        JsonObject Ui(string name, bool active = true, params JsonObject[] components)
        {
            var comps = new JsonArray { new JsonObject { ["type"] = "UIRect" } };
            foreach (var c in components) comps.Add(c);
            return new JsonObject { ["name"] = name, ["active"] = active, ["components"] = comps };
        }
        JsonObject Image(string fill = "none") => new() { ["type"] = "UIImage", ["fill_method"] = fill };
        JsonObject Text() => new() { ["type"] = "UIText" };

        var play = Ui("Play");
        play["children"] = new JsonArray
        {
            Ui("Boost panel", true, Image()),
            Ui("Slow panel", true, Image()),
            Ui("Boost icon", true, Image()),
            Ui("Slow icon", true, Image()),
            Ui("Boost count", true, Text()),
            Ui("Slow count", true, Text()),
            Ui("Boost gauge", false, Image()),
            Ui("Slow gauge", false, Image()),
            Ui("Boost bar", true, Image("horizontal")),
            Ui("Slow bar", true, Image("horizontal")),
            Ui("Boost pop", false, Image()),
            Ui("Slow pop", false, Image()),
        };
        // Both the group and its cards start inactive, so showing a card takes activating the card
        // and its parent.
        var help = Ui("Help", false);
        help["children"] = new JsonArray { Ui("Boost card", false, Image()), Ui("Slow card", false, Image()) };
        var canvas = new JsonObject
        {
            ["name"] = "Canvas",
            ["components"] = new JsonArray { new JsonObject { ["type"] = "Canvas" } },
            ["children"] = new JsonArray { play, help, Ui("Tint", true, new JsonObject { ["type"] = "UIImage", ["color"] = new JsonArray(0, 0, 0, 0) }, new JsonObject { ["type"] = "panel_color" }) },
        };
        // The component goes on the active canvas, not on the hidden help group. Without it the
        // help objects are still in the scene, but nothing here refers to them.
        if (withTutorial)
        {
            canvas["components"]!.AsArray().Add(new JsonObject
            {
                ["type"] = "help_boost_slowdown",
                ["play_cat"] = "Canvas/Play",
                ["help_cat_main"] = "Canvas/Help",
                ["help_nested_cats"] = new JsonArray("Canvas/Help/Boost card", "Canvas/Help/Slow card"),
                ["swape_distt"] = 60,
                ["boost_pallet"] = "Canvas/Play/Boost panel",
                ["slow_down_pallet"] = "Canvas/Play/Slow panel",
            });
        }
        // Listed before the bike as the levels list it; the tutorial's declared order puts it there anyway.
        objects.Insert(0, canvas);

        // Index 0 is the bike because the ride fixture gives the mover that one child. Single
        // throws if "Mover" is missing or doubled.
        var bike = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover")["children"]![0]!.AsObject();
        bike["children"]!.AsArray().Add(new JsonObject { ["name"] = "nitro", ["active"] = false });
        var swipe = bike["components"]!.AsArray().OfType<JsonObject>().Single(c => (string?)c["type"] == "swipe");
        swipe["nitro"] = "Mover/Bike/nitro";
        swipe["speed_up_down_panel"] = "Canvas/Tint";
        swipe["boost_motion_pallet"] = "Canvas/Play/Boost gauge";
        swipe["slow_motion_pallet"] = "Canvas/Play/Slow gauge";
        swipe["boost_motion_bar"] = "Canvas/Play/Boost bar";
        swipe["slow_motion_bar"] = "Canvas/Play/Slow bar";
        swipe["boost_motion_image"] = "Canvas/Play/Boost icon";
        swipe["slow_motion_image"] = "Canvas/Play/Slow icon";
        swipe["boost_motion_counter"] = "Canvas/Play/Boost count";
        swipe["slow_motion_counter"] = "Canvas/Play/Slow count";
        swipe["boost_animated_obj"] = "Canvas/Play/Boost pop";
        swipe["slow_motion_animated_obj"] = "Canvas/Play/Slow pop";
        return scene.ToJsonString();
    }
}
