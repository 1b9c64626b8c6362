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

    /// <summary>
    /// Selects the control nearest in <paramref name="direction"/> from the selected one (or, with none selected,
    /// the control nearest to <paramref name="from"/>, screen pixels) among those a tap could reach now; returns the
    /// selection, unchanged when nothing lies that way, null when there is nothing to select.
    /// </summary>
    public Selectable? MoveSelection(Vector2 direction, Vector2 from) =>
        isActiveAndEnabled && system is not null ? system.MoveSelection(this, direction, from) : null;

    /// <summary>Selects the next (<paramref name="step"/> 1) or previous (-1) reachable control in hierarchy order, wrapping.</summary>
    public Selectable? StepSelection(int step, Vector2 from) =>
        isActiveAndEnabled && system is not null ? system.StepSelection(this, step, from) : null;

    /// <summary>The selected control when a tap could reach it now (shown, interactable, not covered), else null.</summary>
    public Selectable? Reachable() => isActiveAndEnabled && system is not null ? system.ReachableSelection(this) : null;

    /// <summary>Clicks the selected control as a tap on it would, when a tap could reach it; answers whether it did.</summary>
    public bool Submit() => isActiveAndEnabled && system is not null && system.Submit(this);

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
