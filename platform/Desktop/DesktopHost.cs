namespace Vornick.Platform.Desktop;

/// <summary>
/// Runs the game in a window: finds the data, makes the world, opens the window and runs frames until it closes or
/// the frame count on the command line is reached. Bad data is reported in one line with exit status 1.
/// Register the game's component assembly (<see cref="ComponentTypes.Register"/>) before <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost
{
    // The settings file in the data folder, shared with the game's own stored settings.
    public const string SettingsFileName = "settings.json";

    private const float BenchFrameTime = 1f / 60f;

    private readonly DesktopHaptics haptics = new();
    private int? firstScene;
    private readonly DesktopAudio audio = new();
    private DesktopReplay? replay;

    public DesktopHost(DesktopOptions options)
    {
        Options = options;
        StartupMarks.Enabled = options.StartupMark;
    }

    public DesktopOptions Options { get; }

    /// <summary>The game's part of --record and --replay; set before <see cref="Run"/>.</summary>
    public ReplayHooks Replay { get; init; } = new();

    /// <summary>The game's load for --bench-draw N, made from N; without it the benchmark draws plain sprites.</summary>
    public Func<int, IBenchLoad>? BenchLoad { get; init; }

    /// <summary>The draw benchmark's load once it is on screen; null before and outside the benchmark.</summary>
    internal IBenchLoad? Bench { get; private set; }

    public World World { get; private set; } = null!;

    /// <summary>Whether the run plays a recording's input rather than the devices'.</summary>
    public bool Replaying => replay?.Player is not null;

    /// <summary>A line shown in the window instead of a scene (no scenes to run); null in a normal run.</summary>
    public string? Message { get; private set; }

    /// <summary>Runs to the end and returns the exit status: 0, or 1 after a data error.</summary>
    public int Run()
    {
        try
        {
            return Options.Headless ? RunHeadlessReplay() : RunGame();
        }
        catch (Exception e) when (e is ContentException or ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    internal void OnWindowReady(DesktopGame game)
    {
        var pp = game.GraphicsDevice.PresentationParameters;
        World.ScreenWidth = pp.BackBufferWidth;
        World.ScreenHeight = pp.BackBufferHeight;
        StartupMarks.Mark("device ready");
        if (firstScene is int scene)
        {
            firstScene = null;

            // The first scene's wake may wait for the configuration download; the first frame's drawing gets
            // ready meanwhile.
            var warmup = game.Drawer is { } drawer && World.PreparedRoots is { } roots ? new FirstFrameWarmup(drawer, roots, audio.Prepare, game.MakeOverlays) : null;
            Application.WaitWork = warmup is null ? null : warmup.Step;

            // A first launch's wake stores several settings, each with a save of its own; they reach the disk as one
            // write when the wake ends.
            try
            {
                using (PlayerPrefs.Store.HoldSaves())
                {
                    World.LoadSceneNow(scene);
                }
            }
            finally
            {
                Application.WaitWork = null;
            }

            StartupMarks.Mark("first scene awake");
        }
    }

    internal void Step(float dt)
    {
        if (replay is not null)
        {
            dt = replay.BeforeStep(World, dt);
        }

        // A benchmark frame moves the world on by a set time, so that what it draws does not depend on how fast the
        // last frame was drawn.
        if (Options.BenchDraw > 0)
        {
            dt = BenchFrameTime;
        }

        Bench?.BeforeFrame();

        // PERF: a frame's saves (each a write flushed to the disk) become one write at its end, where the world saves
        // anyway; a frame that ends in an error still writes what it changed.
        using (PlayerPrefs.Store.HoldSaves())
        {
            World.StepFrame(dt);
        }

        haptics.Update();
        Bench?.AfterFrame();

        // The draw benchmark's load comes after the first frame, once the start-up has settled on the scene it
        // plays (a scene it loads would destroy anything made before).
        if (Bench is null && Options.BenchDraw > 0 && Message is null)
        {
            Bench = BenchLoad is { } load ? load(Options.BenchDraw) : new DrawBench(World, Options.BenchDraw);
        }

        // A windowed replay ends with its recording.
        if (replay?.Player is { Finished: true })
        {
            World.QuitRequested = true;
        }
    }

    internal static void RememberWindowSize(int width, int height) => PlayerPrefs.SetString(WindowSettings.Key, WindowSettings.Format(width, height));

    internal static void RememberFullscreen(bool fullscreen) => PlayerPrefs.SetInt(WindowSettings.FullscreenKey, fullscreen ? 1 : 0);

    private int RunGame()
    {
        StartupMarks.Mark("host started");
        if (Options.Seed is int seed)
        {
            SharedRandom.InitState(seed);
        }

        var dataDir = DataFolder.Resolve(Options.DataDir);
        Application.persistentDataPath = dataDir;
        PlayerPrefs.Store = SettingsStore.Open(Path.Combine(dataDir, SettingsFileName));
        var scene = Options.Scene;
        if (Options.ReplayPath is { } replayPath)
        {
            replay = DesktopReplay.StartReplay(replayPath, InputRecording.Load(replayPath), Replay, out scene);
        }
        else if (Options.RecordPath is not null)
        {
            replay = DesktopReplay.StartRecording(Options, Replay);
        }

        Application.UrlOpener = url => SystemUrlOpener.Open(url);
        var content = OpenContent();
        StartupMarks.Mark("content opened");
        World = new World(content);
        World.MakeCurrent();

        // Sound and haptics are in place before the first scene wakes, since sources may play on awake.
        World.GetSystem<AudioSystem>().Backend = audio;
        Haptics.Backend = haptics.Play;
        // A size or fullscreen asked for on the command line is remembered as if the player had chosen it.
        var stored = Options.Window ?? WindowSettings.Parse(PlayerPrefs.GetString(WindowSettings.Key, string.Empty));
        var fullscreen = Options.Fullscreen || (Options.Window is null && PlayerPrefs.GetInt(WindowSettings.FullscreenKey, 0) == 1);
        if (Options.Window is not null)
        {
            RememberWindowSize(stored.Width, stored.Height);
        }

        RememberFullscreen(fullscreen);
        if (Message is null)
        {
            // The first scene's objects are made before the window opens, so that bad data ends the run without
            // one; they wake once the window and its device are up (OnWindowReady), and the configuration download
            // the start-up waits for there has been running all that time.
            World.PrepareScene(scene);
            StartupMarks.Mark("first scene built");
            firstScene = scene;
            World.ScreenWidth = stored.Width;
            World.ScreenHeight = stored.Height;
        }
        else
        {
            Debug.Log(Message.Replace('\n', ' '));
        }

        int exit;
        using (var game = new DesktopGame(this, stored, fullscreen))
        {
            StartupMarks.Mark("window made");
            game.Run();
            exit = game.ExitCode;
            if (game.FatalError is { } error)
            {
                Console.Error.WriteLine("error: " + error);
            }
        }

        World.NotifyQuit();
        World.Shutdown();
        audio.Dispose();
        PlayerPrefs.Save();
        replay?.Finish(Options.RecordPath);
        return exit;
    }

    // The recording's input at its own frame times, without a window, as fast as the machine goes; prints the end
    // state the game describes. The settings come from the recording, so the data folder is not touched.
    private int RunHeadlessReplay()
    {
        var recording = InputRecording.Load(Options.ReplayPath!);
        PlayerPrefs.Store = SettingsStore.InMemory();
        var scene = DesktopReplay.SceneOf(recording);
        DesktopReplay.Restore(Options.ReplayPath!, recording, Replay);
        var first = recording.Frames.Count > 0 ? recording.Frames[0] : null;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = OpenContent().AssetsRoot,
            StartTime = recording.StartTime,
            Seed = recording.Seed,
            Width = first?.ScreenWidth ?? 540,
            Height = first?.ScreenHeight ?? 960,
        });
        host.Player = new InputPlayer(recording);
        World = host.World;
        host.LoadScene(scene);
        while (!host.Player.Finished)
        {
            host.RunFrame();
        }

        Console.Out.Write(Replay.Summary?.Invoke() ?? string.Empty);
        Console.Out.WriteLine($"frames {host.Player.Frame}");
        return 0;
    }

    private ContentLibrary OpenContent()
    {
        string assets;
        if (Options.AssetsDir is { } dir)
        {
            assets = dir;
        }
        else
        {
            try
            {
                assets = ContentLibrary.LocateAssets();
            }
            catch (ContentException)
            {
                Message = "No game data:\nthere is no Assets folder with Scenes/scenes.json\nbeside the program or above it";
                return new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "Assets"));
            }
        }

        if (!Directory.Exists(assets))
        {
            throw new ContentException($"{assets}: no such folder");
        }

        var content = new ContentLibrary(assets);
        if (content.SceneCount == 0)
        {
            Message = "No scenes to show:\nScenes/scenes.json lists none";
        }
        else if (Options.Scene >= content.SceneCount)
        {
            throw new ContentException($"There is no scene {Options.Scene}; Scenes/scenes.json lists {content.SceneCount}");
        }

        return content;
    }
}
