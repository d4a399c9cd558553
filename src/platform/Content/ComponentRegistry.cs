using System.Reflection;
using RedlineLaps.Platform.Core;

namespace RedlineLaps.Platform.Content;

/// <summary>The component types that content may name, by their class names.</summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);

    /// <summary>A registry of the platform's own components plus those of the given assemblies.</summary>
    public static ComponentRegistry For(params Assembly[] assemblies)
    {
        var r = new ComponentRegistry();
        r.AddAssembly(typeof(Component).Assembly);
        foreach (var a in assemblies)
            if (a != typeof(Component).Assembly) r.AddAssembly(a);
        return r;
    }

    public void AddAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t.IsPublic) Add(t);
    }

    public void Add(Type t)
    {
        if (types.TryGetValue(t.Name, out var existing) && existing != t)
            throw new InvalidOperationException($"Two component types are named '{t.Name}': {existing.FullName} and {t.FullName}.");
        types[t.Name] = t;
    }

    /// <summary>Adds the type unless a component of its name is known already; false then, and the known one stays.</summary>
    public bool TryAdd(Type t)
    {
        if (types.ContainsKey(t.Name)) return false;
        Add(t);
        return true;
    }

    public Type? Find(string name) => types.GetValueOrDefault(name);

    public IEnumerable<string> Names => types.Keys;

    public IEnumerable<Type> Types => types.Values;
}
