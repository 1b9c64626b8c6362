namespace Vornick.Platform;

/// <summary>
/// What the contact pass needs of a member besides where it is: kept by the contact system from the member's joining
/// and brought up to date whenever one of these changes, so that the pass reads only the member's transform.
/// </summary>
internal struct MemberShape
{
    public Transform? Transform;
    public Vector2 Offset;
    public float LocalRadius;
    public int Layer;
    public int Group;
    public int Id;
    public bool Trigger;

    public static MemberShape Of(Collider2D c) => new()
    {
        Transform = c.transform,
        Offset = c.offset,
        LocalRadius = c.LocalRadius,
        Layer = c.gameObject.layer,
        Group = c.contactGroup,
        Id = c.ContactId,
        Trigger = c.isTrigger,
    };
}
