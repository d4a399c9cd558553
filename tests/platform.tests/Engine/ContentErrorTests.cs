/*
 * Feeds faulty scenes, templates and references to Scenes.LoadNow and checks that the
 * ContentException names the file, object, field and problem. Each test writes its JSON into a
 * TestWorld first, with Scene or Write for content that is loaded later and Load for a scene that
 * should succeed at once. The last two tests cover the other side: references that must resolve,
 * and a running scene that must survive a failed load.
 */
using System.Numerics;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Movement;
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

public class ContentErrorTests
{
    /// <summary>
    /// Must match the name "broken" given to w.Scene in the tests, since the exception reports the
    /// path built from it.
    /// </summary>
    private const string File = "content/scenes/broken.json";

    // The faulty part goes into root/child; "rider" has a PathMover and "receiver" a ClickTarget to refer to.
    private static string SceneWith(string child) => $$"""
        {"objects": [
          {"name": "root", "children": [{"name": "child", {{child}}}]},
          {"name": "rider", "components": [{"type": "PathMover"}]},
          {"name": "receiver", "components": [{"type": "ClickTarget"}]}
        ]}
        """;

    /// <summary>
    /// The first string is pasted after the child's name and a comma, so it must be one or more
    /// JSON members without a trailing comma. List elements are counted from 0, so the short second
    /// point is reported as points[1]. "receiver" and "rider" do exist, which separates a missing
    /// component from a missing object.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // the child's JSON, then the field named, and a part of the problem
        { """ "components": [{"type": "NoSuchThing"}] """, "type", "unknown component type 'NoSuchThing'" },
        { """ "components": [{"type": "FieldHolder", "nope": 1}] """, "FieldHolder.nope", "no field 'nope'" },
        { """ "components": [{"type": "FieldHolder", "count": "3"}] """, "FieldHolder.count", "expected a 32-bit integer, found \"3\"" },
        { """ "components": [{"type": "FieldHolder", "count": 1.5}] """, "FieldHolder.count", "expected a 32-bit integer, found 1.5" },
        { """ "components": [{"type": "FieldHolder", "speed": true}] """, "FieldHolder.speed", "expected a number" },
        { """ "components": [{"type": "FieldHolder", "offset": [1, 2]}] """, "FieldHolder.offset", "expected an array of 3 numbers" },
        { """ "components": [{"type": "FieldHolder", "points": [[0, 0, 0], [1, 2]]}] """, "FieldHolder.points[1]", "expected an array of 3 numbers" },
        { """ "components": [{"type": "FieldHolder", "target": "root/missing"}] """, "FieldHolder.target", "refers to 'root/missing'" },
        { """ "components": [{"type": "FieldHolder", "target": "root/#1"}] """, "FieldHolder.target", "refers to 'root/#1'" },
        { """ "components": [{"type": "FieldHolder", "mover": "receiver"}] """, "FieldHolder.mover", "'receiver' has no PathMover" },
        { """ "template": "ghost" """, "template", "no template named 'ghost'" },
        { """ "components": [{"type": "FieldHolder", "spawn": "ghost"}] """, "FieldHolder.spawn", "no template named 'ghost'" },
        { """ "components": [{"type": "FieldHolder", "sound": "ghost"}] """, "FieldHolder.sound", "no sound named 'ghost'" },
        { """ "components": [{"type": "UIButton", "on_click": {"target": "receiver", "component": "ClickTarget", "method": "Nope"}}] """, "UIButton.on_click", "no parameterless method 'Nope'" },
        { """ "components": [{"type": "UIButton", "on_click": {"target": "rider", "component": "ClickTarget", "method": "Clicked"}}] """, "UIButton.on_click", "'rider' has no ClickTarget" },
        { """ "components": [{"type": "UIButton", "on_click": "Clicked"}] """, "UIButton.on_click", "expected {\"target\"" },
        { """ "components": [{"type": "UIImage", "fill_method": "diagonal"}] """, "UIImage.fill_method", "one of None, Horizontal" },
        { """ "colour": 1 """, "colour", "unknown object key" },
        { """ "position": "up" """, "position", "expected an array of 3 numbers" },
        { """ "active": "yes" """, "active", "expected true or false" },
        { """ "components": {"type": "FieldHolder"} """, "components", "must be an array" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_scene_is_refused_with_the_file_object_and_field_named(string child, string field, string problem)
    {
        using var w = new TestWorld();
        w.Scene("broken", SceneWith(child));

        // The scene is only written above and is first read here, so the fault surfaces from this
        // call.
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal(File, e.File);
        Assert.Equal("root/child", e.ObjectPath);
        Assert.Equal(field, e.Field);
        // The message is rebuilt from the exception's own Problem, which pins its layout exactly,
        // while the wording of the problem is checked only in part below.
        Assert.Equal($"{File}: object 'root/child': field '{field}': {e.Problem}", e.Message);
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [InlineData("""{"objects": [{"name": "root",, }]}""", "malformed JSON at line 1")]
    [InlineData("{\"objects\": [\n  {\"name\": \"root\"\n  {\"name\": \"next\"}]}", "malformed JSON at line 3")]
    [InlineData("""[1, 2]""", "a scene file is a JSON object")]
    [InlineData("""{"things": []}""", "unknown scene key")]
    public void A_scene_file_that_is_not_a_scene_is_refused_with_the_file_named(string json, string problem)
    {
        using var w = new TestWorld();
        w.Scene("broken", json);

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal(File, e.File);
        Assert.StartsWith(File + ": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The object path starts at the template's own root, "crate", and not at "root/child", where
    /// the scene uses it, so the path can be followed in the file named.
    /// </summary>
    [Fact]
    public void A_fault_inside_a_template_names_the_template_file_and_its_object()
    {
        using var w = new TestWorld();
        w.Write("templates/crate.json", """{"name": "crate", "children": [{"name": "lid", "components": [{"type": "FieldHolder", "count": "x"}]}]}""");
        w.Scene("broken", SceneWith(""" "template": "crate" """));

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal("content/templates/crate.json", e.File);
        Assert.Equal("crate/lid", e.ObjectPath);
        Assert.Equal("FieldHolder.count", e.Field);
    }

    /// <summary>
    /// Object a refers to b before b is listed, so references can only be settled once the objects
    /// exist. The template's "lid" is looked up from the root of its instance, which is named c
    /// here, and therefore gives c/lid.
    /// </summary>
    [Fact]
    public void A_reference_may_point_forward_and_a_template_reference_is_relative_to_its_root()
    {
        using var w = new TestWorld();
        w.Write("templates/crate.json", """{"name": "crate", "components": [{"type": "FieldHolder", "target": "lid"}], "children": [{"name": "lid"}]}""");
        w.Load("fine", """
            {"objects": [
              {"name": "a", "components": [{"type": "FieldHolder", "target": "b/deep", "mover": "b", "spawn": "crate", "points": [[1, 2, 3]]}]},
              {"name": "b", "components": [{"type": "PathMover"}], "children": [{"name": "deep"}]},
              {"name": "c", "template": "crate"}
            ]}
            """);

        var a = w.Get<FieldHolder>("a");
        Assert.Same(w.Object("b/deep"), a.target);
        Assert.Same(w.Get<PathMover>("b"), a.mover);
        Assert.Equal("crate", a.spawn!.Name);
        Assert.Equal([new Vector3(1, 2, 3)], a.points);
        Assert.Same(w.Object("c/lid"), w.Get<FieldHolder>("c").target);
    }

    /// <summary>
    /// A failed load must neither destroy the old objects nor stop their updates. The good scene
    /// runs frame 1, the load throws, and the Update logged for frame 2 shows that it is still
    /// being stepped.
    /// </summary>
    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_running_scene_as_it_was()
    {
        using var w = new TestWorld();
        w.Load("good", """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}]}]}""");
        w.Step();
        w.Scene("broken", SceneWith(""" "components": [{"type": "NoSuchThing"}] """));

        // Nothing is stepped between the failure and the next frame, so whatever the load
        // disturbed would show in the checks below.
        Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));
        w.Step();

        Assert.Equal("good", w.Engine.Scenes.ActiveSceneName);
        Assert.Contains("Update@2", w.Hooks.Of("a"));
        Assert.DoesNotContain("OnDestroy", string.Join(",", w.Hooks.Lines));
    }
}
