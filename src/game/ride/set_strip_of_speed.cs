using System.Globalization;
using System.Numerics;
using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Rendering;
using RedlineLaps.Platform.UI;

namespace RedlineLaps.Game.Ride;

/// <summary>Anchors its screen rectangle at a world object as the main camera sees it; called by nothing in the game.</summary>
public sealed class set_strip_of_speed : Component
{
    public Vector2 pos;
    public GameObject? reff;

    public void update()
    {
        if (reff == null || Camera.Main(Engine) is not { } cam) return;
        if (cam.WorldToCanvas(reff.Transform.WorldPosition, Engine.UI.CanvasSize) is not { } p) return;
        pos = p;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"strip of speed at {pos.X:F1}, {pos.Y:F1}"));
        if (GetComponent<UIRect>() is { } rect) rect.position = pos;
    }
}
