using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Looks an object up by name and by tag in its Awake, as game components do.</summary>
public sealed class AwakeFinder : Component
{
    public string look_for = "";
    public string tag_for = "";

    public bool FoundByName { get; private set; }
    public bool FoundByTag { get; private set; }

    protected internal override void Awake()
    {
        FoundByName = Find(look_for) != null;
        FoundByTag = tag_for.Length > 0 && FindWithTag(tag_for) != null;
    }
}
