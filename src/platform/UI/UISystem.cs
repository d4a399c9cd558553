using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.UI;

/// <summary>Lays out the interface on the reference canvas and turns touches on buttons into clicks.</summary>
public sealed class UISystem
{
    private readonly Engine engine;
    private readonly List<(UIRect Rect, Vector2 Min, Vector2 Size)> layout = new();
    private UIButton? pressed;

    internal UISystem(Engine engine) => this.engine = engine;

    /// <summary>The canvas in reference pixels: 720 high, and as wide as the window's aspect makes it.</summary>
    public Vector2 CanvasSize { get; set; } = new(InputSystem.CanvasWidth, InputSystem.CanvasHeight);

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
    public UIButton? ButtonAt(Vector2 point)
    {
        var items = Layout();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var (rect, min, size) = items[i];
            var b = rect.GetComponent<UIButton>();
            if (b == null || !b.interactable || !b.IsActiveAndEnabled) continue;
            if (point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y) return b;
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = engine.Input;
        if (input.TouchCount == 0) { pressed = null; return; }
        var t = input.GetTouch(0);
        if (t.Phase == TouchPhase.Began) pressed = ButtonAt(t.Position);
        else if (t.Phase == TouchPhase.Ended)
        {
            var b = pressed;
            pressed = null;
            if (b != null && ButtonAt(t.Position) == b) b.Click();
        }
    }
}
