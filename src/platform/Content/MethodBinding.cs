using RedlineLaps.Platform.Core;
using RedlineLaps.Platform.Scheduling;

namespace RedlineLaps.Platform.Content;

/// <summary>A parameterless method of a component on an object, bound in content (a button's click).</summary>
public sealed class MethodBinding
{
    public required GameObject Target { get; init; }
    public required Type ComponentType { get; init; }
    public required string Method { get; init; }

    /// <summary>Calls the method on the target's component, if the component is still there.</summary>
    public void Invoke(Engine engine)
    {
        var c = Target.GetComponent(ComponentType);
        if (c == null || c.IsDestroyed) return;
        var call = MethodCache.FindAction(ComponentType, Method);
        if (call == null) return;
        engine.Guard(c, Method, call);
    }

    public override string ToString() => $"{Target.Path}:{ComponentType.Name}.{Method}";
}
