namespace Vornick.Platform;

/// <summary>
/// The primary pointer (mouse button 0 or a touch) and keys, as the running world sees them this frame. Only
/// button 0 exists; other buttons read as up.
/// </summary>
public static class Input
{
    private static InputState State => World.Require().Input;

    /// <summary>Pointer position in screen pixels, origin at the bottom left.</summary>
    public static Vector3 mousePosition => State.PointerPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PointerPressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && State.PointerDown;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.PointerReleasedThisFrame;

    public static bool GetKeyDown(KeyCode key) => State.WasPressed(key);

    public static bool GetKey(KeyCode key) => State.IsHeld(key);

    public static bool GetKeyUp(KeyCode key) => State.WasReleased(key);

    public static bool anyKeyDown => State.PointerPressedThisFrame;

    /// <summary>Whether any key or the pointer is held this frame.</summary>
    public static bool anyKey => State.PointerDown || State.AnyKeyHeld;
}
