using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Vornick.Platform;
using Vornick.Tests.Desktop;
using Vornick.Tests.Support;
using Xunit.Abstractions;

namespace Vornick.Tests.Release;

// The Linux download as a player gets it: built by the release tool, unpacked in a folder of its own and started
// from somewhere else, with nothing but the archive's files.
[SupportedOSPlatform("linux")]
public sealed partial class ReleaseArchiveTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("vornick-release-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [NativeReleaseFact]
    public void The_linux_archive_unpacks_and_runs_from_any_folder_with_its_version_icon_and_menu_entry()
    {
        var archive = BuildLinuxArchive();
        Assert.Equal($"Vornick-{GameVersion.Text}-linux-x64.tar.gz", Path.GetFileName(archive));

        var unpacked = Directory.CreateDirectory(Path.Combine(work, "unpacked")).FullName;
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
        }

        var root = Path.Combine(unpacked, $"Vornick-{GameVersion.Text}-linux-x64");
        var program = Path.Combine(root, "Vornick");
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program is executable");

        // Built on a Linux x64 machine, the program is native code: no runtime or JIT beside it to load and run.
        if (RuntimeInformation.OSArchitecture == Architecture.X64)
        {
            foreach (var managed in new[] { "Vornick.dll", "Vornick.Game.dll", "libcoreclr.so", "libclrjit.so" })
            {
                Assert.False(File.Exists(Path.Combine(root, managed)), $"{managed} in the archive: the program was not compiled to native code");
            }
        }
        Assert.True(File.GetUnixFileMode(Path.Combine(root, "install-desktop-entry.sh")).HasFlag(UnixFileMode.UserExecute));
        var entry = File.ReadAllLines(Path.Combine(root, "vornick.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        Assert.Contains("Icon=vornick", entry);
        Assert.Contains("Type=Application", entry);
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            Assert.True(File.Exists(Path.Combine(root, "icons", "hicolor", $"{size}x{size}", "apps", "vornick.png")), $"icon {size}");
        }

        // Started from another folder, the program finds its own data and answers its version.
        var elsewhere = Directory.CreateDirectory(Path.Combine(work, "elsewhere")).FullName;
        var (versionCode, versionOut, _) = Run(program, elsewhere, ["--version"]);
        Assert.Equal(0, versionCode);
        Assert.Equal(GameVersion.Text, versionOut.Trim());

        // A real start: the configuration document is fetched and read (the XML reader survived trimming), the
        // scenes load (the scene loader and the field binder did too) and the menu is drawn.
        using var server = new LoopbackHttpServer();
        server.Answer("/game-data/vornick.xml", 200, File.ReadAllText(Path.Combine(RepoPaths.Assets, "Resources", "Config", "vornick.xml")));
        var data = Path.Combine(work, "data");
        var shot = Path.Combine(work, "menu.png");
        var (code, _, err) = Run(program, elsewhere,
            ["--frames", "60", "--screenshot", shot, "--data-dir", data, "--server-url", server.Url("/")], TestDisplay.Display);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains("\"ServerConfig\"", File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.True(new Screenshot(shot).DistinctColours() > 200, "the menu is drawn");

        // The biggest six-side level's battle, thousands of units streaming: every unit taken again from the pool
        // is reset and copied without allocating, in the native build as in the JIT-compiled one. The benchmark's
        // frames each move the battle on by 1/60 s, so the run is the same on any machine.
        var battle = Directory.CreateDirectory(Path.Combine(work, "battle")).FullName;
        File.WriteAllText(Path.Combine(battle, "settings.json"), """{"version":1,"ints":{"CurrentLevelNumber":42,"IsFirst":0},"floats":{},"strings":{}}""");
        var (benchCode, bench, benchErr) = Run(program, elsewhere,
            ["--bench-draw", "3000", "--frames", "150", "--seed", "1", "--data-dir", battle, "--server-url", server.Url("/")], TestDisplay.Display);
        output.WriteLine(bench);
        Assert.True(benchCode == 0, $"exit {benchCode}: {benchErr}");
        var report = BenchLine().Match(bench);
        Assert.True(report.Success, $"no benchmark report in: {bench}");
        Assert.True(int.Parse(report.Groups["units"].Value, CultureInfo.InvariantCulture) > 1000, report.Value);

        // A copy through an interpreted expression boxes every field it moves: about 65,000 B a frame here. What
        // is left is a string or two over the whole run.
        var bytes = int.Parse(report.Groups["bytes"].Value, CultureInfo.InvariantCulture);
        Assert.True(bytes < 100, $"{bytes} B a frame allocated in the battle");
    }

    [GeneratedRegex(@"a battle on level 43 .*: 3000 units asked, (?<units>\d+) in flight .*; allocated (?<bytes>\d+) B a frame")]
    private static partial Regex BenchLine();

    private string BuildLinuxArchive()
    {
        var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var tool = Path.Combine(RepoPaths.Root, "tools", "Release", "bin", framework.Parent!.Name, framework.Name, "Release.dll");
        var outDir = Path.Combine(work, "out");
        var clock = Stopwatch.StartNew();
        var (code, stdout, stderr) = Run("dotnet", work, [tool, "--rid", "linux-x64", "--out", outDir], timeoutSeconds: 600);
        output.WriteLine($"release tool: {clock.Elapsed.TotalSeconds:F0} s\n{stdout}");
        Assert.True(code == 0, $"the release tool failed ({code}): {stderr}{stdout}");
        return Assert.Single(Directory.GetFiles(outDir, "*.tar.gz"));
    }

    private static (int Code, string Out, string Err) Run(string file, string folder, string[] args, string? display = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException($"{Path.GetFileName(file)} did not end within {timeoutSeconds} s: {stderr.Result}");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
