/*
 * Checks how InputSystem turns a queue of timed events into the state a game reads once per frame.
 * Events are queued first, each engine step takes those whose time has come, and the test reads
 * touches and keys after the step. A touch shows one phase per frame, so events that arrive
 * together are spread over the following frames. Direction keys also produce a synthetic swipe
 * from the canvas centre, which shares the touch list with real fingers.
 */
using System.Numerics;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Tests.Engine;

public class InputSystemTests
{
    /// <summary>
    /// Expected strings below spell this point out as 640,360, so a change of canvas size breaks
    /// them even though this field follows it.
    /// </summary>
    private static readonly Vector2 Centre = new(InputSystem.CanvasWidth / 2, InputSystem.CanvasHeight / 2);

    private static InputEvent Down(double at, float x, float y) => new(at, InputEventType.TouchDown, x, y);
    private static InputEvent Move(double at, float x, float y) => new(at, InputEventType.TouchMove, x, y);
    private static InputEvent Up(double at, float x, float y) => new(at, InputEventType.TouchUp, x, y);
    /// <summary>
    /// Naming the Key argument skips the position, which stays at its default.
    /// </summary>
    private static InputEvent KeyDown(double at, InputKey key) => new(at, InputEventType.KeyDown, Key: key);
    private static InputEvent KeyUp(double at, InputKey key) => new(at, InputEventType.KeyUp, Key: key);

    /// <summary>The first touch as the game sees it on each frame: "Phase x,y" or "none".</summary>
    private static List<string> Frames(TestWorld w, int frames, double dt = 1.0 / 60)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            w.Engine.Step(dt);
            var input = w.Engine.Input;
            // GetTouch(0) throws when there is no touch, so the count has to be checked first.
            if (input.TouchCount == 0) { seen.Add("none"); continue; }
            var t = input.GetTouch(0);
            seen.Add($"{t.Phase} {t.Position.X},{t.Position.Y}");
        }
        return seen;
    }

    [Fact]
    public void A_press_a_drag_and_a_release_arriving_together_show_on_three_frames()
    {
        using var w = new TestWorld();
        w.Engine.Input.EnqueueAll([Down(0, 100, 100), Move(0, 150, 120), Up(0, 150, 120)]);

        var seen = new List<string>();
        var deltas = new List<Vector2>();
        // Stepping one frame at a time lets DeltaPosition be read on each frame before the next
        // step replaces it.
        for (int i = 0; i < 4; i++)
        {
            seen.AddRange(Frames(w, 1));
            if (w.Engine.Input.TouchCount > 0) deltas.Add(w.Engine.Input.GetTouch(0).DeltaPosition);
        }

        Assert.Equal(["Began 100,100", "Moved 150,120", "Ended 150,120", "none"], seen);
        // The second frame is the drag: 150 - 100 = 50 and 120 - 100 = 20.
        Assert.Equal(new Vector2(50, 20), deltas[1]);
        Assert.Equal(0, w.Engine.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Engine.Input.GetTouch(0));
    }

    [Fact]
    public void A_held_touch_is_stationary_between_its_moves()
    {
        using var w = new TestWorld();
        // At 60 frames a second, frame 3 ends at 0.05 and is the first to reach the move at 0.04;
        // frame 6 ends at about 0.1 and is the first to reach the release at 0.09.
        w.Engine.Input.EnqueueAll([Down(0, 10, 10), Move(0.04, 30, 10), Up(0.09, 30, 10)]);

        Assert.Equal(["Began 10,10", "Stationary 10,10", "Moved 30,10", "Stationary 30,10", "Stationary 30,10", "Ended 30,10", "none"], Frames(w, 7));
    }

    [Fact]
    public void Script_events_wait_for_their_time()
    {
        using var w = new TestWorld();
        // With steps of 0.125 s, frame 4 ends at exactly 0.5 and frame 6 at exactly 0.75; an event
        // due at the very end of a frame belongs to that frame.
        w.Engine.Input.EnqueueAll([Down(0.5, 200, 300), Up(0.75, 200, 300)]);

        var seen = Frames(w, 7, 0.125);

        Assert.Equal(["none", "none", "none", "Began 200,300", "Stationary 200,300", "Ended 200,300", "none"], seen);
        Assert.Equal(0, w.Engine.Input.PendingCount);
    }

    [Theory]
    [InlineData(InputKey.Left, -1, 0)]
    [InlineData(InputKey.Right, 1, 0)]
    [InlineData(InputKey.Up, 0, 1)]
    [InlineData(InputKey.Down, 0, -1)]
    public void A_direction_key_swipes_from_the_centre_that_way(InputKey key, int dx, int dy)
    {
        using var w = new TestWorld();
        // The key is released at 0.2 s, well after the four frames run here, so the swipe has to
        // end by itself while the key is still held.
        w.Engine.Input.EnqueueAll([KeyDown(0, key), KeyUp(0.2, key)]);
        var end = Centre + new Vector2(dx, dy) * InputSystem.SyntheticSwipeLength;

        var seen = new List<string>();
        var pressed = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            seen.AddRange(Frames(w, 1));
            pressed.Add(w.Engine.Input.WasPressed(key));
        }

        Assert.Equal(["Began 640,360", $"Moved {end.X},{end.Y}", $"Ended {end.X},{end.Y}", "none"], seen);
        // WasPressed is true just on the frame the key goes down, unlike IsHeld below, which
        // lasts.
        Assert.Equal([true, false, false, false], pressed);
        Assert.True(w.Engine.Input.IsHeld(key));
    }

    [Fact]
    public void A_key_swipe_while_a_finger_is_down_does_nothing()
    {
        using var w = new TestWorld();
        // The key arrives on frame 2, while the finger is down. The two "none" frames at the end
        // show that its swipe was dropped and not saved for later. The release shows on frame 7,
        // because adding 1/60 six times leaves the clock a hair under 0.1.
        w.Engine.Input.EnqueueAll([Down(0, 100, 100), KeyDown(0.02, InputKey.Right), KeyUp(0.03, InputKey.Right), Up(0.1, 100, 100)]);

        var seen = Frames(w, 9);

        Assert.Equal(["Began 100,100", "Stationary 100,100", "Stationary 100,100", "Stationary 100,100", "Stationary 100,100", "Stationary 100,100", "Ended 100,100", "none", "none"], seen);
    }

    [Fact]
    public void Two_quick_key_presses_make_two_swipes_with_a_touch_free_frame_between()
    {
        using var w = new TestWorld();
        // All four events fall within the first frame, which ends at about 0.0167. The first swipe
        // takes frames 1 to 3, frame 4 is empty, and the second swipe takes frames 5 to 7.
        w.Engine.Input.EnqueueAll([KeyDown(0, InputKey.Left), KeyUp(0.005, InputKey.Left), KeyDown(0.01, InputKey.Left), KeyUp(0.015, InputKey.Left)]);

        var seen = Frames(w, 9);

        Assert.Equal(["Began 640,360", "Moved 400,360", "Ended 400,360", "none", "Began 640,360", "Moved 400,360", "Ended 400,360", "none", "none"], seen);
        Assert.False(w.Engine.Input.IsHeld(InputKey.Left));
    }

    /// <summary>
    /// In both cases the next press arrives on frame 2, in the middle of the first swipe. The
    /// second swipe starts on frame 5, after an empty frame 4, but the finger begins on frame 4
    /// itself.
    /// </summary>
    [Theory]
    // What follows a key swipe at once: only another key swipe waits for a touch-free frame.
    [InlineData("key", new[] { "Began 640,360", "Moved 640,600", "Ended 640,600", "none", "Began 640,360", "Moved 640,120", "Ended 640,120", "none" })]
    [InlineData("finger", new[] { "Began 640,360", "Moved 640,600", "Ended 640,600", "Began 100,100", "Stationary 100,100", "Ended 100,100", "none", "none" })]
    public void After_a_key_swipe_the_next_key_swipe_waits_a_frame_and_a_finger_does_not(string next, string[] expected)
    {
        using var w = new TestWorld();
        w.Engine.Input.EnqueueAll([KeyDown(0, InputKey.Up), KeyUp(0.01, InputKey.Up)]);
        w.Engine.Input.EnqueueAll(next == "key"
            ? [KeyDown(0.02, InputKey.Down), KeyUp(0.03, InputKey.Down)]
            : [Down(0.02, 100, 100), Up(0.09, 100, 100)]);

        Assert.Equal(expected, Frames(w, 8));
    }

    [Fact]
    public void The_back_key_is_pressed_for_one_frame_however_long_it_is_held()
    {
        using var w = new TestWorld();
        // The second press, at 0.2, shows at index 12, the thirteenth frame, as the twelfth ends
        // just short of 0.2. It has no release, so the key is still held at the end.
        w.Engine.Input.EnqueueAll([KeyDown(0, InputKey.Back), KeyUp(0.1, InputKey.Back), KeyDown(0.2, InputKey.Back)]);

        var pressed = new List<bool>();
        for (int i = 0; i < 16; i++)
        {
            w.Engine.Step(1.0 / 60);
            pressed.Add(w.Engine.Input.BackPressed);
        }

        Assert.Equal([0, 12], pressed.Select((p, i) => (p, i)).Where(x => x.p).Select(x => x.i));
        Assert.True(w.Engine.Input.IsHeld(InputKey.Back));
        Assert.Equal(0, w.Engine.Input.TouchCount);
    }

    [Fact]
    public void Queuing_a_batch_orders_it_as_queuing_its_events_one_by_one()
    {
        // Out of order, with ties inside the batch and with what is already queued.
        InputEvent[] first = [Down(0.5, 1, 0), Move(0.2, 2, 0), Up(0.5, 3, 0)];
        InputEvent[] batch = [Move(0.5, 4, 0), Down(0.1, 5, 0), Up(0.2, 6, 0), Move(0.9, 7, 0), Up(0.1, 8, 0), Move(0.5, 9, 0)];
        // Pending can be read without an engine or a step, so bare input systems are enough here.
        // X serves as a unique label for each event.
        var oneByOne = new InputSystem();
        var together = new InputSystem();
        foreach (var e in first.Concat(batch)) oneByOne.Enqueue(e);
        foreach (var e in first) together.Enqueue(e);

        // Ties keep the order of queuing, with what was queued earlier in front: at 0.5 the first
        // list's 1 and 3 come before the batch's 4 and 9.
        together.EnqueueAll(batch);

        Assert.Equal(oneByOne.Pending().Select(e => e.X), together.Pending().Select(e => e.X));
        Assert.Equal([5f, 8, 2, 6, 1, 3, 4, 9, 7], together.Pending().Select(e => e.X));
    }

    [Fact]
    public void A_long_queue_is_taken_in_order_across_many_frames()
    {
        using var w = new TestWorld();
        // A tap every frame for 3000 frames: the queue is taken from its head and compacted as it goes.
        w.Engine.Input.EnqueueAll(Enumerable.Range(0, 3000).SelectMany(i => new[] { KeyDown(i / 64.0 + 1 / 256.0, InputKey.Back), KeyUp(i / 64.0 + 2 / 256.0, InputKey.Back) }));
        int presses = 0;
        for (int i = 0; i < 3000; i++)
        {
            w.Step(1, 1 / 64.0);
            if (w.Engine.Input.BackPressed) presses++;
            // Each frame takes one press and one release, so 5998 of the 6000 events are left
            // after the first frame and none after the last. Times and steps are binary fractions,
            // so no event slips to another frame.
            Assert.Equal(2 * (3000 - i - 1), w.Engine.Input.PendingCount);
        }
        Assert.Equal(3000, presses);
    }
}
