using System.Collections.Concurrent;
using System.Reflection;

namespace Vornick.Platform;

/// <summary>Which callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private BehaviourTraits(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasTrigger = Overrides(type, "OnTriggerEnter2D") || Overrides(type, "OnTriggerExit2D");
        HasPause = Overrides(type, "OnApplicationPause");
        HasQuit = Overrides(type, "OnApplicationQuit");
    }

    public bool HasUpdate { get; }

    public bool HasTrigger { get; }

    public bool HasPause { get; }

    public bool HasQuit { get; }

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourTraits(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
