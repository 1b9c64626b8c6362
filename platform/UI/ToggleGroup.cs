namespace Vornick.Platform;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, clicking the one that is on leaves it on.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized]
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (!ReferenceEquals(toggles[i], on) && toggles[i].isOn)
            {
                toggles[i].isOn = false;
            }
        }
    }
}
