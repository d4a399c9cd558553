namespace RedlineLaps.Platform.Core;

/// <summary>
/// Declares that every component of this type takes its Start, Update and LateUpdate before
/// every component of the other type in the same frame, wherever content lists them.
/// The engine sorts its walk by such declarations as a scene loads, and each component that
/// joins later takes its place by the same rule; a cycle among them is a load error.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UpdatesBeforeAttribute(Type other) : Attribute
{
    /// <summary>The component type that updates after this one.</summary>
    public Type Other { get; } = other;
}

/// <summary>
/// Declares that every component of this type takes its Start, Update and LateUpdate after
/// every component of the other type in the same frame: <see cref="UpdatesBeforeAttribute"/>
/// said from the other side.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class UpdatesAfterAttribute(Type other) : Attribute
{
    /// <summary>The component type that updates before this one.</summary>
    public Type Other { get; } = other;
}
