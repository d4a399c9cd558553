using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>The receiver of a button's click.</summary>
public sealed class ClickTarget : Component
{
    public int clicks;

    public void Clicked() => clicks++;
}
