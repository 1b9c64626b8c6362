/*
 * Starts the program with the dotnet command, feeds it input, waits for it with a time limit and
 * returns its exit status and both output streams. Find locates the built program once, when the
 * class is first used, and Run throws if there was none.
 */
using System.Diagnostics;

namespace Vornick.Tests.Desktop;

/// <summary>Runs the built game program as its own process and collects what it printed.</summary>
public static class AppProcess
{
    /// <summary>The program beside the test binaries' configuration: tests/bin/X/net10.0 -> app/bin/X/net10.0.</summary>
    public static string? Program { get; } = Find();

    public static (int ExitCode, string Out, string Err) Run(
        IReadOnlyList<string> args, string? display = null, int timeoutSeconds = 60, IReadOnlyDictionary<string, string>? environment = null, string? input = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program ?? throw new InvalidOperationException("The game program is not built"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        // Applied after the display, so a DISPLAY entry given here wins.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var p = Process.Start(start)!;
        p.StandardInput.Write(input ?? string.Empty);
        // Closing the input lets a program that reads to the end of it carry on.
        p.StandardInput.Close();
        // Both reads start before the wait; a child that filled an unread pipe would block and
        // never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills child processes too, as one holding the error pipe open would keep
            // error.Result waiting.
            p.Kill(true);
            throw new TimeoutException($"The program did not end within {timeoutSeconds} s; it printed: {error.Result}");
        }

        return (p.ExitCode, output.Result, error.Result);
    }

    private static string? Find()
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = framework.Parent;
        // Null when the folders above the binaries are too few for the expected layout.
        if (configuration?.Parent?.Parent is not { } testsDir)
        {
            return null;
        }

        var path = Path.Combine(testsDir.Parent!.FullName, "app", "bin", configuration.Name, framework.Name, "Vornick.dll");
        return File.Exists(path) ? path : null;
    }
}
