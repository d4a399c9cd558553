/*
 * Covers the JSON form of an input script in both directions. InputScript.Read gives the whole
 * script, with its events, seed, level, frame times, focus and canvas changes, while Parse gives
 * the events alone; ToJson writes a script back as compact text. The tests check that bad text is
 * refused with a message naming the faulty entry, that a written script reads back unchanged, and
 * that parsed events drive the engine's input once queued.
 */
using System.Numerics;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Tests.Engine;

public class InputScriptTests
{
    /// <summary>
    /// Each case pairs a bad script with a part of the message it must produce; indexes count from
    /// 0, so events[1] is the second event. Some cases sit just past a limit that the round-trip
    /// test stays within: "at" 86401 is refused and 86400 accepted, "y" -100001 is refused and an
    /// "x" of -99999.5 accepted. Type names must match exactly, so neither "TouchDown" nor the
    /// number text "3" passes. The key "none" is refused on a key event, though a touch may carry
    /// it.
    /// </summary>
    [Theory]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"at": 1, "type": "tap"}]}""", "events[1]: \"type\" must be one of touch_down")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"type": "touch_up"}]}""", "events[1]: \"at\" is missing")]
    [InlineData("""{"events": [{"at": -1, "type": "touch_down"}]}""", "events[0]: \"at\"")]
    [InlineData("""{"events": [{"at": 86401, "type": "touch_down"}]}""", "events[0]: \"at\"")]
    [InlineData("""{"events": [{"at": "1", "type": "touch_down"}]}""", "events[0]: \"at\"")]
    [InlineData("""{"events": [{"at": 0, "type": "key_down"}]}""", "events[0]: a key event needs \"key\"")]
    [InlineData("""{"events": [{"at": 0, "type": "key_down", "key": "none"}]}""", "events[0]: a key event needs \"key\"")]
    [InlineData("""{"events": [{"at": 0, "type": "key_up", "key": "jump"}]}""", "events[0]: \"key\" must be one of")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"at": 0, "type": 2}]}""", "events[1]: \"type\" must be one of touch_down, touch_move, touch_up, key_down, key_up, not 2")]
    [InlineData("""{"events": [{"at": 0, "type": "3"}]}""", "events[0]: \"type\"")]
    [InlineData("""{"events": [{"at": 0, "type": "TouchDown"}]}""", "events[0]: \"type\"")]
    [InlineData("""{"events": [{"at": 0, "type": "key_down", "key": 1}]}""", "events[0]: \"key\" must be one of")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "x": 1e9}]}""", "events[0]: \"x\" must be reference pixels")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "y": -100001}]}""", "events[0]: \"y\"")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "x": 1e400}]}""", "events[0]: \"x\"")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "x": null}]}""", "events[0]: \"x\"")]
    [InlineData("""{"events": [{"at": 0}]}""", "events[0]: \"type\" is missing")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "pressure": 1}]}""", "events[0]: unknown member 'pressure'")]
    [InlineData("""{"events": [{"at": 0, "at": 1, "type": "touch_down"}]}""", "not an input script")]
    [InlineData("""{"events": [null]}""", "events[0] is null")]
    [InlineData("""{"events": [[0, "touch_down"]]}""", "events[0] is an array")]
    [InlineData("""{"moves": []}""", "'moves'")]
    [InlineData("""{"events": [], "sead": 4}""", "unknown member 'sead'")]
    [InlineData("""[1, 2]""", "input script")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down" """, "input script")]
    [InlineData("""{"events": [], "seed": 1.5}""", "\"seed\" must be a 32-bit integer, not 1.5")]
    [InlineData("""{"events": [], "seed": 4294967296}""", "\"seed\"")]
    [InlineData("""{"events": [], "level": ""}""", "\"level\"")]
    [InlineData("""{"events": [], "frame_times": [0.016, 0]}""", "frame_times[1] must be seconds above 0")]
    [InlineData("""{"events": [], "frame_times": [0.016, "0.016"]}""", "frame_times[1]")]
    [InlineData("""{"events": [], "frame_times": [1e6]}""", "frame_times[0]")]
    [InlineData("""{"events": [], "frame_times": 60}""", "\"frame_times\" must be an array")]
    [InlineData("""{"events": [], "focus": [{"frame": 3}]}""", "focus[0]: \"focused\" is missing")]
    [InlineData("""{"events": [], "focus": [{"frame": 3, "focused": 0}]}""", "focus[0]: \"focused\" must be true or false")]
    [InlineData("""{"events": [], "focus": [{"frame": 1.5, "focused": true}]}""", "focus[0]: \"frame\" must be a whole frame number")]
    [InlineData("""{"events": [], "focus": [{"frame": 9, "focused": false}, {"frame": 2, "focused": true}]}""", "focus[1]: \"frame\" 2 comes before")]
    [InlineData("""{"events": [], "canvas": [{"frame": 0, "width": 0, "height": 720}]}""", "canvas[0]: \"width\" must be reference pixels above 0")]
    [InlineData("""{"events": [], "canvas": [{"frame": 0, "width": 1280}]}""", "canvas[0]: \"height\" is missing")]
    [InlineData("""{"events": [], "canvas": [{"frame": 0, "width": 1280, "height": 720, "dpi": 2}]}""", "canvas[0]: unknown member 'dpi'")]
    public void A_bad_script_is_refused_with_the_event_at_fault_named(string json, string named)
    {
        // Assert.Throws wants exactly FormatException, so a JsonException escaping from the
        // parser, as for the unclosed script, would fail the test.
        var e = Assert.Throws<FormatException>(() => InputScript.Read(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_script_of_the_old_form_still_reads_with_every_member_written_out()
    {
        // A touch with "key": "none" and a key event with position 0,0 must equal events built
        // without those values, so written-out defaults and missing members mean the same.
        var events = InputScript.Parse("""
            {"events": [{"at": 0.0167, "type": "touch_down", "x": 640, "y": 360, "key": "none"},
                        {"at": 1.5, "type": "key_down", "x": 0, "y": 0, "key": "left"}]}
            """);

        Assert.Equal([new(0.0167, InputEventType.TouchDown, 640, 360), new InputEvent(1.5, InputEventType.KeyDown, Key: InputKey.Left)], events);
    }

    [Fact]
    public void A_script_written_reads_back_to_the_same_bits()
    {
        // Values such as 0.1 + 0.2, which is 0.30000000000000004, survive only if the writer
        // prints enough digits; the comparisons below allow no tolerance.
        var script = new InputScript { Seed = -7, Level = "Level_1", FrameTimes = [1.0 / 60, 0.1 + 0.2, 0.016683123, 1e-9, 2.0 / 3] };
        // The list is out of time order on purpose: the second event is at about 0.317 and the
        // third at 0.05, so the writer has to sort. The key-up at Math.PI has position 3,4 and
        // must come back with it, which means a key event's position may be dropped only when it
        // is the default.
        script.Events.AddRange(
        [
            new(0, InputEventType.TouchDown, 640, 360),
            new(1.0 / 60 + (0.1 + 0.2), InputEventType.TouchMove, 700.1f, 1f / 3),
            new(0.05, InputEventType.TouchUp, -99999.5f, 12),
            new(1.5, InputEventType.KeyDown, Key: InputKey.Left),
            new(Math.PI, InputEventType.KeyUp, 3, 4, InputKey.Left),
            new(86400, InputEventType.KeyDown, Key: InputKey.Back),
        ]);
        // Frame numbers ascend within each list, because Read refuses an entry whose frame comes
        // before the previous one.
        script.Focus.AddRange([new(0, false), new(41, true)]);
        script.Canvas.AddRange([new(0, new Vector2(1600, 720)), new(12, new Vector2(720f * 1917 / 1001, 720))]);

        var json = script.ToJson();
        var back = InputScript.Read(json);

        // Written in time order; queued in time order either way.
        Assert.Equal(script.Events.OrderBy(e => e.At), back.Events);
        Assert.Equal(script.FrameTimes, back.FrameTimes);
        Assert.Equal(script.Focus, back.Focus);
        Assert.Equal(script.Canvas, back.Canvas);
        Assert.Equal((-7, "Level_1"), (back.Seed, back.Level));
        // Compact: a key event carries no position, a touch no key.
        Assert.Contains("""{"at":1.5,"type":"key_down","key":"left"}""", json);
        Assert.Contains("""{"at":0,"type":"touch_down","x":640,"y":360}""", json);
    }

    [Fact]
    public void A_plain_script_has_no_recorded_frames_and_writes_none()
    {
        var script = InputScript.Read("""{"events": [{"at": 2, "type": "touch_up", "x": 1, "y": 2}]}""");

        // Null marks a member that was absent from the text, and ToJson then leaves it out instead
        // of writing null or an empty array.
        Assert.Null(script.FrameTimes);
        Assert.Null(script.Seed);
        Assert.Null(script.Level);
        // Comparing the whole text also shows that no empty "focus" or "canvas" list is written.
        Assert.Equal("""{"events":[{"at":2,"type":"touch_up","x":1,"y":2}]}""", script.ToJson());
    }

    [Fact]
    public void A_parsed_script_replays_in_the_engine()
    {
        using var w = new TestWorld();
        w.Engine.Input.EnqueueAll(InputScript.Parse("""
            {"events": [{"at": 0.1, "type": "touch_down", "x": 5, "y": 6}, {"at": 0.2, "type": "key_down", "key": "back"}]}
            """));

        // The step ends at 0.1, exactly the time of the touch, and that is enough for the event to
        // be taken; the key at 0.2 has to wait for the next step.
        w.Step(1, 0.1);
        Assert.Equal(TouchPhase.Began, w.Engine.Input.GetTouch(0).Phase);
        w.Step(1, 0.1);
        Assert.True(w.Engine.Input.BackPressed);
    }
}
