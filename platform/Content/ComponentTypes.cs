using System.Collections.Concurrent;
using System.Reflection;

namespace Vornick.Platform;

/// <summary>Component types by name, for scene data. The engine's own types are known; the game registers its assembly.</summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> ByName = new();
    private static readonly ConcurrentDictionary<Assembly, bool> Registered = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    public static void Register(Assembly assembly)
    {
        if (!Registered.TryAdd(assembly, true))
        {
            return;
        }

        foreach (var t in assembly.GetTypes())
        {
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t))
            {
                ByName[t.Name] = t;
                ByName[t.FullName ?? t.Name] = t;
            }
        }
    }

    /// <summary>Every registered component type, once each.</summary>
    public static IEnumerable<Type> All() => ByName.Values.Distinct();

    public static Type? Find(string name) => ByName.TryGetValue(name, out var t) ? t : null;

    /// <summary>Any type (component or not) by simple name across registered assemblies; for plain records in data.</summary>
    public static Type? FindAnyType(string name)
    {
        foreach (var a in Registered.Keys)
        {
            foreach (var t in a.GetTypes())
            {
                if (t.Name == name || t.FullName == name)
                {
                    return t;
                }
            }
        }

        return null;
    }
}
