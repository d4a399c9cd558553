/*
 * Verifies when components get their hooks and when objects can be found, as scenes are loaded,
 * stepped, hidden, spawned into, destroyed and rearranged. HookRecorder components log to w.Hooks
 * as "object.What@frame", and most tests compare that log with an exact list. A hook that runs
 * between steps carries the number of the last finished frame, or 0 before the first. Awake and
 * OnEnable come at once when a component becomes active, Start waits for the next step, and
 * OnDestroy waits for the end of a frame.
 */
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

public class LifecycleTests
{
    private const string OneRecorder = """{"objects": [{"name": "a", "components": [{"type": "HookRecorder"}]}]}""";

    [Fact]
    public void A_component_gets_its_hooks_in_the_documented_order()
    {
        using var w = new TestWorld();
        w.Load("one", OneRecorder);
        w.Step(2);
        var c = w.Get<HookRecorder>("a");
        // Switching Enabled off and on calls OnDisable and OnEnable on the spot, both at frame 2,
        // and does not bring a second Start.
        c.Enabled = false;
        c.Enabled = true;
        // Destroying between frames disables at once, at frame 2, but OnDestroy waits for the end
        // of the next step, at frame 3.
        w.Engine.Destroy(w.Object("a"));
        w.Step(2);

        Assert.Equal(
            ["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2",
             "OnDisable@2", "OnEnable@2", "OnDisable@2", "OnDestroy@3"],
            w.Hooks.Of("a"));
    }

    /// <summary>
    /// Start, Update and LateUpdate each go through the whole scene before the next begins. Awake
    /// and OnEnable are paired instead: each object gets both before the next object wakes.
    /// </summary>
    [Fact]
    public void Every_component_of_a_scene_wakes_before_any_starts_and_all_start_before_any_update_in_load_order()
    {
        using var w = new TestWorld();
        // Names out of alphabetical order: the file's order, depth first, is the update order.
        w.Load("order", """
            {"objects": [
              {"name": "zulu", "components": [{"type": "HookRecorder"}]},
              {"name": "alpha", "components": [{"type": "HookRecorder"}],
               "children": [{"name": "mike", "components": [{"type": "HookRecorder"}]}]},
              {"name": "bravo", "components": [{"type": "HookRecorder"}]}
            ]}
            """);
        w.Step();

        Assert.Equal(
            ["zulu.Awake@0", "zulu.OnEnable@0", "alpha.Awake@0", "alpha.OnEnable@0", "mike.Awake@0", "mike.OnEnable@0", "bravo.Awake@0", "bravo.OnEnable@0",
             "zulu.Start@1", "alpha.Start@1", "mike.Start@1", "bravo.Start@1",
             "zulu.Update@1", "alpha.Update@1", "mike.Update@1", "bravo.Update@1",
             "zulu.LateUpdate@1", "alpha.LateUpdate@1", "mike.LateUpdate@1", "bravo.LateUpdate@1"],
            w.Hooks.Lines);
    }

    [Fact]
    public void Update_and_LateUpdate_declared_in_a_base_class_run_every_frame()
    {
        using var w = new TestWorld();
        w.Load("inherited", """{"objects": [{"name": "a", "components": [{"type": "InheritedStepper"}]}]}""");
        w.Step(3);

        var c = w.Get<InheritedStepper>("a");
        // Exactly 3 after three steps means the inherited hooks are neither missed nor called
        // twice a frame.
        Assert.Equal(3, c.Updates);
        Assert.Equal(3, c.LateUpdates);
    }

    [Fact]
    public void Awake_can_look_up_an_object_that_comes_later_in_the_scene_file()
    {
        using var w = new TestWorld();
        // The seeker stands before its goal in the file, so the look-ups succeed only if every
        // object, with its name and tag, exists before the first Awake runs.
        w.Load("lookup", """
            {"objects": [
              {"name": "seeker", "components": [{"type": "AwakeFinder", "look_for": "goal", "tag_for": "Goal"}]},
              {"name": "goal", "tag": "Goal"}
            ]}
            """);

        var finder = w.Get<AwakeFinder>("seeker");
        Assert.True(finder.FoundByName);
        Assert.True(finder.FoundByTag);
    }

    [Fact]
    public void A_component_on_a_hidden_object_gets_nothing_until_it_is_shown()
    {
        using var w = new TestWorld();
        // The kid is active in its own right and hidden just through its parent, which is enough
        // to hold back even its Awake.
        w.Load("hidden", """
            {"objects": [{"name": "h", "active": false, "components": [{"type": "HookRecorder"}],
                          "children": [{"name": "kid", "components": [{"type": "HookRecorder"}]}]}]}
            """);
        w.Step(3);
        Assert.Empty(w.Hooks.Lines);

        // Showing the object wakes it and its child immediately, at frame 3; Start follows in the
        // step after, at frame 4.
        w.Object("h").SetActive(true);
        w.Step();

        Assert.Equal(["Awake@3", "OnEnable@3", "Start@4", "Update@4", "LateUpdate@4"], w.Hooks.Of("h"));
        Assert.Equal(["Awake@3", "OnEnable@3", "Start@4", "Update@4", "LateUpdate@4"], w.Hooks.Of("kid"));
    }

    [Fact]
    public void Hiding_a_parent_hides_disables_and_stops_its_children_and_showing_it_resumes_them()
    {
        using var w = new TestWorld();
        w.Load("parent", """
            {"objects": [{"name": "p", "components": [{"type": "HookRecorder"}],
                          "children": [{"name": "k", "components": [{"type": "HookRecorder"}],
                                        "children": [{"name": "off", "active": false, "components": [{"type": "HookRecorder"}]}]}]}]}
            """);
        w.Step();
        var k = w.Object("p/k");
        w.Hooks.Clear();

        w.Object("p").SetActive(false);
        Assert.False(k.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and does not change with its parent. That is what
        // lets "off" stay hidden when "p" is shown again.
        Assert.True(k.ActiveSelf);
        Assert.Null(w.Engine.Find("k"));
        w.Step(2);
        Assert.Equal(["p.OnDisable@1", "k.OnDisable@1"], w.Hooks.Lines);

        w.Object("p").SetActive(true);
        w.Step();
        // Frames are counted while the objects are hidden, so showing them logs frame 3. Neither
        // object gets a second Awake or Start.
        Assert.Equal(["p.OnDisable@1", "k.OnDisable@1", "p.OnEnable@3", "k.OnEnable@3", "p.Update@4", "k.Update@4", "p.LateUpdate@4", "k.LateUpdate@4"], w.Hooks.Lines);
        // A child hidden on its own stays hidden and asleep when its parent comes back.
        Assert.Empty(w.Hooks.Of("off"));
    }

    [Fact]
    public void A_component_instanced_during_a_frame_wakes_at_once_and_starts_on_the_next_frame()
    {
        using var w = new TestWorld();
        // The template must be on disk before frame 2, when the spawner asks for it by name.
        w.Write("templates/probe.json", """{"name": "probe", "components": [{"type": "HookRecorder"}]}""");
        w.Load("spawn", """{"objects": [{"name": "spawner", "components": [{"type": "Spawner", "template": "probe", "at_frame": 2}]}]}""");
        w.Step(3);

        // There is no Start or Update at frame 2: what is spawned during a frame joins the loop on
        // the next one.
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], w.Hooks.Of("probe"));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_look_ups_at_once_and_ends_at_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        w.Load("destroy", """
            {"objects": [
              {"name": "killer", "components": [{"type": "Destroyer", "target": "victim", "at_frame": 2}]},
              {"name": "victim", "tag": "Victim", "components": [{"type": "HookRecorder"}],
               "children": [{"name": "part", "components": [{"type": "HookRecorder"}]}]},
              {"name": "after", "components": [{"type": "HookRecorder"}]}
            ]}
            """);
        // The reference is taken before stepping because look-ups no longer find the object once
        // it is destroyed.
        var victim = w.Object("victim");
        w.Step(3);

        var killer = w.Get<Destroyer>("killer");
        // The killer stores the results of its own look-ups in these flags, so they show what
        // other code sees during the frame of the destruction.
        Assert.False(killer.FoundByName);
        Assert.False(killer.FoundByPath);
        Assert.False(killer.FoundByTag);
        // No Update in the frame it was destroyed, and its end comes after everyone's LateUpdate of that frame.
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "OnDisable@2", "OnDestroy@2"], w.Hooks.Of("victim"));
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "LateUpdate@1", "OnDisable@2", "OnDestroy@2"], w.Hooks.Of("part"));
        var frame2 = w.Hooks.Lines.Where(l => l.EndsWith("@2", StringComparison.Ordinal)).ToList();
        Assert.True(frame2.IndexOf("after.LateUpdate@2") < frame2.IndexOf("victim.OnDestroy@2"));
        Assert.DoesNotContain(victim, w.Engine.Roots);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_from_another_objects_OnDestroy_ends_too()
    {
        using var w = new TestWorld();
        w.Load("chain", """
            {"objects": [
              {"name": "a", "components": [{"type": "PartnerDestroyer", "partner": "b"}, {"type": "HookRecorder"}]},
              {"name": "b", "components": [{"type": "HookRecorder"}]}
            ]}
            """);
        w.Step();
        var b = w.Object("b");

        // Only "a" is destroyed here; "b" is destroyed by a's PartnerDestroyer when "a" ends at
        // the close of frame 2. The OnDestroy@2 expected for "b" means that objects added during
        // this clean-up are ended in the same one and not a frame later.
        w.Engine.Destroy(w.Object("a"));
        w.Step(2);

        // The five lines skipped are Awake, OnEnable and the three hooks of frame 1.
        Assert.Equal(["OnDisable@1", "OnDestroy@2"], w.Hooks.Of("a").Skip(5));
        Assert.Contains("OnDestroy@2", w.Hooks.Of("b"));
        Assert.DoesNotContain(b, w.Engine.Roots);
        Assert.DoesNotContain(w.Engine.Components, c => c.GameObject == b);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_on_the_frame_after_it_is_enabled()
    {
        using var w = new TestWorld();
        w.Load("one", OneRecorder);
        var c = w.Get<HookRecorder>("a");
        // Loading has already run Awake and OnEnable, so this logs OnDisable@0. The Start still
        // owed is put off, not lost: it comes at frame 3, the first step after enabling.
        c.Enabled = false;
        w.Step(2);

        c.Enabled = true;
        w.Step();

        Assert.Equal(["Awake@0", "OnEnable@0", "OnDisable@0", "OnEnable@2", "Start@3", "Update@3", "LateUpdate@3"], w.Hooks.Of("a"));
    }

    [Fact]
    public void Moving_an_object_under_another_in_a_running_scene_keeps_the_look_ups_and_the_hooks_right()
    {
        using var w = new TestWorld();
        w.Load("moves", """
            {"objects": [
              {"name": "shown"},
              {"name": "hidden", "active": false},
              {"name": "rider", "tag": "Rider", "components": [{"type": "HookRecorder"}]}
            ]}
            """);
        // Keep this reference, because the look-ups skip the rider while it sits under the hidden
        // object.
        var rider = w.Object("rider");
        w.Step();
        w.Hooks.Clear();

        rider.SetParent(w.Object("shown"), keepWorldPosition: true);
        // Roots holds just the objects without a parent, so it must change with each move, as must
        // the path.
        Assert.DoesNotContain(rider, w.Engine.Roots);
        Assert.Same(rider, w.Engine.FindPath("shown/rider"));
        // Exactly one match shows that the move did not enter the rider under its tag a second
        // time.
        Assert.Single(w.Engine.FindAllWithTag("Rider"));

        // Moving under a hidden parent acts like hiding: OnDisable comes at once and the next step
        // brings no Update.
        rider.SetParent(w.Object("hidden"));
        Assert.False(rider.ActiveInHierarchy);
        w.Step();
        Assert.Equal(["rider.OnDisable@1"], w.Hooks.Lines);

        // A null parent makes the rider a root again. It is active by its own flag, so OnEnable
        // follows at once, at frame 2, without another Start.
        rider.SetParent(null);
        Assert.Contains(rider, w.Engine.Roots);
        Assert.Same(rider, w.Engine.Find("rider"));
        Assert.Same(rider, w.Engine.FindWithTag("Rider"));
        w.Step();
        Assert.Equal(["rider.OnDisable@1", "rider.OnEnable@2", "rider.Update@3", "rider.LateUpdate@3"], w.Hooks.Lines);
    }
}
