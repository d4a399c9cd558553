using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Asks for a scene, by name or by build index, during its Update of one frame.</summary>
public sealed class SceneSwitcher : Component
{
    public string scene = "";
    public int build_index = -1;
    public int at_frame = 1;

    protected internal override void Update()
    {
        if (Time.FrameCount != at_frame) return;
        if (scene.Length > 0) Scenes.Load(scene);
        else Scenes.Load(build_index);
    }
}
