namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// A small hurdle scene: a path of named waypoints, six sites (hurdle and cones, hidden), the
/// re-adjust point at the origin, a bike moved by hand, and the checkpoint spawner (nothing to spawn) and two fuel groups.
/// Site s owns waypoints <see cref="SiteStart"/>(s) onward, 8 on lane 1 and 7 on lane 3.
/// </summary>
public static class HurdleFixture
{
    public const string Sets = "Hurdle Sets";
    public const string Bike = "Bike";

    /// <summary>The path's names: plain, with a bend and a left turn between sites that no site may rename.</summary>
    public static readonly string[] PathNames = Enumerable.Range(0, 80).Select(i => i % 13 == 0 ? "r" : i % 13 == 1 ? "l" : "Waypoint").ToArray();

    /// <summary>The checkpoints' base delay; each re-adjust takes 2 off it.</summary>
    public const int CheckpointTimeRange = 40;

    /// <summary>How many re-adjusts the checkpoints have been told of.</summary>
    public static int Readjusts(RedlineLaps.Game.Objectives.create_check_point c) => (CheckpointTimeRange - c.time_range) / 2;

    public static int SiteStart(int s) => 2 + (s - 1) * 13;
    public static int SiteLength(int s) => s is 3 or 6 ? 7 : 8;

    public static object Scene(bool hurdles = true, bool hooks = true, float point = 0)
    {
        var sets = new Dictionary<string, object>
        {
            ["type"] = "hurdle_Enable_disable",
            ["ambulance_hurdle"] = Enumerable.Range(1, 6).Select(s => $"Sites/Site {s}/Hurdle").ToArray(),
            ["cones"] = Enumerable.Range(1, 6).Select(s => $"Sites/Site {s}/Cones").ToArray(),
            ["readjust_using_this_obj"] = "Point",
            ["player"] = Bike,
            ["activate_hurdel"] = hurdles,
        };
        for (int s = 1; s <= 6; s++)
            sets[$"h_{s}"] = Enumerable.Range(SiteStart(s), SiteLength(s)).Select(i => $"Path/#{i}").ToArray();
        if (hooks)
        {
            sets["readjust_checkpoint_gen_time"] = "Checkpoints";
            sets["re_adjust_fueling"] = "Fuel";
        }
        return new
        {
            objects = new object[]
            {
                new { name = "Path", children = PathNames.Select((n, i) => new { name = n, position = new[] { 0f, 0f, 25f * i } }).ToArray() },
                new
                {
                    name = "Sites",
                    children = Enumerable.Range(1, 6).Select(s => new
                    {
                        name = $"Site {s}",
                        children = new object[]
                        {
                            new { name = "Hurdle", tag = "Static_hurdle", active = false },
                            new { name = "Cones", active = false },
                        },
                    }).ToArray(),
                },
                new { name = "Point", position = new[] { point, 0f, 0f } },
                new { name = Bike, position = new[] { 0f, 0f, -500f } },
                new { name = "Checkpoints", components = new object[] { new { type = "create_check_point", time_range = CheckpointTimeRange } } },
                // Both groups shown at first, so that the first redraw shows in leaving one.
                new
                {
                    name = "Fuel",
                    components = new object[] { new { type = "fuel_generation", fuel_1 = "Fuel/Cans 1", fuel_2 = "Fuel/Cans 2" } },
                    children = new object[] { new { name = "Cans 1" }, new { name = "Cans 2" } },
                },
                new { name = Sets, components = new object[] { sets } },
            },
        };
    }
}
