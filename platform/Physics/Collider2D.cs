namespace Vornick.Platform;

/// <summary>
/// A 2D trigger area. While enabled on an active object it belongs to the world's <see cref="ContactSystem"/>,
/// which finds its contacts once a frame; enabling, disabling, moving or resizing it takes effect at the next
/// contact pass. When it leaves (disabled, its object deactivated or destroyed) its contacts end at that pass
/// with an exit sent to the other side only.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 localOffset;

    public Vector2 offset
    {
        get => localOffset;
        set
        {
            localOffset = value;
            MarkShapeChanged();
        }
    }

    private bool trigger = true;
    private int group;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>
    /// Two colliders with the same negative group never touch; zero or positive groups filter nothing. Lets the many
    /// bodies of one side skip each other before any overlap test.
    /// </summary>
    public int contactGroup
    {
        get => group;
        set
        {
            group = value;
            MarkShapeChanged();
        }
    }

    // The fields below are runtime state; the cloner skips them so a copy joins on its own.
    [NonSerialized]
    internal ContactSystem? System;

    // Registration number, fixed for the collider's life: contact pairs and query answers are ordered by it.
    [NonSerialized]
    internal int ContactId;

    // The system's number for this member, fixed while it is one (its place in the list may move), or -1 while
    // the collider is not a member.
    [NonSerialized]
    internal int MemberHandle = -1;

    /// <summary>The centre and radius of the area in world space, from the transform as it is now.</summary>
    internal void GetWorldCircle(out float x, out float y, out float r) =>
        WorldCircle(transform, localOffset, LocalRadius, out x, out y, out r);

    /// <summary>The radius before the object's scale.</summary>
    internal abstract float LocalRadius { get; }

    /// <summary>
    /// The world circle of an area of <paramref name="localRadius"/> at <paramref name="offset"/> from the transform:
    /// the contact pass computes it from the shape it keeps of each member, every other reader from the collider,
    /// by this one expression, so both agree to the last bit.
    /// </summary>
    internal static void WorldCircle(Transform t, Vector2 offset, float localRadius, out float x, out float y, out float r)
    {
        Vector3 c, s;
        if (offset.x == 0f && offset.y == 0f)
        {
            t.GetPositionAndScale(out c, out s);
        }
        else
        {
            c = t.TransformPoint(new Vector3(offset.x, offset.y, 0f));
            s = t.lossyScale;
        }

        x = c.x;
        y = c.y;

        // A negative radius touches nothing rather than turning the bounding box inside out.
        r = MathF.Max(0f, localRadius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)));
    }

    internal override Type? JoinsSystem => typeof(ContactSystem);

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            System ??= gameObject.World?.GetSystem<ContactSystem>();
            System?.Join(this);
        }
        else
        {
            System?.Leave(this);
        }
    }

    internal override void EngineDestroyed() => System?.Leave(this);

    internal void LayerChanged() => MarkShapeChanged();

    // The object's transform was replaced: the contact pass reads the new one.
    internal override void ForgetTransform()
    {
        base.ForgetTransform();
        MarkShapeChanged();
    }

    private protected void MarkShapeChanged() => System?.Reshape(this);
}
