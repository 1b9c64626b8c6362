namespace Vornick.Platform;

/// <summary>
/// Plays a recording's input back into a world: <see cref="Apply"/> once per frame before the world steps sets the
/// pointer, the keys, the wheel, the gamepad and the screen size that frame had, whatever the devices said, and
/// returns its frame time.
/// </summary>
public sealed class InputPlayer
{
    private int next;
    private InputFrame? current;

    public InputPlayer(InputRecording recording) => Recording = recording;

    public InputRecording Recording { get; }

    public int Frame { get; private set; }

    public bool Finished => Frame >= Recording.FrameCount;

    public float Apply(World world)
    {
        var frames = Recording.Frames;
        if (next < frames.Count && frames[next].Frame == Frame)
        {
            current = frames[next++];
        }

        // A frame the recording skipped had the input of the last one it kept, so that input is set again for every
        // frame: what the devices of a window playing the recording say never gets in. The wheel's turn belongs to
        // the frame that recorded it alone.
        if (current is not null)
        {
            var input = world.Input;
            world.ScreenWidth = current.ScreenWidth;
            world.ScreenHeight = current.ScreenHeight;
            input.PointerDown = current.PointerDown;
            input.PointerPosition = current.Pointer;
            input.ReleaseAllKeys();
            foreach (var key in current.Keys)
            {
                input.SetKey(key, true);
            }

            input.PadStick = current.PadStick;
            input.PadButtonsHeld = current.PadButtons;
            input.PadDrivesPointer = current.PadDrivesPointer;
            input.ScrollDelta = current.Frame == Frame ? current.Wheel : 0f;
        }

        Frame++;
        return Recording.FrameTime > 0f ? Recording.FrameTime : current?.DeltaTime ?? 0f;
    }
}
