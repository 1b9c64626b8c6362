/*
 * Finds the programs the clip needs, gives them an X display and runs them. Find searches PATH,
 * GameProgram works out where the built game lies, and OpenDisplay reuses the caller's display or
 * starts Xvfb through Find. The display's Name is null when there is none. Whoever opens a Display
 * must dispose it once the programs using it are done, since that stops a server started here.
 */
using System.Diagnostics;

namespace Vornick.BattleClip;

// The programs the clip needs: the game, ffmpeg and an X display.
internal static class Tools
{
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    // tools/BattleClip/bin/X/net10.0 -> app/bin/X/net10.0/Vornick.dll
    public static string? GameProgram()
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = framework.Parent;
        // Four parents above the configuration folder: bin, BattleClip, tools, then the root. The
        // game is thus looked for under the same configuration and framework as this tool.
        if (configuration?.Parent?.Parent?.Parent?.Parent is not { } root)
        {
            return null;
        }

        var path = Path.Combine(root.FullName, "app", "bin", configuration.Name, framework.Name, "Vornick.dll");
        return File.Exists(path) ? path : null;
    }

    public static Display OpenDisplay()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name)
        {
            return new Display(name, null);
        }

        if (Find("Xvfb") is not { } xvfb)
        {
            return new Display(null, null);
        }

        // Starting at 150 to 189 by process id keeps parallel runs mostly apart: id 1234 starts at
        // 184. A number with a lock file is skipped.
        for (var n = 150 + (Environment.ProcessId % 40); n < 250; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1200x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true })!;
            var watch = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && watch.ElapsedMilliseconds < 5000)
            {
                Thread.Sleep(20);
            }

            // A server that has exited, say because another took the number first, sends the loop
            // on to the next.
            if (!server.HasExited)
            {
                return new Display($":{n}", server);
            }
        }

        return new Display(null, null);
    }

    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, string? display)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; left unread, a full one would block it and
        // WaitForExit would never return.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    internal sealed class Display(string? name, Process? server) : IDisposable
    {
        public string? Name { get; } = name;

        public void Dispose()
        {
            if (server is { HasExited: false })
            {
                server.Kill();
                server.WaitForExit();
            }

            server?.Dispose();
        }
    }
}
