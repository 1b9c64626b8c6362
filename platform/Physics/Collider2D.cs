namespace Vornick.Platform;

/// <summary>A 2D trigger area. Contacts are found by the contact system once a frame.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    public bool isTrigger { get; set; } = true;
}
