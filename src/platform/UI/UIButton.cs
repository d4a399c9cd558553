using RedlineLaps.Platform.Content;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.UI;

/// <summary>A clickable rectangle: a touch that begins and ends on it calls its bound method.</summary>
public sealed class UIButton : Component
{
    public MethodBinding? on_click;
    public bool interactable = true;

    /// <summary>
    /// The screen's main button: while one is shown, the keys and a gamepad move a focus between
    /// the shown buttons, starting here, and Enter, Space or A press the focused one.
    /// </summary>
    public bool is_default;

    /// <summary>Clicks so far (read by tests and the state dump).</summary>
    public int Clicks { get; private set; }

    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        Clicks++;
        on_click?.Invoke(Engine);
    }
}
