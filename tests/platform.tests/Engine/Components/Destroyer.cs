using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Destroys its target during its Update of one frame and notes what look-ups see right after.</summary>
public sealed class Destroyer : Component
{
    public GameObject? target;
    public int at_frame = 1;

    /// <summary>Whether the target could still be found by name, by path and by tag right after Destroy.</summary>
    public bool? FoundByName { get; private set; }
    public bool? FoundByPath { get; private set; }
    public bool? FoundByTag { get; private set; }

    protected internal override void Update()
    {
        if (Time.FrameCount != at_frame || target == null) return;
        var path = target.Path;
        var tag = target.Tag;
        Destroy(target);
        FoundByName = Find(target.Name) != null;
        FoundByPath = Engine.FindPath(path) != null;
        FoundByTag = FindWithTag(tag) != null;
    }
}
