namespace Vornick.Platform.Desktop;

/// <summary>What the command line asked of a desktop run; defaults give a normal game session.</summary>
public sealed class DesktopOptions
{
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    /// <summary>The Assets folder to run; null: found beside or above the program.</summary>
    public string? AssetsDir { get; set; }

    public int Scene { get; set; }

    /// <summary>Spawn this many unit sprites and report draw calls and frame time (0: off).</summary>
    public int BenchDraw { get; set; }

    public bool ShowHelp { get; set; }
}
