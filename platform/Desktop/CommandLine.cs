using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>Reads the program's arguments. A bad or unknown argument is a usage error with exit status 2.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    public const string Usage = """
        Usage: Vornick [options]
          --frames N          quit after N frames
          --screenshot FILE   write the last frame as a PNG file
          --data-dir DIR      keep settings and saved data in DIR
          --seed N            seed the shared random generator
          --assets DIR        run the Assets folder DIR instead of the one beside the program
          --scene N           start with scene N (default 0)
          --bench-draw N      put N unit sprites on screen and report draw calls and frame time
          --startup-mark      print the time from process start to the first frame on screen
          --record FILE       write the seed, the level, the configuration and the input to FILE at the end
          --replay FILE       play the input recorded in FILE (its seed, level and configuration too)
          --headless          with --replay: play it without a window as fast as possible and print the end state
          --help              show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryCount(Value(), 1, out var frames))
                    {
                        error = "--frames needs a whole number of frames, at least 1";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--bench-draw":
                    if (!TryCount(Value(), 1, out var units))
                    {
                        error = "--bench-draw needs a whole number of units, at least 1";
                        return null;
                    }

                    options.BenchDraw = units;
                    break;
                case "--scene":
                    if (!TryCount(Value(), 0, out var scene))
                    {
                        error = "--scene needs a scene number";
                        return null;
                    }

                    options.Scene = scene;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = seed;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    if (string.IsNullOrEmpty(options.ScreenshotPath))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrEmpty(options.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--record" or "--replay":
                    var file = Value();
                    if (string.IsNullOrEmpty(file))
                    {
                        error = arg + " needs a file name";
                        return null;
                    }

                    if (arg == "--record")
                    {
                        options.RecordPath = file;
                    }
                    else
                    {
                        options.ReplayPath = file;
                    }

                    break;
                case "--startup-mark":
                    options.StartupMark = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--assets":
                    options.AssetsDir = Value();
                    if (string.IsNullOrEmpty(options.AssetsDir))
                    {
                        error = "--assets needs a folder";
                        return null;
                    }

                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        if (options.Headless && options.ReplayPath is null)
        {
            error = "--headless plays a recording: give --replay FILE";
            return null;
        }

        if (options.RecordPath is not null && options.ReplayPath is not null)
        {
            error = "--record and --replay do not go together";
            return null;
        }

        return options;
    }

    private static bool TryCount(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;
}
