namespace Vornick.Platform;

/// <summary>
/// Something an interface draws in its rectangle: a colour, whether it can be hit by the pointer, and the
/// layout sizes it asks for. The backend draws <see cref="GetDrawColor"/>: the colour times the tint of the
/// control it shows, its own alpha and the alpha of every canvas group above it.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    /// <summary>An extra alpha the controls set (a toggle's check mark fades out when off).</summary>
    public float canvasAlpha { get; set; } = 1f;

    /// <summary>The tint of the control state (normal, highlighted, pressed, disabled), set by the control.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    public RectTransform? rectTransform => transform as RectTransform;

    public Canvas? canvas => GetComponentInParent<Canvas>();

    public virtual float minWidth => 0f;

    public virtual float minHeight => 0f;

    public virtual float preferredWidth => 0f;

    public virtual float preferredHeight => 0f;

    /// <summary>The product of the alphas of the canvas groups above (walks the parents).</summary>
    public float GetInheritedAlpha()
    {
        var alpha = 1f;
        for (var t = transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                alpha *= g.alpha;
                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    public Color GetDrawColor()
    {
        var c = color * stateTint;
        c.a *= canvasAlpha * GetInheritedAlpha();
        return c;
    }
}
