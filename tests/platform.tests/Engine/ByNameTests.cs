/*
 * Exercises ByName.Call and ByName.Set, which reach a method or field of an object's component
 * through its name as text. An absent component makes them return false silently, while an absent
 * or unfitting member also logs a warning, once. The table repeats each call over several frames
 * to check the result and the log together. The second test checks that successful calls really
 * take effect and that different missing members are reported separately.
 */
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Tests.Engine.Components;

namespace RedlineLaps.Platform.Tests.Engine;

public class ByNameTests
{
    /// <summary>
    /// The components sit on a child, so the warnings must give its path, 'holder/probe', and not
    /// just its name.
    /// </summary>
    private const string Scene = """
        {"objects": [{"name": "holder", "children": [{"name": "probe", "components": [{"type": "CallTarget"}, {"type": "FieldHolder", "count": 7}]}]}]}
        """;

    /// <summary>
    /// Names are case-sensitive, and a method must also fit the arguments it is given. Null fits
    /// the string field but not the number field. The row with an absent component joins its two
    /// calls with "|" instead of "||", so Set runs even though Call has returned false.
    /// </summary>
    public static TheoryData<string, Func<GameObject, bool>, bool, string?> Calls => new()
    {
        // what is asked, the call, whether it reaches its member, the log line it leaves (null: none)
        { "a method that is there", o => ByName.Call(o, "CallTarget", "A"), true, null },
        { "a method with its argument", o => ByName.Call(o, "CallTarget", "Note", "hi"), true, null },
        { "a field that is there", o => ByName.Set(o, "FieldHolder", "count", 3), true, null },
        { "a string field set to null", o => ByName.Set(o, "FieldHolder", "label", null), true, null },
        { "a component still to come", o => ByName.Call(o, "colission", "A") | ByName.Set(o, "colission", "death", true), false, null },
        { "a method misspelt", o => ByName.Call(o, "CallTarget", "a"), false, "'holder/probe': CallTarget has no method 'a' taking no arguments: the call is skipped" },
        { "a method given too many arguments", o => ByName.Call(o, "CallTarget", "A", 5), false, "'holder/probe': CallTarget has no method 'A' taking Int32: the call is skipped" },
        { "a method given the wrong kind", o => ByName.Call(o, "CallTarget", "Note", 5), false, "'holder/probe': CallTarget has no method 'Note' taking Int32: the call is skipped" },
        { "a field misspelt", o => ByName.Set(o, "FieldHolder", "cuont", 3), false, "'holder/probe': FieldHolder has no field 'cuont' that can be set to Int32: the call is skipped" },
        { "a field given the wrong kind", o => ByName.Set(o, "FieldHolder", "count", "three"), false, "'holder/probe': FieldHolder has no field 'count' that can be set to String: the call is skipped" },
        { "a number field set to null", o => ByName.Set(o, "FieldHolder", "count", null), false, "'holder/probe': FieldHolder has no field 'count' that can be set to null: the call is skipped" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_by_name_is_silent_only_while_its_component_is_absent_and_says_a_missing_member_once(string what, Func<GameObject, bool> call, bool reached, string? logged)
    {
        using var w = new TestWorld();
        w.Load("byname", Scene);
        var probe = w.Object("holder/probe");
        var results = new List<bool>();
        // The same call is made on three frames, as a game would from its update, so a warning
        // that came back each time would show.
        for (int frame = 0; frame < 3; frame++)
        {
            results.Add(call(probe));
            w.Step();
        }

        // The row's description is the failure message, since the delegate would not tell which
        // case failed.
        Assert.All(results, r => Assert.True(r == reached, what));
        var lines = w.Log.Lines.Where(l => l.Contains("the call is skipped")).ToList();
        // Three failed calls must leave one warning between them.
        if (logged == null) Assert.Empty(lines);
        else Assert.EndsWith("warn: " + logged, Assert.Single(lines));
    }

    [Fact]
    public void Calls_that_reach_their_member_take_effect_and_each_missing_member_is_said_once_on_its_own()
    {
        using var w = new TestWorld();
        w.Load("byname", Scene);
        var probe = w.Object("holder/probe");
        Assert.True(ByName.Set(probe, "FieldHolder", "count", 3));
        Assert.Equal(3, w.Get<FieldHolder>("holder/probe").count);
        Assert.True(ByName.Call(probe, "CallTarget", "Note", "hi"));
        // Proves that the argument arrived: Note records the very text it was given.
        Assert.Contains("probe.hi@0", w.Hooks.Lines);

        // Four failed calls on the same component, two for each missing name. Two warnings show
        // that repeats are recognized by member, not by component.
        for (int i = 0; i < 2; i++)
        {
            ByName.Call(probe, "CallTarget", "wave");
            ByName.Call(probe, "CallTarget", "race_over_anim");
        }
        Assert.Equal(2, w.Log.Lines.Count(l => l.Contains("the call is skipped")));
    }
}
