using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Tests.Engine;

/// <summary>The hooks and calls that test components saw, in the order they ran, as "object.What@frame".</summary>
internal sealed class HookLog
{
    public List<string> Lines { get; } = new();

    public void Add(Component c, string what) => Lines.Add($"{c.GameObject.Name}.{what}@{c.Engine.Time.FrameCount}");

    /// <summary>The lines of one object, without its name: "What@frame".</summary>
    public List<string> Of(string objectName) =>
        Lines.Where(l => l.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(l => l[(objectName.Length + 1)..]).ToList();

    /// <summary>The lines whose hook is one of these, in order.</summary>
    public List<string> Only(params string[] hooks) =>
        Lines.Where(l => hooks.Any(h => l.Contains("." + h + "@", StringComparison.Ordinal))).ToList();

    public void Clear() => Lines.Clear();
}
