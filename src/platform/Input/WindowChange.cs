using System.Numerics;

namespace RedlineLaps.Platform.Input;

/// <summary>The window gained or lost focus just before frame <paramref name="Frame"/> (0 is the first) ran.</summary>
public readonly record struct FocusChange(long Frame, bool Focused);

/// <summary>The interface canvas took this size (reference pixels) just before frame <paramref name="Frame"/> ran.</summary>
public readonly record struct CanvasChange(long Frame, Vector2 Size);
