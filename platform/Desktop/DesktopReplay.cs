namespace Vornick.Platform.Desktop;

/// <summary>
/// Recording or replaying a windowed run. Either way the wall clock becomes a manual one advanced by each frame's
/// time, so that the game's wall-clock timers see exactly what a headless replay of the recording will show them.
/// Made before the first scene loads; a run with neither option has none.
/// </summary>
internal sealed class DesktopReplay
{
    // The engine's own note: which scene the run started with.
    public const string SceneNote = "scene";

    private readonly ManualClock clock;

    private DesktopReplay(ManualClock clock, InputRecorder? recorder, InputPlayer? player)
    {
        this.clock = clock;
        Recorder = recorder;
        Player = player;
        Clock.Provider = clock;
    }

    public InputRecorder? Recorder { get; }

    public InputPlayer? Player { get; }

    public static DesktopReplay StartRecording(DesktopOptions options, ReplayHooks hooks)
    {
        // Without --seed the process's own seed is noted and the generator restarted from it.
        var seed = options.Seed ?? SharedRandom.Seed;
        SharedRandom.InitState(seed);
        var start = Clock.UtcNow;
        var recording = new InputRecording { Seed = seed, FrameTime = 0f, StartTime = start };
        recording.Notes[SceneNote] = options.Scene.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hooks.Describe?.Invoke(recording);
        return new DesktopReplay(new ManualClock(start), new InputRecorder(recording) { BattleClock = hooks.BattleClock }, null);
    }

    /// <summary>Loads the recording and puts its seed and the game's notes in force; returns the scene to start with.</summary>
    public static DesktopReplay StartReplay(string path, InputRecording recording, ReplayHooks hooks, out int scene)
    {
        scene = SceneOf(recording);
        Restore(path, recording, hooks);
        SharedRandom.InitState(recording.Seed);
        return new DesktopReplay(new ManualClock(recording.StartTime), null, new InputPlayer(recording));
    }

    // The game's complaint names the file, as the format's own do.
    public static void Restore(string path, InputRecording recording, ReplayHooks hooks)
    {
        try
        {
            hooks.Restore?.Invoke(recording);
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{path}: {e.Message}", e);
        }
    }

    // A recording without the note starts in the first scene; one whose note is no scene number is refused.
    public static int SceneOf(InputRecording recording)
    {
        if (!recording.Notes.TryGetValue(SceneNote, out var s))
        {
            return 0;
        }

        return int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ReplayFormatException($"line {recording.NoteLines.GetValueOrDefault(SceneNote)}: the '{SceneNote}' note is not a scene number");
    }

    /// <summary>Before the world steps: the frame's input (replay) or its record, and the clock; returns the frame time.</summary>
    public float BeforeStep(World world, float dt)
    {
        if (Player is { Finished: false })
        {
            dt = Player.Apply(world);
        }

        Recorder?.Capture(world, dt);
        clock.Advance(TimeSpan.FromSeconds(dt));
        return dt;
    }

    public void Finish(string? recordPath)
    {
        if (Recorder is not null && recordPath is not null)
        {
            Recorder.Recording.Save(recordPath);
        }
    }
}
