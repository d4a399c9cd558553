using System.Collections.Concurrent;
using System.Reflection;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Scheduling;

/// <summary>
/// Looks up a component's methods by name once per type and name, and keeps them as
/// delegates so that a call by name costs no reflection after the first.
/// </summary>
public static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Actions = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator<Wait>>?> Sequences = new();

    /// <summary>The parameterless method of that name, or null when the type has none.</summary>
    public static Action<Component>? FindAction(Type type, string name) =>
        Actions.GetOrAdd((type, name), static key =>
        {
            var m = FindMethod(key.Item1, key.Item2, mi => mi.GetParameters().Length == 0);
            if (m == null) return null;
            var wrap = typeof(MethodCache).GetMethod(nameof(WrapAction), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
            return (Action<Component>)wrap.Invoke(null, new object[] { m })!;
        });

    /// <summary>The parameterless method of that name returning a sequence, or null.</summary>
    public static Func<Component, IEnumerator<Wait>>? FindSequence(Type type, string name) =>
        Sequences.GetOrAdd((type, name), static key =>
        {
            var m = FindMethod(key.Item1, key.Item2, mi => mi.GetParameters().Length == 0 && typeof(IEnumerator<Wait>).IsAssignableFrom(mi.ReturnType));
            if (m == null) return null;
            var wrap = typeof(MethodCache).GetMethod(nameof(WrapSequence), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!, m.ReturnType);
            return (Func<Component, IEnumerator<Wait>>)wrap.Invoke(null, new object[] { m })!;
        });

    private static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> fits)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && fits(m)) return m;
        return null;
    }

    private static Action<Component> WrapAction<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static Func<Component, IEnumerator<Wait>> WrapSequence<T, TResult>(MethodInfo m) where T : Component where TResult : IEnumerator<Wait>
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return c => call((T)c);
    }
}
