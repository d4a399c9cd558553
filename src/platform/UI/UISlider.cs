using System.Numerics;
using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.UI;

/// <summary>
/// A value from 0 to 1 on a horizontal track: the slider's own rectangle is the track that
/// takes the touches. A press jumps the value to the touched place and a drag follows it,
/// clamped to the ends; while the slider has the keyboard focus, left and right step it.
/// It shows its value through the images it is given: <see cref="fill"/> is filled that far
/// and <see cref="knob"/> is anchored that far along its parent.
/// </summary>
public sealed class UISlider : Component
{
    /// <summary>0 to 1; set it through <see cref="SetValue"/> or <see cref="SetValueWithoutNotify"/>, so that the fill and the knob follow.</summary>
    public float value;

    /// <summary>How far one press of left or right moves the value; the value lands on a multiple of it.</summary>
    public float step = 0.05f;

    public bool interactable = true;

    /// <summary>An image filled horizontally to the value (its fill method is set to horizontal).</summary>
    public UIImage? fill;

    /// <summary>A rectangle whose anchors are moved along x to the value.</summary>
    public UIRect? knob;

    /// <summary>Called each time the value changes by a touch, a key or <see cref="SetValue"/>; the listener reads <see cref="value"/>.</summary>
    public MethodBinding? on_change;

    protected internal override void Awake() => SetValueWithoutNotify(value);

    /// <summary>Sets the value, clamped, and calls <see cref="on_change"/> when it changed.</summary>
    public void SetValue(float v)
    {
        float before = value;
        SetValueWithoutNotify(v);
        if (value != before) on_change?.Invoke(Engine);
    }

    /// <summary>Sets and shows the value without calling <see cref="on_change"/> (a screen showing a stored setting).</summary>
    public void SetValueWithoutNotify(float v)
    {
        value = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        if (fill != null)
        {
            fill.fill_method = FillMethod.Horizontal;
            fill.fill_amount = value;
        }
        if (knob != null) knob.anchor_min.X = knob.anchor_max.X = value;
    }

    /// <summary>One step up (+1) or down (−1), onto the step grid.</summary>
    public void StepBy(int direction)
    {
        if (!interactable || step <= 0f) return;
        SetValue(MathF.Round(value / step + direction) * step);
    }

    /// <summary>The value under a canvas point on the slider laid out at (min, size).</summary>
    internal void TouchAt(Vector2 point, Vector2 min, Vector2 size)
    {
        if (size.X > 0f) SetValue((point.X - min.X) / size.X);
    }
}
