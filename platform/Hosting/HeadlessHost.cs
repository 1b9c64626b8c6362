using System.Reflection;

namespace Vornick.Platform;

/// <summary>
/// Runs a game without a window: a fixed frame time, a manual wall clock advanced with every frame, a scripted
/// pointer and keys, an in-memory settings store unless told otherwise. Tests, benchmarks and tools use it.
/// Dispose it to destroy the world and restore the process-wide clock.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly TimeProvider previousClock;

    public HeadlessHost(string assetsRoot, params Assembly[] gameAssemblies)
        : this(new HeadlessOptions { AssetsRoot = assetsRoot, GameAssemblies = gameAssemblies })
    {
    }

    public HeadlessHost(HeadlessOptions options)
    {
        foreach (var a in options.GameAssemblies)
        {
            ComponentTypes.Register(a);
        }

        previousClock = Clock.Provider;
        ManualClock = new ManualClock(options.StartTime);
        Clock.Provider = ManualClock;
        FrameTime = options.FrameTime;
        if (options.Seed is int seed)
        {
            SharedRandom.InitState(seed);
        }

        Content = options.Content ?? new ContentLibrary(options.AssetsRoot);
        World = new World(Content) { ScreenWidth = options.Width, ScreenHeight = options.Height };
        World.MakeCurrent();
        OpenedUrls = new List<string>();
        Application.UrlOpener = OpenedUrls.Add;
    }

    public World World { get; }

    public ContentLibrary Content { get; }

    public ManualClock ManualClock { get; }

    public float FrameTime { get; set; }

    /// <summary>Whether each frame also advances the wall clock by the frame time (on by default).</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public List<string> OpenedUrls { get; }

    /// <summary>Writes each frame's input down before the frame runs; null records nothing.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Sets each frame's input and frame time from a recording until it ends; null leaves both to the caller.</summary>
    public InputPlayer? Player { get; set; }

    public void LoadScene(int buildIndex) => World.LoadSceneNow(buildIndex);

    public void RunFrame()
    {
        var dt = Player is { Finished: false } player ? player.Apply(World) : FrameTime;
        Recorder?.Capture(World, dt);
        if (ClockFollowsFrames)
        {
            ManualClock.Advance(TimeSpan.FromSeconds(dt));
        }

        World.StepFrame(dt);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; returns false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    public void PointerDown(Vector2 screen)
    {
        World.Input.PadDrivesPointer = false;
        World.Input.PointerPosition = screen;
        World.Input.PointerDown = true;
    }

    public void PointerMove(Vector2 screen)
    {
        World.Input.PadDrivesPointer = false;
        World.Input.PointerPosition = screen;
    }

    /// <summary>Sets the pad's left stick (held until changed) for the next frames.</summary>
    public void PadStick(Vector2 stick) => World.Input.PadStick = stick;

    public void PadButton(GamepadButton button, bool down) => World.Input.SetPadButton(button, down);

    /// <summary>Presses and releases a pad button over two frames.</summary>
    public void PressPad(GamepadButton button)
    {
        PadButton(button, true);
        RunFrame();
        PadButton(button, false);
        RunFrame();
    }

    public void PointerUp() => World.Input.PointerDown = false;

    /// <summary>Presses and releases the pointer at a point over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        RunFrame();
        PointerUp();
        RunFrame();
    }

    public void PressKey(KeyCode key)
    {
        World.Input.SetKey(key, true);
        RunFrame();
        World.Input.SetKey(key, false);
        RunFrame();
    }

    public void Dispose()
    {
        World.Shutdown();
        World.ClearCurrent();
        Clock.Provider = previousClock;
    }
}
