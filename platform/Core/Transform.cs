using System.Runtime.InteropServices;

namespace Vornick.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree. World values are
/// computed from the parent chain (no shear: scale is applied before rotation at every level) and kept until this
/// transform or one above it changes, so objects that stand still are not walked again at every read.
/// </summary>
public partial class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Hot hot = new() { Stale = WorldValues.All };
    private Quaternion localRotationValue = Quaternion.identity;
    private Vector3 localScaleValue = Vector3.one;

    // PERF: the world values as last computed (this one and two in hot), each valid while its flag is clear. A
    // change to a local value sets this transform's flags and counts a change of its world; a transform below finds
    // out when it is next read, by comparing the count it last saw on its parent, so moving a wave does not visit
    // each of its units. The cached values are computed by exactly the same chain walk as an uncached read, so
    // caching changes no result, not even in the last bit.
    private Quaternion worldRotation;

    // Set on a root whenever its tree changes shape; drawn from one counter, so no two changes share a number.
    private static long treeChanges;
    private long treeStamp;

    // PERF: what a moving unit's frame reads and writes (its own move and the contact pass's read of it), side by
    // side: the runtime orders a class's own fields by kind, which spread these over three cache lines. ChildTotal is
    // children.Count, so a wave's check for units left does not load its list.
    [StructLayout(LayoutKind.Sequential)]
    private struct Hot
    {
        // Changes of this transform's world values, counted: its own, and those of its parent as found on reading.
        public long Changes;

        // The parent's count when this transform last read it.
        public long ParentSeen;
        public Vector3 LocalPosition;
        public Vector3 WorldPosition;
        public Vector3 WorldScale;
        public WorldValues Stale;
        public int ChildTotal;

        // The count at the last change of this transform's world rotation and of its world scale, which those below
        // it depend on; any change at all moves their world positions.
        public long RotationChangedAt;
        public long ScaleChangedAt;
    }

    [Flags]
    private enum WorldValues : byte
    {
        Position = 1,
        Rotation = 2,
        Scale = 4,
        All = Position | Rotation | Scale,
    }

    public Vector3 localPosition
    {
        get => hot.LocalPosition;
        set
        {
            if (!SameBits(value, hot.LocalPosition))
            {
                hot.LocalPosition = value;
                WorldChanged(WorldValues.Position, WorldValues.Position);
            }
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            if (!SameBits(value, localRotationValue))
            {
                localRotationValue = value;
                WorldChanged(WorldValues.Rotation, WorldValues.Position | WorldValues.Rotation);
            }
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (!SameBits(value, localScaleValue))
            {
                localScaleValue = value;
                WorldChanged(WorldValues.Scale, WorldValues.Position | WorldValues.Scale);
            }
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }

            return t;
        }
    }

    public int childCount => hot.ChildTotal;

    /// <summary>
    /// How many children this transform holds before its list of them grows. Copies of a template start with the
    /// template's capacity, so a template whose copies are filled with children at run time can say how many.
    /// </summary>
    public int childCapacity
    {
        get => children.Capacity;
        set => children.Capacity = Math.Max(value, children.Count);
    }

    /// <summary>
    /// A number that changes whenever the tree this transform is in (from its root down) changes shape: an object
    /// joins or leaves it, is switched on or off or moved among its siblings, or a component is added or removed.
    /// Moves, turns and field changes leave it alone. Code that gathers things from a tree can keep what it found
    /// until the number changes.
    /// </summary>
    public long hierarchyVersion => root.treeStamp;

    public Vector3 position
    {
        get
        {
            if (parentTransform is not null)
            {
                CatchUp();
            }

            return KnownPosition();
        }

        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform is not null)
            {
                CatchUp();
            }

            if ((hot.Stale & WorldValues.Rotation) != 0)
            {
                worldRotation = parentTransform is null ? localRotationValue : parentTransform.rotation * localRotationValue;
                hot.Stale &= ~WorldValues.Rotation;
            }

            return worldRotation;
        }

        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform is not null)
            {
                CatchUp();
            }

            return KnownScale();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = FromToRotation(Vector3.up, value);
    }

    public Vector3 right => rotation * Vector3.right;

    public Vector3 forward => rotation * Vector3.forward;

    public Transform GetChild(int index) => index >= 0 && index < children.Count
        ? children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {children.Count} children, not a child {index}");

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }

        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TreeChanged();
        HierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentTransform))
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parentTransform)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant");
            }
        }

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = HasOwner && gameObject.activeInHierarchy;

        TreeChanged();
        parentTransform?.RemoveChild(this);
        parentTransform = newParent;
        newParent?.AddChild(this);
        ForgetParent();
        TreeChanged();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            if (newParent is not null)
            {
                var ps = newParent.lossyScale;
                localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
            }
            else
            {
                localScale = worldScale;
            }
        }

        if (HasOwner)
        {
            gameObject.World?.OnParentChanged(this, wasActive);
        }

        HierarchyChanged();
    }

    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = localRotation * Vector3.Scale(localScale, local) + localPosition;
        return parentTransform is null ? p : parentTransform.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parentTransform is null ? world : parentTransform.InverseTransformPoint(world);
        var unrotated = Quaternion.Inverse(localRotation) * (p - localPosition);
        return new Vector3(Div(unrotated.x, localScale.x), Div(unrotated.y, localScale.y), Div(unrotated.z, localScale.z));
    }

    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulers) => localRotation *= Quaternion.Euler(eulers);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void LookAt(Vector3 worldPosition) => rotation = Quaternion.LookRotation(worldPosition - position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    internal List<Transform> Children => children;

    internal void SetParentSilently(Transform? newParent)
    {
        TreeChanged();
        parentTransform?.RemoveChild(this);
        parentTransform = newParent;
        newParent?.AddChild(this);
        ForgetParent();
        TreeChanged();
    }

    // A kept copy handed out again: the values a new transform has; its place in its tree stays.
    internal void ResetForReuse()
    {
        hot.LocalPosition = default;
        localRotationValue = Quaternion.identity;
        localScaleValue = Vector3.one;
        hot.WorldPosition = default;
        worldRotation = default;
        hot.WorldScale = default;
        WorldChanged();
        IsDestroyed = false;
        DestroyQueued = false;
        Live = false;
        TreeChanged();
    }

    /// <summary>Marks this transform's tree as changed in shape (see <see cref="hierarchyVersion"/>).</summary>
    internal void TreeChanged() => root.treeStamp = ++treeChanges;

    /// <summary>Interface layout listens here: a new parent or sibling order moves elements.</summary>
    internal virtual void HierarchyChanged()
    {
    }

    internal virtual void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        parentTransform = old.parentTransform;
        if (parentTransform is not null)
        {
            var i = parentTransform.children.IndexOf(old);
            parentTransform.children[i] = this;
        }

        children.AddRange(old.children);
        hot.ChildTotal = children.Count;
        foreach (var c in children)
        {
            c.parentTransform = this;
            c.ForgetParent();
        }

        old.children.Clear();
        old.hot.ChildTotal = 0;
        old.parentTransform = null;
        old.ForgetParent();
        ForgetParent();
        TreeChanged();
    }

    private void AddChild(Transform child)
    {
        children.Add(child);
        hot.ChildTotal = children.Count;
    }

    private void RemoveChild(Transform child)
    {
        children.Remove(child);
        hot.ChildTotal = children.Count;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // Bit for bit, so writing back the value just read (or a zero of the other sign) keeps or drops the cache
    // exactly as a real change would.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
        && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

    /// <summary>
    /// The world position and scale together, catching up with the chain above once: the contact pass reads both of
    /// every member in every frame.
    /// </summary>
    internal void GetPositionAndScale(out Vector3 worldPosition, out Vector3 worldScale)
    {
        if (parentTransform is not null)
        {
            CatchUp();
        }

        worldPosition = KnownPosition();
        worldScale = KnownScale();
    }

    // The cached world position or scale, computed again first where stale; the chain above is caught up with.
    private Vector3 KnownPosition()
    {
        if ((hot.Stale & WorldValues.Position) != 0)
        {
            hot.WorldPosition = parentTransform is null ? hot.LocalPosition : parentTransform.TransformPoint(hot.LocalPosition);
            hot.Stale &= ~WorldValues.Position;
        }

        return hot.WorldPosition;
    }

    private Vector3 KnownScale()
    {
        if ((hot.Stale & WorldValues.Scale) != 0)
        {
            hot.WorldScale = parentTransform is null ? localScaleValue : Vector3.Scale(parentTransform.lossyScale, localScaleValue);
            hot.Stale &= ~WorldValues.Scale;
        }

        return hot.WorldScale;
    }

    private void WorldChanged() => WorldChanged(WorldValues.All, WorldValues.All);

    // A transform's own position does not depend on its own turn or scale, only those below it do.
    private void WorldChanged(WorldValues own, WorldValues below)
    {
        hot.Stale |= own;
        var n = ++hot.Changes;
        if ((below & WorldValues.Rotation) != 0)
        {
            hot.RotationChangedAt = n;
        }

        if ((below & WorldValues.Scale) != 0)
        {
            hot.ScaleChangedAt = n;
        }
    }

    // Takes in the changes above since this transform last looked: the parent, caught up first itself, has counted
    // changes not seen here. Any change above moves this one; only turns above turn it, only scales scale it.
    private void CatchUp()
    {
        var p = parentTransform!;
        if (p.parentTransform is not null)
        {
            p.CatchUp();
        }

        var seen = hot.ParentSeen;
        var now = p.hot.Changes;
        if (now == seen)
        {
            return;
        }

        var changed = WorldValues.Position;
        if (p.hot.RotationChangedAt > seen)
        {
            changed |= WorldValues.Rotation;
        }

        if (p.hot.ScaleChangedAt > seen)
        {
            changed |= WorldValues.Scale;
        }

        hot.ParentSeen = now;
        WorldChanged(changed, changed);
    }

    // Under a new parent nothing seen of the old one holds: the next read takes everything from the new one.
    private void ForgetParent()
    {
        hot.ParentSeen = long.MinValue;
        WorldChanged();
    }

    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = from.normalized;
        var t = to.normalized;
        var d = Vector3.Dot(f, t);
        if (d > 0.999999f)
        {
            return Quaternion.identity;
        }

        if (d < -0.999999f)
        {
            return Quaternion.AngleAxis(180f, Vector3.forward);
        }

        var axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis.x, axis.y, axis.z, 1f + d));
    }
}
