using System.Reflection;
using System.Runtime.CompilerServices;

namespace RedlineLaps.Platform.Core;

/// <summary>
/// Compiles the game's own code on background threads while the scene loads, so that the first
/// seconds of a ride do not stall on the compiler: each method compiled the first time it ran,
/// and a race's first frames cost as much as the rest of it. Generic code and anything the
/// threads have not reached yet still compiles on first use, as before.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling the given assemblies' methods on up to <paramref name="threads"/> background threads.</summary>
    public static void Start(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(Declared)) Add(methods, m);
                foreach (var c in type.GetConstructors(Declared)) Add(methods, c);
            }
        int n = Math.Clamp(threads, 1, Math.Max(1, Environment.ProcessorCount - 1));
        for (int t = 0; t < n; t++)
        {
            int first = t;
            var thread = new Thread(() =>
            {
                for (int i = first; i < methods.Count; i += n) Prepare(methods[i]);
            }) { IsBackground = true, Name = $"warm-up {t}", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    private static void Add(List<RuntimeMethodHandle> methods, MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        methods.Add(m.MethodHandle);
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        // Whatever stops a method compiling ahead (an odd signature, a missing reference) only
        // means it compiles on first use instead; it must not end the program from this thread.
        try { RuntimeHelpers.PrepareMethod(handle); }
        catch (Exception) { }
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
