namespace Vornick.Platform;

/// <summary>
/// Works the interface from the keyboard with the same selection the gamepad's D-pad moves: the arrow keys move it
/// by direction, Tab and Shift+Tab step through it, Enter and Space click the selected control. The first key with
/// no focus showing only shows it (on the control nearest the middle of the screen), so a stray press never clicks
/// something the player could not see was chosen. The pad's D-pad and shoulders show the same ring on what they
/// select. The ring hides again when the pointer moves (the mouse, a finger or the pad's stick) or the mouse presses.
/// Runs once per display frame, after the pad's pointer, before the world's steps.
/// </summary>
public sealed class KeyboardNavigation
{
    private static readonly (KeyCode Key, Vector2 Direction)[] Arrows =
    [
        (KeyCode.UpArrow, Vector2.up),
        (KeyCode.DownArrow, new Vector2(0f, -1f)),
        (KeyCode.LeftArrow, new Vector2(-1f, 0f)),
        (KeyCode.RightArrow, Vector2.right),
    ];

    private Vector2 lastPointer;
    private bool pointerKnown;

    /// <summary>
    /// Whether Tab steps the focus; the game clears it while Tab means something else (a running battle's speed).
    /// Process-wide, like the other host hooks.
    /// </summary>
    public static bool TabStepsFocus { get; set; } = true;

    /// <summary>Whether the focus ring is drawn: the keyboard or the pad moved the selection since the mouse was last used.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The selected control while the focus shows, else null; what the backend rings.</summary>
    public Selectable? Focused
    {
        get
        {
            var es = EventSystem.current;
            if (!FocusShown || es is null || !es.isActiveAndEnabled || es.currentSelectedGameObject is not { } go)
            {
                return null;
            }

            var s = go.GetComponent<Selectable>();
            return s is not null && s.isActiveAndEnabled && s.IsInteractable() ? s : null;
        }
    }

    internal void Apply(InputState input, int width, int height, bool padNavigated)
    {
        NoticePointer(input, padNavigated);
        var es = EventSystem.current;
        if (es is null || !es.isActiveAndEnabled)
        {
            return;
        }

        if (padNavigated)
        {
            FocusShown = es.Reachable() is not null;
        }

        var middle = new Vector2(width * 0.5f, height * 0.5f);
        var shift = input.IsHeld(KeyCode.LeftShift) || input.IsHeld(KeyCode.RightShift);
        var alt = input.IsHeld(KeyCode.LeftAlt) || input.IsHeld(KeyCode.RightAlt);
        var step = TabStepsFocus && input.WasPressed(KeyCode.Tab) ? (shift ? -1 : 1) : 0;
        var direction = Vector2.zero;
        foreach (var (key, d) in Arrows)
        {
            if (input.WasPressed(key))
            {
                direction = d;
                break;
            }
        }

        // Alt+Enter belongs to the window (full screen).
        var submit = !alt && (input.WasPressed(KeyCode.Return) || input.WasPressed(KeyCode.Space));
        if (step == 0 && direction == Vector2.zero && !submit)
        {
            return;
        }

        var reachable = es.Reachable();
        if (!FocusShown || reachable is null)
        {
            // The first key only shows where the focus is: the selection when a tap could reach it, else the
            // control nearest the middle.
            FocusShown = (reachable ?? es.MoveSelection(Vector2.zero, middle)) is not null;
            return;
        }

        if (step != 0)
        {
            es.StepSelection(step, middle);
        }
        else if (direction != Vector2.zero)
        {
            es.MoveSelection(direction, middle);
        }
        else
        {
            es.Submit();
        }
    }

    // The pad's cursor jumps onto what the D-pad selects; that move is the selection's, not the player's pointing.
    private void NoticePointer(InputState input, bool padNavigated)
    {
        var p = input.PointerPosition;
        var moved = input.PointerSeen && !padNavigated && (!pointerKnown || (p - lastPointer).sqrMagnitude > 0.25f);
        if (moved || (input.PointerPressedThisFrame && !input.PadDrivesPointer))
        {
            FocusShown = false;
        }

        lastPointer = p;
        pointerKnown = input.PointerSeen;
    }
}
