namespace Vornick.Platform;

/// <summary>
/// An on/off control. <see cref="onValueChanged"/> fires only when the value changes, with the new value, and not
/// while the object is being built from data; <see cref="SetIsOnWithoutNotify"/> changes it silently. The check
/// mark <see cref="graphic"/> is shown (alpha 1) when on and hidden (alpha 0) when off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? toggleGroup;

    public GameEvent<bool> onValueChanged { get; set; } = new();

    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
            }
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, HasOwner && gameObject.World is not null);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (on && toggleGroup is not null && !toggleGroup.allowSwitchOff)
        {
            return;
        }

        isOn = !on;
    }

    internal override void EngineEnabled(bool enabledNow)
    {
        base.EngineEnabled(enabledNow);
        if (enabledNow)
        {
            toggleGroup?.Register(this);
            ShowGraphic();
        }
        else
        {
            toggleGroup?.Unregister(this);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }

        on = value;
        ShowGraphic();
        if (on && toggleGroup is not null)
        {
            toggleGroup.TurnedOn(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic is not null)
        {
            graphic.canvasAlpha = on ? 1f : 0f;
        }
    }
}
