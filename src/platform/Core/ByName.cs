using System.Reflection;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// Reaches a component by its type's name, for calls into parts of the game that a build may
/// not have yet: a call is skipped, returning false, while the component is absent. A component
/// that is there but lacks the member is a mistake of names, not a later part: the call is
/// skipped as well, and said once in the log for each object, type and member.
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

    /// <summary>Calls a public method with these arguments, if the component and a method taking them exist.</summary>
    public static bool Call(GameObject? obj, string typeName, string method, params object?[] args)
    {
        var c = Find(obj, typeName);
        if (c == null) return false;
        var m = c.GetType().GetMethods(Flags).FirstOrDefault(x => x.Name == method && Accepts(x.GetParameters(), args));
        if (m == null)
        {
            Missing(c, $"method '{method}' taking {Describe(args)}");
            return false;
        }
        try { m.Invoke(c, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    /// <summary>Sets a public field, if the component and a field that can hold the value exist.</summary>
    public static bool Set(GameObject? obj, string typeName, string field, object? value)
    {
        var c = Find(obj, typeName);
        if (c == null) return false;
        var f = c.GetType().GetField(field, Flags);
        if (f == null || f.IsInitOnly || !Holds(f.FieldType, value))
        {
            Missing(c, $"field '{field}' that can be set to {Describe([value])}");
            return false;
        }
        f.SetValue(c, value);
        return true;
    }

    /// <summary>
    /// Reads a public field, or the result of a public method taking no arguments, if the component
    /// and a member giving a <typeparamref name="T"/> exist; otherwise <paramref name="value"/> is the default.
    /// </summary>
    public static bool TryRead<T>(GameObject? obj, string typeName, string member, out T value)
    {
        value = default!;
        var c = Find(obj, typeName);
        if (c == null) return false;
        object? got;
        if (c.GetType().GetField(member, Flags) is { } f && typeof(T).IsAssignableFrom(f.FieldType)) got = f.GetValue(c);
        else if (c.GetType().GetMethod(member, Flags, Type.EmptyTypes) is { } m && typeof(T).IsAssignableFrom(m.ReturnType))
        {
            try { got = m.Invoke(c, null); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        else
        {
            Missing(c, $"field or method without arguments giving {typeof(T).Name} named '{member}'");
            return false;
        }
        if (got is not T typed) return false;
        value = typed;
        return true;
    }

    /// <summary>The first component of that type name in the running scenes that has started, or null.</summary>
    public static Component? FindStarted(Engine engine, string typeName)
    {
        foreach (var c in engine.Components)
            if (c.Started && !c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length) return false;
        for (int i = 0; i < args.Length; i++)
            if (!Holds(parameters[i].ParameterType, args[i])) return false;
        return true;
    }

    private static bool Holds(Type type, object? value) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);

    private static string Describe(object?[] args) =>
        args.Length == 0 ? "no arguments" : string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));

    // Keyed by object, type and member, so that a call made every frame is said once.
    private static void Missing(Component c, string member)
    {
        var obj = c.GameObject;
        var type = c.GetType().Name;
        obj.Engine?.Log.Once($"byname:{obj.Path}:{type}:{member}", $"'{obj.Path}': {type} has no {member}: the call is skipped");
    }
}
