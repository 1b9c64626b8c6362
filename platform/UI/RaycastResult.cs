namespace Vornick.Platform;

/// <summary>One element under the pointer; results come top-most first.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, int sortingOrder, int depth, Vector2 screenPosition)
{
    public bool isValid => gameObject is not null;
}
