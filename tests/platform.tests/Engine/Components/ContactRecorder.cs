using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Physics;

namespace RedlineLaps.Platform.Tests.Engine.Components;

/// <summary>Records the trigger contacts delivered to its object, as "Enter:other".</summary>
public sealed class ContactRecorder : Component
{
    protected internal override void OnTriggerEnter(Collider other) => Engine.Shared<HookLog>().Add(this, "Enter:" + other.GameObject.Name);
}
