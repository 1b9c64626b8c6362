namespace Vornick.Platform;

/// <summary>
/// Runs the interface at the input stage of each frame: lays out the canvases when something changed, moves
/// scroll views, hit-tests the pointer and turns a press and a release over the same control into a click (a
/// press that moves past the drag threshold over a scroll view scrolls it instead). Without an enabled event
/// system the pointer reaches nothing. The backend calls <see cref="EnsureLayout"/> and
/// <see cref="CollectDrawItems"/> before drawing.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollRect> scrollRects = new();
    private readonly List<RaycastResult> hits = new();
    private readonly PointerEventData pointer = new(null);
    private Selectable? hovered;
    private Selectable? pressedSelectable;
    private GameObject? pressedClickTarget;
    private ScrollRect? pressedScroll;
    private Vector2 lastPointer;
    private bool pressActive;
    private bool overUi;
    private int overUiFrame = -1;
    private int canvasSerial;

    // The share of a list's view one notch of the mouse wheel scrolls.
    public const float WheelShare = 0.2f;

    public override SystemStage Stage => SystemStage.Input;

    public EventSystem? EventSystem { get; internal set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    public override void Step()
    {
        EnsureLayout();
        var dt = World.Clock.UnscaledDeltaTime;
        for (var i = 0; i < scrollRects.Count; i++)
        {
            scrollRects[i].Tick(dt);
        }

        var es = EventSystem;
        var input = World.Input;

        // PERF: with no pointer anywhere yet (a headless run, a pad before any mouse) there is nothing to hit-test.
        if (es is null || !es.isActiveAndEnabled || !input.PointerSeen)
        {
            CancelPress();
            SetHovered(null);
            overUi = false;
            overUiFrame = World.Clock.FrameCount;
            return;
        }

        var position = input.PointerPosition;
        Raycast(position, hits);
        overUi = FirstOnUiLayer(hits);
        overUiFrame = World.Clock.FrameCount;
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        var over = top is null ? null : top.GetComponentInParent<Selectable>();

        if (input.ScrollDelta != 0f && !pressActive)
        {
            Wheel(top, input.ScrollDelta);
        }

        if (input.PointerPressedThisFrame)
        {
            Press(es, top, over, position);
        }
        else if (pressActive && input.PointerDown)
        {
            Drag(es, position, dt);
        }

        if (input.PointerReleasedThisFrame && pressActive)
        {
            Release(top, position);
        }

        SetHovered(over);
        pressedSelectable?.SetPointerState(ReferenceEquals(over, pressedSelectable), pressActive);
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.RegistrationOrder = ++canvasSerial;
            canvases.Add(c);
        }

        MarkLayoutDirty();
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void SetScrollRect(ScrollRect s, bool on)
    {
        scrollRects.Remove(s);
        if (on)
        {
            scrollRects.Add(s);
        }
    }

    internal bool PointerOverUi()
    {
        if (!World.Input.PointerSeen)
        {
            return false;
        }

        if (overUiFrame != World.Clock.FrameCount)
        {
            EnsureLayout();
            Raycast(World.Input.PointerPosition, hits);
            overUi = FirstOnUiLayer(hits);
            overUiFrame = World.Clock.FrameCount;
        }

        return overUi;
    }

    private static bool FirstOnUiLayer(List<RaycastResult> results)
    {
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].gameObject.layer == 5)
            {
                return true;
            }
        }

        return false;
    }

    private void Press(EventSystem es, GameObject? top, Selectable? over, Vector2 position)
    {
        pressActive = true;
        lastPointer = position;
        pointer.pressPosition = position;
        pointer.position = position;
        pointer.dragging = false;
        pressedClickTarget = top is null ? null : ClickTargetOf(top);
        pressedSelectable = over is not null && over.IsInteractable() ? over : null;
        pressedScroll = top?.GetComponentInParent<ScrollRect>();
        if (pressedScroll is not null)
        {
            pressedScroll.StopMovement();
        }

        if (pressedSelectable is not null)
        {
            es.SetSelectedGameObject(pressedSelectable.gameObject);
        }
    }

    // A notch moves the list under the pointer by a fifth of its view, at once and clamped, as desktop lists do;
    // a list that does not scroll upright scrolls sideways.
    private static void Wheel(GameObject? top, float notches)
    {
        var scroll = top?.GetComponentInParent<ScrollRect>();
        if (scroll is null || !scroll.isActiveAndEnabled)
        {
            return;
        }

        var view = ((RectTransform)(scroll.viewport ?? (RectTransform)scroll.transform)).rect;
        scroll.StopMovement();
        scroll.MoveBy(scroll.vertical ? new Vector2(0f, -notches * view.height * WheelShare) : new Vector2(notches * view.width * WheelShare, 0f));
    }

    private void Drag(EventSystem es, Vector2 position, float dt)
    {
        pointer.position = position;
        if (!pointer.dragging)
        {
            if ((position - pointer.pressPosition).sqrMagnitude < es.pixelDragThreshold * es.pixelDragThreshold)
            {
                return;
            }

            // A press that turns into a drag is no longer a click.
            pointer.dragging = true;
            pressedClickTarget = null;
            if (pressedScroll is not null)
            {
                pressedScroll.Dragging = true;
            }
        }

        var delta = position - lastPointer;
        lastPointer = position;
        if (pressedScroll is null || !pressedScroll.isActiveAndEnabled)
        {
            return;
        }

        var scale = pressedScroll.transform.lossyScale;
        var local = new Vector2(scale.x == 0f ? 0f : delta.x / scale.x, scale.y == 0f ? 0f : delta.y / scale.y);
        pressedScroll.MoveBy(local);
        if (dt > 0f)
        {
            pressedScroll.velocity = Vector2.Lerp(pressedScroll.velocity, local / dt, dt * 10f);
        }
    }

    private void Release(GameObject? top, Vector2 position)
    {
        pointer.position = position;
        var target = pressedClickTarget;
        var releasedOn = top is null ? null : ClickTargetOf(top);
        if (pressedScroll is not null)
        {
            pressedScroll.Dragging = false;
        }

        var wasDragging = pointer.dragging;
        CancelPress();
        if (!wasDragging && target is not null && ReferenceEquals(target, releasedOn))
        {
            Click(target, position);
        }
    }

    private void Click(GameObject? target, Vector2 position)
    {
        if (target is null || !target.activeInHierarchy)
        {
            return;
        }

        pointer.position = position;
        pointer.pointerPress = target;
        pointer.clickCount = 1;
        for (var i = 0; i < target.ComponentCount; i++)
        {
            if (target.ComponentAt(i) is IPointerClickHandler h && h is Behaviour b && b.isActiveAndEnabled)
            {
                h.OnPointerClick(pointer);
            }
        }
    }

    private void CancelPress()
    {
        pressActive = false;
        pointer.dragging = false;
        pressedClickTarget = null;
        if (pressedScroll is not null)
        {
            pressedScroll.Dragging = false;
            pressedScroll = null;
        }

        var s = pressedSelectable;
        pressedSelectable = null;
        s?.SetPointerState(ReferenceEquals(s, hovered), false);
    }

    private void SetHovered(Selectable? over)
    {
        if (ReferenceEquals(over, hovered))
        {
            return;
        }

        var before = hovered;
        hovered = over;
        if (before is not null && !before.IsDestroyed)
        {
            before.SetPointerState(false, ReferenceEquals(before, pressedSelectable) && pressActive);
        }

        over?.SetPointerState(true, ReferenceEquals(over, pressedSelectable) && pressActive);
    }

    private static GameObject? ClickTargetOf(GameObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                if (go.ComponentAt(i) is IPointerClickHandler && go.ComponentAt(i) is Behaviour b && b.isActiveAndEnabled)
                {
                    return go;
                }
            }
        }

        return null;
    }
}
