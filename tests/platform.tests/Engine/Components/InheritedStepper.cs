using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Counts its frames in a base class: the component itself declares no hook.</summary>
public abstract class FrameCounter : Component
{
    public int Updates;
    public int LateUpdates;
    protected internal override void Update() => Updates++;
    protected internal override void LateUpdate() => LateUpdates++;
}

public sealed class InheritedStepper : FrameCounter;
