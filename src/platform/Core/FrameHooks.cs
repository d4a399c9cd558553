using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineLaps.Platform.Core;

/// <summary>Which per-frame hooks a component type declares itself, looked up once per type.</summary>
internal readonly record struct FrameHooks(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> known = new();

    public static FrameHooks Of(Type type) => known.GetOrAdd(type, static t => new FrameHooks(Declares(t, nameof(Component.Update)), Declares(t, nameof(Component.LateUpdate))));

    private static bool Declares(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
