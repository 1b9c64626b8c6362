using System.Diagnostics;
using Vornick.Platform.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// The window tells the window manager how small the player may make it: no smaller than the smallest size the game
// stores for the next start, so a window dragged down to a sliver neither draws the game in a few pixels nor comes
// back at the default size.
public sealed class WindowSizeHintTests : IDisposable
{
    private readonly TempAssets folder = new();

    public void Dispose() => folder.Dispose();

    [XdotoolFact("xprop")]
    public void The_window_asks_to_be_kept_at_least_the_smallest_stored_size()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { AppProcess.Program!, "--window", "800x600", "--data-dir", Path.Combine(folder.Root, "data"), "--ads", "never", "--frames", "120" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = TestDisplay.Display;
        using var game = Process.Start(start)!;
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        string hints;
        try
        {
            hints = XTools.Run("xprop", "-id", XTools.WaitForWindow(game.Id), "WM_NORMAL_HINTS");
        }
        finally
        {
            if (!game.WaitForExit(60_000))
            {
                game.Kill(true);
            }
        }

        Assert.True(game.ExitCode == 0, "the game failed: " + err.Result);
        Assert.Contains($"minimum size: {WindowSettings.MinSide} by {WindowSettings.MinSide}", hints, StringComparison.Ordinal);
    }
}
