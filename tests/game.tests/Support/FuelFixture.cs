using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Game.Ride;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The ride fixture with the tank: <c>fueling</c> on the object the mover carries, the fuel
/// gauge "Canvas/Fuel" (a horizontal fill) and a trigger box on the bike, its first child.
/// </summary>
public static class FuelFixture
{
    public const string Gauge = "Canvas/Fuel";

    public static string Scene(float consumption, float speed = 60)
    {
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(straightSpeed: (int)speed, startSpeed: speed)))!;
        var objects = scene["objects"]!.AsArray();
        var mover = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover");
        mover["components"]!.AsArray().Add(new JsonObject { ["type"] = "fueling", ["fuel_image"] = Gauge, ["fuel_consuption"] = consumption });
        var bike = mover["children"]![0]!.AsObject();
        bike["components"]!.AsArray().Add(new JsonObject { ["type"] = "BoxCollider", ["is_trigger"] = true, ["size"] = new JsonArray(2, 2, 4) });
        objects.Add(new JsonObject
        {
            ["name"] = "Canvas",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas" }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Fuel",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "UIRect" }, new JsonObject { ["type"] = "UIImage", ["fill_method"] = "horizontal" }),
            }),
        });
        return scene.ToJsonString();
    }
}
