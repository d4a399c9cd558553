using System.Reflection;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// Reaches a component by its type's name, for calls into parts of the game that a build may
/// not have yet: every call is skipped, returning false, while the component or member is absent.
/// </summary>
public static class ByName
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;

    public static Component? Find(GameObject? obj, string typeName)
    {
        if (obj == null || obj.IsDestroyed) return null;
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Calls a public method with these arguments, if the component and method exist.</summary>
    public static bool Call(GameObject? obj, string typeName, string method, params object?[] args)
    {
        var c = Find(obj, typeName);
        if (c == null) return false;
        var m = c.GetType().GetMethods(Flags).FirstOrDefault(x => x.Name == method && x.GetParameters().Length == args.Length);
        if (m == null) return false;
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    /// <summary>Sets a public field, if the component and field exist.</summary>
    public static bool Set(GameObject? obj, string typeName, string field, object? value)
    {
        var c = Find(obj, typeName);
        var f = c?.GetType().GetField(field, Flags);
        if (f == null) return false;
        f.SetValue(c, value);
        return true;
    }

    /// <summary>Turns a component on or off, if it exists.</summary>
    public static bool SetEnabled(GameObject? obj, string typeName, bool enabled)
    {
        var c = Find(obj, typeName);
        if (c == null) return false;
        c.Enabled = enabled;
        return true;
    }
}
