namespace Vornick.Platform;

/// <summary>
/// What the host says about the input devices this frame: the primary pointer's position (screen pixels, origin at
/// the bottom left) and whether it is down, and the keys held. Edges (pressed and released this frame) are derived
/// from the previous frame. A gamepad adds its left stick and buttons; while <see cref="PadDrivesPointer"/> is set the
/// world's <see cref="VirtualPointer"/> writes the pointer from them, and a host clears it when the mouse or a
/// finger is used again.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> heldBefore = new();
    private bool pointerBefore;
    private int padHeld;
    private int padHeldBefore;

    private Vector2 pointerPosition;
    private bool pointerDown;

    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            pointerPosition = value;
            PointerSeen = true;
        }
    }

    public bool PointerDown
    {
        get => pointerDown;
        set
        {
            pointerDown = value;
            PointerSeen |= value;
        }
    }

    /// <summary>Whether any pointer has been placed or pressed yet; until then it is over nothing at all.</summary>
    public bool PointerSeen { get; private set; }

    public bool PointerPressedThisFrame => PointerDown && !pointerBefore;

    public bool PointerReleasedThisFrame => !PointerDown && pointerBefore;

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    public bool IsHeld(KeyCode key) => held.Contains(key);

    public bool AnyKeyHeld => held.Count > 0;

    /// <summary>Adds the keys held now to <paramref name="into"/>, in no particular order.</summary>
    public void CopyHeldKeys(List<KeyCode> into)
    {
        foreach (var key in held)
        {
            into.Add(key);
        }
    }

    public void ReleaseAllKeys() => held.Clear();

    public bool WasPressed(KeyCode key) => held.Contains(key) && !heldBefore.Contains(key);

    public bool WasReleased(KeyCode key) => !held.Contains(key) && heldBefore.Contains(key);

    /// <summary>The left stick, each axis in [-1, 1], y up; the host applies no dead zone.</summary>
    public Vector2 PadStick { get; set; }

    public bool PadDrivesPointer { get; set; }

    /// <summary>The mouse wheel's turn this frame in notches, positive away from the player (scrolls up); the host sets it before a frame, the frame's first step spends it.</summary>
    public float ScrollDelta { get; set; }

    public void SetPadButton(GamepadButton button, bool down)
    {
        var bit = 1 << (int)button;
        padHeld = down ? padHeld | bit : padHeld & ~bit;
    }

    /// <summary>The pad's buttons held, one bit each by <see cref="GamepadButton"/>; what a recording keeps and plays back.</summary>
    public int PadButtonsHeld
    {
        get => padHeld;
        set => padHeld = value;
    }

    public bool IsPadHeld(GamepadButton button) => (padHeld & (1 << (int)button)) != 0;

    public bool WasPadPressed(GamepadButton button) => IsPadHeld(button) && (padHeldBefore & (1 << (int)button)) == 0;

    public bool WasPadReleased(GamepadButton button) => !IsPadHeld(button) && (padHeldBefore & (1 << (int)button)) != 0;

    /// <summary>Called by the world after a frame: this frame's state becomes the previous one.</summary>
    internal void EndFrame()
    {
        pointerBefore = PointerDown;

        // The wheel's turn is spent by the first step that sees it.
        ScrollDelta = 0f;
        padHeldBefore = padHeld;
        heldBefore.Clear();
        heldBefore.UnionWith(held);
    }
}
