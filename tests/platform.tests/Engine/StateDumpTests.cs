/*
 * Checks the JSON that StateDump.Write produces from a running engine, by parsing it back and
 * reading single properties. The first test compares a whole scene after a few frames: clocks,
 * store, object selection and component values. The second plants non-finite numbers in a
 * component and a transform and checks that the document still parses. The JsonElement getters
 * help with the checking, since GetString throws on a number and GetDouble throws on a string.
 */
using System.Numerics;
using System.Text.Json;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Diagnostics;

namespace RedlineLaps.Platform.Tests.Engine;

public class StateDumpTests
{
    [Fact]
    public void The_state_names_the_scene_the_clocks_the_store_and_the_watched_objects_by_path()
    {
        using var w = new TestWorld();
        w.Load("dump", """
            {"objects": [
              {"name": "rider", "components": [{"type": "PathMover", "path": "path", "speed": 5}],
               "children": [{"name": "bike", "tag": "Player", "position": [0, 1, 0], "euler": [0, 0, 315],
                             "components": [{"type": "FieldHolder", "count": 3, "label": "hi", "offset": [1, 2, 3]}]}]},
              {"name": "path", "children": [{"name": "w0", "position": [0, 0, 0]}, {"name": "w1", "position": [0, 0, 10]}]},
              {"name": "coin", "tag": "Pickup", "active": false},
              {"name": "decor", "children": [{"name": "sign", "position": [4, 0, 0]}]}
            ]}
            """);
        w.Engine.Store.SetInt("cash", 250);
        w.Engine.Store.SetString("bike", "red");
        w.Engine.Time.TimeScale = 0.5f;
        // Four frames of 0.25 s make 1.0 s of real time and, at scale 0.5, 0.5 s of game time. The
        // mover at speed 5 thus carries the rider 2.5 units towards w1.
        w.Step(4, 0.25);

        // The watch list mixes a path, a tag and a path that matches nothing; the last must be
        // left out without an error.
        using var doc = JsonDocument.Parse(StateDump.Write(w.Engine, ["decor/sign", "tag:Pickup", "nothing/here"]));
        var root = doc.RootElement;

        Assert.Equal("dump", root.GetProperty("scene").GetString());
        Assert.Equal(4, root.GetProperty("frame").GetInt64());
        Assert.Equal(0.5, root.GetProperty("game_time").GetDouble(), 6);
        Assert.Equal(1.0, root.GetProperty("real_time").GetDouble(), 6);
        Assert.Equal(0.5, root.GetProperty("time_scale").GetDouble(), 6);
        Assert.Equal(250, root.GetProperty("store").GetProperty("cash").GetInt32());
        Assert.Equal("red", root.GetProperty("store").GetProperty("bike").GetString());

        var objects = root.GetProperty("objects");
        // The Player-tagged object and its parent come first though nobody asked for them, then
        // the watched ones in list order. The unwatched path and decor objects do not appear.
        // EnumerateObject keeps document order, so the order is checked as well.
        Assert.Equal(["rider/bike", "rider", "decor/sign", "coin"], objects.EnumerateObject().Select(p => p.Name));

        var bike = objects.GetProperty("rider/bike");
        Assert.True(bike.GetProperty("active").GetBoolean());
        Assert.Equal([0.0, 1.0, 0.0], Numbers(bike.GetProperty("local_position")));
        // The angle must come out as the 315 given in the scene, not as the equal -45.
        Assert.Equal([0.0, 0.0, 315.0], Numbers(bike.GetProperty("local_euler")));
        // The bike's own offset (0, 1, 0) plus the rider's 2.5 units along z.
        Assert.Equal([0.0, 1.0, 2.5], Numbers(bike.GetProperty("world_position")));
        var fields = bike.GetProperty("components").GetProperty("FieldHolder");
        Assert.True(fields.GetProperty("enabled").GetBoolean());
        Assert.Equal(3, fields.GetProperty("count").GetInt32());
        Assert.Equal("hi", fields.GetProperty("label").GetString());
        Assert.Equal([1.0, 2.0, 3.0], Numbers(fields.GetProperty("offset")));

        var mover = objects.GetProperty("rider").GetProperty("components").GetProperty("PathMover");
        Assert.Equal(5.0, mover.GetProperty("speed").GetDouble());
        // Still 0, as 2.5 of the 10 units to w1 have been covered.
        Assert.Equal(0, mover.GetProperty("CurrentIndex").GetInt32());
        Assert.Equal([4.0, 0.0, 0.0], Numbers(objects.GetProperty("decor/sign").GetProperty("world_position")));
        // An inactive object is still found by its tag and is written with its state.
        Assert.False(objects.GetProperty("coin").GetProperty("active").GetBoolean());
    }

    /// <summary>One field of each kind the dump writes numbers for.</summary>
    private sealed class Readings : Component
    {
        public float single;
        public double wide;
        public Vector2 flat;
        public Vector3 space;
    }

    /// <summary>
    /// JSON has no literal for these values and a bare NaN would not parse, so the dump must write
    /// them as strings.
    /// </summary>
    public static TheoryData<float, string> NonFinite => new()
    {
        { float.NaN, "NaN" },
        { float.PositiveInfinity, "Infinity" },
        { float.NegativeInfinity, "-Infinity" },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_number_that_is_not_finite_is_written_as_its_name_and_the_finite_ones_beside_it_stay_numbers(float bad, string written)
    {
        using var w = new TestWorld();
        w.Load("dump", """{"objects": [{"name": "probe", "tag": "Player", "position": [1, 2, 3]}]}""");
        var probe = w.Engine.FindPath("probe")!;
        // The component is built in code because scene JSON could not carry the bad values. The
        // good values 0.25 and 1.5 are exact in binary, so they can be compared without a
        // tolerance.
        probe.AddComponent(new Readings { single = bad, wide = bad, flat = new Vector2(0.25f, bad), space = new Vector3(bad, 1.5f, bad) });
        probe.Transform.LocalPosition = new Vector3(bad, 2, 3);

        // Nothing is watched; the probe is written because of its Player tag.
        using var doc = JsonDocument.Parse(StateDump.Write(w.Engine, []));
        var root = doc.RootElement;
        var obj = root.GetProperty("objects").GetProperty("probe");
        var position = obj.GetProperty("local_position");
        Assert.Equal(written, position[0].GetString());
        Assert.Equal(2.0, position[1].GetDouble());
        var r = obj.GetProperty("components").GetProperty("Readings");
        Assert.Equal(written, r.GetProperty("single").GetString());
        Assert.Equal(written, r.GetProperty("wide").GetString());
        Assert.Equal(0.25, r.GetProperty("flat")[0].GetDouble());
        Assert.Equal(written, r.GetProperty("flat")[1].GetString());
        Assert.Equal(written, r.GetProperty("space")[0].GetString());
        Assert.Equal(1.5, r.GetProperty("space")[1].GetDouble());
        Assert.Equal(written, r.GetProperty("space")[2].GetString());
    }

    /// <summary>
    /// Only for arrays whose elements are all finite: GetDouble throws on one written as a name.
    /// </summary>
    private static double[] Numbers(JsonElement array) => array.EnumerateArray().Select(e => e.GetDouble()).ToArray();
}
