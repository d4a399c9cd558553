using System.Globalization;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.App;

/// <summary>
/// A developer's way to reach a moment of a ride for a screenshot or a check: at a given frame,
/// a public method of a component is called (with one text argument, or none), or a public field
/// is set, as content and schedules name them. Written <c>FRAME:OBJECT:COMPONENT.MEMBER[=VALUE]</c>,
/// OBJECT a path from the scene root.
/// </summary>
public sealed record FrameCall(long Frame, string ObjectPath, string Component, string Member, string? Value)
{
    public const string Form = "FRAME:OBJECT:COMPONENT.MEMBER[=VALUE]";

    /// <summary>Reads one call; null when it is not of the form.</summary>
    public static FrameCall? Parse(string text)
    {
        var parts = text.Split(':', 3);
        if (parts.Length != 3 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return null;
        string target = parts[2], value = null!;
        bool hasValue = false;
        int eq = target.IndexOf('=');
        if (eq >= 0)
        {
            value = target[(eq + 1)..];
            target = target[..eq];
            hasValue = true;
        }
        int dot = target.LastIndexOf('.');
        if (parts[1].Length == 0 || dot <= 0 || dot == target.Length - 1) return null;
        return new FrameCall(frame, parts[1], target[..dot], target[(dot + 1)..], hasValue ? value : null);
    }

    /// <summary>Makes the call; false, with the reason said in the log, when the object, component or member is not there.</summary>
    public bool Run(Engine engine)
    {
        var obj = engine.FindPath(ObjectPath);
        if (obj == null)
        {
            engine.Log.Error($"--call: no object '{ObjectPath}' in the scene at frame {Frame}");
            return false;
        }
        if (ByName.Find(obj, Component) == null)
        {
            engine.Log.Error($"--call: '{ObjectPath}' has no component {Component}");
            return false;
        }
        var method = ByName.Find(obj, Component)!.GetType().GetMethod(Member);
        if (method != null) return Value == null ? ByName.Call(obj, Component, Member) : ByName.Call(obj, Component, Member, Value);
        return ByName.Set(obj, Component, Member, Typed(ByName.Find(obj, Component)!.GetType().GetField(Member)?.FieldType, Value));
    }

    private static object? Typed(Type? type, string? value)
    {
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(value, NumberStyles.AllowLeadingSign, inv, out var i)) return i;
        if (type == typeof(float) && float.TryParse(value, NumberStyles.Float, inv, out var f)) return f;
        if (type == typeof(bool) && bool.TryParse(value, out var b)) return b;
        return value;
    }
}

/// <summary>Runs the calls given on the command line, each at the start of its frame's updates.</summary>
public sealed class FrameCaller : Component
{
    public List<FrameCall> calls = new();

    protected override void Update()
    {
        long frame = Time.FrameCount - 1;
        foreach (var c in calls)
            if (c.Frame == frame) c.Run(Engine);
    }
}
