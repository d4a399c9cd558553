using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Takes its partner down with it: destroys the partner from its own OnDestroy.</summary>
public sealed class PartnerDestroyer : Component
{
    public GameObject? partner;

    protected internal override void OnDestroy()
    {
        if (partner != null) Destroy(partner);
    }
}
