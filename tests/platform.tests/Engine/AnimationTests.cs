/*
 * Plays JSON clips through AnimationPlayer and checks clip time, wrapping, the properties written
 * and the errors for broken files. Most tests start from Rig, which writes the clips, loads an
 * object tree using them and returns the world. They then call Play, step the engine in quarter
 * seconds, and read the result from both the clip's state and the animated objects. The last test
 * skips Rig and loads a scene that names a malformed clip.
 */
using System.Numerics;
using RedlineLaps.Platform.Animation;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// A quarter is exact in binary, so added steps land precisely on key times and clip ends such
    /// as 0.75 and 2.
    /// </summary>
    private const double Quarter = 0.25;

    // Two seconds sliding x from 0 to 10, in each wrap mode.
    private static TestWorld Rig()
    {
        var w = new TestWorld();
        // The three clips differ only in their wrap mode. Since x goes from 0 to 10 in two
        // seconds, it is five times the clip's time, which lets a test read that time from the
        // position.
        foreach (var (name, wrap) in new[] { ("once", "once"), ("loop", "loop"), ("clamp", "clamp_forever") })
            w.Write($"clips/{name}.json", $$"""
                {"length": 2, "wrap": "{{wrap}}", "curves": [{"path": "", "property": "local_position", "keys": [[0, 0, 0, 0], [2, 10, 0, 0]]}]}
                """);
        // Curve paths are relative to the object carrying the player, so "hud/gauge" reaches a
        // grandchild. Here the values run linearly over one second, except for the flag, which
        // stays 0 up to 0.5 and is 1 at 0.75.
        w.Write("clips/pose.json", """
            {"length": 1, "curves": [
              {"path": "arm", "property": "local_euler", "keys": [[0, 0, 0, 0], [1, 0, 90, 0]]},
              {"path": "arm", "property": "local_scale", "keys": [[0, 1, 1, 1], [1, 3, 3, 3]]},
              {"path": "hud/gauge", "property": "fill", "keys": [[0, 0], [1, 1]]},
              {"path": "hud/gauge", "property": "color", "keys": [[0, 1, 0, 0, 1], [1, 0, 0, 1, 0]]},
              {"path": "flag", "property": "active", "keys": [[0, 0], [0.5, 0], [0.75, 1]]}
            ]}
            """);
        // The clip files must exist before this call, because a scene reads its clips while it
        // loads. The flag starts inactive, so seeing it active later proves that the curve
        // switched it on.
        w.Load("rig", """
            {"objects": [{"name": "rig", "components": [{"type": "AnimationPlayer", "clips": ["once", "loop", "clamp", "pose"]}],
              "children": [
                {"name": "arm"},
                {"name": "flag", "active": false},
                {"name": "hud", "components": [{"type": "Canvas"}],
                 "children": [{"name": "gauge", "components": [{"type": "UIRect"}, {"type": "UIImage", "fill_method": "horizontal"}]}]}
              ]}]}
            """);
        return w;
    }

    /// <summary>
    /// "once" stops on reaching its end, even exactly at 2, while "clamp" holds 2 and still counts
    /// as playing. Played backwards, a clip begins at 2: after 2.5 seconds "once" has stopped at 0,
    /// and "loop" has gone to -0.5 and wrapped to 1.5.
    /// </summary>
    [Theory]
    [InlineData("once", 1f, 1f, 1.0, 1f, true)]
    [InlineData("once", 2f, 1f, 1.0, 2f, false)]
    [InlineData("once", 1f, 1f, 3.0, 2f, false)]
    [InlineData("once", 1f, 0.5f, 1.0, 0.5f, true)]
    [InlineData("once", 1f, 0f, 1.0, 0f, true)]
    [InlineData("once", -1f, 1f, 0.5, 1.5f, true)]
    [InlineData("once", -1f, 1f, 2.5, 0f, false)]
    [InlineData("loop", 1f, 1f, 2.5, 0.5f, true)]
    [InlineData("loop", -1f, 1f, 2.5, 1.5f, true)]
    [InlineData("clamp", 1f, 1f, 3.0, 2f, true)]
    public void A_clip_advances_on_game_time_times_its_speed_and_wraps_as_it_says(string clip, float speed, float timeScale, double realSeconds, float expectedTime, bool playing)
    {
        using var w = Rig();
        var player = w.Get<AnimationPlayer>("rig");
        var state = player[clip]!;
        state.Speed = speed;
        w.Engine.Time.TimeScale = timeScale;
        Assert.True(player.Play(clip));

        // Steps are given in real seconds and the engine applies TimeScale to them: 2.5 seconds
        // make ten steps, whatever the scale.
        w.Step((int)(realSeconds / Quarter), Quarter);

        Assert.Equal(2f, state.Length);
        Assert.Equal(expectedTime, state.Time, 5);
        Assert.Equal(expectedTime / 2f, state.NormalizedTime, 5);
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(playing, player.IsPlayingClip(clip));
        Near.Equal(new Vector3(expectedTime * 5f, 0, 0), w.Object("rig").Transform.LocalPosition);
    }

    [Fact]
    public void A_clip_played_backwards_starts_from_its_last_pose()
    {
        using var w = Rig();
        var player = w.Get<AnimationPlayer>("rig");
        // Has to come before Play, which picks the starting end from the sign of the speed. No
        // step follows, so Play itself must also write that first pose.
        player["once"]!.Speed = -1f;

        player.Play("once");

        Assert.Equal(2f, player["once"]!.Time);
        Near.Equal(new Vector3(10, 0, 0), w.Object("rig").Transform.LocalPosition);
    }

    [Fact]
    public void A_finished_clip_holds_its_last_pose()
    {
        using var w = Rig();
        var player = w.Get<AnimationPlayer>("rig");
        player.Play("once");
        // Three seconds, one more than the clip lasts, to show that stopping does not put the
        // object back at its start.
        w.Step(12, Quarter);

        Assert.False(player.IsPlaying);
        Near.Equal(new Vector3(10, 0, 0), w.Object("rig").Transform.LocalPosition);
    }

    [Fact]
    public void Clip_curves_write_the_properties_of_the_objects_they_name()
    {
        using var w = Rig();
        var player = w.Get<AnimationPlayer>("rig");
        player.Play("pose");
        // Half a second is halfway through the clip, so each interpolated value is the mean of its
        // two keys: 45 degrees, scale 2, fill 0.5.
        w.Step(2, Quarter);

        var arm = w.Object("rig/arm").Transform;
        var gauge = w.Get<UIImage>("rig/hud/gauge");
        Near.Equal(new Vector3(0, 45, 0), arm.LocalEuler);
        Near.Equal(new Vector3(2, 2, 2), arm.LocalScale);
        Assert.Equal(0.5f, gauge.fill_amount, 5);
        Assert.Equal(0.5f, gauge.color.R, 5);
        Assert.Equal(0.5f, gauge.color.B, 5);
        Assert.False(w.Object("rig/flag").ActiveSelf);

        // Moves on to 0.75, the flag's key with value 1.
        w.Step(1, Quarter);
        Assert.True(w.Object("rig/flag").ActiveSelf);
    }

    [Fact]
    public void Playing_a_clip_stops_the_one_before_and_an_unknown_clip_plays_nothing()
    {
        using var w = Rig();
        var player = w.Get<AnimationPlayer>("rig");
        player.Play("loop");
        w.Step(2, Quarter);

        // A failed Play returns false and must leave the running clip alone.
        Assert.False(player.Play("nothing"));
        Assert.True(player.IsPlayingClip("loop"));
        player.Play("pose");
        w.Step(1, Quarter);

        Assert.False(player["loop"]!.Playing);
        // The replaced clip keeps the time it had reached: it is neither rewound nor advanced by
        // the step that "pose" took.
        Assert.Equal(0.5f, player["loop"]!.Time, 5);
        Assert.True(player.IsPlayingClip("pose"));
        Assert.Null(player["nothing"]);
    }

    [Fact]
    public void A_clip_named_to_play_on_start_is_playing_once_its_object_wakes()
    {
        using var w = Rig();
        w.Load("auto", """{"objects": [{"name": "auto", "components": [{"type": "AnimationPlayer", "clips": ["loop"], "play_on_start": "loop"}]}]}""");
        var player = w.Get<AnimationPlayer>("auto");

        // No step has run yet, so loading the scene is enough to start the clip.
        Assert.True(player.IsPlayingClip("loop"));
        w.Step(2, Quarter);
        Near.Equal(new Vector3(2.5f, 0, 0), w.Object("auto").Transform.LocalPosition);
    }

    /// <summary>
    /// The second value is the field the error must name, with the curve's index where one is at
    /// fault. It is empty when the length is absent or the text is not complete JSON. The key [0]
    /// fails because it has a time but no value.
    /// </summary>
    [Theory]
    [InlineData("""{"length": 1, "curves": [{"property": "wobble", "keys": [[0, 1]]}]}""", "curves[0].property")]
    [InlineData("""{"length": 1, "curves": [{"property": "fill", "keys": []}]}""", "curves[0].keys")]
    [InlineData("""{"length": 1, "curves": [{"property": "fill", "keys": [[0]]}]}""", "curves[0].keys")]
    [InlineData("""{"length": -1, "curves": []}""", "length")]
    [InlineData("""{"length": 1, "wrap": "looping", "curves": []}""", "wrap")]
    [InlineData("""{"curves": []}""", "")]
    [InlineData("""{"length": 1, "curves": [""", "")]
    public void A_broken_clip_file_is_a_content_error_naming_the_clip(string clipJson, string field)
    {
        using var w = new TestWorld();
        w.Write("clips/bad.json", clipJson);
        w.Scene("uses", """{"objects": [{"name": "a", "components": [{"type": "AnimationPlayer", "clips": ["bad"]}]}]}""");

        // The fault shows while the scene loads, not at the first Play, and is blamed on the
        // clip's file instead of the scene that uses it.
        var e = Assert.Throws<ContentException>(() => w.Engine.Scenes.LoadNow("uses"));

        Assert.Equal("content/clips/bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("content/clips/bad.json", e.Message);
    }
}
