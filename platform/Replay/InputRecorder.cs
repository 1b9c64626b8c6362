namespace Vornick.Platform;

/// <summary>
/// Writes down the world's input frame by frame into a recording. Call <see cref="Capture"/> once per frame after
/// the host has set the input and before the world steps. With a fixed frame time only frames whose input changed
/// are kept, and the last frame; with a varying one every frame is, since its time is part of what replays.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<KeyCode> keys = new();
    private InputFrame? last;

    // True while the last frame written repeats the input before it and is kept only so that the recording holds
    // its final frame: a replay runs for the frames its file holds.
    private bool tailKept;

    public InputRecorder(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    /// <summary>Reads the game's battle clock for the notes of each kept frame; null writes none.</summary>
    public Func<float>? BattleClock { get; set; }

    public void Capture(World world, float deltaTime)
    {
        keys.Clear();
        world.Input.CopyHeldKeys(keys);
        keys.Sort();
        var frame = new InputFrame(
            Recording.FrameCount,
            deltaTime,
            world.ScreenWidth,
            world.ScreenHeight,
            world.Input.PointerDown,
            world.Input.PointerPosition,
            keys.ToArray(),
            BattleClock?.Invoke() ?? float.NaN,
            world.Input.ScrollDelta,
            world.Input.PadStick,
            world.Input.PadButtonsHeld,
            world.Input.PadDrivesPointer);
        var changed = Recording.FrameTime == 0f || last is null || !frame.SameInput(last);
        if (tailKept)
        {
            // The previous frame was kept only as the recording's end; this one ends it now, or changes the input.
            Recording.Frames[^1] = frame;
        }
        else
        {
            Recording.Frames.Add(frame);
        }

        tailKept = !changed;
        if (changed)
        {
            last = frame;
        }

        Recording.FrameCount++;
    }
}
