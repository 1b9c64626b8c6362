using Vornick.Platform;
using Vornick.Platform.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// The options a player meets before the first frame: where the data folder is, starting over, the window's size.
public sealed class StartOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vornick-start-").FullName;

    public StartOptionTests()
    {
        File.WriteAllText(Path.Combine(folder, "a-file"), "x");
    }

    public void Dispose() => Directory.Delete(folder, true);

    public static TheoryData<string, string> UnusableDataFolders()
    {
        var cases = new TheoryData<string, string>
        {
            { "a-file", "is a file, not a folder" },
            { "a-file/under", "a-file is a file" },
            { "a-file/under/deeper", "a-file is a file" },
        };
        if (OperatingSystem.IsLinux())
        {
            // The kernel's own folder takes no new entries, not even from root.
            cases.Add("/proc/vornick-data", "cannot be made");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void AnUnusableDataFolderIsOneLineNamingIt(string dataDir, string reason)
    {
        var path = Path.Combine(folder, dataDir);

        Assert.False(DataFolder.TryResolve(path, out _, out var error));

        Assert.Contains("--data-dir " + path, error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheProgramRefusesAnUnusableDataFolderWithStatusTwo(bool fromEnvironment)
    {
        var path = Path.Combine(folder, "a-file", "under");
        var (code, _, err) = fromEnvironment
            ? AppProcess.Run(["--frames", "1"], environment: new Dictionary<string, string> { [DataFolder.EnvironmentVariable] = path })
            : AppProcess.Run(["--frames", "1", "--data-dir", path]);

        Assert.Equal(2, code);
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.StartsWith("error: the data folder (" + (fromEnvironment ? DataFolder.EnvironmentVariable : "--data-dir"), line, StringComparison.Ordinal);
    }

    [Fact]
    public void AGoodDataFolderIsMade()
    {
        var wanted = Path.Combine(folder, "new", "data");

        Assert.True(DataFolder.TryResolve(wanted, out var made, out var error), error);

        Assert.Equal(wanted, made);
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("y\n", true, 0)]
    [InlineData("YES\n", true, 0)]
    [InlineData("n\n", false, 1)]
    [InlineData("\n", false, 1)]
    [InlineData("", false, 1)]
    public void ResetProgressMovesTheSettingsAsideOnlyWhenTheAnswerIsYes(string answer, bool moved, int status)
    {
        var settings = WriteSettings();
        var output = new StringWriter();

        var code = ProgressReset.Run(folder, false, new StringReader(answer), output);

        Assert.Equal(status, code);
        Assert.Contains("[y/N]", output.ToString(), StringComparison.Ordinal);
        Assert.Equal(!moved, File.Exists(settings));
        var aside = Directory.GetFiles(folder, "settings-before-reset-*.json");
        Assert.Equal(moved ? 1 : 0, aside.Length);
        if (moved)
        {
            Assert.Equal("""{"CurrentLevelNumber":12}""", File.ReadAllText(aside[0]));
        }
    }

    [Fact]
    public void ResetProgressWithYesAsksNothingAndNeverOverwritesAnEarlierCopy()
    {
        var settings = WriteSettings();
        var taken = ProgressReset.AsideName(settings);
        File.WriteAllText(taken, "an earlier reset");
        var output = new StringWriter();

        Assert.Equal(0, ProgressReset.Run(folder, true, new StringReader(string.Empty), output));

        Assert.DoesNotContain("[y/N]", output.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(settings));
        Assert.Equal("an earlier reset", File.ReadAllText(taken));
        Assert.Equal(2, Directory.GetFiles(folder, "settings-before-reset-*.json").Length);
    }

    [Fact]
    public void ResetProgressWithNoSettingsSaysSo()
    {
        var output = new StringWriter();

        Assert.Equal(0, ProgressReset.Run(folder, false, new StringReader(string.Empty), output));

        Assert.Contains("nothing to reset", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheProgramResetsOnTheTerminalsAnswerAndStartsNoGame()
    {
        WriteSettings();

        var (refused, _, _) = AppProcess.Run(["--reset-progress", "--data-dir", folder], input: "no\n");
        var (accepted, output, _) = AppProcess.Run(["--reset-progress", "--data-dir", folder], input: "y\n");

        Assert.Equal((1, 0), (refused, accepted));
        Assert.Contains("Progress reset", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, DesktopHost.SettingsFileName)));
    }

    [Theory]
    [InlineData("1280x800", 1280, 800)]
    [InlineData("540X960", 540, 960)]
    [InlineData("160x160", 160, 160)]
    [InlineData("159x800", 0, 0)]
    [InlineData("1280x", 0, 0)]
    [InlineData("x800", 0, 0)]
    [InlineData("-1280x800", 0, 0)]
    [InlineData("1280 x 800", 0, 0)]
    [InlineData("99999999999x800", 0, 0)]
    public void AWindowSizeReadsAsWidthByHeight(string text, int width, int height)
    {
        var ok = WindowSettings.TryParse(text, out var size);

        Assert.Equal(width > 0, ok);
        Assert.Equal(ok ? (width, height) : (0, 0), size);
    }

    // The window size and fullscreen asked for are what the window opens at, and are remembered for the next start.
    [DisplayFact]
    public void TheWindowOptionsAreRememberedForTheNextStart()
    {
        var data = Path.Combine(folder, "data");
        Assert.Equal((800, 600), Shot(data, "--window", "800x600"));
        Assert.Equal((800, 600), Shot(data));
        Assert.Equal("800x600", Stored(data, WindowSettings.Key));

        var screen = Shot(data, "--fullscreen");
        Assert.True(screen.Width > 800 && screen.Height > 600, $"fullscreen at {screen}");
        Assert.Equal(screen, Shot(data));
        Assert.Equal("1", Stored(data, WindowSettings.FullscreenKey));

        // A size asked for opens a window again.
        Assert.Equal((640, 480), Shot(data, "--window", "640x480"));
        Assert.Equal("0", Stored(data, WindowSettings.FullscreenKey));
    }

    [DisplayFact]
    public void ScreenshotEveryWritesTheNumberedFramesAndTheLast()
    {
        using var assets = new TempAssets();
        var png = Path.Combine(folder, "frames", "shot.png");

        var (code, _, err) = AppProcess.Run(
            ["--assets", assets.Root, "--data-dir", Path.Combine(folder, "data"), "--frames", "7", "--screenshot", png, "--screenshot-every", "3"], TestDisplay.Display);

        Assert.True(code == 0, $"exit status {code}: {err}");
        Assert.Equal(["shot-000003.png", "shot-000006.png", "shot.png"], Directory.GetFiles(Path.GetDirectoryName(png)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(540, new Screenshot(Path.Combine(folder, "frames", "shot-000003.png")).Width);
    }

    private (int Width, int Height) Shot(string data, params string[] args)
    {
        using var assets = new TempAssets();
        var png = Path.Combine(folder, "shot.png");
        var (code, _, err) = AppProcess.Run(
            [.. args, "--assets", assets.Root, "--data-dir", data, "--frames", "3", "--screenshot", png], TestDisplay.Display);
        Assert.True(code == 0, $"exit status {code}: {err}");
        var shot = new Screenshot(png);
        return (shot.Width, shot.Height);
    }

    private static string Stored(string data, string key)
    {
        var store = SettingsStore.Open(Path.Combine(data, DesktopHost.SettingsFileName));
        return key == WindowSettings.Key ? store.GetString(key, "(none)") : store.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private string WriteSettings()
    {
        var settings = Path.Combine(folder, DesktopHost.SettingsFileName);
        File.WriteAllText(settings, """{"CurrentLevelNumber":12}""");
        return settings;
    }
}
