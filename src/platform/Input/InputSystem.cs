using System.Numerics;

namespace RedlineLaps.Platform.Input;

/// <summary>
/// Turns raw events (mouse or script touches, keys) into the first touch of each frame and
/// the back key. A touch changes phase at most once per frame, so that a press, a drag and a
/// release arriving together are still seen as began, moved and ended on three frames.
/// A direction key, while no touch is down, makes the same swipe a finger would: it begins
/// at the middle of the canvas and moves <see cref="SyntheticSwipeLength"/> pixels that way,
/// and the next key swipe begins only after a frame with no touch. While
/// <see cref="DirectionKeysSwipe"/> is off the direction keys are only keys.
/// </summary>
public sealed class InputSystem
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;
    public const float SyntheticSwipeLength = 240f;

    // Events before pendingHead are taken; the list is compacted now and then rather than
    // shifted every frame, so that a long script costs no more per frame than a short one.
    private readonly List<InputEvent> pending = new();
    private int pendingHead;
    private readonly HashSet<InputKey> held = new();
    private readonly HashSet<InputKey> pressed = new();
    private bool touchDown;
    private bool syntheticTouch;
    private bool syntheticPending;
    private bool touchEnded;
    // A key swipe ended on the frame before: this frame stays touch-free, so the game sees the
    // finger lifted between two key swipes however quickly they follow one another.
    private bool syntheticGap;
    private TouchPhase phase;
    private Vector2 position;
    private Vector2 frameStartPosition;

    // Set for a frame in which something modal over the game (an ad placement) took the input.
    private bool captured;

    public int TouchCount => !captured && (touchDown || touchEnded) ? 1 : 0;

    /// <summary>Whether this frame's touch is a direction key's swipe rather than a finger or the mouse.</summary>
    public bool TouchIsFromKeys => TouchCount > 0 && syntheticTouch;

    /// <summary>
    /// Whether a direction key makes a swipe. Off while a screen with buttons is up: the keys
    /// then move the focus between its buttons and must not also steer the bike.
    /// </summary>
    public bool DirectionKeysSwipe { get; set; } = true;

    /// <summary>Whether the back key went down this frame.</summary>
    public bool BackPressed => WasPressed(InputKey.Back);

    public bool WasPressed(InputKey key) => !captured && pressed.Contains(key);
    public bool IsHeld(InputKey key) => !captured && held.Contains(key);

    /// <summary>Hides this frame's touch and keys from everything that reads them after this call.</summary>
    internal void Capture() => captured = true;

    /// <summary>The touch at that index; only the first exists.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch at that index this frame.");
        return new Touch(phase, position, position - frameStartPosition);
    }

    /// <summary>Queues an event; it is taken on the first frame whose real time has reached it.</summary>
    public void Enqueue(InputEvent e)
    {
        // Keep arrival order among events of equal time.
        int i = pending.Count;
        while (i > pendingHead && pending[i - 1].At > e.At) i--;
        pending.Insert(i, e);
    }

    /// <summary>Queues events as <see cref="Enqueue"/> would one by one, in n log n however they are ordered.</summary>
    public void EnqueueAll(IEnumerable<InputEvent> events)
    {
        var batch = events.OrderBy(static e => e.At).ToList();
        if (batch.Count == 0) return;
        var queued = pending.GetRange(pendingHead, pending.Count - pendingHead);
        pending.RemoveRange(pendingHead, queued.Count);
        // A merge in which what was queued first goes first among equal times.
        int a = 0, b = 0;
        while (a < queued.Count || b < batch.Count)
            pending.Add(b == batch.Count || a < queued.Count && queued[a].At <= batch[b].At ? queued[a++] : batch[b++]);
    }

    public int PendingCount => pending.Count - pendingHead;

    /// <summary>The events queued and not yet taken, in the order they will be taken.</summary>
    public List<InputEvent> Pending() => pending.GetRange(pendingHead, pending.Count - pendingHead);

    internal void BeginFrame(double realTime)
    {
        captured = false;
        pressed.Clear();
        syntheticGap = touchEnded && syntheticTouch;
        touchEnded = false;
        frameStartPosition = position;
        bool phaseSet = false;

        int next = pendingHead;
        for (; next < pending.Count; next++)
        {
            var e = pending[next];
            if (e.At > realTime) break;
            if (!Apply(e, ref phaseSet, next)) break;
        }
        pendingHead = next;
        if (pendingHead >= 1024 && pendingHead * 2 >= pending.Count)
        {
            pending.RemoveRange(0, pendingHead);
            pendingHead = 0;
        }

        if (touchDown && !phaseSet) phase = position != frameStartPosition ? TouchPhase.Moved : TouchPhase.Stationary;
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    private bool Apply(InputEvent e, ref bool phaseSet, int index)
    {
        var at = new Vector2(e.X, e.Y);
        switch (e.Type)
        {
            case InputEventType.TouchDown:
                if (touchDown) return ApplyMove(at, ref phaseSet);
                if (phaseSet || touchEnded) return false;
                touchDown = true;
                syntheticTouch = syntheticPending;
                syntheticPending = false;
                phase = TouchPhase.Began;
                position = frameStartPosition = at;
                phaseSet = true;
                return true;
            case InputEventType.TouchMove:
                return !touchDown || ApplyMove(at, ref phaseSet);
            case InputEventType.TouchUp:
                if (!touchDown) return true;
                if (phaseSet && phase != TouchPhase.Stationary) return false;
                touchDown = false;
                touchEnded = true;
                phase = TouchPhase.Ended;
                position = at;
                phaseSet = true;
                return true;
            case InputEventType.KeyDown:
                var dir = DirectionKeysSwipe ? SwipeDirection(e.Key) : null;
                // A key swipe waits for the one before it to end and for a touch-free frame after it; a finger on the screen wins.
                if (dir != null && syntheticTouch && (touchDown || touchEnded || syntheticGap)) return false;
                if (held.Add(e.Key)) pressed.Add(e.Key);
                if (dir != null && !touchDown && !touchEnded)
                {
                    syntheticPending = true;
                    var from = new Vector2(CanvasWidth / 2, CanvasHeight / 2);
                    var to = from + dir.Value * SyntheticSwipeLength;
                    pending.Insert(index + 1, new InputEvent(e.At, InputEventType.TouchDown, from.X, from.Y));
                    pending.Insert(index + 2, new InputEvent(e.At, InputEventType.TouchMove, to.X, to.Y));
                    pending.Insert(index + 3, new InputEvent(e.At, InputEventType.TouchUp, to.X, to.Y));
                }
                return true;
            case InputEventType.KeyUp:
                held.Remove(e.Key);
                return true;
        }
        return true;
    }

    private bool ApplyMove(Vector2 at, ref bool phaseSet)
    {
        if (phaseSet && phase != TouchPhase.Moved) return false;
        position = at;
        phase = TouchPhase.Moved;
        phaseSet = true;
        return true;
    }

    private static Vector2? SwipeDirection(InputKey key) => key switch
    {
        InputKey.Left => new Vector2(-1, 0),
        InputKey.Right => new Vector2(1, 0),
        InputKey.Up => new Vector2(0, 1),
        InputKey.Down => new Vector2(0, -1),
        _ => null,
    };
}
