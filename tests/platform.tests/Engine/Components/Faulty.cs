using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>A fault of game code, not of content: throws during its Update of one frame.</summary>
public sealed class Faulty : Component
{
    public int at_frame = 1;

    protected internal override void Update()
    {
        if (Time.FrameCount == at_frame) throw new InvalidOperationException("a bug in the game");
    }
}
