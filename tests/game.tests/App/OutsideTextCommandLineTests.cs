/*
 * Starts the game as a process of its own on damaged or wrongly shaped JSON and checks how it
 * refuses it. Each test puts a content folder in a temp folder, through Content or by copying the
 * real content, spoils one input, starts the game through Run and hands the outcome to
 * RunChecks.AssertOneMessage. That helper checks status 2, the absence of a stack trace and a
 * single line holding the expected text. Scripts and scenes are passed as bytes, because some of
 * the damage cannot be carried in a string.
 */
using System.Text;
using RedlineLaps.Game.Tests.Support;

namespace RedlineLaps.Game.Tests.App;

/// <summary>Text the game reads from outside, damaged or hostile, stops the real program with one line and status 2.</summary>
public class OutsideTextCommandLineTests
{
    /// <summary>A content folder of one scene, "Empty", with this settings.json; a scene file's bytes may be given instead.</summary>
    private static (string Dir, string Content) Content(string settings, byte[]? scene = null)
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "settings.json"), settings);
        // With no scene given, the file is a valid empty scene, so the settings or script under
        // test holds the only fault.
        File.WriteAllBytes(Path.Combine(content, "scenes", "Empty.json"), scene ?? """{"objects": []}"""u8.ToArray());
        return (dir, content);
    }

    /// <summary>
    /// One frame is enough, as the refusal is expected at the start, and it also ends a run that
    /// wrongly accepts its input. The store lies in the test's folder, away from the default one.
    /// </summary>
    private static AppProcess.Outcome Run(string dir, string content, params string[] more) =>
        AppProcess.Run(["--headless", "--content", content, "--frames", "1", "--store", Path.Combine(dir, "s.json"), .. more]);

    public static TheoryData<string, byte[], string> Scripts => new()
    {
        { "a lone surrogate escape", """{"events": [{"at": 0, "type": "\ud800"}]}"""u8.ToArray(), "not valid text" },
        { "a lone surrogate as a member name", """{"events": [], "\udfaa": 1}"""u8.ToArray(), "not valid text" },
        { "bytes that are not UTF-8", [.. "{\"events\": [{\"at\": 0, \"type\": \""u8, 0xFF, (byte)'"', (byte)'}', (byte)']', (byte)'}'], "not valid text" },
        { "nesting 5000 deep", Encoding.UTF8.GetBytes("{\"events\": " + new string('[', 5000) + new string(']', 5000) + "}"), "depth" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_hostile_input_script_is_refused_in_one_line(string _, byte[] script, string fragment)
    {
        var (dir, content) = Content("""{"scenes": ["Empty"]}""");
        var path = Path.Combine(dir, "script.json");
        File.WriteAllBytes(path, script);

        var r = Run(dir, content, "--input", path);

        RunChecks.AssertOneMessage(r, $"redline-laps: --input {path}: not an input script: ");
        Assert.Contains(fragment, r.Stderr);
    }

    /// <summary>
    /// In the third row 0xC3 opens a two-byte sequence, but 0x28 is a plain "(" and no continuation
    /// byte. The last row breaks no JSON grammar and is refused for its repeated key.
    /// </summary>
    public static TheoryData<string, byte[], string> Scenes => new()
    {
        { "a lone surrogate as a member name", """{"objects": [{"name": "a", "\udfaa": 1}]}"""u8.ToArray(), "not valid text" },
        { "a lone surrogate in a name", """{"objects": [{"name": "\ud800"}]}"""u8.ToArray(), "not valid text" },
        { "bytes that are not UTF-8 in a tag", [.. "{\"objects\": [{\"name\": \"a\", \"tag\": \""u8, 0xC3, 0x28, (byte)'"', (byte)'}', (byte)']', (byte)'}'], "not valid text" },
        { "a member twice", """{"objects": [], "objects": []}"""u8.ToArray(), "appears twice" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_hostile_scene_is_refused_in_one_line_naming_the_file(string _, byte[] scene, string fragment)
    {
        var (dir, content) = Content("""{"scenes": ["Empty"]}""", scene);

        var r = Run(dir, content);

        RunChecks.AssertOneMessage(r, "redline-laps: content error: content/scenes/Empty.json: malformed JSON at line 1: ");
        Assert.Contains(fragment, r.Stderr);
    }

    /// <summary>
    /// The first four rows are valid JSON whose root is not an object; the others are objects with
    /// a fault in "scenes" or beside it. List positions in the messages count from zero.
    /// </summary>
    [Theory]
    [InlineData("[]", "content/settings.json: must be a JSON object")]
    [InlineData("5", "content/settings.json: must be a JSON object")]
    [InlineData("null", "content/settings.json: must be a JSON object")]
    [InlineData("\"x\"", "content/settings.json: must be a JSON object")]
    [InlineData("""{"scenes": ["../Empty"]}""", "content/settings.json: field 'scenes[0]': '../Empty' is not a plain file name")]
    [InlineData("""{"scenes": [7]}""", "content/settings.json: field 'scenes[0]': must be a scene name")]
    [InlineData("""{"scenes": "Empty"}""", "content/settings.json: field 'scenes': must be a list of scene names")]
    [InlineData("""{"scenes": ["Empty"], "\udfaa": 1}""", "content/settings.json: malformed: a member name is not valid text")]
    public void Settings_of_the_wrong_shape_stop_the_start_in_one_line_naming_the_file_and_field(string settings, string fragment)
    {
        var (dir, content) = Content(settings);

        // With no --level the build list picks the scene; with one, the ad settings are read all the same.
        RunChecks.AssertOneMessage(Run(dir, content), "redline-laps: content error: " + fragment);
        RunChecks.AssertOneMessage(Run(dir, content, "--level", "Empty"), "redline-laps: content error: " + fragment);
    }

    [Fact]
    public void A_fault_in_what_the_base_level_holds_names_the_base_file_when_a_level_over_it_is_run()
    {
        var dir = AppProcess.TempDir();
        var content = Path.Combine(dir, "content");
        foreach (var file in Directory.EnumerateFiles(GameWorld.RealContent, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(GameWorld.RealContent, file));
            // File.Copy does not make folders, so each file's parent must exist first; making one
            // that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var level1 = Path.Combine(content, "scenes", "Level_1.json");
        var text = File.ReadAllText(level1);
        const string ads = "\"name\": \"Ads\",";
        // Replace returns the text unchanged when it finds nothing, so this catches a reworded
        // Level_1.json before the game is run on a file with no fault in it.
        Assert.Contains(ads, text);
        File.WriteAllText(level1, text.Replace(ads, ads + " \"colour\": 1,"));

        // Level_3 is started although the fault is in Level_1.json, so the message must name the
        // file that holds the fault, not the level asked for.
        var r = Run(dir, content, "--level", "Level_3");

        RunChecks.AssertOneMessage(r, "redline-laps: content error: content/scenes/Level_1.json: object 'Ads': field 'colour': unknown object key");
    }
}
