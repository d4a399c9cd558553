/*
 * Covers two components that reuse scene objects instead of spawning new ones each time. The ramp
 * test resets one generated ramp again and again and measures it against the marked point it
 * reports. The fuel test redraws which of two groups is active and counts the outcomes.
 */
using RedlineLaps.Game.Pickups;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.Pickups;

/// <summary>The one stunt ramp moved round its marked points, and the fuel groups' draw.</summary>
public class StuntAndFuelTests
{
    /// <summary>
    /// Waypoint indices. Ramp makes an object P5, P15 and so on for each, and a stand_by_waypoint
    /// component ties it to that waypoint of the path.
    /// </summary>
    private static readonly int[] Marked = [5, 15, 25, 35];

    private static GameWorld Ramp(int seed = 1) => PickupFixture.World(
        new Dictionary<string, object>
        {
            ["type"] = "stunt_prefeb_generator",
            ["target_generation_points"] = Marked.Select(i => $"Points/P{i}").ToArray(),
            ["prefeb_to_generate"] = PickupFixture.Template,
            ["y_pos_to_add"] = 0.5f,
        },
        yaw: 30, seed: seed,
        extra: [new { name = "Points", children = Marked.Select(i => new { name = $"P{i}", components = new object[] { new { type = "stand_by_waypoint", path = "Path", waypoint = i } } }).ToArray() }]);

    [Fact]
    public void The_ramp_is_made_once_and_every_reset_shows_it_again_on_a_marked_point_and_lane()
    {
        using var w = Ramp();
        w.Step();
        var g = w.Get<stunt_prefeb_generator>(PickupFixture.Spawner);
        var ramp = g.obj_generated!;
        var seen = new HashSet<(string, float)>();
        for (int i = 0; i < 300; i++)
        {
            // Still the same object after each reset, and the only pickup: a reset moves the ramp
            // and makes no second one.
            Assert.Same(ramp, Assert.Single(PickupFixture.Pickups(w)));
            var point = g.position_to_set!;
            var local = point.InverseTransformPoint(ramp.Transform.WorldPosition);
            Assert.Equal(g.z_pos, local.X, 0.01f);
            Assert.Equal(0.5f, local.Y, 0.01f);
            Assert.Equal(0f, local.Z, 0.01f);
            // temp holds the lane draw and z_pos the offset worked out from it, so the two must
            // agree after every reset.
            Assert.Equal(spawn_ahead.offset_of(g.temp), g.z_pos);
            Assert.Equal(30f, ramp.Transform.WorldEuler.Y, 0.01f);
            seen.Add((point.GameObject.Name, g.z_pos));
            // The contact hides the ramp; the reset brings it back elsewhere (or at the same spot).
            ramp.SetActive(false);
            g.reset_position();
            Assert.True(ramp.ActiveSelf);
            w.Step();
        }
        // Four points times three lanes give 12 spots, and 300 rounds are ample to reach them all.
        Assert.Equal(Marked.Length * 3, seen.Count);
    }

    [Fact]
    public void Each_redraw_shows_exactly_one_fuel_group_either_about_half_the_time()
    {
        using var w = PickupFixture.World(
            new Dictionary<string, object> { ["type"] = "fuel_generation", ["fuel_1"] = "Fuel/fuel_1", ["fuel_2"] = "Fuel/fuel_2" },
            extra: [new { name = "Fuel", children = new object[] { new { name = "fuel_1" }, new { name = "fuel_2", active = false } } }]);
        w.Step();
        var g = w.Get<fuel_generation>(PickupFixture.Spawner);
        int second = 0;
        for (int i = 0; i < 400; i++)
        {
            g.generate();
            bool one = w.Object("Fuel/fuel_1").ActiveSelf, two = w.Object("Fuel/fuel_2").ActiveSelf;
            // Exclusive or: fails when both groups show and also when neither does.
            Assert.True(one ^ two);
            if (two) second++;
        }
        // A fair draw gives 200 of 400 with a standard deviation of 10, so the range allows four
        // deviations either way.
        Assert.InRange(second, 160, 240);
    }
}
