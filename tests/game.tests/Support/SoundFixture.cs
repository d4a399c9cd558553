using System.Text.Json;
using System.Text.Json.Nodes;
using RedlineLaps.Platform.Store;

namespace RedlineLaps.Game.Tests.Support;

/// <summary>
/// The ride fixture with the ride's sound object, tagged "Sound": the <c>sounds</c> component
/// and its four audio sources (engine, action, pickup commentary, race commentary), with the
/// game's clip lists by name. The clips are silent WAVs of known lengths in the fixture's content.
/// </summary>
public static class SoundFixture
{
    public const double EngineSeconds = 1.0, ActionSeconds = 0.5, PickupSeconds = 1.0, RaceSeconds = 2.0;

    public static readonly string[] ActionClips = ["action_hit", "action_crash", "action_boost", "action_slowmo"];
    public static readonly string[] PickupClips = Enumerable.Range(0, 10).Select(i => "pickup_" + i).ToArray();
    public static readonly string[] RaceClips = Enumerable.Range(0, 6).Select(i => "race_" + i).ToArray();

    /// <summary>A world on the fixture; the bike holds a steady <paramref name="speed"/> unless it starts elsewhere.</summary>
    public static GameWorld World(float speed, float? startSpeed = null, Action<PersistentStore>? seedStore = null) =>
        GameWorld.OnFixture(Scene(speed, startSpeed ?? speed), seedStore, files: Files());

    public static string Scene(float speed, float startSpeed)
    {
        var scene = JsonNode.Parse(JsonSerializer.Serialize(RideFixture.Scene(straightSpeed: (int)speed, startSpeed: startSpeed)))!;
        JsonObject Source(string name, string? clip = null, bool loop = false)
        {
            var source = new JsonObject { ["type"] = "AudioSource", ["loop"] = loop };
            if (clip != null) source["clip"] = clip;
            return new JsonObject { ["name"] = name, ["components"] = new JsonArray(source) };
        }
        JsonArray Names(string[] names) => new(names.Select(n => (JsonNode)JsonValue.Create(n)).ToArray());

        scene["objects"]!.AsArray().Add(new JsonObject
        {
            ["name"] = "Sound",
            ["tag"] = "Sound",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "sounds",
                ["player"] = "Mover",
                ["Engine_sound_obj"] = "Sound/Engine",
                ["action_sound"] = "Sound/Action",
                ["clip"] = Names(ActionClips),
                ["got_somthing_sound_obj"] = "Sound/Pickup",
                ["got_somthing_sound_obj_clip"] = Names(PickupClips),
                ["game_play_sound"] = "Sound/Race",
                ["game_play_clip"] = Names(RaceClips),
            }),
            ["children"] = new JsonArray(Source("Engine", "engine_loop", loop: true), Source("Action"), Source("Pickup"), Source("Race")),
        });
        return scene.ToJsonString();
    }

    public static Dictionary<string, byte[]> Files()
    {
        var files = new Dictionary<string, byte[]> { ["audio/engine_loop.wav"] = SilentWav.Of(EngineSeconds) };
        foreach (var n in ActionClips) files[$"audio/{n}.wav"] = SilentWav.Of(ActionSeconds);
        foreach (var n in PickupClips) files[$"audio/{n}.wav"] = SilentWav.Of(PickupSeconds);
        foreach (var n in RaceClips) files[$"audio/{n}.wav"] = SilentWav.Of(RaceSeconds);
        return files;
    }
}
