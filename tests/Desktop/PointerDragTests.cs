using System.Diagnostics;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// A drag with the real mouse of an X display, pressed, moved in steps and released by the X test extension, read
// back from the game's own input recording: while the button is held the game must see the pointer move. A
// reading that stood still on the press until the release drew no arrow while dragging, lit no base under the
// pointer, added no base passed over, and took some releases for releases on the start base.
public sealed class PointerDragTests : IDisposable
{
    private readonly TempAssets folder = new();

    public void Dispose() => folder.Dispose();

    [XdotoolFact]
    public void The_game_sees_the_pointer_move_while_the_button_is_held()
    {
        var recording = Path.Combine(folder.Root, "drag.replay");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { AppProcess.Program!, "--window", "800x600", "--data-dir", Path.Combine(folder.Root, "data"), "--ads", "never", "--frames", "300", "--record", recording })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = TestDisplay.Display;
        using var game = Process.Start(start)!;
        var err = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = XTools.WaitForWindow(game.Id);
            Thread.Sleep(500);

            // On the menu's map: pressed at x 200, moved 300 pixels to the right in 10 steps, held, released.
            XTools.Run("xdotool", "mousemove", "--window", window, "200", "300");
            Thread.Sleep(200);
            XTools.Run("xdotool", "mousedown", "1");
            Thread.Sleep(150);
            for (var i = 1; i <= 10; i++)
            {
                XTools.Run("xdotool", "mousemove", "--window", window, (200 + (30 * i)).ToString(), "300");
                Thread.Sleep(50);
            }

            Thread.Sleep(200);
            XTools.Run("xdotool", "mouseup", "1");
            Assert.False(game.HasExited, "the game ended before the drag was over: " + err.Result);
        }
        finally
        {
            if (!game.WaitForExit(60_000))
            {
                game.Kill(true);
            }
        }

        Assert.True(game.ExitCode == 0, "the game failed: " + err.Result);
        var held = InputRecording.Load(recording).Frames.Where(f => f.PointerDown).Select(f => f.Pointer.x).ToList();
        Assert.NotEmpty(held);

        // Held, the pointer went from the press at 200 to the last step at 500.
        Assert.InRange(held.Min(), 195f, 205f);
        Assert.InRange(held.Max(), 495f, 505f);
        Assert.True(held.Distinct().Count() >= 5, "the held pointer stood at " + string.Join(", ", held.Distinct()));
    }
}

/// <summary>
/// A test that drives the program's window with the X display's own tools: it needs a display, xdotool, and any other
/// tool named.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute(params string[] alsoNeeds)
    {
        if (AppProcess.Program is null)
        {
            Skip = "the game program is not built next to the tests";
        }
        else if (TestDisplay.FindOnPath("xdotool") is null)
        {
            Skip = "xdotool is not installed (.ci/run installs it)";
        }
        else if (alsoNeeds.FirstOrDefault(tool => TestDisplay.FindOnPath(tool) is null) is { } missing)
        {
            Skip = $"{missing} is not installed (.ci/run installs it)";
        }
        else if (TestDisplay.Display is null)
        {
            Skip = TestDisplay.WhyNone;
        }
    }
}
