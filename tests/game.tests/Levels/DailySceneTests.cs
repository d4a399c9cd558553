/*
 * Checks that the daily scene is built from the engine's date and keeps its records under that
 * date. Most tests load scenes in process through GameWorld with a fixed clock, and compare
 * circuits by the text that Waypoints makes of them. The last one runs the whole application twice
 * on one store file, so that what the first ride saved is there for the second.
 */
using System.Text.Json;
using RedlineLaps.Game.Race;
using RedlineLaps.Game.Screens;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Game.Track;
using RedlineLaps.Game.Traffic;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Tests.Levels;

/// <summary>The daily circuit's scene: the circuit of the engine's date, with the rig's places on its own lap and its records under the date.</summary>
public class DailySceneTests
{
    /// <summary>
    /// The clock gives the same moment each time it is asked, so the date cannot change in the
    /// middle of a test.
    /// </summary>
    private static GameWorld Daily(DateTime now) => GameWorld.OnScene("Daily", clock: () => now);

    /// <summary>
    /// Turns a circuit into comparable text, one entry per waypoint in child order, with the name
    /// and then X and Z to two decimals. Height is left out. The entries can also be looked up by
    /// waypoint index, as the wave points are further down.
    /// </summary>
    private static string[] Waypoints(GameWorld w) =>
        w.Object("Track/Waypoints").Children.Select(c => $"{c.Name} {c.Transform.LocalPosition.X:0.00} {c.Transform.LocalPosition.Z:0.00}").ToArray();

    /// <summary>
    /// A leap day and the last day of a year, the dates where calendar arithmetic is most likely to
    /// slip.
    /// </summary>
    [Theory]
    [InlineData(2028, 2, 29)]
    [InlineData(2027, 12, 31)]
    public void The_scene_is_the_circuit_of_the_engines_date_with_the_rigs_places_on_its_own_lap(int year, int month, int day)
    {
        var date = new DateTime(year, month, day, 18, 30, 0);
        using var w = Daily(date);
        // The same day at 07:00 instead of 18:30, which must give the same circuit: only the date
        // counts, not the hour.
        using var same = Daily(date.Date.AddHours(7));
        var waypoints = Waypoints(w);
        Assert.Equal(waypoints, Waypoints(same));
        Assert.True(waypoints.Length > 220, $"a lap of {waypoints.Length} waypoints");

        var name = race_records.daily_name(DateOnly.FromDateTime(date));
        // Month and day are padded to two digits, as in Daily_2028-02-29. The race clock must use
        // this very name, or the records would land under another key.
        Assert.Equal($"Daily_{year:0000}-{month:00}-{day:00}", name);
        Assert.Equal(name, w.Get<race_clock>("Race clock").records_name);
        Assert.Contains($"{year:0000}-{month:00}-{day:00}", w.Get<UIText>("Intro/Intro Canvas/Title/Line").text);

        // The traffic wraps round this lap, and the hurdle sites and wave points stand on its straights.
        int lap = w.Get<PathMover>("Player Mover").WaypointCount;
        Assert.Equal(waypoints.Length, lap);
        foreach (var vehicle in new[] { "Traffic 1/Vehicle 1a", "Traffic 2/Vehicle 2b", "Traffic 3/Vehicle 3a" })
            Assert.Equal(lap, w.Get<follow_traffic_mover_obj>(vehicle).waypoints_length);
        var sets = w.Get<hurdle_Enable_disable>("Hurdle Sets");
        foreach (var run in new[] { sets.h_1, sets.h_2, sets.h_3, sets.h_4, sets.h_5, sets.h_6 })
        {
            // Each of the six runs holds 7 or 8 points, and a point with any name other than plain
            // "Waypoint" fails the check.
            Assert.InRange(run.Count, 7, 8);
            Assert.All(run, p => Assert.Equal("Waypoint", p.Name));
        }
        var wave = w.Get<activate_waving_waypoint>("Player Mover/Bike").wave_point_indices;
        Assert.Equal(4, wave.Length);
        // The space after the word matters: an entry is the name, a space and the coordinates, so
        // this accepts only points named exactly "Waypoint".
        Assert.All(wave, i => Assert.StartsWith("Waypoint ", waypoints[i], StringComparison.Ordinal));

        // The same road as the levels': the asphalt's picture on the road, none on its verges.
        Assert.Equal("asphalt", w.Get<MeshRenderer>("Track/Scenery/road").texture?.Name);
        Assert.Null(w.Get<MeshRenderer>("Track/Scenery/verges").texture);
    }

    [Fact]
    public void Another_date_is_another_circuit_and_a_level_keeps_its_own()
    {
        using var today = Daily(new DateTime(2027, 3, 2, 9, 0, 0));
        using var yesterday = Daily(new DateTime(2027, 3, 1, 9, 0, 0));
        Assert.NotEqual(Waypoints(today), Waypoints(yesterday));
        Assert.Equal("Daily_2027-03-01", yesterday.Get<race_clock>("Race clock").records_name);
        // The date reaches the daily circuit alone: a level's lap is its own whatever the day.
        using var level = GameWorld.OnScene("Level_1", clock: () => new DateTime(2027, 3, 1));
        using var otherDay = GameWorld.OnScene("Level_1", clock: () => new DateTime(2031, 8, 9));
        Assert.Equal(Waypoints(level), Waypoints(otherDay));
    }

    [Fact]
    public void Passing_the_daily_circuit_unlocks_no_level_and_offers_no_next_one()
    {
        using var w = Daily(new DateTime(2027, 5, 20));
        // Runs two steps before the keys are listed, so that anything written while the scene
        // starts up is already counted.
        w.Step(2);
        // Names alone are compared, without regard to case: passing the circuit must neither add
        // nor remove a level_ key.
        var before = w.Store.Snapshot().Keys.Where(k => k.StartsWith("level_", StringComparison.OrdinalIgnoreCase)).ToList();
        var screens = w.Get<handle_canvas_while_playing>("Canvas handler");
        screens.level_complete();
        Assert.False(screens.next_level_btn!.ActiveSelf);
        Assert.Equal(before, w.Store.Snapshot().Keys.Where(k => k.StartsWith("level_", StringComparison.OrdinalIgnoreCase)).ToList());
        // Called directly although the button is hidden, to show that the scene stays on Daily
        // even if the request is made.
        screens.load_next_level();
        w.Step(2);
        Assert.Equal("Daily", w.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Each_date_rides_its_own_circuit_and_keeps_its_own_record()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "store.json");
        // The help flags are stored as 1 before the first ride. The file is written only once, so
        // the second ride starts from what the first left in it.
        File.WriteAllText(store, """{"version": 1, "ints": {"play_help": 1, "play_help_boost_motion": 1, "play_help_slow_motion": 1}, "strings": {}}""");
        // Rides one date to the end in a separate process and returns the best_ numbers then in
        // the store, which include those of earlier rides.
        Dictionary<string, int> Ride(string date)
        {
            // The seed is the same for each ride, so a difference in times comes from the circuit
            // of the date and not from chance.
            var r = AppProcess.Run(["--level", "Daily", "--headless", "--autopilot", "--frames", "30000", "--seed", "2", "--date", date, "--store", store,
                "--state-out", Path.Combine(dir, date + ".json")]);
            // The process's error output is used as the failure message, so a ride that ends badly
            // explains itself in the test result.
            Assert.True(r.ExitCode == 0, r.Stderr);
            using var doc = JsonDocument.Parse(File.ReadAllText(store));
            return doc.RootElement.GetProperty("ints").EnumerateObject().Where(p => p.Name.StartsWith("best_", StringComparison.Ordinal))
                .ToDictionary(p => p.Name, p => p.Value.GetInt32());
        }

        var first = Ride("2027-03-02");
        Assert.True(first.ContainsKey("best_race_ms_Daily_2027-03-02"), string.Join(", ", first.Keys));
        Assert.True(first.ContainsKey("best_lap_ms_Daily_2027-03-02"));
        // A clock set back a day: that day's circuit, and a record of its own beside the other's, which stands.
        var back = Ride("2027-03-01");
        Assert.True(back.ContainsKey("best_race_ms_Daily_2027-03-01"), string.Join(", ", back.Keys));
        // The first date's time must come through the second ride unchanged, which shows that the
        // new record was added beside it and not written over it.
        Assert.Equal(first["best_race_ms_Daily_2027-03-02"], back["best_race_ms_Daily_2027-03-02"]);
        Assert.DoesNotContain(back.Keys, k => k.EndsWith("_Level_1", StringComparison.Ordinal));
        Assert.NotEqual(first["best_race_ms_Daily_2027-03-02"], back["best_race_ms_Daily_2027-03-01"]);
    }
}
