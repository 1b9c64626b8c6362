namespace Vornick.Platform;

/// <summary>A pointer as the interface sees it: where it is and where it went down, in screen pixels (origin bottom left).</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; }

    public Vector2 position { get; set; }

    public Vector2 pressPosition { get; set; }

    public GameObject? pointerPress { get; set; }

    public GameObject? pointerCurrentRaycast { get; set; }

    public bool dragging { get; set; }

    public int clickCount { get; set; }
}
