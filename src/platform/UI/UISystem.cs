using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// Lays out the interface on the reference canvas and turns touches on buttons into clicks.
/// While a screen's main button (<see cref="UIButton.is_default"/>) is shown, the screen is
/// worked with keys too: the direction keys move a focus to the nearest shown button that way,
/// the confirm key presses the focused one, and the direction keys stop making swipes. A shown
/// slider takes the focus in the same order; while it has it, left and right step it instead.
/// A touch that begins on a slider drags it until the touch ends (not the swipe a key makes).
/// </summary>
public sealed class UISystem
{
    private readonly Engine engine;
    private readonly List<(UIRect Rect, Vector2 Min, Vector2 Size)> layout = new();
    private readonly List<(Component Control, Vector2 Centre)> shownControls = new();
    private readonly List<UIButton> allButtons = new();
    private UIButton? pressed;
    private UISlider? dragged;

    /// <summary>The button or slider the keys work, while a screen with a main button is up; else null.</summary>
    public Component? FocusedControl { get; private set; }

    /// <summary>The button the keys would press, while a screen with a main button is up and a button has the focus; else null.</summary>
    public UIButton? Focused => FocusedControl as UIButton;

    internal UISystem(Engine engine) => this.engine = engine;

    /// <summary>The canvas in reference pixels, as <see cref="CanvasFor"/> makes it for the window.</summary>
    public Vector2 CanvasSize { get; set; } = new(InputSystem.CanvasWidth, InputSystem.CanvasHeight);

    /// <summary>
    /// The canvas for a window: 720 high and as wide as the window's aspect makes it, or, for a
    /// window taller than wide, 720 wide and as high as its aspect makes it, so that a portrait
    /// window keeps the interface as large as a square one instead of shrinking it to its width.
    /// </summary>
    public static Vector2 CanvasFor(int width, int height)
    {
        const float side = InputSystem.CanvasHeight;
        if (width <= 0 || height <= 0) return new(InputSystem.CanvasWidth, side);
        return width >= height ? new(side * width / height, side) : new(side, side * height / width);
    }

    /// <summary>The shown interface rectangles in drawing order (later on top), with their laid-out corners.</summary>
    public IReadOnlyList<(UIRect Rect, Vector2 Min, Vector2 Size)> Layout()
    {
        layout.Clear();
        var list = Canvases();
        for (int i = 0; i < list.Count; i++)
        {
            var children = list[i].GameObject.Children;
            for (int j = 0; j < children.Count; j++) Walk(children[j], Vector2.Zero, CanvasSize);
        }
        return layout;
    }

    private readonly List<Canvas> canvases = new();

    // Walks the component list rather than the object tree: no iterators, no garbage per frame.
    private List<Canvas> Canvases()
    {
        canvases.Clear();
        var all = engine.Components;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas c && c.IsActiveAndEnabled) canvases.Add(c);
        if (canvases.Count > 1) canvases.Sort(static (a, b) => a.sort_order.CompareTo(b.sort_order));
        return canvases;
    }

    private void Walk(GameObject o, Vector2 parentMin, Vector2 parentSize)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.GetComponent<UIRect>();
        var min = parentMin;
        var size = parentSize;
        if (rect != null)
        {
            (min, size) = rect.Layout(parentMin, parentSize);
            layout.Add((rect, min, size));
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], min, size);
    }

    /// <summary>The topmost interactable button under a point, or null.</summary>
    public UIButton? ButtonAt(Vector2 point) => ControlAt(point).Control as UIButton;

    /// <summary>The topmost interactable button or slider under a point, with its laid-out corner and size.</summary>
    private (Component? Control, Vector2 Min, Vector2 Size) ControlAt(Vector2 point)
    {
        var items = Layout();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var (rect, min, size) = items[i];
            var c = Interactable(rect);
            if (c == null) continue;
            if (point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y) return (c, min, size);
        }
        return (null, default, default);
    }

    private static Component? Interactable(UIRect rect)
    {
        if (rect.GetComponent<UIButton>() is { interactable: true, IsActiveAndEnabled: true } b) return b;
        if (rect.GetComponent<UISlider>() is { interactable: true, IsActiveAndEnabled: true } s) return s;
        return null;
    }

    internal void ProcessInput()
    {
        Navigate();
        var input = engine.Input;
        if (input.TouchCount == 0) { pressed = null; dragged = null; return; }
        var t = input.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            var (control, min, size) = ControlAt(t.Position);
            pressed = control as UIButton;
            // A key's swipe starts in the middle of the canvas, wherever a slider may lie: it moves no slider.
            dragged = input.TouchIsFromKeys ? null : control as UISlider;
            if (dragged == null) return;
            if (FocusedControl != null) FocusedControl = dragged;
            dragged.TouchAt(t.Position, min, size);
        }
        else if (dragged != null)
        {
            var s = dragged;
            if (t.Phase == TouchPhase.Ended) dragged = null;
            if (t.Phase != TouchPhase.Stationary && s.interactable && s.IsActiveAndEnabled && LaidOut(s) is var (min, size)) s.TouchAt(t.Position, min, size);
        }
        else if (t.Phase == TouchPhase.Ended)
        {
            var b = pressed;
            pressed = null;
            if (b != null && ButtonAt(t.Position) == b) b.Click();
        }
    }

    // Where a slider lies this frame; null once it is no longer shown.
    private (Vector2 Min, Vector2 Size)? LaidOut(UISlider s)
    {
        var items = Layout();
        for (int i = 0; i < items.Count; i++)
            if (items[i].Rect.GameObject == s.GameObject) return (items[i].Min, items[i].Size);
        return null;
    }

    internal void Add(UIButton b) => allButtons.Add(b);

    internal void ForgetDestroyed()
    {
        allButtons.RemoveAll(static b => b.IsDestroyed);
    }

    // Whether a main button is shown, without laying the interface out: most frames of a ride have none.
    private bool MainButtonShown()
    {
        for (int i = 0; i < allButtons.Count; i++)
        {
            var b = allButtons[i];
            if (b.is_default && b.interactable && b.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>At the end of a frame: whether the next frame's direction keys move the focus or swipe.</summary>
    internal void EndFrame()
    {
        bool screen = MainButtonShown() && FindControls();
        engine.Input.DirectionKeysSwipe = !screen;
        if (!screen) FocusedControl = null;
        else if (FocusedControl == null || !IsShown(FocusedControl)) FocusedControl = FirstDefault();
    }

    private void Navigate()
    {
        if (engine.Input.DirectionKeysSwipe) return;
        if (!FindControls()) return;
        if (FocusedControl == null || !IsShown(FocusedControl)) FocusedControl = FirstDefault();
        var input = engine.Input;
        var slider = FocusedControl as UISlider;
        if (input.WasPressed(InputKey.Left)) { if (slider != null) slider.StepBy(-1); else Move(new Vector2(-1, 0)); }
        if (input.WasPressed(InputKey.Right)) { if (slider != null) slider.StepBy(1); else Move(new Vector2(1, 0)); }
        if (input.WasPressed(InputKey.Up)) Move(new Vector2(0, 1));
        if (input.WasPressed(InputKey.Down)) Move(new Vector2(0, -1));
        if (input.WasPressed(InputKey.Confirm)) Focused?.Click();
    }

    // The shown interactable buttons and sliders in drawing order; true when one of them is a screen's main button.
    private bool FindControls()
    {
        shownControls.Clear();
        bool anyDefault = false;
        var items = Layout();
        for (int i = 0; i < items.Count; i++)
        {
            var (rect, min, size) = items[i];
            var c = Interactable(rect);
            if (c == null) continue;
            shownControls.Add((c, min + size * 0.5f));
            anyDefault |= c is UIButton { is_default: true };
        }
        return anyDefault;
    }

    private bool IsShown(Component c)
    {
        foreach (var (x, _) in shownControls)
            if (x == c) return true;
        return false;
    }

    private UIButton? FirstDefault()
    {
        foreach (var (c, _) in shownControls)
            if (c is UIButton { is_default: true } b) return b;
        return null;
    }

    // To the nearest control whose centre lies that way, a sideways offset counting double; none that way keeps the focus.
    private void Move(Vector2 direction)
    {
        if (FocusedControl == null) return;
        var from = Vector2.Zero;
        foreach (var (b, c) in shownControls)
            if (b == FocusedControl) from = c;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var (b, c) in shownControls)
        {
            if (b == FocusedControl) continue;
            var d = c - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        if (best != null) FocusedControl = best;
    }
}
