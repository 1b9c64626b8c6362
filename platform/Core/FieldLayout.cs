using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vornick.Platform;

/// <summary>
/// Copies chosen fields from one object to another of the same type by where they lie in the object. A build
/// compiled to native code ahead of time has no compiler at run time: there a compiled expression runs in an
/// interpreter that boxes every value it moves, so each unit taken from the pool and copied from its template would
/// allocate for each of its fields. Here plain values (nothing the collector tracks inside) are moved as bytes, and
/// neighbours in one move; references are stored through a typed slot, so the collector sees every store; a value
/// that holds references goes through reflection, boxed, as it would anyway. Where the fields' places cannot be
/// read back and checked (see <see cref="Supported"/>), callers keep their compiled copies.
/// </summary>
internal sealed class FieldLayout
{
    private readonly Block[] blocks;
    private readonly Slot[] plainReferences;
    private readonly FieldInfo[] plainBoxed;
    private readonly Slot[] converted;

    [ThreadStatic]
    private static bool forcedOnThisThread;

    private FieldLayout(Block[] blocks, Slot[] plainReferences, FieldInfo[] plainBoxed, Slot[] converted)
    {
        this.blocks = blocks;
        this.plainReferences = plainReferences;
        this.plainBoxed = plainBoxed;
        this.converted = converted;
    }

    /// <summary>
    /// Whether copies go by layout on this thread: always where nothing is compiled at run time, and on a thread a
    /// test has asked (<see cref="ForcedOnThisThread"/>), so that both ways run side by side in one process.
    /// </summary>
    public static bool InUse => (!RuntimeFeature.IsDynamicCodeCompiled || forcedOnThisThread) && Supported;

    /// <summary>Copies by layout on this thread even where expressions are compiled (tests).</summary>
    public static bool ForcedOnThisThread
    {
        get => forcedOnThisThread;
        set => forcedOnThisThread = value;
    }

    /// <summary>
    /// Whether a field's place can be read from the runtime and proves right: a probe's fields are copied by
    /// layout once and read back through reflection.
    /// </summary>
    public static bool Supported { get; } = Probe();

    /// <summary>The number of fields copied through the caller's conversion (<see cref="ReadConverted"/>).</summary>
    public int ConvertedCount => converted.Length;

    /// <summary>
    /// Plans the copy of <paramref name="fields"/> (instance fields of <paramref name="type"/> or its bases):
    /// those <paramref name="asIs"/> accepts are copied unchanged by <see cref="CopyPlain"/>, the others handed to
    /// the caller one by one through <see cref="ReadConverted"/> and <see cref="WriteConverted"/>.
    /// </summary>
    public static FieldLayout Build(Type type, IReadOnlyList<FieldInfo> fields, Func<FieldInfo, bool> asIs)
    {
        var probe = RuntimeHelpers.GetUninitializedObject(type);
        var raw = new List<Block>();
        var references = new List<Slot>();
        var boxed = new List<FieldInfo>();
        var convert = new List<Slot>();
        foreach (var f in fields)
        {
            var t = f.FieldType;
            if (!asIs(f))
            {
                convert.Add(new Slot(t.IsValueType ? -1 : OffsetOf(probe, f), f));
            }
            else if (!t.IsValueType)
            {
                references.Add(new Slot(OffsetOf(probe, f), f));
            }
            else if (HoldsReferences(t))
            {
                boxed.Add(f);
            }
            else
            {
                raw.Add(new Block(OffsetOf(probe, f), RuntimeHelpers.SizeOf(t.TypeHandle)));
            }
        }

        return new FieldLayout(Merge(raw), [.. references], [.. boxed], [.. convert]);
    }

    /// <summary>Copies the fields taken as they are from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void CopyPlain(object from, object to)
    {
        ref var source = ref DataOf(from);
        ref var target = ref DataOf(to);
        foreach (var b in blocks)
        {
            Unsafe.CopyBlockUnaligned(ref Unsafe.Add(ref target, b.Offset), ref Unsafe.Add(ref source, b.Offset), (uint)b.Length);
        }

        foreach (var s in plainReferences)
        {
            SlotAt(ref target, s.Offset) = SlotAt(ref source, s.Offset);
        }

        foreach (var f in plainBoxed)
        {
            f.SetValue(to, f.GetValue(from));
        }
    }

    /// <summary>The value of the <paramref name="index"/>th converted field (a value type's boxed).</summary>
    public object? ReadConverted(object from, int index)
    {
        var s = converted[index];
        return s.Offset < 0 ? s.Field.GetValue(from) : SlotAt(ref DataOf(from), s.Offset);
    }

    /// <summary>Stores the caller's conversion of a field, checked against the field's type as an assignment would be.</summary>
    public void WriteConverted(object to, int index, object? value)
    {
        var s = converted[index];
        if (s.Offset < 0)
        {
            s.Field.SetValue(to, value);
            return;
        }

        if (value is not null && !s.Field.FieldType.IsInstanceOfType(value))
        {
            throw new InvalidCastException($"cannot store a {value.GetType().Name} in {s.Field.DeclaringType?.Name}.{s.Field.Name} ({s.Field.FieldType.Name})");
        }

        SlotAt(ref DataOf(to), s.Offset) = value;
    }

    // The first byte after the object's type pointer: where its fields begin.
    private static ref byte DataOf(object o) => ref Unsafe.As<RawObject>(o).Data;

    private static ref object? SlotAt(ref byte data, int offset) => ref Unsafe.As<byte, object?>(ref Unsafe.Add(ref data, offset));

    // A typed reference to a field holds the field's address first; the object is pinned while it is read.
    private static unsafe int OffsetOf(object o, FieldInfo f)
    {
        fixed (byte* data = &DataOf(o))
        {
            var field = TypedReference.MakeTypedReference(o, [f]);
#pragma warning disable CS8500 // Only the address it holds is read, while the object cannot move.
            var at = *(nint*)&field;
#pragma warning restore CS8500
            return checked((int)(at - (nint)data));
        }
    }

    private static bool HoldsReferences(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer)
        {
            return false;
        }

        if (!t.IsValueType)
        {
            return true;
        }

        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (HoldsReferences(f.FieldType))
            {
                return true;
            }
        }

        return false;
    }

    // Fields that follow each other in memory are moved in one copy.
    private static Block[] Merge(List<Block> raw)
    {
        raw.Sort(static (a, b) => a.Offset.CompareTo(b.Offset));
        var merged = new List<Block>(raw.Count);
        foreach (var b in raw)
        {
            if (merged.Count > 0 && merged[^1].Offset + merged[^1].Length >= b.Offset)
            {
                var last = merged[^1];
                merged[^1] = new Block(last.Offset, Math.Max(last.Length, b.Offset + b.Length - last.Offset));
            }
            else
            {
                merged.Add(b);
            }
        }

        return [.. merged];
    }

    private static bool Probe()
    {
        try
        {
            var fields = typeof(ProbeData).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            var layout = Build(typeof(ProbeData), fields, static _ => true);
            var from = new ProbeData(3, true, "name", 2.5, new Vector3(1f, 2f, 3f), new object());
            var to = new ProbeData(0, false, null, 0, default, null);
            layout.CopyPlain(from, to);
            foreach (var f in fields)
            {
                if (!Equals(f.GetValue(from), f.GetValue(to)))
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    private readonly record struct Block(int Offset, int Length);

    private readonly record struct Slot(int Offset, FieldInfo Field);

    private sealed class RawObject
    {
        public byte Data;
    }

    private sealed class ProbeData(int count, bool on, string? name, double weight, Vector3 at, object? link)
    {
        private readonly int count = count;
        private readonly bool on = on;
        private readonly string? name = name;
        private readonly double weight = weight;
        private readonly Vector3 at = at;
        private readonly object? link = link;
    }
}
