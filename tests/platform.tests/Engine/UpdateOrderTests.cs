/*
 * Checks the order in which the engine updates components, using small test types that declare
 * their order against each other. SlotWriter leaves the frame's number in a shared slot, and a
 * reader's lag tells how many frames old the number it saw was, so 0 means it ran after the writer
 * and 1 before it. The tests load scenes in different listings, add components later, and read the
 * lags, the order of starts and the engine's walk. The rest load types whose declarations cannot
 * be kept and check the exact error.
 */
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;
using RedlineLaps.Platform.Store;
using RedlineLaps.Platform.Tests.Engine.Components;
using RedlineLaps.Platform.Tests.Store;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>
/// The update order that component types declare in code (UpdatesBefore, UpdatesAfter): the
/// engine sorts its walk by it as a scene loads, places what joins later by the same rule,
/// leaves the load order alone where nothing is declared, and refuses a cycle at load.
/// </summary>
public class UpdateOrderTests
{
    /// <summary>
    /// The early reader is listed after the writer it must precede, so this listing has to be
    /// reordered too.
    /// </summary>
    private const string WriterFirst = """
        {"objects": [
          {"name": "writer", "components": [{"type": "SlotWriter"}]},
          {"name": "reader", "components": [{"type": "SlotReader"}]},
          {"name": "early", "components": [{"type": "EarlySlotReader"}]},
          {"name": "free", "components": [{"type": "UnorderedSlotReader"}]}
        ]}
        """;

    /// <summary>
    /// Here the reader is listed before the writer it must follow, so the writer and the reader
    /// have to change places.
    /// </summary>
    private const string WriterLast = """
        {"objects": [
          {"name": "free", "components": [{"type": "UnorderedSlotReader"}]},
          {"name": "reader", "components": [{"type": "SlotReader"}]},
          {"name": "early", "components": [{"type": "EarlySlotReader"}]},
          {"name": "writer", "components": [{"type": "SlotWriter"}]}
        ]}
        """;

    /// <summary>
    /// Two listings, each taken forwards and reversed, must give the same lags. The free reader is
    /// left unchecked, since its lag depends on the listing.
    /// </summary>
    [Theory]
    [InlineData(WriterFirst, false)]
    [InlineData(WriterLast, false)]
    [InlineData(WriterFirst, true)]
    [InlineData(WriterLast, true)]
    public void A_declared_order_holds_whatever_order_the_content_lists_the_components_in(string scene, bool reversed)
    {
        using var w = new TestWorld(reversed: reversed);
        w.Load("order", scene);
        w.Step(5);
        // After the writer: this frame's number; before it: the last frame's, in every listing.
        Assert.Equal(0, w.Get<SlotReader>("reader").lag);
        Assert.Equal(1, w.Get<EarlySlotReader>("early").lag);
        // Starts follow the declared order as well as updates: the writer starts first even where
        // it is listed last.
        Assert.Equal(["SlotWriter:writer", "SlotReader:reader"], Slots(w).Starts);
    }

    [Fact]
    public void Where_nothing_is_declared_the_load_order_stands()
    {
        // The same two components in both orders. With nothing declared between them the listing
        // decides: the writer first gives a lag of 0, the reader first a lag of 1.
        foreach (var (scene, lag) in new[] { ("""[{"name": "writer", "components": [{"type": "SlotWriter"}]}, {"name": "free", "components": [{"type": "UnorderedSlotReader"}]}]""", 0),
                                             ("""[{"name": "free", "components": [{"type": "UnorderedSlotReader"}]}, {"name": "writer", "components": [{"type": "SlotWriter"}]}]""", 1) })
        {
            using var w = new TestWorld();
            w.Load("order", $$"""{"objects": {{scene}}}""");
            w.Step(3);
            Assert.Equal(lag, w.Get<UnorderedSlotReader>("free").lag);
            // Comparing the walk with the plain component list shows that sorting moved nothing.
            Assert.Equal(w.Engine.Components, w.Engine.UpdateWalk);
        }
    }

    /// <summary>
    /// The order early, writer, reader, free would also satisfy the declarations. The exact list is
    /// compared so that a sort which moves undeclared components without need fails.
    /// </summary>
    [Fact]
    public void A_declared_component_moves_only_as_far_as_its_declarations_ask()
    {
        using var w = new TestWorld();
        w.Load("order", WriterLast);
        // Listed free, reader, early, writer: the early reader goes before the reader it precedes
        // through the writer, the writer just before the reader; the free reader keeps its place.
        Assert.Equal(["free", "early", "writer", "reader"], Walk(w));
    }

    [Fact]
    public void What_joins_later_takes_its_place_by_the_same_rule()
    {
        using var w = new TestWorld();
        // Both templates are written before the scene loads. The spawner names this one and makes
        // it at frame 2, while the walk is under way.
        w.Write("templates/writer.json", """{"name": "writer", "components": [{"type": "SlotWriter"}]}""");
        w.Write("templates/reader.json", """{"name": "late reader", "components": [{"type": "SlotReader"}]}""");
        w.Load("order", """
            {"objects": [
              {"name": "reader", "components": [{"type": "SlotReader"}]},
              {"name": "spawner", "components": [{"type": "Spawner", "template": "writer", "at_frame": 2}]}
            ]}
            """);
        w.Step(3);
        // The writer made during an Update goes before the reader already there; a reader made later goes after it.
        Assert.Equal(["writer", "reader", "spawner"], Walk(w));
        // The template is asked for by its file name, "reader", but the object it makes is called
        // "late reader".
        w.Engine.Instantiate("reader", default, default);
        // Joining at the end already puts it after the writer, so nothing else moves.
        Assert.Equal(["writer", "reader", "spawner", "late reader"], Walk(w));
        w.Step(3);
        Assert.Equal(0, w.Get<SlotReader>("reader").lag);
        Assert.Equal(0, w.Get<SlotReader>("late reader").lag);
        // Starts keep the order in which things happened: the first reader had started before the
        // writer existed, and putting the writer ahead of it in the walk does not change that.
        Assert.Equal(["SlotReader:reader", "SlotWriter:writer", "SlotReader:late reader"], Slots(w).Starts);
    }

    [Fact]
    public void A_cycle_of_two_is_refused_at_load_naming_both_types()
    {
        using var w = new TestWorld();
        // CycleSecond is not in the scene. The cycle is found because the check follows the
        // declaration on CycleFirst to the type it names.
        w.Scene("cycle", """{"objects": [{"name": "ok", "components": [{"type": "SlotWriter"}]}, {"name": "a", "components": [{"type": "CycleFirst"}]}]}""");
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("cycle"));
        Assert.Equal("content/scenes/cycle.json", e.File);
        // The object that brings in the cycle is named, not the sound one listed before it.
        Assert.Equal("a", e.ObjectPath);
        Assert.Equal("the update order declared in code goes round in a cycle through 'CycleFirst', 'CycleSecond': "
            + "CycleFirst updates before CycleSecond ([UpdatesBefore] on CycleFirst), CycleSecond updates before CycleFirst ([UpdatesBefore] on CycleSecond); no order can keep it",
            e.Problem);
        // Refusal leaves nothing behind, not even the object "ok", which could have been built.
        Assert.Empty(w.Engine.Roots);
    }

    [Fact]
    public void A_longer_cycle_is_named_step_by_step_with_the_type_that_declares_each_step()
    {
        using var w = new TestWorld();
        w.Scene("cycle", """{"objects": [{"name": "b", "components": [{"type": "CycleTwo"}]}]}""");
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("cycle"));
        Assert.Equal("b", e.ObjectPath);
        // The steps start from the type the scene uses and are all worded as "updates before".
        // CycleThree's [UpdatesAfter] is therefore told from the other side: CycleTwo updates
        // before CycleThree.
        Assert.Equal("the update order declared in code goes round in a cycle through 'CycleTwo', 'CycleThree', 'CycleOne': "
            + "CycleTwo updates before CycleThree ([UpdatesAfter] on CycleThree), CycleThree updates before CycleOne ([UpdatesBefore] on CycleThree), "
            + "CycleOne updates before CycleTwo ([UpdatesBefore] on CycleOne); no order can keep it", e.Problem);
    }

    [Fact]
    public void A_template_whose_types_go_round_a_cycle_is_refused_as_it_is_built()
    {
        using var w = new TestWorld();
        w.Write("templates/loop.json", """{"name": "loop", "components": [{"type": "CycleSecond"}]}""");
        // The template is built directly, with no scene loaded, so the error names the template's
        // own file.
        var e = Assert.Throws<ContentException>(() => w.Engine.Loader.BuildTemplate("loop"));
        Assert.Equal("content/templates/loop.json", e.File);
        // The cycle is told from the type the template holds, so the two names come in the
        // opposite order to the scene that holds CycleFirst.
        Assert.Contains("'CycleSecond', 'CycleFirst'", e.Message);
    }

    [Fact]
    public void An_order_declared_against_a_type_that_is_no_component_is_refused_at_load()
    {
        using var w = new TestWorld();
        w.Scene("odd", """{"objects": [{"name": "odd", "components": [{"type": "MisdeclaredOrder"}]}]}""");
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("odd"));
        // The whole message is compared here, which fixes its layout: the file, then the object,
        // then the problem.
        Assert.Equal("content/scenes/odd.json: object 'odd': 'MisdeclaredOrder' declares [UpdatesBefore(typeof(String))], and String is not a component type", e.Message);
    }

    [Fact]
    public void A_component_added_in_code_takes_its_place_by_the_same_rule()
    {
        using var w = new TestWorld();
        w.Load("order", """{"objects": [{"name": "reader", "components": [{"type": "SlotReader"}]}, {"name": "free", "components": [{"type": "UnorderedSlotReader"}]}]}""");
        // One frame runs first, so the writer joins a walk already in use.
        w.Step(1);
        w.Engine.FindPath("free")!.AddComponent(new SlotWriter());
        // The walk is listed by object name, so "free" appears twice: first for the new writer,
        // moved ahead of the reader, and last for the free reader, which stays in place.
        Assert.Equal(["free", "reader", "free"], Walk(w));
        w.Step(2);
        Assert.Equal(0, w.Get<SlotReader>("reader").lag);
    }

    /// <summary>
    /// The types that form cycles are known to this engine too, as the tests above load them by
    /// name. They do no harm until a scene or template uses one, so the check must start from the
    /// types in use and not from all that are known.
    /// </summary>
    [Fact]
    public void A_scene_without_the_types_of_a_cycle_loads_and_runs()
    {
        using var w = new TestWorld();
        w.Load("order", WriterFirst);
        w.Step(2);
        Assert.Equal(0, w.Get<SlotReader>("reader").lag);
    }

    /// <summary>
    /// The slot belongs to the world's engine, so the starts recorded in one test do not show up in
    /// another.
    /// </summary>
    private static OrderedSlot Slots(TestWorld w) => w.Engine.Shared<OrderedSlot>();

    /// <summary>The objects of the walk's components, in the walk's order.</summary>
    private static List<string> Walk(TestWorld w) => w.Engine.UpdateWalk.Select(static c => c.GameObject.Name).ToList();
}
