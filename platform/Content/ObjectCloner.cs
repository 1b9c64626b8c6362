using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vornick.Platform;

/// <summary>Marks a non-public field of a game component as data: it is copied when an object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>A data class that knows how to copy itself for a new instance (events copy their wired calls, not runtime listeners).</summary>
public interface ICloneableData
{
    object CloneData(Func<object?, object?> remap);
}

/// <summary>
/// Copies an object tree for instantiation: every component's data fields (public fields of game components,
/// all fields of engine components), with references into the copied tree pointing at the copies.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        var world = World.Require();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(source, map, pairs);
        root.name = source.name + "(Clone)";

        object? Remap(object? o) => o is not null && map.TryGetValue(o, out var m) ? m : o;
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, Remap);
        }

        var t = root.transform;
        if (parent is not null)
        {
            var localPos = source.transform.localPosition;
            var localRot = source.transform.localRotation;
            t.SetParentSilently(parent);
            if (position is Vector3 p)
            {
                t.position = p;
                t.rotation = rotation ?? Quaternion.identity;
            }
            else if (worldSpace)
            {
                t.position = source.transform.position;
                t.rotation = source.transform.rotation;
            }
            else
            {
                t.localPosition = localPos;
                t.localRotation = localRot;
            }
        }
        else if (position is Vector3 p)
        {
            t.localPosition = p;
            t.localRotation = rotation ?? Quaternion.identity;
        }
        else
        {
            t.localPosition = source.transform.position;
            t.localRotation = source.transform.rotation;
        }

        world.Adopt(root);
        return root;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(source.name, null) { tag = source.tag, layer = source.layer };
        go.SetActiveSilently(source.activeSelf);
        map[source] = go;
        if (source.transform is RectTransform)
        {
            go.AddComponent<RectTransform>();
        }

        var st = source.transform;
        var t = go.transform;
        t.localPosition = st.localPosition;
        t.localRotation = st.localRotation;
        t.localScale = st.localScale;
        map[st] = t;
        pairs.Add((st, t));

        for (var i = 1; i < source.ComponentCount; i++)
        {
            var c = source.ComponentAt(i);
            var copy = go.AddComponent(c.GetType());
            if (c is Behaviour b)
            {
                ((Behaviour)copy).SetEnabledSilently(b.enabled);
            }

            map[c] = copy;
            pairs.Add((c, copy));
        }

        for (var i = 0; i < st.childCount; i++)
        {
            var child = CloneTree(st.GetChild(i).gameObject, map, pairs);
            child.transform.SetParentSilently(t);
        }

        return go;
    }

    private static void CopyFields(Component from, Component to, Func<object?, object?> remap)
    {
        if (from is Transform && from.GetType() == typeof(Transform))
        {
            return;
        }

        foreach (var f in FieldsOf(from.GetType()))
        {
            f.SetValue(to, CopyValue(f.GetValue(from), remap, 0));
        }
    }

    private static object? CopyValue(object? value, Func<object?, object?> remap, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
                return remap(value);
            case string:
                return value;
            case Delegate:
                // Runtime listeners belong to the original.
                return null;
            case ICloneableData data:
                return data.CloneData(remap);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), remap, depth + 1), i);
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, remap, depth + 1));
                    }

                    return copy;
                }
        }

        var type = value.GetType();
        if (type.IsValueType || depth > 8 || !IsOwnDataClass(type))
        {
            return value;
        }

        // Plain data classes of our own (curves, gradients, records) are copied, not shared.
        var clone = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            f.SetValue(clone, CopyValue(f.GetValue(value), remap, depth + 1));
        }

        return clone;
    }

    private static bool IsOwnDataClass(Type t) =>
        t.IsClass && (t.Namespace?.StartsWith("Vornick", StringComparison.Ordinal) ?? false)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var engine = t.Assembly == typeof(Component).Assembly;
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(MonoBehaviour) && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Runtime state (registrations, caches, playback) is marked [NonSerialized] and starts fresh in a copy.
                if ((f.IsInitOnly && !engine) || f.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    continue;
                }

                if (engine || f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });
}
