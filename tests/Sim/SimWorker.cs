using System.Diagnostics;
using Vornick.Tests.Support;

namespace Vornick.Tests.Sim;

// Runs the balance simulator's worker as its own process, feeds it battle lines and collects its answers.
internal static class SimWorker
{
    // tests/bin/X/net10.0 -> tools/BalanceSim/bin/X/net10.0.
    private static string Program()
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var path = Path.Combine(RepoPaths.Root, "tools", "BalanceSim", "bin", framework.Parent!.Name, framework.Name, "BalanceSim.dll");
        return File.Exists(path) ? path : throw new InvalidOperationException($"{path} is not built");
    }

    // The whole tool: its workers, the CSV and the plots; returns the exit status and standard error.
    public static (int Code, string Err) RunTool(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Program());
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the simulator did not end");
        }

        return (p.ExitCode, err.Result);
    }

    public static List<string> Run(double maxSeconds, params string[] battles)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Program(), "--worker", "--assets", RepoPaths.Assets, "--max-seconds", maxSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        foreach (var b in battles)
        {
            p.StandardInput.WriteLine(b);
        }

        p.StandardInput.Close();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the worker did not end");
        }

        Assert.Equal(0, p.ExitCode);
        return lines;
    }

    // A result line without its last field, the wall-clock seconds, which no two runs share.
    public static string WithoutWallTime(string line) => line[..line.LastIndexOf(',')];
}
