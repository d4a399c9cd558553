/*
 * Polls the engine's input and UI once per Update and writes changes to the shared HookLog, while
 * focus arrives by its own callback.
 */
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Input;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Notes what input each frame brings: touch phases but stationary, the back key, focus and canvas changes.</summary>
public sealed class InputProbe : Component
{
    /// <summary>
    /// Starting from the default width means only a canvas that differs from it is noted.
    /// </summary>
    private float canvasWidth = InputSystem.CanvasWidth;

    protected internal override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount > 0 && input.GetTouch(0) is { Phase: not TouchPhase.Stationary } t) Note($"{t.Phase}:{t.Position.X}");
        if (input.BackPressed) Note($"Back");
        if (Engine.UI.CanvasSize.X != canvasWidth)
        {
            canvasWidth = Engine.UI.CanvasSize.X;
            Note($"Canvas:{canvasWidth}");
        }
    }

    protected internal override void OnApplicationFocus(bool focused) => Note($"Focus:{focused}");

    /// <summary>
    /// Taking a FormattableString delays formatting, so a position of 0.5 reads "0.5" under any
    /// culture.
    /// </summary>
    private void Note(FormattableString what) => Engine.Shared<HookLog>().Add(this, FormattableString.Invariant(what));
}
