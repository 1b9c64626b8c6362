namespace Vornick.Platform;

/// <summary>A component that can be switched on and off. Switching fires the enable and disable callbacks of behaviours.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            gameObject.World?.OnBehaviourEnabledChanged(this, value);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && HasOwner && gameObject.activeInHierarchy && !IsDestroyed;

    internal void SetEnabledSilently(bool value) => enabledSelf = value;
}
