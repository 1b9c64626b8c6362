using System.Collections.Concurrent;
using System.Reflection;

namespace Vornick.Platform;

/// <summary>Finds parameterless methods by name (any visibility, inherited too) for invocation by name and animation events.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    });

    /// <summary>Calls the method if the behaviour has it. A coroutine method's enumerator is started as a routine.</summary>
    public static bool TryCall(MonoBehaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null)
        {
            return false;
        }

        object? result;
        try
        {
            result = m.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        if (result is System.Collections.IEnumerator routine)
        {
            target.StartCoroutine(routine);
        }

        return true;
    }
}
