namespace Vornick.Platform;

/// <summary>
/// Plays a recording's input back into a world: <see cref="Apply"/> once per frame before the world steps sets the
/// pointer, the keys and the screen size that frame had and returns its frame time.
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
            world.ScreenWidth = current.ScreenWidth;
            world.ScreenHeight = current.ScreenHeight;
            world.Input.PointerDown = current.PointerDown;
            world.Input.PointerPosition = current.Pointer;
            world.Input.ReleaseAllKeys();
            foreach (var key in current.Keys)
            {
                world.Input.SetKey(key, true);
            }
        }

        Frame++;
        return Recording.FrameTime > 0f ? Recording.FrameTime : current?.DeltaTime ?? 0f;
    }
}
