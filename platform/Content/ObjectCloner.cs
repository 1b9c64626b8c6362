using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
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

    // PERF: one compiled copy per component type instead of a boxed reflection get and set per field. Where
    // nothing is compiled at run time the copy goes by the fields' layout instead (see FieldLayout): kept apart, so
    // a thread that asks for layouts never meets a compiled copy.
    private static readonly ConcurrentDictionary<Type, FieldCopier?> CopiersByType = new();

    private static readonly ConcurrentDictionary<Type, FieldCopier?> LayoutCopiersByType = new();

    // GetFields makes a new array on every call; our data classes are copied field by field in each instance.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DataFieldsByType = new();

    private static readonly MethodInfo CopyValueMethod =
        typeof(ObjectCloner).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo SetValueMethod =
        typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;

    // The last 32 root names and their copies' names, so copying the same template again makes no new string (a
    // battle copies a dozen templates: a unit for each side, waves, arrows).
    [ThreadStatic]
    private static string?[]? cloneNames;

    [ThreadStatic]
    private static int nextCloneName;

    private delegate void FieldCopier(Component from, Component to, Func<object?, object?> remap);

    public static GameObject Clone(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
    {
        var world = World.Require();
        var scratch = CloneScratch.Take();
        GameObject root;
        if (world.Pool.TryTake(source, world.Clock.FrameCount, out var kept))
        {
            root = kept;
            ResetTree(source, root, scratch);
        }
        else
        {
            root = CloneTree(source, scratch);
        }

        if (world.Pool.CanKeep(source))
        {
            root.PoolSource = source;
        }

        root.name = CloneName(source.name);

        var pairs = scratch.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var (from, to) = pairs[i];
            CopyFields(from, to, scratch.Remap);
        }

        scratch.Return();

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

    /// <summary>Makes copies of templates ahead of need, without callbacks, for the pool to hand out.</summary>
    public static void Reserve(ReadOnlySpan<(GameObject Template, int Copies)> burst)
    {
        var world = World.Require();
        world.MakeRoomFor(burst);
        foreach (var (template, copies) in burst)
        {
            CloneName(template.name);
            world.Pool.Reserve(template, copies, static s =>
            {
                var scratch = CloneScratch.Take();
                var copy = CloneTree(s, scratch);
                scratch.Return();
                return copy;
            });
        }
    }

    private static GameObject CloneTree(GameObject source, CloneScratch scratch)
    {
        var go = new GameObject(source.name, null) { tag = source.tag, layer = source.layer };
        go.SetActiveSilently(source.activeSelf);
        scratch.Map(source, go);
        if (source.transform is RectTransform)
        {
            go.AddComponent<RectTransform>();
        }

        var st = source.transform;
        var t = go.transform;
        t.localPosition = st.localPosition;
        t.localRotation = st.localRotation;
        t.localScale = st.localScale;
        if (st.childCapacity > t.childCapacity)
        {
            t.childCapacity = st.childCapacity;
        }

        scratch.Map(st, t);
        scratch.Pairs.Add((st, t));

        for (var i = 1; i < source.ComponentCount; i++)
        {
            var c = source.ComponentAt(i);
            var copy = go.AddComponent(c.GetType());
            if (c is Behaviour b)
            {
                ((Behaviour)copy).SetEnabledSilently(b.enabled);
            }

            scratch.Map(c, copy);
            scratch.Pairs.Add((c, copy));
        }

        for (var i = 0; i < st.childCount; i++)
        {
            var child = CloneTree(st.GetChild(i).gameObject, scratch);
            child.transform.SetParentSilently(t);
        }

        return go;
    }

    // A kept copy of the same source, put back into the state CloneTree gives a new one, pair for pair.
    private static void ResetTree(GameObject source, GameObject go, CloneScratch scratch)
    {
        go.ResetForReuse(source);
        scratch.Map(source, go);
        var st = source.transform;
        var t = go.transform;
        ObjectPool.ResetComponent(t);
        t.localPosition = st.localPosition;
        t.localRotation = st.localRotation;
        t.localScale = st.localScale;
        scratch.Map(st, t);
        scratch.Pairs.Add((st, t));

        for (var i = 1; i < source.ComponentCount; i++)
        {
            var c = source.ComponentAt(i);
            var copy = go.ComponentAt(i);
            ObjectPool.ResetComponent(copy);
            if (c is Behaviour b)
            {
                ((Behaviour)copy).SetEnabledSilently(b.enabled);
            }

            scratch.Map(c, copy);
            scratch.Pairs.Add((c, copy));
        }

        for (var i = 0; i < st.childCount; i++)
        {
            ResetTree(st.GetChild(i).gameObject, t.GetChild(i).gameObject, scratch);
        }
    }

    private static string CloneName(string name)
    {
        var names = cloneNames ??= new string?[64];
        for (var i = 0; i < names.Length; i += 2)
        {
            if (ReferenceEquals(names[i], name))
            {
                return names[i + 1]!;
            }
        }

        var cloneName = name + "(Clone)";
        names[nextCloneName] = name;
        names[nextCloneName + 1] = cloneName;
        nextCloneName = (nextCloneName + 2) % names.Length;
        return cloneName;
    }

    /// <summary>Builds the copying of a component type ahead of its first copy; once per type, as a copy would.</summary>
    public static void Prepare(Type type)
    {
        if (type != typeof(Transform))
        {
            _ = CopierOf(type);
        }
    }

    private static FieldCopier? CopierOf(Type type) => FieldLayout.InUse
        ? LayoutCopiersByType.GetOrAdd(type, static t => BuildLayoutCopier(t))
        : CopiersByType.GetOrAdd(type, static t => BuildCopier(t));

    private static void CopyFields(Component from, Component to, Func<object?, object?> remap)
    {
        var type = from.GetType();
        if (type == typeof(Transform))
        {
            return;
        }

        CopierOf(type)?.Invoke(from, to, remap);
    }

    // The same copy as BuildCopier's, field for field: values and strings as they are, the rest through CopyValue.
    private static FieldCopier? BuildLayoutCopier(Type type)
    {
        var fields = FieldsOf(type);
        if (fields.Length == 0)
        {
            return null;
        }

        var layout = FieldLayout.Build(type, fields, static f => CopiedAsIs(f.FieldType));
        return (from, to, remap) =>
        {
            layout.CopyPlain(from, to);
            for (var i = 0; i < layout.ConvertedCount; i++)
            {
                layout.WriteConverted(to, i, CopyValue(layout.ReadConverted(from, i), remap, 0));
            }
        };
    }

    // Values and strings are what CopyValue hands back unchanged, so they are assigned without boxing; every
    // other field goes through CopyValue. Readonly fields cannot be assigned by an expression and keep SetValue.
    private static FieldCopier? BuildCopier(Type type)
    {
        var fields = FieldsOf(type);
        if (fields.Length == 0)
        {
            return null;
        }

        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var remap = Expression.Parameter(typeof(Func<object?, object?>), "remap");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>(fields.Length + 2)
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };

        foreach (var f in fields)
        {
            Expression read = Expression.Field(source, f);
            var asIs = CopiedAsIs(f.FieldType);
            if (f.IsInitOnly)
            {
                Expression boxed = asIs ? Expression.Convert(read, typeof(object)) : CallCopyValue(read, remap);
                body.Add(Expression.Call(Expression.Constant(f), SetValueMethod, Expression.Convert(target, typeof(object)), boxed));
            }
            else
            {
                var value = asIs ? read : Expression.Convert(CallCopyValue(read, remap), f.FieldType);
                body.Add(Expression.Assign(Expression.Field(target, f), value));
            }
        }

        var lambda = Expression.Lambda<FieldCopier>(Expression.Block([source, target], body), from, to, remap);
        return lambda.Compile();
    }

    private static MethodCallExpression CallCopyValue(Expression read, ParameterExpression remap) =>
        Expression.Call(CopyValueMethod, Expression.Convert(read, typeof(object)), remap, Expression.Constant(0));

    // A nullable holds its underlying value boxed, so a nullable of a cloneable value is not copied as is.
    private static bool CopiedAsIs(Type t) =>
        t == typeof(string)
        || (t.IsValueType && !typeof(ICloneableData).IsAssignableFrom(Nullable.GetUnderlyingType(t) ?? t));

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
        foreach (var f in DataFieldsByType.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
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
