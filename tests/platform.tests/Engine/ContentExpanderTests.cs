/*
 * Checks how content expanders, which read an extra key of an object and build children from it,
 * plug into the loader. Most tests pass a GridExpander to TestWorld, or leave it out, and load a
 * scene, so the same JSON can be accepted or refused by registration alone. The clash test builds
 * a ContentLoader directly, because duplicate keys are refused in its constructor.
 */
using System.Numerics;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>Generated content reaches the loader through the expanders registered with the engine, and only through them.</summary>
public class ContentExpanderTests
{
    private const string File = "content/scenes/broken.json";

    /// <summary>
    /// The problem text lists the registered keys, so an unknown key gives "none" or "grid"
    /// depending on the first value. The last two cases reach the expander and fail on its value
    /// instead.
    /// </summary>
    public static TheoryData<bool, string, string, string> Refused => new()
    {
        // with the grid registered or not, the object's JSON, then the field named and the problem
        { false, """{"name": "Track", "track": {"seed": 7}}""", "track", "unknown object key: no registered content expander reads it either (registered: none)" },
        { true, """{"name": "Track", "track": {"seed": 7}}""", "track", "unknown object key: no registered content expander reads it either (registered: grid)" },
        { false, """{"name": "Track", "grid": 3}""", "grid", "unknown object key: no registered content expander reads it either (registered: none)" },
        // A fault inside the expander is a content error on its key, not a crash.
        { true, """{"name": "Track", "grid": "many"}""", "grid", "must be a whole number of cells" },
        { true, """{"name": "Track", "grid": 2.5}""", "grid", "must be a whole number of cells" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_key_that_no_registered_expander_reads_or_an_expander_fault_is_a_content_error(bool withGrid, string obj, string field, string problem)
    {
        // Null registers no expander at all, which the message reports as "registered: none".
        using var w = new TestWorld(expanders: withGrid ? [new GridExpander()] : null);
        w.Scene("broken", $$"""{"objects": [{{obj}}]}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal($"{File}: object 'Track': field '{field}': {problem}", e.Message);
    }

    [Fact]
    public void An_expander_builds_its_children_before_the_authored_ones_and_they_load_like_any_other()
    {
        using var w = new TestWorld(expanders: [new GridExpander()]);
        w.Load("fine", """
            {"objects": [{"name": "G", "position": [0, 0, 10], "grid": 3, "children": [{"name": "lid", "components": [{"type": "HookRecorder"}]}]}]}
            """);
        w.Step();

        // A grid of 3 adds one child, "Cells", ahead of the authored lid. Its three cells stand at
        // x = 0, 1 and 2 and take z = 10 from G.
        Assert.Equal(["Cells", "lid"], w.Object("G").Children.Select(c => c.Name));
        Assert.Equal([new Vector3(0, 0, 10), new Vector3(1, 0, 10), new Vector3(2, 0, 10)],
            w.Object("G/Cells").Children.Select(c => c.Transform.WorldPosition));
        Assert.Contains("Update@1", w.Hooks.Of("lid"));
    }

    /// <summary>
    /// The scene has no grid key, so it is the registered expander's MayRepeat, and not its
    /// presence in the scene, that would let "cell" repeat.
    /// </summary>
    [Fact]
    public void Names_that_only_an_expander_repeats_are_refused_without_it()
    {
        const string Scene = """{"objects": [{"name": "Path", "children": [{"name": "cell"}, {"name": "cell"}]}]}""";
        using var without = new TestWorld();
        without.Scene("broken", Scene);

        var e = Assert.Throws<ContentException>(() => without.Engine.Scenes.LoadNow("broken"));

        Assert.Equal($"{File}: object 'Path/cell': field 'name': another sibling is also named 'cell'; sibling objects need different names", e.Message);
    }

    /// <summary>
    /// "grid" collides with the expander listed first, "name" with a key the loader reads itself.
    /// </summary>
    public static TheoryData<string, string> ClashingKeys => new()
    {
        { "grid", "the content expander key 'grid' is taken already" },
        { "name", "the content expander key 'name' is taken already" },
    };

    [Theory]
    [MemberData(nameof(ClashingKeys))]
    public void Two_readers_of_one_key_are_refused_when_the_loader_is_built(string secondKey, string problem)
    {
        using var w = new TestWorld();

        var e = Assert.Throws<ArgumentException>(() =>
            new ContentLoader(w.Engine, ComponentRegistry.For(typeof(GridExpander).Assembly), [new GridExpander(), new KeyedExpander(secondKey)]));

        // Only the start is compared, because ArgumentException may append the parameter name to
        // its message.
        Assert.StartsWith(problem, e.Message);
    }

    /// <summary>
    /// Only the key matters here, as the loader refuses it before any object could be expanded.
    /// </summary>
    private sealed class KeyedExpander(string key) : IObjectExpander
    {
        public string Key => key;
        public bool MayRepeat(string name) => false;
        public void Expand(GameObject owner, System.Text.Json.JsonElement description, LoadContext ctx) { }
    }
}
