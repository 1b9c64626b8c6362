namespace Vornick.Platform;

/// <summary>
/// A control the pointer can work: it is interactable when its own switch and every canvas group above allow it.
/// The interface system sets the hover and press flags; <see cref="currentSelectionState"/> is what the backend
/// draws, and the state's tint from <see cref="colors"/> goes to <see cref="targetGraphic"/> (the graphic on the
/// same object unless set).
/// </summary>
public class Selectable : Behaviour
{
    private bool interactableSelf = true;

    [NonSerialized]
    private bool hovered;

    [NonSerialized]
    private bool pressed;

    public bool interactable
    {
        get => interactableSelf;
        set
        {
            interactableSelf = value;
            Refresh();
        }
    }

    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SelectionState currentSelectionState { get; private set; }

    public bool IsInteractable()
    {
        if (!interactableSelf)
        {
            return false;
        }

        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    internal void SetPointerState(bool over, bool down)
    {
        hovered = over;
        pressed = down;
        Refresh();
    }

    internal void Refresh()
    {
        if (!HasOwner)
        {
            return;
        }

        var state = !IsInteractable() ? SelectionState.Disabled
            : pressed && hovered ? SelectionState.Pressed
            : hovered ? SelectionState.Highlighted
            : EventSystem.current?.currentSelectedGameObject == gameObject ? SelectionState.Selected
            : SelectionState.Normal;
        currentSelectionState = state;
        var graphic = targetGraphic ?? GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.stateTint = colors.For(state);
        }
    }

    internal override void EngineEnabled(bool on)
    {
        if (!on)
        {
            hovered = false;
            pressed = false;
        }

        Refresh();
    }
}
