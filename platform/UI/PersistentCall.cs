using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vornick.Platform;

/// <summary>
/// A call wired in data: a method by name on a component, with at most one fixed argument (set one of the
/// argument fields). Without a fixed argument, an event that carries a value passes it to a method taking that
/// type, else the method takes none. A target given as an object (its transform) finds the method on any of the
/// object's behaviours. A method that cannot be found is a content error, raised when the event fires.
/// </summary>
public sealed class PersistentCall
{
    [NonSerialized]
    private MethodInfo? bound;

    [NonSerialized]
    private object? boundTarget;

    [NonSerialized]
    private Type? boundValueType;

    public Component? target { get; set; }

    public string method { get; set; } = string.Empty;

    public int? intArgument { get; set; }

    public float? floatArgument { get; set; }

    public string? stringArgument { get; set; }

    public bool? boolArgument { get; set; }

    internal PersistentCall CopyFor(Func<object?, object?> remap) => new()
    {
        target = remap(target) as Component,
        method = method,
        intArgument = intArgument,
        floatArgument = floatArgument,
        stringArgument = stringArgument,
        boolArgument = boolArgument,
    };

    internal void Invoke(Type? valueType, object? value)
    {
        var t = target;
        if (t is null || t.IsDestroyed)
        {
            return;
        }

        if (bound is null || !ReferenceEquals(boundTarget, t) || boundValueType != valueType)
        {
            Bind(t, valueType);
        }

        var fixedArg = FixedArgument(out var hasFixed);
        object?[]? args = bound!.GetParameters().Length == 0 ? null : [hasFixed ? fixedArg : value];
        object? result;
        try
        {
            result = bound.Invoke(boundTarget, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        if (result is System.Collections.IEnumerator routine && boundTarget is MonoBehaviour mb)
        {
            mb.StartCoroutine(routine);
        }
    }

    private object? FixedArgument(out bool has)
    {
        has = true;
        if (intArgument is int i)
        {
            return i;
        }

        if (floatArgument is float f)
        {
            return f;
        }

        if (stringArgument is string s)
        {
            return s;
        }

        if (boolArgument is bool b)
        {
            return b;
        }

        has = false;
        return null;
    }

    private void Bind(Component t, Type? valueType)
    {
        FixedArgument(out var hasFixed);
        var want = hasFixed ? FixedArgument(out _)!.GetType() : valueType;
        boundValueType = valueType;
        if (!(t is Transform && t.GetType() == typeof(Transform)) && Find(t.GetType(), want, hasFixed) is { } m)
        {
            (bound, boundTarget) = (m, t);
            return;
        }

        var go = t.gameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c is MonoBehaviour && Find(c.GetType(), want, hasFixed) is { } found)
            {
                (bound, boundTarget) = (found, c);
                return;
            }
        }

        throw new ContentException($"'{go.name}' has no method {method}({(hasFixed ? want!.Name : string.Empty)}) for a wired call");
    }

    private MethodInfo? Find(Type type, Type? argType, bool argRequired)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (argType is not null && type.GetMethod(method, Flags, [argType]) is { } withArg)
        {
            return withArg;
        }

        return argRequired ? null : type.GetMethod(method, Flags, Type.EmptyTypes);
    }
}
