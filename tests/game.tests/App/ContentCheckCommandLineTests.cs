using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>One copy of the shipped content for the class, where each case damages one file and puts it back.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Dir = AppProcess.TempDir();
        Content = Path.Combine(Dir, "content");
        foreach (var file in Directory.GetFiles(GameWorld.RealContent, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Content, Path.GetRelativePath(GameWorld.RealContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Dir { get; }
    public string Content { get; }

    /// <summary>Runs the normal start (no --level) with one file of the copy changed to the given bytes, then restores it.</summary>
    public AppProcess.Outcome StartWith(string relative, Func<byte[], byte[]> damage)
    {
        var path = Path.Combine(Content, relative);
        var good = File.ReadAllBytes(path);
        File.WriteAllBytes(path, damage(good));
        try { return Start(); }
        finally { File.WriteAllBytes(path, good); }
    }

    public AppProcess.Outcome Start()
    {
        var store = Path.Combine(Dir, "store.json");
        File.Delete(store);
        return AppProcess.Run(["--headless", "--content", Content, "--frames", "2", "--store", store]);
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>
/// The start checks every scene of the build and all they name before the first one runs, so
/// that a damaged file met only later in a session stops the start with one line naming it.
/// </summary>
public class ContentCheckCommandLineTests(ContentCopy copy) : IClassFixture<ContentCopy>
{
    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    public static TheoryData<string, string> Damaged => new()
    {
        // the file, and how it is damaged
        { "templates/cash.json", "a component of an unknown type, in a template only a spawner of the ride builds" },
        { "templates/ambulance.json", "cut short, a template of the ride's traffic" },
        { "textures/icon_fuel.png", "cut short, a picture of the ride screen" },
        { "clips/countdown_go.json", "not a clip, a clip of the ride's start" },
        { "audio/race_0.wav", "not a WAV, a sound of the ride" },
        { "scenes/Level_4.json", "a road of negative width, in the track of a later level" },
    };

    private static byte[] Damage(string file, byte[] good) => file switch
    {
        "templates/cash.json" => Text(System.Text.Encoding.UTF8.GetString(good).Replace("\"MeshRenderer\"", "\"NoSuchRenderer\"")),
        "audio/race_0.wav" => Text("RIFX and not a sound"),
        "clips/countdown_go.json" => Text("{\"length\": \"long\"}"),
        "scenes/Level_4.json" => Text(System.Text.Encoding.UTF8.GetString(good).Replace("\"road_half_width\": 26", "\"road_half_width\": -26")),
        _ => good[..(good.Length / 3)],
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_of_a_later_scene_stops_the_start_in_one_line_naming_it(string file, string how)
    {
        var r = copy.StartWith(file, good => Damage(file, good));

        Assert.True(r.ExitCode == 2, $"{how}: exit {r.ExitCode}, {r.Stderr}");
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("redline-laps: content error: ", line);
        Assert.Contains($"content/{file}: ", line);
    }

    [Fact]
    public void The_shipped_content_passes_the_check()
    {
        var r = copy.Start();

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal("", r.Stderr);
    }

    [Fact]
    public void A_scene_found_damaged_when_it_loads_mid_run_ends_the_run_in_one_line_and_not_on_the_loading_card()
    {
        // The loading card loads the menu by name; a menu outside the build is not checked at the start.
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), """{"scenes": ["Card"]}""");
        File.WriteAllText(Path.Combine(content, "scenes", "Card.json"), """{"objects": [{"name": "Loader", "components": [{"type": "load_menu", "timer": 0.5}]}]}""");
        File.WriteAllText(Path.Combine(content, "scenes", "menu.json"), """{"objects": [{"name": "Menu", "components": [{"type": "NoSuchScreen"}]}]}""");

        var r = AppProcess.Run(["--headless", "--content", content, "--frames", "120", "--store", Path.Combine(dir, "store.json")]);

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}, {r.Stderr}");
        Assert.Equal("redline-laps: content error: content/scenes/menu.json: object 'Menu': field 'type': unknown component type 'NoSuchScreen'", r.Stderr.Trim());
    }
}
