namespace Vornick.Platform.Desktop;

/// <summary>What the command line asked of a desktop run; defaults give a normal game session.</summary>
public sealed class DesktopOptions
{
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>With a screenshot path: also write every this many frames, numbered (0: only the last frame).</summary>
    public int ScreenshotEvery { get; set; }

    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    /// <summary>The Assets folder to run; null: found beside or above the program.</summary>
    public string? AssetsDir { get; set; }

    public int Scene { get; set; }

    /// <summary>Spawn this many unit sprites and report draw calls and frame time (0: off).</summary>
    public int BenchDraw { get; set; }

    /// <summary>Print the milliseconds from process start to the first frame presented.</summary>
    public bool StartupMark { get; set; }

    /// <summary>Write the run's seed, notes and input to this file at the end (null: no recording).</summary>
    public string? RecordPath { get; set; }

    /// <summary>Play the input of this recording instead of the devices' (null: play normally).</summary>
    public string? ReplayPath { get; set; }

    /// <summary>With a replay: run it without a window and print the end state.</summary>
    public bool Headless { get; set; }

    /// <summary>The window size asked for on the command line (null: the remembered one).</summary>
    public (int Width, int Height)? Window { get; set; }

    /// <summary>Start in fullscreen (false: as remembered).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Move the settings file aside and end, instead of running the game.</summary>
    public bool ResetProgress { get; set; }

    /// <summary>With <see cref="ResetProgress"/>: do not ask on the terminal.</summary>
    public bool AssumeYes { get; set; }
}
