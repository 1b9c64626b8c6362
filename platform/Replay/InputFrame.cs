namespace Vornick.Platform;

/// <summary>
/// The input of one frame as a recording holds it: the frame number, the frame time, the screen size, the primary
/// pointer and the keys held, and the game's battle clock at that frame (NaN when the game gave none).
/// </summary>
public sealed record InputFrame(
    int Frame,
    float DeltaTime,
    int ScreenWidth,
    int ScreenHeight,
    bool PointerDown,
    Vector2 Pointer,
    KeyCode[] Keys,
    float BattleTime)
{
    // The battle time is a note for the reader of the file, not input: two frames that differ only in it are the
    // same input.
    public bool SameInput(InputFrame other) =>
        ScreenWidth == other.ScreenWidth && ScreenHeight == other.ScreenHeight && PointerDown == other.PointerDown
        && Pointer.x == other.Pointer.x && Pointer.y == other.Pointer.y && Keys.AsSpan().SequenceEqual(other.Keys);
}
