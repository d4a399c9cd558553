/*
 * Checks UISlider from the outside: a scene is loaded from JSON, touches and keys are queued as
 * input events, and frames are stepped so that the engine handles them. Results are read from the
 * slider's value, from its fill and knob, and from SliderListener, which the scene binds to the
 * slider's changes. Events carry times from the engine's real-time clock and take effect only once
 * the world is stepped, so each input must be followed by a Step before anything is asserted.
 */
using System.Globalization;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Tests.Engine;
using RedlineLaps.Platform.Tests.Engine.Components;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.UI;

/// <summary>Records the slider's value each time its change binding calls.</summary>
public sealed class SliderListener : Component
{
    /// <summary>
    /// Filled by the scene loader from the "slider" entry in Fixture, so the field name has to
    /// match the JSON.
    /// </summary>
    public UISlider? slider;
    public List<float> seen = new();

    /// <summary>
    /// Reads the value during the call, so the tests also prove that the slider stores its new
    /// value before it notifies.
    /// </summary>
    public void Changed() => seen.Add(slider!.value);
}

public class UISliderTests
{
    // The track spans x 440 to 840 at y 300 to 340 on the 1280 x 720 canvas, clear of the middle
    // where a key swipe begins; a button lies below it and a main button above, so that the
    // screen is worked with keys.
    private const string Fixture = """
        {"objects": [
          {"name": "listener", "components": [{"type": "SliderListener", "slider": "hud/volume"}, {"type": "ClickTarget"}]},
          {"name": "hud", "components": [{"type": "Canvas"}], "children": [
            {"name": "main", "components": [{"type": "UIRect", "position": [0, 120], "size": [200, 60]}, {"type": "UIButton", "is_default": true}]},
            {"name": "volume", "components": [{"type": "UIRect", "position": [0, -40], "size": [400, 40]},
              {"type": "UISlider", "value": 0.5, "step": 0.1, "fill": "hud/volume/track/fill", "knob": "hud/volume/knob",
               "on_change": {"target": "listener", "component": "SliderListener", "method": "Changed"}}],
             "children": [
               {"name": "track", "components": [{"type": "UIRect", "anchor_min": [0, 0.5], "anchor_max": [1, 0.5], "size": [0, 8]}, {"type": "UIImage"}],
                "children": [{"name": "fill", "components": [{"type": "UIRect", "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [0, 0]}, {"type": "UIImage"}]}]},
               {"name": "knob", "components": [{"type": "UIRect", "anchor_min": [0, 0.5], "anchor_max": [0, 0.5], "size": [30, 30]}, {"type": "UIImage"}]}]},
            {"name": "below", "components": [{"type": "UIRect", "position": [0, -120], "size": [200, 60]},
              {"type": "UIButton", "on_click": {"target": "listener", "component": "ClickTarget", "method": "Clicked"}}]}]}
        ]}
        """;

    /// <summary>
    /// The frame stepped here lets the scene settle, so tests can read the first focus, fill and
    /// knob position at once. The caller disposes the world.
    /// </summary>
    private static TestWorld Open()
    {
        var w = new TestWorld();
        w.Load("ui", Fixture);
        w.Step(1);
        return w;
    }

    /// <summary>
    /// The expected value is (x - 440) / 400, clamped to 0 and 1: x 540 gives 0.25 and x 790 gives
    /// 0.875. Touches ignore the step of 0.1. The binding is called only for a real change, so
    /// pressing at x 640 adds nothing to the list, because the slider already stands at 0.5.
    /// </summary>
    public static TheoryData<string, string, float, string> Touches => new()
    {
        // the touch ("d" down, "m" move, "u" up at x,y, a frame or more apart), a change made first,
        // the value after it, and the values the change binding saw
        { "d:540,320 u:540,320", "", 0.25f, "0.25" },
        { "d:640,320 m:740,320 m:840,320 u:840,320", "", 1f, "0.75 1" },
        { "d:700,320 m:100,320 m:-900,320 u:-900,320", "", 0f, "0.65 0" },
        // the drag goes on when the finger leaves the track, and ends where it is lifted
        { "d:540,320 m:740,600 u:790,100", "", 0.875f, "0.25 0.75 0.875" },
        { "d:440,305 m:2000,345 m:3000,345 u:3000,345", "", 1f, "0 1" },
        // beside the track, on the button, not interactable, hidden: the value stays
        { "d:420,320 m:700,320 u:700,320", "", 0.5f, "" },
        { "d:640,240 m:700,320 u:700,320", "", 0.5f, "" },
        { "d:540,320 m:700,320 u:700,320", "not interactable", 0.5f, "" },
        { "d:540,320 m:700,320 u:700,320", "hide", 0.5f, "" },
        // hidden in the middle of a drag: the drag ends there
        { "d:540,320 m:600,320 hide m:800,320 u:800,320", "", 0.4f, "0.25 0.4" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_press_on_the_track_jumps_there_and_a_drag_follows_clamped_to_the_ends(string touch, string change, float value, string seen)
    {
        using var w = Open();
        var slider = w.Get<UISlider>("hud/volume");
        if (change == "not interactable") slider.interactable = false;
        if (change == "hide") slider.GameObject.SetActive(false);

        foreach (var step in touch.Split(' '))
        {
            // Handled before the parsing below, which would take "hide" for a touch with broken
            // coordinates. No frame is stepped, so the next move arrives with the slider only just
            // hidden.
            if (step == "hide") { slider.GameObject.SetActive(false); continue; }
            var xy = step[2..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var type = step[0] switch { 'd' => InputEventType.TouchDown, 'm' => InputEventType.TouchMove, _ => InputEventType.TouchUp };
            // Stepping after each event keeps them in separate frames; queued together, moves
            // could be handled in one frame and the list of seen values would come out shorter.
            w.Engine.Input.Enqueue(new InputEvent(w.Engine.Time.RealTimeSinceStart, type, xy[0], xy[1]));
            w.Step(2);
        }
        w.Step(3);

        Assert.Equal(value, slider.value, 4);
        // Three decimals are enough for 0.875 and hide float noise; the invariant culture keeps
        // the point as decimal sign on each machine.
        Assert.Equal(seen, string.Join(" ", w.Get<SliderListener>("listener").seen.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture))));
        // A touch ending on the slider or dragged across the button below clicks nothing.
        Assert.Equal(0, w.Get<ClickTarget>("listener").clicks);
    }

    [Fact]
    public void The_fill_and_the_knob_show_the_value_from_the_start_and_after_each_change()
    {
        using var w = Open();
        var slider = w.Get<UISlider>("hud/volume");
        var fill = w.Get<UIImage>("hud/volume/track/fill");
        var knob = w.Get<UIRect>("hud/volume/knob");
        // Takes the knob's place from the finished layout, not from its UIRect fields, so it
        // measures where the knob is really shown, in canvas units.
        float KnobCentre() => w.Engine.UI.Layout().Single(l => l.Rect == knob) is var (_, min, size) ? min.X + size.X / 2 : float.NaN;

        // Fixture does not mention a fill method, so it must already be horizontal without help
        // from the scene.
        Assert.Equal(FillMethod.Horizontal, fill.fill_method);
        Assert.Equal(0.5f, fill.fill_amount, 4);
        // Half of the 400 wide track from its left end at 440 gives 640; after the touch, 0.75
        // gives 740.
        Assert.Equal(640f, KnobCentre(), 3);

        w.Engine.Input.EnqueueAll([new InputEvent(w.Now(), InputEventType.TouchDown, 740, 320), new InputEvent(w.Now() + 0.05, InputEventType.TouchUp, 740, 320)]);
        w.Step(6);

        Assert.Equal(0.75f, fill.fill_amount, 4);
        Assert.Equal(740f, KnobCentre(), 3);
    }

    /// <summary>
    /// One complete key stroke: down, up 0.02 seconds later, then frames enough to handle both. One
    /// call therefore stands for one step of the slider or one move of the focus.
    /// </summary>
    private static void Press(TestWorld w, InputKey key)
    {
        double at = w.Now();
        w.Engine.Input.EnqueueAll([new InputEvent(at, InputEventType.KeyDown, Key: key), new InputEvent(at + 0.02, InputEventType.KeyUp, Key: key)]);
        w.Step(3);
    }

    [Fact]
    public void The_slider_takes_the_focus_in_turn_and_left_and_right_step_it_onto_its_grid_while_up_and_down_move_on()
    {
        using var w = Open();
        var slider = w.Get<UISlider>("hud/volume");
        var seen = w.Get<SliderListener>("listener").seen;
        // Puts the value off the 0.1 grid without calling the binding, so the counts below include
        // only changes made by keys.
        slider.SetValueWithoutNotify(0.47f);
        Assert.Equal(w.Get<UIButton>("hud/main"), w.Engine.UI.FocusedControl);

        Press(w, InputKey.Down);
        Assert.Same(slider, w.Engine.UI.FocusedControl);
        // Focused stays null while a slider has the focus; FocusedControl is the one that reports
        // sliders as well as buttons.
        Assert.Null(w.Engine.UI.Focused);
        Press(w, InputKey.Right);
        // From 0.47 a step right lands on 0.6: not on 0.57, which is off the grid, nor on 0.5,
        // which would be less than a full step.
        Assert.Equal(0.6f, slider.value, 4);
        Press(w, InputKey.Left);
        Press(w, InputKey.Left);
        Assert.Equal(0.4f, slider.value, 4);
        Assert.Equal(3, seen.Count);
        // The keys made no swipe and did not leave the slider sideways.
        Assert.Equal(0, w.Engine.Input.TouchCount);
        Assert.Same(slider, w.Engine.UI.FocusedControl);

        for (int i = 0; i < 6; i++) Press(w, InputKey.Left);
        Assert.Equal(0f, slider.value);
        // Four of the six presses take 0.4 down to 0 and the last two change nothing, so the count
        // grows from 3 to 7.
        Assert.Equal(7, seen.Count);

        Press(w, InputKey.Down);
        Assert.Equal(w.Get<UIButton>("hud/below"), w.Engine.UI.Focused);
        // The first Up goes back to the slider and the second on to the main button, without
        // changing the value on the way.
        Press(w, InputKey.Up);
        Press(w, InputKey.Up);
        Assert.Equal(w.Get<UIButton>("hud/main"), w.Engine.UI.Focused);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void Without_a_main_button_on_screen_the_keys_swipe_and_their_swipe_leaves_a_slider_in_its_way_alone_and_a_hidden_slider_loses_the_focus()
    {
        using var w = Open();
        var slider = w.Get<UISlider>("hud/volume");
        Press(w, InputKey.Down);
        slider.GameObject.SetActive(false);
        w.Step(1);
        // Hiding the focused slider must hand the focus back to the main button, or the keys would
        // be left working something unseen.
        Assert.Equal(w.Get<UIButton>("hud/main"), w.Engine.UI.Focused);

        slider.GameObject.SetActive(true);
        w.Object("hud/main").SetActive(false);
        // In the middle of the canvas, where a key's swipe begins.
        slider.GetComponent<UIRect>()!.position = System.Numerics.Vector2.Zero;
        w.Step(1);
        // The button below is still shown, but without a main button on screen no control takes
        // the focus and the keys turn into swipes.
        Assert.Null(w.Engine.UI.FocusedControl);
        // No KeyUp is queued, so the swipe is still under way when the touch count is read.
        w.Engine.Input.Enqueue(new InputEvent(w.Now(), InputEventType.KeyDown, Key: InputKey.Right));
        w.Step(1);
        Assert.Equal(1, w.Engine.Input.TouchCount);
        w.Step(4);
        // The swipe begins on the slider, at x 640, and runs right; had the slider taken it for a
        // drag, the value would have risen above 0.5.
        Assert.Equal(0.5f, slider.value);
        Assert.Empty(w.Get<SliderListener>("listener").seen);
    }
}

internal static class TestWorldClock
{
    /// <summary>
    /// The clock that input events are stamped with; tests add small offsets to it to place a
    /// release after its press.
    /// </summary>
    public static double Now(this TestWorld w) => w.Engine.Time.RealTimeSinceStart;
}
