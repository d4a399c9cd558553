/*
 * Checks canvas layout, button clicks by touch, and moving the focus with keys. Tests load a small
 * scene with a Canvas, then either read UI.Layout() or queue input events and step frames until
 * those have been handled. Coordinates have their origin at the bottom left with y upwards, on a
 * canvas of 1280 x 720 unless a test changes it. A click is observed in the button's own Clicks
 * counter and, where on_click is wired, in the ClickTarget that it calls.
 */
using System.Numerics;
using RedlineLaps.Platform.Input;
using RedlineLaps.Platform.Tests.Engine.Components;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Tests.Engine;

public class UITests
{
    /// <summary>
    /// The size is the anchor span plus the size field. The corner is the pivot's point within the
    /// span, plus position, minus pivot × size. For the row at [1, 0]: 1280 - 60 - 0.5 × 100 = 1170
    /// and 0 + 40 - 0.5 × 50 = 15. Rows that leave out anchors or pivot show that these default to
    /// the centre.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Rects => new()
    {
        // the rectangle's fields, then its laid-out bottom-left corner and size on the 1280 x 720 canvas
        { """ "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [0, 0] """, new(0, 0), new(1280, 720) },
        { """ "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [-40, -20] """, new(20, 10), new(1240, 700) },
        { """ "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [0, 0], "position": [10, 5] """, new(10, 5), new(1280, 720) },
        { """ "anchor_min": [0, 0], "anchor_max": [0, 0], "pivot": [0, 0], "position": [20, 30], "size": [100, 50] """, new(20, 30), new(100, 50) },
        { """ "anchor_min": [1, 1], "anchor_max": [1, 1], "pivot": [1, 1], "position": [-10, -10], "size": [100, 50] """, new(1170, 660), new(100, 50) },
        { """ "anchor_min": [1, 0], "anchor_max": [1, 0], "pivot": [0.5, 0.5], "position": [-60, 40], "size": [100, 50] """, new(1170, 15), new(100, 50) },
        { """ "size": [200, 100] """, new(540, 310), new(200, 100) },
        { """ "pivot": [0, 0], "size": [200, 100] """, new(640, 360), new(200, 100) },
        { """ "anchor_min": [0, 1], "anchor_max": [1, 1], "pivot": [0.5, 1], "size": [0, 80] """, new(0, 640), new(1280, 80) },
        { """ "anchor_min": [0.25, 0.5], "anchor_max": [0.75, 0.5], "size": [0, 100], "position": [0, -50] """, new(320, 260), new(640, 100) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_rectangle_is_laid_out_from_its_anchors_pivot_position_and_size(string rect, Vector2 min, Vector2 size)
    {
        using var w = new TestWorld();
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON can stand as they are.
        w.Load("ui", $$"""
            {"objects": [{"name": "hud", "components": [{"type": "Canvas"}],
                          "children": [{"name": "box", "components": [{"type": "UIRect", {{rect}}}]}]}]}
            """);

        // Assert.Single also shows that the canvas object, which has no UIRect, gets no entry of
        // its own.
        var (_, gotMin, gotSize) = Assert.Single(w.Engine.UI.Layout());

        Near.Equal(min, gotMin);
        Near.Equal(size, gotSize);
    }

    [Fact]
    public void A_child_rectangle_is_anchored_in_its_parents_and_a_corner_stays_in_its_corner_on_a_wider_canvas()
    {
        using var w = new TestWorld();
        w.Load("ui", """
            {"objects": [{"name": "hud", "components": [{"type": "Canvas"}], "children": [
              {"name": "panel", "components": [{"type": "UIRect", "anchor_min": [1, 1], "anchor_max": [1, 1], "pivot": [1, 1], "position": [-10, -10], "size": [100, 50]}],
               "children": [{"name": "inner", "components": [{"type": "UIRect", "anchor_min": [0, 0], "anchor_max": [1, 1], "size": [-10, -10]}]},
                            {"name": "gone", "active": false, "components": [{"type": "UIRect"}]}]}]}]}
            """);
        var inner = w.Get<UIRect>("hud/panel/inner");

        var layout = w.Engine.UI.Layout();
        // The panel and inner; the inactive rectangle is left out.
        Assert.Equal(2, layout.Count);
        var (_, min, size) = layout.Single(l => l.Rect == inner);
        // The panel's corner is at (1170, 660). A size of -10 on stretched anchors takes 5 from
        // each side, giving (1175, 665) and 90 x 40.
        Near.Equal(new Vector2(1175, 665), min);
        Near.Equal(new Vector2(90, 40), size);

        w.Engine.UI.CanvasSize = new Vector2(1600, 720);
        // The panel hangs from the right edge, so 320 more units of width move it and its child by
        // 320; y does not change.
        Near.Equal(new Vector2(1495, 665), w.Engine.UI.Layout().Single(l => l.Rect == inner).Min);
    }

    /// <summary>
    /// The button is 200 x 100 in the middle of the canvas, covering x 540 to 740 and y 310 to 410.
    /// The second row travels almost from corner to corner and still clicks, as only the two ends
    /// count.
    /// </summary>
    public static TheoryData<Vector2, Vector2, string, int> Touches => new()
    {
        // where the touch begins and ends, what was done to the button first, and the clicks
        { new(640, 360), new(650, 370), "", 1 },
        { new(545, 315), new(735, 405), "", 1 },
        { new(640, 360), new(10, 10), "", 0 },
        { new(10, 10), new(640, 360), "", 0 },
        { new(640, 360), new(640, 360), "hide", 0 },
        { new(640, 360), new(640, 360), "hide canvas", 0 },
        { new(640, 360), new(640, 360), "disable", 0 },
        { new(640, 360), new(640, 360), "not interactable", 0 },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_that_begins_and_ends_on_a_shown_button_clicks_it(Vector2 down, Vector2 up, string change, int clicks)
    {
        using var w = new TestWorld();
        w.Load("ui", """
            {"objects": [
              {"name": "receiver", "components": [{"type": "ClickTarget"}]},
              {"name": "hud", "components": [{"type": "Canvas"}], "children": [
                {"name": "play", "components": [{"type": "UIRect", "size": [200, 100]}, {"type": "UIImage"},
                  {"type": "UIButton", "on_click": {"target": "receiver", "component": "ClickTarget", "method": "Clicked"}}]}]}
            ]}
            """);
        var button = w.Get<UIButton>("hud/play");
        // Applied before any frame runs, so the button is already out of play when the touch
        // begins. An empty string changes nothing.
        switch (change)
        {
            case "hide": button.GameObject.SetActive(false); break;
            case "hide canvas": w.Object("hud").SetActive(false); break;
            case "disable": button.Enabled = false; break;
            case "not interactable": button.interactable = false; break;
        }
        w.Engine.Input.EnqueueAll([
            new InputEvent(0, InputEventType.TouchDown, down.X, down.Y),
            new InputEvent(0.05, InputEventType.TouchMove, up.X, up.Y),
            new InputEvent(0.1, InputEventType.TouchUp, up.X, up.Y)]);

        // Twelve frames of 1/60 s make 0.2 s, which leaves time for the release at 0.1 s to be
        // handled.
        w.Step(12);

        Assert.Equal(clicks, w.Get<ClickTarget>("receiver").clicks);
        Assert.Equal(clicks, button.Clicks);
    }

    [Fact]
    public void Of_two_buttons_under_a_touch_only_the_one_on_top_clicks()
    {
        using var w = new TestWorld();
        w.Load("ui", """
            {"objects": [
              {"name": "receiver", "components": [{"type": "ClickTarget"}]},
              {"name": "back", "components": [{"type": "Canvas", "sort_order": 0}], "children": [
                {"name": "under", "components": [{"type": "UIRect", "size": [400, 400]}, {"type": "UIButton"}]}]},
              {"name": "front", "components": [{"type": "Canvas", "sort_order": 5}], "children": [
                {"name": "over", "components": [{"type": "UIRect", "size": [100, 100]},
                  {"type": "UIButton", "on_click": {"target": "receiver", "component": "ClickTarget", "method": "Clicked"}}]}]}
            ]}
            """);
        // The point lies inside both buttons, so only the canvases' sort_order decides. Down and
        // up carry the same time, and the tap must still count as one click.
        w.Engine.Input.EnqueueAll([new InputEvent(0, InputEventType.TouchDown, 640, 360), new InputEvent(0, InputEventType.TouchUp, 640, 360)]);

        w.Step(4);

        Assert.Equal(1, w.Get<UIButton>("front/over").Clicks);
        Assert.Equal(0, w.Get<UIButton>("back/under").Clicks);
        Assert.Equal(1, w.Get<ClickTarget>("receiver").clicks);
    }

    /// <summary>
    /// Positions are offsets from the canvas centre with y upwards, so a and b form the upper row,
    /// c and d the lower. The button called off lies below d but is inactive; the focus must never
    /// land on it. Only a is marked is_default.
    /// </summary>
    private const string Grid = """
        {"objects": [
          {"name": "receiver", "components": [{"type": "ClickTarget"}]},
          {"name": "hud", "components": [{"type": "Canvas"}], "children": [
            {"name": "a", "components": [{"type": "UIRect", "position": [-150, 60], "size": [200, 80]}, {"type": "UIButton", "is_default": true}]},
            {"name": "b", "components": [{"type": "UIRect", "position": [150, 60], "size": [200, 80]}, {"type": "UIButton"}]},
            {"name": "c", "components": [{"type": "UIRect", "position": [-150, -60], "size": [200, 80]}, {"type": "UIButton"}]},
            {"name": "d", "components": [{"type": "UIRect", "position": [150, -60], "size": [200, 80]},
              {"type": "UIButton", "on_click": {"target": "receiver", "component": "ClickTarget", "method": "Clicked"}}]},
            {"name": "off", "active": false, "components": [{"type": "UIRect", "position": [150, -200], "size": [200, 80]}, {"type": "UIButton"}]}]}
        ]}
        """;

    /// <summary>
    /// Stamps the events with the current real time, so they are due now and not in the past or far
    /// ahead. The three frames last 0.05 s, which covers the release at 0.02 s; the key is up again
    /// before the next press.
    /// </summary>
    private static void Press(TestWorld w, InputKey key)
    {
        double at = w.Engine.Time.RealTimeSinceStart;
        w.Engine.Input.EnqueueAll([new InputEvent(at, InputEventType.KeyDown, Key: key), new InputEvent(at + 0.02, InputEventType.KeyUp, Key: key)]);
        w.Step(3);
    }

    /// <summary>
    /// With no key the focus rests on the main button. Where nothing lies in the pressed direction
    /// it stays put and does not wrap round: "right right" ends on b, and "down down" on c because
    /// the button below is hidden.
    /// </summary>
    public static TheoryData<string, string> Moves => new()
    {
        // keys pressed from the main button, the button focused after them
        { "", "a" },
        { "right", "b" },
        { "down", "c" },
        { "right down", "d" },
        { "down right up", "b" },
        { "left", "a" },
        { "up", "a" },
        { "right right", "b" },
        { "down down", "c" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void While_a_main_button_shows_the_direction_keys_move_the_focus_to_the_nearest_shown_button_that_way(string keys, string focused)
    {
        using var w = new TestWorld();
        w.Load("ui", Grid);
        // One frame lets the UI find the main button and focus it before the first key arrives.
        w.Step(1);
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Press(w, k switch { "left" => InputKey.Left, "right" => InputKey.Right, "up" => InputKey.Up, _ => InputKey.Down });
        Assert.Equal(w.Get<UIButton>("hud/" + focused), w.Engine.UI.Focused);
        // The keys made no swipe.
        Assert.Equal(0, w.Engine.Input.TouchCount);
    }

    [Fact]
    public void Confirm_presses_the_focused_button_and_without_a_main_button_the_keys_swipe_again_and_nothing_is_focused()
    {
        using var w = new TestWorld();
        w.Load("ui", Grid);
        w.Step(1);
        // Right and then Down lead from a over b to d, the one button wired to the receiver.
        Press(w, InputKey.Right);
        Press(w, InputKey.Down);
        Press(w, InputKey.Confirm);
        Assert.Equal(1, w.Get<ClickTarget>("receiver").clicks);
        Assert.Equal(1, w.Get<UIButton>("hud/d").Clicks);

        // This hides the only main button, which must both clear the focus and hand the direction
        // keys back to swiping.
        w.Object("hud/a").SetActive(false);
        w.Step(1);
        Assert.Null(w.Engine.UI.Focused);
        Assert.True(w.Engine.Input.DirectionKeysSwipe);
        double at = w.Engine.Time.RealTimeSinceStart;
        // Only the key-down is queued, because Press would also release the key and run three
        // frames before the touch could be counted.
        w.Engine.Input.Enqueue(new InputEvent(at, InputEventType.KeyDown, Key: InputKey.Left));
        w.Step(1);
        Assert.Equal(1, w.Engine.Input.TouchCount);
        Press(w, InputKey.Confirm);
        // Still 1 from before: with nothing focused, Confirm must not reach the button that last
        // had the focus.
        Assert.Equal(1, w.Get<UIButton>("hud/d").Clicks);
    }

    /// <summary>
    /// The longer side is scaled by 720 over the shorter: a 1024 x 768 window gives 1024 × 720 /
    /// 768 = 960. In a portrait window the width is the side fixed at 720. A window without size,
    /// which would mean dividing by zero, falls back to 1280 x 720.
    /// </summary>
    [Theory]
    // window size, canvas size
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1024, 768, 960, 720)]
    [InlineData(800, 800, 720, 720)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(0, 0, 1280, 720)]
    public void The_canvas_is_720_on_the_windows_shorter_side_and_follows_its_aspect_on_the_other(int width, int height, float canvasWidth, float canvasHeight)
    {
        Near.Equal(new Vector2(canvasWidth, canvasHeight), UISystem.CanvasFor(width, height));
    }
}
