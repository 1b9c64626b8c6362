using System.CommandLine;
using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The game's command line: every option of a desktop run, defined once. The program adds the options of the
/// outside services to <see cref="Root"/> before parsing; see <see cref="CommandLineRun"/> for the rules.
/// </summary>
public sealed class CommandLine
{
    public CommandLine()
    {
        Root = new RootCommand("Vornick: a real-time territory-conquest game.")
        {
            Frames, Screenshot, ScreenshotEvery, DataDir, Seed, Assets, Scene, BenchDraw, StartupMark, Record, Replay, Headless,
            Window, Fullscreen, ResetProgress, Yes,
        };
        // Which options are given, not their values: a value that does not read is already an error of its own.
        Root.Validators.Add(result =>
        {
            bool Given(Option option) => result.GetResult(option) is not null;
            if (Given(Headless) && !Given(Replay))
            {
                result.AddError("--headless plays a recording: give --replay FILE");
            }
            else if (Given(Record) && Given(Replay))
            {
                result.AddError("--record and --replay do not go together");
            }
            else if (Given(ScreenshotEvery) && !Given(Screenshot))
            {
                result.AddError("--screenshot-every names its files after --screenshot FILE: give both");
            }
            else if (Given(Yes) && !Given(ResetProgress))
            {
                result.AddError("--yes answers --reset-progress: give both");
            }
        });
    }

    public RootCommand Root { get; }

    public Option<int> Frames { get; } = CommandLineRun.Count(
        "--frames", 1, "N", "quit after N frames", "--frames needs a whole number of frames, at least 1");

    public Option<string?> Screenshot { get; } = CommandLineRun.Text(
        "--screenshot", "FILE", "write the last frame as a PNG file", "--screenshot needs a file name");

    public Option<int> ScreenshotEvery { get; } = CommandLineRun.Count(
        "--screenshot-every", 1, "N", "with --screenshot FILE: also write every Nth frame, as FILE with the frame number (shot-000120.png)", "--screenshot-every needs a whole number of frames, at least 1");

    public Option<string?> DataDir { get; } = CommandLineRun.Text(
        "--data-dir", "DIR", $"keep settings and saved data in DIR (default: {DataFolder.EnvironmentVariable}, else the user's data folder)", "--data-dir needs a folder");

    public Option<int?> Seed { get; } = CommandLineRun.Value<int?>(
        "--seed", "N", "seed the shared random generator", "--seed needs a whole number", (string text, out int? value) =>
        {
            var ok = CommandLineRun.TryInt(text, out var n);
            value = n;
            return ok;
        });

    public Option<string?> Assets { get; } = CommandLineRun.Text(
        "--assets", "DIR", "run the Assets folder DIR instead of the one beside the program", "--assets needs a folder");

    public Option<int> Scene { get; } = CommandLineRun.Count("--scene", 0, "N", "start with scene N (default 0)", "--scene needs a scene number");

    public Option<int> BenchDraw { get; } = CommandLineRun.Count(
        "--bench-draw", 1, "N", "play the stored level with about N units in flight; report them, the draw calls and the frame's times", "--bench-draw needs a whole number of units, at least 1");

    public Option<bool> StartupMark { get; } = CommandLineRun.Flag(
        "--startup-mark", "print the time from process start to the first frame on screen");

    public Option<string?> Record { get; } = CommandLineRun.Text(
        "--record", "FILE", "write the seed, the level, the configuration and the input to FILE at the end", "--record needs a file name");

    public Option<string?> Replay { get; } = CommandLineRun.Text(
        "--replay", "FILE", "play the input recorded in FILE (its seed, level and configuration too)", "--replay needs a file name");

    public Option<bool> Headless { get; } = CommandLineRun.Flag(
        "--headless", "with --replay: play it without a window as fast as possible and print the end state");

    public Option<(int Width, int Height)?> Window { get; } = CommandLineRun.Value<(int Width, int Height)?>(
        "--window", "WxH", "open the window at this size, such as 1280x800 (remembered for the next start)", "--window needs a size such as 1280x800, each side at least " + WindowSettings.MinSide.ToString(CultureInfo.InvariantCulture), (string text, out (int Width, int Height)? value) =>
        {
            value = WindowSettings.TryParse(text, out var size) ? size : null;
            return value is not null;
        });

    public Option<bool> Fullscreen { get; } = CommandLineRun.Flag(
        "--fullscreen", "start in fullscreen (remembered; F11 or Alt+Enter switches back)");

    public Option<bool> ResetProgress { get; } = CommandLineRun.Flag(
        "--reset-progress", "move the saved progress aside, after asking, so the next start begins at level 1");

    public Option<bool> Yes { get; } = CommandLineRun.Flag("--yes", "with --reset-progress: do not ask");

    public DesktopOptions Read(ParseResult result) => new()
    {
        Frames = result.GetValue(Frames),
        ScreenshotPath = result.GetValue(Screenshot),
        ScreenshotEvery = result.GetValue(ScreenshotEvery),
        DataDir = result.GetValue(DataDir),
        Seed = result.GetValue(Seed),
        AssetsDir = result.GetValue(Assets),
        Scene = result.GetValue(Scene),
        BenchDraw = result.GetValue(BenchDraw),
        StartupMark = result.GetValue(StartupMark),
        RecordPath = result.GetValue(Record),
        ReplayPath = result.GetValue(Replay),
        Headless = result.GetValue(Headless),
        Window = result.GetValue(Window),
        Fullscreen = result.GetValue(Fullscreen),
        ResetProgress = result.GetValue(ResetProgress),
        AssumeYes = result.GetValue(Yes),
    };
}
