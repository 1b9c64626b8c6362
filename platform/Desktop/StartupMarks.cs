using System.Diagnostics;
using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// With --startup-mark: one line per step of the start-up, each with the milliseconds since the process started,
/// ending with the first frame on screen. Silent otherwise.
/// </summary>
internal static class StartupMarks
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static bool Enabled { get; set; }

    public static void Mark(string step)
    {
        if (Enabled)
        {
            var since = DateTime.UtcNow - ProcessStart;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-mark: {step} {since.TotalMilliseconds:F0} ms after process start"));
        }
    }
}
