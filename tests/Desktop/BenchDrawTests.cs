using System.Globalization;
using System.Text.RegularExpressions;
using Vornick.Platform.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// The real program's draw benchmark: a battle on the stored level, its units in flight near the number asked for,
// every part of the frame timed, and what the frames allocate.
public sealed partial class BenchDrawTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vornick-bench-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [DisplayFact]
    public void The_benchmark_plays_a_battle_with_the_units_asked_for_and_times_each_part_of_the_frame()
    {
        // Level 37's roads hold a few thousand units; the first level's hold a couple of hundred.
        File.WriteAllText(Path.Combine(folder, DesktopHost.SettingsFileName), """{ "version": 1, "ints": { "CurrentLevelNumber": 36 } }""");
        var (code, output, err) = AppProcess.Run(
            ["--assets", RepoPaths.Assets, "--data-dir", folder, "--bench-draw", "500", "--frames", "240", "--screenshot", Path.Combine(folder, "last.png")],
            TestDisplay.Display, timeoutSeconds: 120);
        Assert.True(code == 0, $"exit status {code}: {err}");

        var report = Report().Match(output);
        Assert.True(report.Success, "no battle report in: " + output);
        Assert.InRange(int.Parse(report.Groups["units"].Value, CultureInfo.InvariantCulture), 300, 700);
        foreach (var part in new[] { "update", "world", "ui", "present" })
        {
            Assert.True(double.Parse(report.Groups[part].Value, CultureInfo.InvariantCulture) > 0, $"{part} is not timed: {report.Value}");
        }

        // The frames allocate next to nothing (the garrisons relaid every frame make nothing); the last frame's
        // screenshot (megabytes) is not counted as theirs.
        Assert.True(File.Exists(Path.Combine(folder, "last.png")));
        Assert.InRange(int.Parse(report.Groups["bytes"].Value, CultureInfo.InvariantCulture), 0, 100);
    }

    [GeneratedRegex(@"bench-draw: a battle on level 37 \(24 bases.*: 500 units asked, (?<units>\d+) in flight .*; update (?<update>[\d.]+) ms, world draw (?<world>[\d.]+) ms, UI draw (?<ui>[\d.]+) ms, compose [\d.]+ ms, present (?<present>[\d.]+) ms; allocated (?<bytes>\d+) B a frame")]
    private static partial Regex Report();
}
