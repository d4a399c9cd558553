using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Asks the host to quit during its Update of one frame.</summary>
public sealed class Quitter : Component
{
    public int at_frame = 1;

    protected internal override void Update()
    {
        if (Time.FrameCount == at_frame) Device.Quit();
    }
}
