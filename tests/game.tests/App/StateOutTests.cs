using System.Text.Json;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>What --state-out tells a tester about a ride as it stood at its last frame.</summary>
public class StateOutTests
{
    [Fact]
    public void The_state_is_the_ride_as_it_stood_its_sounds_playing_each_object_under_a_key_of_its_own_and_each_animation_with_its_clip()
    {
        var dir = AppProcess.TempDir();
        var store = Path.Combine(dir, "s.json");
        File.WriteAllText(store, """{"version": 1, "ints": {"play_help": 1, "play_help_boost_motion": 1, "play_help_slow_motion": 1}, "strings": {}}""");
        var state = Path.Combine(dir, "state.json");
        // By frame 1500 the star spawner has put out more than one star, each an instance of one template;
        // seeded, since an unseeded run draws its spawn times afresh.
        var r = AppProcess.Run(["--headless", "--level", "Level_1", "--no-intro", "--frames", "1500", "--seed", "3", "--store", store, "--state-out", state,
            "--watch", "Sound/Engine", "--watch", "Player Mover/Bike/heavy_parnt/heavy", "--watch", "tag:Star"]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        // Read key by key: a reader that keeps one of repeated keys would hide the other objects.
        var keys = new List<string>();
        var reader = new Utf8JsonReader(File.ReadAllBytes(state));
        while (reader.Read())
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 2) keys.Add(reader.GetString()!);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var stars = keys.Where(k => k.StartsWith("star/", StringComparison.Ordinal)).ToList();
        Assert.True(stars.Count >= 2, "stars in the state: " + string.Join(", ", stars));
        Assert.Contains("star/Trigger[2]", stars);

        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var objects = doc.RootElement.GetProperty("objects");
        Assert.True(objects.GetProperty("Sound/Engine").GetProperty("components").GetProperty("AudioSource").GetProperty("IsPlaying").GetBoolean(),
            "the engine sound reads as stopped: the state was written after the run let go of its sounds");
        var current = objects.GetProperty("Player Mover/Bike/heavy_parnt/heavy").GetProperty("components").GetProperty("AnimationPlayer").GetProperty("Current");
        Assert.Equal("slow_run", current.GetProperty("clip").GetString());
        Assert.True(current.GetProperty("playing").GetBoolean());
        Assert.InRange(current.GetProperty("normalized_time").GetDouble(), 0, 1);
    }
}
