namespace Vornick.Platform;

/// <summary>
/// Sizes an element asks of the layout group it is in. A negative value leaves that size to the element's
/// graphic or group; flexible sizes share out the space left after the preferred sizes, in proportion.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private float minW = -1f;
    private float minH = -1f;
    private float prefW = -1f;
    private float prefH = -1f;
    private float flexW = -1f;
    private float flexH = -1f;
    private bool ignore;

    public float minWidth { get => minW; set => Set(ref minW, value); }

    public float minHeight { get => minH; set => Set(ref minH, value); }

    public float preferredWidth { get => prefW; set => Set(ref prefW, value); }

    public float preferredHeight { get => prefH; set => Set(ref prefH, value); }

    public float flexibleWidth { get => flexW; set => Set(ref flexW, value); }

    public float flexibleHeight { get => flexH; set => Set(ref flexH, value); }

    public bool ignoreLayout
    {
        get => ignore;
        set
        {
            ignore = value;
            LayoutDirty.Mark(this);
        }
    }

    internal override void EngineEnabled(bool on) => LayoutDirty.Mark(this);

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            LayoutDirty.Mark(this);
        }
    }
}
