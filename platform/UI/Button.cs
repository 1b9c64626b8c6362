namespace Vornick.Platform;

/// <summary>A control that fires <see cref="onClick"/> when clicked while it is enabled and interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ButtonClickedEvent onClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would (keyboard submit, tests).</summary>
    public void Press()
    {
        if (isActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
