using System.Numerics;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Instances a template during its Update of one frame.</summary>
public sealed class Spawner : Component
{
    public string template = "";
    public int at_frame = 1;

    protected internal override void Update()
    {
        if (Time.FrameCount == at_frame) Instantiate(template, Vector3.Zero, Vector3.Zero);
    }
}
