using System.Diagnostics;

namespace Vornick.Tests.Desktop;

// The X display's own tools, run against the program's window.
internal static class XTools
{
    public static string WaitForWindow(int pid)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            var found = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString());
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first is not null)
            {
                return first.Trim();
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("the game's window did not appear");
    }

    /// <summary>Runs one of the display's tools and returns what it printed.</summary>
    public static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = TestDisplay.Display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
