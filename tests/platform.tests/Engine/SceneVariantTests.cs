/*
 * Checks how a scene with a "base" is composed and which file is blamed when that fails. World
 * writes the shared base as Level_1 and a test's variant as Level_2; composing happens later, when
 * the test calls LoadNow. Successful loads are checked through the fields of the FieldHolder
 * components and the environment. Two tables drive the failures: Faults holds mistakes in the
 * variant's own form, Holders holds bad values placed in either the base or the variant.
 */
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>A scene written as another with changes: the base's objects, its fields changed, objects added.</summary>
public class SceneVariantTests
{
    /// <summary>
    /// The values differ from those the variants set, so a kept field can be told from a changed
    /// one. Holders edits this text with Replace, which changes nothing when its fragment is
    /// missing: keep the spelling and spacing of "count": 1, "fog_near": 20 and the Sign's name in
    /// step with it.
    /// </summary>
    private const string Base = """
        {"environment": {"sky_top": "#101010", "fog_near": 20},
         "objects": [
           {"name": "Rig", "children": [
             {"name": "Bike", "components": [{"type": "FieldHolder", "count": 3, "speed": 1.5, "label": "base"}]},
             {"name": "Spare", "active": false}]},
           {"name": "Sign", "components": [{"type": "FieldHolder", "count": 1}]}]}
        """;

    /// <summary>
    /// Writes the two scene files without loading them, so a faulty variant throws in the test's
    /// own LoadNow and not here.
    /// </summary>
    private static TestWorld World(string variant, string name = "Level_2")
    {
        var w = new TestWorld();
        w.Scene("Level_1", Base);
        w.Scene(name, variant);
        return w;
    }

    [Fact]
    public void A_variant_keeps_the_base_changes_the_fields_it_names_and_adds_its_own_objects()
    {
        // An entry of "set" finds its object by path, where "#1" is a child by index counted from
        // zero: Rig/#1 is Spare. "fields" changes a component, "keys" the object itself.
        using var w = World("""
            {"base": "Level_1",
             "environment": {"sky_top": "#ff8800"},
             "set": [{"object": "Rig/Bike", "component": "FieldHolder", "fields": {"count": 5, "label": "dusk"}},
                     {"object": "Rig/#1", "keys": {"active": true}}],
             "objects": [{"name": "Lamp", "components": [{"type": "FieldHolder", "count": 9}]}]}
            """);
        w.Engine.Scenes.LoadNow("Level_2");

        var bike = w.Get<FieldHolder>("Rig/Bike");
        // Count and label come from the variant; speed, which it does not name, keeps the base's
        // 1.5.
        Assert.Equal((5, 1.5f, "dusk"), (bike.count, bike.speed, bike.label));
        // The environment's members change one by one: the sky is the variant's, the fog the base's.
        Assert.Equal(1f, w.Engine.Scenes.Environment.sky_top.R, 2);
        Assert.Equal(20f, w.Engine.Scenes.Environment.fog_near);
        Assert.True(w.Object("Rig").Children[1].ActiveSelf);
        Assert.Equal(1, w.Get<FieldHolder>("Sign").count);
        Assert.Equal(9, w.Get<FieldHolder>("Lamp").count);

        // The base itself is untouched by its variants.
        w.Engine.Scenes.LoadNow("Level_1");
        // Loaded by the same engine after the variant, so changes written into a shared copy of
        // the base would show here as 5 and "dusk".
        Assert.Equal((3, "base"), (w.Get<FieldHolder>("Rig/Bike").count, w.Get<FieldHolder>("Rig/Bike").label));
        Assert.False(w.Object("Rig").Children[1].ActiveSelf);
    }

    [Fact]
    public void A_variant_of_a_variant_takes_both_sets_of_changes_in_order()
    {
        using var w = World("""{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"count": 2, "label": "two"}}]}""");
        w.Scene("Level_3", """{"base": "Level_2", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"count": 3}}]}""");
        w.Engine.Scenes.LoadNow("Level_3");
        // The count goes 1, 2, 3 as the changes are laid on from the base outwards. The label set
        // halfway stays, because the last variant does not name it.
        Assert.Equal((3, "two"), (w.Get<FieldHolder>("Sign").count, w.Get<FieldHolder>("Sign").label));
    }

    /// <summary>
    /// Each variant is saved as Level_2, so a base of "Level_2" refers to itself, and Level_9 is
    /// never written. Fields inside "set" are named with the index of their entry, as in
    /// set[0].object.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // the variant, then the field named and the problem
        { """{"base": "Level_9"}""", "base", "no scene named 'Level_9'" },
        { """{"base": "Level_2"}""", "base", "'Level_2' leads back to this scene" },
        { """{"base": 3}""", "base", "must be the name of a scene" },
        { """{"base": "Level_1", "extra": 1}""", "extra", "unknown key of a scene with a base (base, environment, set, objects)" },
        { """{"base": "Level_1", "set": [{"object": "Rig/Car", "keys": {"active": false}}]}""", "set[0].object", "no such object in the base (objects inside a template cannot be changed here)" },
        { """{"base": "Level_1", "set": [{"object": "Sign", "component": "AudioSource", "fields": {}}]}""", "set[0].component", "the object has no AudioSource" },
        { """{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"type": "Other"}}]}""", "set[0].fields.type", "a component's type is not changed here" },
        { """{"base": "Level_1", "set": [{"object": "Sign", "keys": {"name": "Board"}}]}""", "set[0].keys.name", "an object's name, components and children are not changed here" },
        { """{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {}, "keys": {}}]}""", "set[0]", "a change sets either \"fields\" of a component or \"keys\" of the object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_variant_stops_the_load_with_one_message_naming_its_file_and_field(string variant, string field, string problem)
    {
        using var w = World(variant);
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("Level_2"));
        Assert.Equal("content/scenes/Level_2.json", e.File);
        Assert.Equal(field, e.Field);
        // The message opens with where the fault lies, so just its end is compared with the
        // problem.
        Assert.EndsWith(problem, e.Message);
    }

    /// <summary>
    /// Rows that blame Level_1 break the base's text and lay a valid variant over it; rows that
    /// blame Level_2 keep the base whole and put the fault in the variant. In the last row the
    /// variant adds a second root named Sign, and the blame falls on the file that added it.
    /// </summary>
    public static TheoryData<string, string, string, string> Holders => new()
    {
        // the base, the variant over it, then the file named and the field
        { Base.Replace("\"name\": \"Sign\",", "\"name\": \"Sign\", \"colour\": 1,"), "{\"base\": \"Level_1\"}", "Level_1", "colour" },
        { Base.Replace("\"count\": 1", "\"count\": \"one\""), "{\"base\": \"Level_1\"}", "Level_1", "FieldHolder.count" },
        { Base.Replace("\"fog_near\": 20", "\"fog_near\": \"near\""), "{\"base\": \"Level_1\", \"environment\": {\"sky_top\": \"#ff8800\"}}", "Level_1", "environment.fog_near" },
        // The base's fault stays the base's even on an object whose other fields the variant sets.
        { Base.Replace("\"count\": 1", "\"count\": \"one\""), """{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"label": "x"}}]}""", "Level_1", "FieldHolder.count" },
        { Base, """{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"count": "many"}}]}""", "Level_2", "FieldHolder.count" },
        { Base, """{"base": "Level_1", "set": [{"object": "Rig/Bike", "keys": {"position": "up"}}]}""", "Level_2", "position" },
        { Base, """{"base": "Level_1", "environment": {"fog_near": "near"}}""", "Level_2", "environment.fog_near" },
        { Base, """{"base": "Level_1", "objects": [{"name": "Lamp", "children": [{"name": "Bulb", "components": [{"type": "FieldHolder", "speed": true}]}]}]}""", "Level_2", "FieldHolder.speed" },
        { Base, """{"base": "Level_1", "objects": [{"name": "Sign"}]}""", "Level_2", "name" },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_fault_in_a_composed_scene_names_the_file_that_holds_it(string baseScene, string variant, string holder, string field)
    {
        // The base differs from row to row, so the files are written here and not through World.
        using var w = new TestWorld();
        w.Scene("Level_1", baseScene);
        w.Scene("Level_2", variant);
        // A variant of the variant: what each of them holds keeps its own file.
        w.Scene("Level_3", """{"base": "Level_2", "set": [{"object": "Rig/Bike", "component": "FieldHolder", "fields": {"count": 4}}]}""");

        // Level_3 adds a valid change of its own, so it must never be the file blamed, though it
        // is the scene being loaded. Both loads use one engine, so the second also follows a
        // failed one.
        foreach (var scene in new[] { "Level_2", "Level_3" })
        {
            var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow(scene));
            Assert.Equal(($"content/scenes/{holder}.json", field), (e.File, e.Field));
            // The file must lead the message as well as fill the File property, since the message
            // is what a reader of the error sees first.
            Assert.StartsWith($"content/scenes/{holder}.json: ", e.Message);
        }
    }

    [Fact]
    public void A_changed_field_is_checked_like_any_other_field()
    {
        // The count is a number in the base, and the text "many" laid over it must fail just as it
        // would if written in an ordinary scene.
        using var w = World("""{"base": "Level_1", "set": [{"object": "Sign", "component": "FieldHolder", "fields": {"count": "many"}}]}""");
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("Level_2"));
        Assert.Contains("FieldHolder.count", e.Message);
    }
}
