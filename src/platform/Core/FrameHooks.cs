/*
 * Reflects once over a component type to learn which hooks it overrides, then answers later
 * queries from a cache shared by all threads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineLaps.Platform.Core;

/// <summary>Which per-frame and focus hooks a component type declares itself, looked up once per type.</summary>
internal readonly record struct FrameHooks(bool Update, bool LateUpdate, bool Focus)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> known = new();

    public static FrameHooks Of(Type type) => known.GetOrAdd(type, static t => new FrameHooks(
        Declares(t, nameof(Component.Update), Type.EmptyTypes),
        Declares(t, nameof(Component.LateUpdate), Type.EmptyTypes),
        Declares(t, nameof(Component.OnApplicationFocus), [typeof(bool)])));

    /// <summary>
    /// The lookup finds the most derived version, so an override inherited from an intermediate
    /// base counts too; a null result also compares as true.
    /// </summary>
    private static bool Declares(Type t, string name, Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);
}
