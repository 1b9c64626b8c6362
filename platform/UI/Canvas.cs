namespace Vornick.Platform;

/// <summary>
/// The root of an interface tree. An overlay canvas covers the screen: the interface system sizes its rectangle
/// to the screen divided by <see cref="scaleFactor"/> and places it so that world space under it is screen
/// pixels. A world-space canvas keeps its own size in canvas units and is placed by its transform (a small
/// scale turns canvas units into world units); it is drawn but not hit-tested, as a canvas without a raycaster.
/// A canvas under another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    [NonSerialized]
    private UiSystem? system;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Canvas units to screen pixels for an overlay canvas; a <see cref="CanvasScaler"/> sets it.</summary>
    public float scaleFactor { get; set; } = 1f;

    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() is null;

    public Canvas rootCanvas
    {
        get
        {
            var top = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    top = c;
                }
            }

            return top;
        }
    }

    /// <summary>Whether the last layout took the scaler's wide reference and the wide placements.</summary>
    public bool IsWide { get; internal set; }

    internal bool ShapeApplied { get; set; }

    internal int RegistrationOrder { get; set; }

    internal override void EngineEnabled(bool on)
    {
        system ??= gameObject.World?.GetSystem<UiSystem>();
        if (on)
        {
            system?.AddCanvas(this);
        }
        else
        {
            system?.RemoveCanvas(this);
        }
    }

    internal override void EngineDestroyed() => system?.RemoveCanvas(this);
}
