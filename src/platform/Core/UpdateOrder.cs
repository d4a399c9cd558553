using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// The update order that component types declare in code (<see cref="UpdatesBeforeAttribute"/>,
/// <see cref="UpdatesAfterAttribute"/>), as one engine knows it: the declarations of every type
/// its registry names and of every type met since, followed through types that are not in the
/// scene (A before B and B before C put A before C even where no B is). Types are matched
/// exactly. Each type's attributes are read once for the whole process; what follows from
/// them is worked out once per engine until a type met later adds declarations.
/// </summary>
internal sealed class UpdateOrder
{
    private static readonly ConcurrentDictionary<Type, (Type[] Before, Type[] After)> declared = new();

    private readonly HashSet<Type> known = new();
    // A type and the types it updates before directly, each with the type whose declaration says so.
    private readonly Dictionary<Type, Dictionary<Type, Type>> next = new();
    private readonly HashSet<Type> ordered = new();
    private readonly Dictionary<Type, string> badDeclarations = new();
    // Everything a type updates before, directly or through others; and each type's problem, or null.
    private readonly Dictionary<Type, HashSet<Type>> later = new();
    private readonly Dictionary<Type, string?> problems = new();

    /// <summary>Bumped whenever a type met adds declarations, so that a walk sorted before is sorted again.</summary>
    public int Version { get; private set; }

    /// <summary>Reads a type's declarations, and those of the types they name; true if any were new.</summary>
    public bool Learn(Type type)
    {
        bool added = LearnOne(type);
        if (added)
        {
            later.Clear();
            problems.Clear();
            Version++;
        }
        return added;
    }

    private bool LearnOne(Type type)
    {
        if (!known.Add(type)) return false;
        var (before, after) = Declared(type);
        bool added = false;
        foreach (var other in before) added |= Declare(type, other, type, nameof(UpdatesBeforeAttribute));
        foreach (var other in after) added |= Declare(other, type, type, nameof(UpdatesAfterAttribute));
        foreach (var other in before) added |= LearnOne(other);
        foreach (var other in after) added |= LearnOne(other);
        return added;
    }

    private bool Declare(Type first, Type second, Type on, string attribute)
    {
        var other = first == on ? second : first;
        if (!other.IsSubclassOf(typeof(Component)))
        {
            badDeclarations.TryAdd(on, $"'{on.Name}' declares [{attribute[..^"Attribute".Length]}(typeof({other.Name}))], and {other.Name} is not a component type");
            return true;
        }
        if (!next.TryGetValue(first, out var edges)) next[first] = edges = new();
        if (!edges.TryAdd(second, on)) return false;
        ordered.Add(first);
        ordered.Add(second);
        return true;
    }

    private static (Type[] Before, Type[] After) Declared(Type type) => declared.GetOrAdd(type, static t => (
        t.GetCustomAttributes<UpdatesBeforeAttribute>(inherit: true).Select(static a => a.Other).ToArray(),
        t.GetCustomAttributes<UpdatesAfterAttribute>(inherit: true).Select(static a => a.Other).ToArray()));

    /// <summary>Whether any declaration names the type, on either side: only then does its place in the walk depend on others.</summary>
    public bool IsOrdered(Type type) => ordered.Contains(type);

    /// <summary>The types that must update after this one, directly or through others.</summary>
    public HashSet<Type> Later(Type type)
    {
        if (later.TryGetValue(type, out var set)) return set;
        set = new HashSet<Type>();
        var stack = new Stack<Type>();
        stack.Push(type);
        while (stack.Count > 0)
            if (next.TryGetValue(stack.Pop(), out var edges))
                foreach (var t in edges.Keys)
                    if (set.Add(t)) stack.Push(t);
        return later[type] = set;
    }

    /// <summary>
    /// What is wrong with the type's declarations, in one line: a named type that is no
    /// component, or a cycle through the type, each step said with the type that declares it.
    /// Null when nothing is.
    /// </summary>
    public string? Problem(Type type)
    {
        Learn(type);
        if (problems.TryGetValue(type, out var known)) return known;
        return problems[type] = badDeclarations.GetValueOrDefault(type) ?? (Later(type).Contains(type) ? Cycle(type) : null);
    }

    // The shortest way from the type round to itself, said step by step.
    private string Cycle(Type start)
    {
        var from = new Dictionary<Type, Type>();
        var queue = new Queue<Type>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (!next.TryGetValue(t, out var edges)) continue;
            foreach (var n in edges.Keys.OrderBy(static k => k.Name, StringComparer.Ordinal))
            {
                if (from.ContainsKey(n)) continue;
                from[n] = t;
                if (n == start) { queue.Clear(); break; }
                queue.Enqueue(n);
            }
        }
        // Back from the type to itself, then the other way round: the types in the order they update.
        var round = new List<Type>();
        for (var at = from[start]; ; at = from[at])
        {
            round.Add(at);
            if (at == start) break;
        }
        round.Reverse();
        var steps = new List<string>();
        for (int i = 0; i < round.Count; i++)
        {
            var (first, second) = (round[i], round[(i + 1) % round.Count]);
            var on = next[first][second];
            steps.Add($"{first.Name} updates before {second.Name} ([{(on == first ? "UpdatesBefore" : "UpdatesAfter")}] on {on.Name})");
        }
        var types = string.Join(", ", round.Select(static t => $"'{t.Name}'"));
        return $"the update order declared in code goes round in a cycle through {types}: {string.Join(", ", steps)}; no order can keep it";
    }
}
