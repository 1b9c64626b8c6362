using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// These runs end before a window is opened, so they need no display.
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "x")]
    [InlineData("--screenshot")]
    [InlineData("--bench-draw", "-5")]
    [InlineData("--headless")]
    [InlineData("--record", "a", "--replay", "b")]
    public void BadArgumentsPrintTheUsageAndExitWithTwo(params string[] args)
    {
        var (code, _, err) = AppProcess.Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Vornick", err, StringComparison.Ordinal);
        Assert.Contains("--screenshot FILE", err, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        var (code, output, _) = AppProcess.Run(["--help"]);
        Assert.Equal(0, code);
        Assert.Contains("--frames N", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{"objects":[{"name":"a","components":[{"type":"NoSuchComponent"}]}]}""", "NoSuchComponent")]
    public void ABadSceneFileIsOneErrorLineAndExitStatusOne(string scene, string expected)
    {
        using var assets = new TempAssets().Scene(scene);
        var (code, _, err) = AppProcess.Run(["--assets", assets.Root, "--frames", "1", "--data-dir", Path.Combine(assets.Root, "data")]);
        Assert.Equal(1, code);
        var lines = err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: Scenes/scene0.json", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingAssetsFolderIsAnError()
    {
        var (code, _, err) = AppProcess.Run(["--assets", "/nonexistent/vornick-assets", "--frames", "1"]);
        Assert.Equal(1, code);
        Assert.Contains("no such folder", err, StringComparison.Ordinal);
    }
}
