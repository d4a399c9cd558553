using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Tests.Engine;

public class InputScriptTests
{
    [Theory]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"at": 1, "type": "tap"}]}""", "events[1]")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down"}, {"type": "touch_up"}]}""", "events[1]")]
    [InlineData("""{"events": [{"at": -1, "type": "touch_down"}]}""", "events[0]")]
    [InlineData("""{"events": [{"at": 0, "type": "key_down"}]}""", "events[0]")]
    [InlineData("""{"events": [{"at": 0, "type": "key_up", "key": "jump"}]}""", "events[0]")]
    [InlineData("""{"events": [{"at": 0}]}""", "events[0]")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down", "pressure": 1}]}""", "events[0]")]
    [InlineData("""{"events": [null]}""", "events[0]")]
    [InlineData("""{"moves": []}""", "'moves'")]
    [InlineData("""[1, 2]""", "input script")]
    [InlineData("""{"events": [{"at": 0, "type": "touch_down" """, "input script")]
    public void A_bad_script_is_refused_with_the_event_at_fault_named(string json, string named)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_script_written_reads_back_the_same()
    {
        List<InputEvent> events =
        [
            new(0, InputEventType.TouchDown, 640, 360),
            new(0.0167, InputEventType.TouchMove, 700.5f, 355.25f),
            new(0.05, InputEventType.TouchUp, 900, 12),
            new(1.5, InputEventType.KeyDown, Key: InputKey.Left),
            new(1.75, InputEventType.KeyUp, Key: InputKey.Left),
            new(2, InputEventType.KeyDown, Key: InputKey.Back),
        ];

        var json = InputScript.Write(events);

        Assert.Equal(events, InputScript.Parse(json));
        Assert.Contains("\"touch_move\"", json);
        Assert.Contains("\"left\"", json);
    }

    [Fact]
    public void A_parsed_script_replays_in_the_engine()
    {
        using var w = new TestWorld();
        w.Engine.Input.EnqueueAll(InputScript.Parse("""
            {"events": [{"at": 0.1, "type": "touch_down", "x": 5, "y": 6}, {"at": 0.2, "type": "key_down", "key": "back"}]}
            """));

        w.Step(1, 0.1);
        Assert.Equal(TouchPhase.Began, w.Engine.Input.GetTouch(0).Phase);
        w.Step(1, 0.1);
        Assert.True(w.Engine.Input.BackPressed);
    }
}
