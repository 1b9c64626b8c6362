using System.Diagnostics;

namespace Vornick.Tests.Desktop;

/// <summary>
/// An X display for the program's window: the one in DISPLAY, or an Xvfb server started for this test run (and
/// stopped when it ends), or none, with the reason.
/// </summary>
public static class TestDisplay
{
    private static readonly Lazy<(string? Display, string Reason)> Shared = new(Open);
    private static Process? xvfb;

    public static string? Display => Shared.Value.Display;

    public static string WhyNone => Shared.Value.Reason;

    private static (string?, string) Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, "the smoke test drives an X display, found on Linux only");
        }

        var fromEnvironment = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return (fromEnvironment, string.Empty);
        }

        var server = FindOnPath("Xvfb");
        if (server is null)
        {
            return (null, "no DISPLAY is set and Xvfb is not installed (.ci/run installs it)");
        }

        // Take a display number nobody holds; the lock file marks a running server.
        for (var n = 90 + (Environment.ProcessId % 50); n < 200; n++)
        {
            if (Held(n))
            {
                continue;
            }

            var start = new ProcessStartInfo(server, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(start)!;
            var socket = $"/tmp/.X11-unix/X{n}";
            var watch = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && watch.ElapsedMilliseconds < 5000)
            {
                Thread.Sleep(20);
            }

            if (File.Exists(socket) && !p.HasExited)
            {
                xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return ($":{n}", string.Empty);
            }

            p.Dispose();
        }

        return (null, "Xvfb did not start");
    }

    // A lock file names the server's process; one left by a server that died is stale, and Xvfb takes it over.
    private static bool Held(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Stop()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(2000);
        }
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }
}
