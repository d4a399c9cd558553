using System.Numerics;
using Raylib_cs;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Platform.Raylib;

/// <summary>
/// Draws the interface over the 3D scene, rectangle by rectangle in the layout's order. The
/// canvas has its origin at the bottom left with y up; the window at the top left with y down.
/// A rectangle's turn applies to it and to everything inside it, about its pivot.
/// </summary>
internal sealed class InterfaceRenderer(ImageDrawer images, TextDrawer texts)
{
    /// <summary>Canvas point p goes to Turn(Angle)·p + Offset: a rectangle's placement after its ancestors' turns.</summary>
    private readonly record struct Placement(float Angle, Vector2 Offset)
    {
        public Vector2 Apply(Vector2 p) => Rotate(p, Angle) + Offset;
    }

    private readonly Dictionary<UIRect, Placement> placements = new(ReferenceEqualityComparer.Instance);
    // Window rectangles of the unturned rectangles drawn so far, for the images clipped to their parent.
    private readonly Dictionary<UIRect, Rectangle> windowRects = new(ReferenceEqualityComparer.Instance);

    public void Draw(Engine engine, int width, int height)
    {
        float canvasHeight = engine.UI.CanvasSize.Y;
        if (canvasHeight <= 0 || height <= 0) return;
        float scale = height / canvasHeight;
        var items = engine.UI.Layout();
        placements.Clear();
        windowRects.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var (rect, min, size) = items[i];
            var placement = Place(rect, min, size);
            placements[rect] = placement;

            var image = rect.GameObject.GetComponent<UIImage>();
            var text = rect.GameObject.GetComponent<UIText>();
            bool drawImage = image is { Enabled: true };
            bool drawText = text is { Enabled: true } && !string.IsNullOrEmpty(text.text);
            // A slider's own rectangle may carry no image, only its track and knob below it: the focus ring still goes round it.
            bool focused = engine.UI.FocusedControl is { } f && f.GameObject == rect.GameObject;
            if (!drawImage && !drawText && !focused) continue;

            var centre = placement.Apply(min + size * 0.5f);
            var screenCentre = new Vector2(centre.X * scale, (canvasHeight - centre.Y) * scale);
            var w = size.X * scale;
            var h = size.Y * scale;
            bool turned = MathF.Abs(placement.Angle) > 1e-5f;
            Rectangle local;
            if (turned)
            {
                Rlgl.PushMatrix();
                Rlgl.Translatef(screenCentre.X, screenCentre.Y, 0f);
                // Counter-clockwise on the canvas is clockwise in the library's y-down screen terms.
                Rlgl.Rotatef(-placement.Angle * Angles.Rad2Deg, 0f, 0f, 1f);
                local = new Rectangle(-w * 0.5f, -h * 0.5f, w, h);
            }
            else
            {
                local = new Rectangle(screenCentre.X - w * 0.5f, screenCentre.Y - h * 0.5f, w, h);
                windowRects[rect] = local;
            }

            bool clipped = drawImage && image!.clip_to_parent && BeginClip(rect);
            if (drawImage) images.Draw(image!, local, scale);
            if (clipped) Rl.EndScissorMode();
            if (drawText) texts.Draw(text!, local, scale);
            if (focused) DrawFocus(local, scale);
            if (turned) Rlgl.PopMatrix();
        }
    }

    /// <summary>Limits drawing to the parent's window rectangle; false when the parent is turned or has none.</summary>
    private bool BeginClip(UIRect rect)
    {
        var parent = rect.GameObject.Parent?.GetComponent<UIRect>();
        if (parent == null || !windowRects.TryGetValue(parent, out var p)) return false;
        Rl.BeginScissorMode((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Ceiling(p.Width), (int)MathF.Ceiling(p.Height));
        return true;
    }

    private static readonly Raylib_cs.Color FocusColour = new(255, 214, 64, 255);

    // A ring a little outside the focused button, so that its own outline stays visible.
    private static void DrawFocus(Rectangle r, float scale)
    {
        float gap = 5f * scale;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
        float shortSide = MathF.Min(ring.Width, ring.Height);
        float roundness = shortSide > 0 ? Math.Clamp(2f * 18f * scale / shortSide, 0f, 1f) : 0f;
        Rl.DrawRectangleRoundedLinesEx(ring, roundness, 0, MathF.Max(2f, 4f * scale), FocusColour);
    }

    private Placement Place(UIRect rect, Vector2 min, Vector2 size)
    {
        var parent = new Placement(0f, Vector2.Zero);
        for (var o = rect.GameObject.Parent; o != null; o = o.Parent)
        {
            var pr = o.GetComponent<UIRect>();
            if (pr != null && placements.TryGetValue(pr, out parent)) break;
        }
        // The object's own turn about z counts too: components that spin a picture turn its transform.
        float turn = (rect.rotation + rect.GameObject.Transform.LocalEuler.Z) * Angles.Deg2Rad;
        if (turn == 0f) return parent;
        var pivot = min + size * rect.pivot;
        // Turn about the pivot, then apply the parent's placement.
        var own = pivot - Rotate(pivot, turn);
        return new Placement(parent.Angle + turn, Rotate(own, parent.Angle) + parent.Offset);
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
