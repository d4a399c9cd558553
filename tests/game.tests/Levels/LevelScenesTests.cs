using RedlineLaps.Game.Autopilot;
using RedlineLaps.Game.Ride;
using RedlineLaps.Game.Tests.Support;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Movement;

namespace RedlineLaps.Game.Tests.Levels;

/// <summary>Every scene of the build loads headless, and each level is a race the autopilot can finish.</summary>
public class LevelScenesTests
{
    [Fact]
    public void Every_scene_in_the_build_loads_headless_and_runs_its_first_frames_without_an_error()
    {
        List<string> build;
        using (var probe = GameWorld.OnScene("Level_1")) build = probe.Engine.Scenes.BuildList.ToList();
        Assert.Contains("Level_5", build);
        foreach (var scene in build)
        {
            using var w = GameWorld.OnScene(scene);
            for (int f = 0; f < 30; f++) w.Step();
            Assert.Equal(scene, w.Engine.Scenes.ActiveSceneName);
            Assert.DoesNotContain(w.Log.Lines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("exception", StringComparison.OrdinalIgnoreCase));
        }
    }

    [Theory]
    [InlineData("Level_1")]
    [InlineData("Level_3")]
    [InlineData("Level_5")]
    public void A_tool_reading_the_scene_file_gets_the_track_the_game_builds_from_it(string level)
    {
        var file = Path.Combine(GameWorld.RealContent, "scenes", level + ".json");
        var layout = RedlineLaps.Track.TrackLayout.Build(RedlineLaps.Track.TrackDescription.Parse(RedlineLaps.Platform.Content.SceneFileText.Read(file)));
        using var w = GameWorld.OnScene(level);
        Assert.Equal(w.Get<PathMover>("Player Mover").WaypointCount, layout.Waypoints.Count);
    }

    [Theory]
    [InlineData("Level_2", 2)]
    [InlineData("Level_3", 3)]
    [InlineData("Level_4", 4)]
    [InlineData("Level_5", 5)]
    public void The_autopilot_rides_the_level_to_the_finish_over_its_own_circuit(string level, int seed)
    {
        using var w = GameWorld.OnScene(level, store =>
        {
            store.SetInt("boost_motion", 3);
            store.SetInt("slow_motion", 3);
            store.SetInt("play_help_boost_motion", 1);
            store.SetInt("play_help_slow_motion", 1);
        }, seed);
        // Its own track, not the first level's.
        int waypoints = w.Get<PathMover>("Player Mover").WaypointCount;
        using (var first = GameWorld.OnScene("Level_1")) Assert.NotEqual(first.Get<PathMover>("Player Mover").WaypointCount, waypoints);
        var pilot = w.Object("Player Mover/Bike").AddComponent(new autopilot());
        int frames = 0;
        for (; frames < 60 * 400 && pilot.outcome == ""; frames++) w.Step();
        Assert.Equal("finished", pilot.outcome);
        Assert.Equal(state.lap_complete, w.Get<player_speed_and_bend>("Player Mover/Bike").current_state);
        Assert.True(frames < 60 * 400);
    }
}
