namespace RedlineLaps.Platform.Core;

/// <summary>A fault inside a component's hook or call, with the object and hook named.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
