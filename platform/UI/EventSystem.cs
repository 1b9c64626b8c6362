namespace Vornick.Platform;

/// <summary>
/// The switch for interface input. <see cref="current"/> is the world's last enabled event system and stays set
/// while it is disabled, so code can ask it questions; while disabled nothing is clicked and nothing is under the
/// pointer. Hit tests cover enabled overlay canvases only.
/// </summary>
public sealed class EventSystem : Behaviour
{
    [NonSerialized]
    private UiSystem? system;

    public static EventSystem? current
    {
        get => World.Current?.FindSystem<UiSystem>()?.EventSystem;
        set
        {
            if (World.Current is { } w)
            {
                w.GetSystem<UiSystem>().EventSystem = value;
            }
        }
    }

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag (and no longer a click).</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public void SetSelectedGameObject(GameObject? selected)
    {
        var before = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        before?.GetComponent<Selectable>()?.Refresh();
        selected?.GetComponent<Selectable>()?.Refresh();
    }

    /// <summary>Whether the pointer is over an element on the interface layer (5) of an enabled canvas.</summary>
    public bool IsPointerOverGameObject() => isActiveAndEnabled && system is not null && system.PointerOverUi();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the elements under the position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        if (isActiveAndEnabled && system is not null)
        {
            system.Raycast(eventData.position, results);
        }
    }

    internal override void EngineEnabled(bool on)
    {
        system ??= gameObject.World?.GetSystem<UiSystem>();
        if (on && system is not null)
        {
            system.EventSystem = this;
        }
    }

    internal override void EngineDestroyed()
    {
        if (system is not null && ReferenceEquals(system.EventSystem, this))
        {
            system.EventSystem = null;
        }
    }
}
