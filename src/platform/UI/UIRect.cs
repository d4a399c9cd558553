using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// A rectangle anchored in its parent's rectangle (the canvas for a top-level element), in
/// reference-canvas pixels with the origin at the bottom left and y up. The anchors are
/// fractions of the parent; <c>position</c> moves the pivot from its anchored place and
/// <c>size</c> is added to the span of the anchors.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchor_min = new(0.5f, 0.5f);
    public Vector2 anchor_max = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 position;
    public Vector2 size = new(100, 100);

    /// <summary>Extra turn about the rectangle's pivot, degrees; negative turns clockwise on screen.</summary>
    public float rotation;

    /// <summary>The rectangle inside a parent rectangle: (min corner, size).</summary>
    public (Vector2 Min, Vector2 Size) Layout(Vector2 parentMin, Vector2 parentSize)
    {
        var aMin = parentMin + anchor_min * parentSize;
        var aMax = parentMin + anchor_max * parentSize;
        var span = aMax - aMin;
        var s = span + size;
        var pivotAt = aMin + span * pivot + position;
        return (pivotAt - s * pivot, s);
    }
}
