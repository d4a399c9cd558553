using System.Text.Json.Nodes;
using RedlineLaps.Game.Ride;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The sound fixture with the lap counter: a lap-line marker at a waypoint of the circle, the
/// tank on the mover, a lap text "Canvas/Lap", the two decorations "Continue" and "Finish" and
/// the counter on "Lap counter", measuring from the mover as Level_1 does.
/// </summary>
public static class LapFixture
{
    public const int Waypoints = 40;
    public const int IncInSpeed = 7;
    public const float Consuption = 0.002f;
    public static readonly (int, int, int) LeadStart = (20, 22, 24), LeadDecrease = (2, 3, 4);

    /// <summary>A world on the fixture, one frame in, so that the counter has started.</summary>
    public static GameWorld World(int totalLaps, int markerAt = 0, int speed = 100)
    {
        var w = GameWorld.OnFixture(Scene(totalLaps, markerAt, speed), files: SoundFixture.Files());
        w.Step();
        return w;
    }

    public static string Scene(int totalLaps, int markerAt, int speed)
    {
        var scene = JsonNode.Parse(SoundFixture.Scene(speed, speed))!;
        var objects = scene["objects"]!.AsArray();
        var mover = objects.OfType<JsonObject>().Single(o => (string?)o["name"] == "Mover");
        mover["components"]!.AsArray().Add(new JsonObject { ["type"] = "fueling", ["fuel_consuption"] = 0.01f });

        // The same circle as the ride fixture's path.
        double radius = RideFixture.Spacing * Waypoints / (2 * Math.PI), a = 2 * Math.PI * markerAt / Waypoints;
        objects.Add(new JsonObject
        {
            ["name"] = "Marker",
            ["position"] = new JsonArray((float)(radius - radius * Math.Cos(a)), 0f, (float)(radius * Math.Sin(a))),
        });
        objects.Add(new JsonObject { ["name"] = "Continue" });
        objects.Add(new JsonObject { ["name"] = "Finish" });
        objects.Add(new JsonObject
        {
            ["name"] = "Canvas",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas" }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Lap",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "UIRect" }, new JsonObject { ["type"] = "UIText", ["text"] = "1" }),
            }),
        });
        objects.Add(new JsonObject
        {
            ["name"] = "Lap counter",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "lap_complete",
                ["lap_text"] = "Canvas/Lap",
                ["lap_complete_cube"] = "Marker",
                ["player"] = "Mover",
                ["inc_in_speed"] = IncInSpeed,
                ["consuption"] = Consuption,
                ["total_Laps"] = totalLaps,
                ["lane_1_start"] = LeadStart.Item1,
                ["lane_2_start"] = LeadStart.Item2,
                ["lane_3_start"] = LeadStart.Item3,
                ["lane_1_decrease"] = LeadDecrease.Item1,
                ["lane_2_decrease"] = LeadDecrease.Item2,
                ["lane_3_decrease"] = LeadDecrease.Item3,
                ["finish_lane"] = "Finish",
                ["continue_lane"] = "Continue",
            }),
        });
        return scene.ToJsonString();
    }
}
