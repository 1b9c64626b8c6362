namespace Vornick.Platform;

/// <summary>
/// The input of one frame as a recording holds it: the frame number, the frame time, the screen size, the primary
/// pointer and the keys held, the game's battle clock at that frame (NaN when the game gave none), the mouse
/// wheel's turn, and the gamepad: its left stick, its buttons held (one bit each, by <see cref="GamepadButton"/>)
/// and whether it drives the pointer.
/// </summary>
public sealed record InputFrame(
    int Frame,
    float DeltaTime,
    int ScreenWidth,
    int ScreenHeight,
    bool PointerDown,
    Vector2 Pointer,
    KeyCode[] Keys,
    float BattleTime,
    float Wheel = 0f,
    Vector2 PadStick = default,
    int PadButtons = 0,
    bool PadDrivesPointer = false)
{
    // The battle time is a note for the reader of the file, not input: two frames that differ only in it are the
    // same input.
    public bool SameInput(InputFrame other) =>
        ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight && PointerDown == other.PointerDown
        && Pointer.x == other.Pointer.x && Pointer.y == other.Pointer.y && Keys.AsSpan().SequenceEqual(other.Keys)
        && Wheel == other.Wheel && PadStick.x == other.PadStick.x && PadStick.y == other.PadStick.y
        && PadButtons == other.PadButtons && PadDrivesPointer == other.PadDrivesPointer;
}
