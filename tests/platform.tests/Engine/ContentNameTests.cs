/*
 * Checks two rules for names in content: a name that becomes a file path must be a plain file
 * name, and siblings must have different names. Each test writes its JSON into a TestWorld, loads
 * it and compares the ContentException, mostly by its whole message. GridExpander is registered
 * where generated children or repeatable names matter. The last test holds the repeats that are
 * allowed.
 */
using RedlineLaps.Platform.Content;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>Names from content that become file paths, and names of siblings.</summary>
public class ContentNameTests
{
    private const string File = "content/scenes/broken.json";

    /// <summary>
    /// "sub/crate" would stay inside the content folder but is refused too, since the rule is no
    /// folders at all. The backslashes are doubled once for JSON on the left and once for C# on the
    /// right, so both sides mean the same name with single ones.
    /// </summary>
    public static TheoryData<string, string, string> EscapingNames => new()
    {
        // the child's JSON, then the field named, and the name that reaches outside
        { """ "template": "../scenes/other" """, "template", "../scenes/other" },
        { """ "template": "/etc/passwd" """, "template", "/etc/passwd" },
        { """ "components": [{"type": "FieldHolder", "spawn": "sub/crate"}] """, "FieldHolder.spawn", "sub/crate" },
        { """ "components": [{"type": "FieldHolder", "sound": "..\\audio\\boost"}] """, "FieldHolder.sound", "..\\audio\\boost" },
        { """ "components": [{"type": "AudioSource", "clip": ".."}] """, "AudioSource.clip", ".." },
        { """ "components": [{"type": "UIImage", "sprite": "../../outside"}] """, "UIImage.sprite", "../../outside" },
        { """ "components": [{"type": "UIText", "font": "/usr/share/fonts/x"}] """, "UIText.font", "/usr/share/fonts/x" },
        { """ "components": [{"type": "AnimationPlayer", "play_on_start": "c:clip"}] """, "AnimationPlayer.play_on_start", "c:clip" },
    };

    /// <summary>
    /// The cases go through templates, spawns, sounds, clips, sprites, fonts and animations, and
    /// all must give the same wording, so a new kind of file reference belongs in this list.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapingNames))]
    public void A_name_that_would_reach_outside_the_content_folder_is_a_content_error(string child, string field, string name)
    {
        using var w = new TestWorld();
        w.Scene("broken", $$"""{"objects": [{"name": "root", "children": [{"name": "child", {{child}}}]}]}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal($"{File}: object 'root/child': field '{field}': '{name}' is not a plain file name: no folders, '..' or absolute paths, it must name a file inside the content folder", e.Message);
    }

    /// <summary>
    /// The field gives the position of the bad entry, counted from 0: in the first list the plain
    /// "Level_1" passes and scenes[1] is named. An entry that is no string, such as 3, is reported
    /// in the same way.
    /// </summary>
    [Theory]
    [InlineData("""["Level_1", "../scenes/Level_1"]""", "scenes[1]")]
    [InlineData("""["/levels/Level_1"]""", "scenes[0]")]
    [InlineData("""["ok", 3]""", "scenes[1]")]
    public void A_scene_list_entry_that_is_not_a_plain_name_is_a_content_error(string scenes, string field)
    {
        using var w = new TestWorld();
        // The requested scene exists and is valid, so only the scene list can make the load fail.
        w.Scene("Level_1", """{"objects": []}""");
        w.Write("settings.json", $$"""{"scenes": {{scenes}}}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("Level_1"));

        Assert.Equal("content/settings.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"content/settings.json: field '{field}': ", e.Message);
    }

    /// <summary>
    /// In the second case a/y/x has another parent and does not count, so the clash is between the
    /// two x directly under a. When an object has both a template and a grid, the problem names
    /// whichever of them supplied the name: the grid for "Cells", the template for "lid".
    /// </summary>
    public static TheoryData<string, string, string> Duplicates => new()
    {
        // the scene's objects, then the object and the problem named
        { """{"name": "a"}, {"name": "b"}, {"name": "a"}""", "a", "another sibling is also named 'a'" },
        { """{"name": "a", "children": [{"name": "x"}, {"name": "y", "children": [{"name": "x"}]}, {"name": "x"}]}""", "a/x", "another sibling is also named 'x'" },
        { """{"name": "a", "template": "crate", "children": [{"name": "lid"}]}""", "a/lid", "the template 'crate' already has a child named 'lid'" },
        { """{"name": "G", "grid": 2, "children": [{"name": "Cells"}]}""", "G/Cells", "the grid already adds an object named 'Cells'" },
        { """{"name": "G", "template": "crate", "grid": 2, "children": [{"name": "Cells"}]}""", "G/Cells", "the grid already adds an object named 'Cells'" },
        { """{"name": "G", "template": "crate", "grid": 2, "children": [{"name": "lid"}]}""", "G/lid", "the template 'crate' already has a child named 'lid'" },
    };

    [Theory]
    [MemberData(nameof(Duplicates))]
    public void Siblings_with_the_same_name_are_a_content_error(string objects, string path, string problem)
    {
        // The grid is registered for every case, and changes nothing for objects without its key.
        using var w = new TestWorld(expanders: [new GridExpander()]);
        w.Write("templates/crate.json", """{"name": "crate", "children": [{"name": "lid"}]}""");
        w.Scene("broken", $$"""{"objects": [{{objects}}]}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal($"{File}: object '{path}': field 'name': {problem}; sibling objects need different names", e.Message);
    }

    /// <summary>
    /// The clash lies within the template, so the error names that file and the path from its root,
    /// crate/lid, rather than the object a that uses it.
    /// </summary>
    [Fact]
    public void Same_named_siblings_inside_a_template_are_refused_in_the_template_file()
    {
        using var w = new TestWorld();
        w.Write("templates/crate.json", """{"name": "crate", "children": [{"name": "lid"}, {"name": "lid"}]}""");
        w.Scene("broken", """{"objects": [{"name": "a", "template": "crate"}]}""");

        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("broken"));

        Assert.Equal("content/templates/crate.json: object 'crate/lid': field 'name': another sibling is also named 'lid'; sibling objects need different names", e.Message);
    }

    /// <summary>
    /// "cell" appears three times under one parent, which the registered grid allows even though
    /// Path has no grid key. The name x occurs once under each of three parents, which needs no
    /// permission.
    /// </summary>
    [Fact]
    public void Names_that_an_expander_repeats_and_names_in_different_parents_may_repeat()
    {
        using var w = new TestWorld(expanders: [new GridExpander()]);
        w.Load("fine", """
            {"objects": [
              {"name": "Path", "children": [{"name": "cell"}, {"name": "x"}, {"name": "cell"}, {"name": "cell"}]},
              {"name": "a", "children": [{"name": "x"}]},
              {"name": "b", "children": [{"name": "x"}]}
            ]}
            """);

        // Counting all four children shows that the repeated cells were kept as separate objects
        // and not merged or dropped.
        Assert.Equal(4, w.Object("Path").Children.Count);
        Assert.NotSame(w.Object("a/x"), w.Object("b/x"));
    }
}
