/*
 * Checks the command line at two levels. The quick tests parse arguments in this process with
 * CommandLine and look at the errors or the options read. The others start the built program
 * through AppProcess and look at its exit status and output: 2 for a bad argument, 1 for bad or
 * missing game data, 0 for help and version.
 */
using Vornick.Platform.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// The program's runs here end before a window is opened, so they need no display.
public sealed class CommandLineTests
{
    /// <summary>
    /// Rows pair the arguments with the exact message. They cover a missing value, an empty or
    /// blank one, one out of range and options that need or exclude each other, in both the spaced
    /// and the = form. In the row with --frames followed by --seed, the next option must not be
    /// swallowed as the missing value.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--bogus"], "Unrecognized command or argument '--bogus'." },
        { ["--frames"], "--frames needs a whole number of frames, at least 1" },
        { ["--frames", "0"], "--frames needs a whole number of frames, at least 1" },
        { ["--frames=ten"], "--frames needs a whole number of frames, at least 1" },
        { ["--frames", "--seed", "3"], "--frames needs a whole number of frames, at least 1" },
        { ["--seed", "x"], "--seed needs a whole number" },
        { ["--screenshot"], "--screenshot needs a file name" },
        { ["--screenshot="], "--screenshot needs a file name" },
        { ["--data-dir"], "--data-dir needs a folder" },
        { ["--data-dir", " "], "--data-dir needs a folder" },
        { ["--bench-draw", "-5"], "--bench-draw needs a whole number of units, at least 1" },
        { ["--scene", "-1"], "--scene needs a scene number" },
        { ["--headless"], "--headless plays a recording: give --replay FILE" },
        { ["--record", "a", "--replay", "b"], "--record and --replay do not go together" },
        { ["--window", "100x900"], "--window needs a size such as 1280x800, each side at least 160" },
        { ["--window=1280"], "--window needs a size such as 1280x800, each side at least 160" },
        { ["--window", "1280x800x2"], "--window needs a size such as 1280x800, each side at least 160" },
        { ["--yes"], "--yes answers --reset-progress: give both" },
        { ["--screenshot-every", "4"], "--screenshot-every names its files after --screenshot FILE: give both" },
        { ["--screenshot", "a.png", "--screenshot-every=0"], "--screenshot-every needs a whole number of frames, at least 1" },
        { ["--headless", "--replay="], "--replay needs a file name" },
        { ["--frames", "3", "extra"], "Unrecognized command or argument 'extra'." },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void ABadArgumentIsOneErrorNamingIt(string[] args, string expected)
    {
        var result = new CommandLine().Root.Parse(args);

        // Assert.Single also fails on a second error, so one mistake may not set off a chain of
        // messages.
        Assert.Equal(expected, Assert.Single(result.Errors).Message);
    }

    /// <summary>
    /// The rows also pin down that -4 is read as a value and not as an option, that a seed left out
    /// stays null, and that a capital X is accepted in a size. In the last row --frames is given as
    /// 9 and then 3, and 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "3", "--seed", "-4" }, 3, -4, null)]
    [InlineData(new[] { "--frames=3", "--seed=-4", "--window=1280x800" }, 3, -4, "1280x800")]
    [InlineData(new[] { "--frames", "9", "--frames=3", "--window", "900X500" }, 3, null, "900x500")]
    public void BothFormsReadTheSameAndTheLastOneWins(string[] args, int frames, int? seed, string? window)
    {
        var commandLine = new CommandLine();
        var result = commandLine.Root.Parse(args);
        Assert.Empty(result.Errors);

        // Read is called only after the parse is known to have no errors.
        var options = commandLine.Read(result);

        Assert.Equal(frames, options.Frames);
        Assert.Equal(seed, options.Seed);
        // Attribute arguments must be constants, so the size is compared in its text form, with
        // null for no window given.
        Assert.Equal(window, options.Window is { } w ? WindowSettings.Format(w.Width, w.Height) : null);
    }

    [Fact]
    public void WithoutArgumentsARunIsANormalGameSession()
    {
        var commandLine = new CommandLine();
        var options = commandLine.Read(commandLine.Root.Parse([]));

        // Zero frames stands for no limit given: it cannot be asked for, since --frames 0 is an
        // error.
        Assert.Equal((0, 0, null, null, false, false), (options.Frames, options.Scene, options.Seed, options.Window, options.Fullscreen, options.ResetProgress));
    }

    // The program's own options (the outside services') and its exit status: one "error:" line, status 2.
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames=0")]
    [InlineData("--server-url")]
    [InlineData("--server-url=")]
    [InlineData("--ads=sometimes")]
    [InlineData("--ads")]
    [InlineData("--connectivity-host", "no-port")]
    [InlineData("--connectivity-host=host:99999")]
    [InlineData("--web-page", "http://vornick.game/")]
    [InlineData("--web-page=market://details?id=x")]
    public void TheProgramPrintsOneErrorLineAndExitsWithTwo(params string[] args)
    {
        var (code, output, err) = AppProcess.Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // TrimEnd drops the closing line break, which would otherwise split off an empty second
        // line and fail the count.
        Assert.StartsWith("error: ", Assert.Single(err.TrimEnd().Split('\n')), StringComparison.Ordinal);
    }

    // These reach the game's data check (a missing Assets folder: status 1), so every option before it was read.
    [Theory]
    [InlineData("--ads=NEVER", "--server-url=http://127.0.0.1:9", "--connectivity-host", "127.0.0.1:9")]
    [InlineData("--ads", "flaky", "--server-url", "http://127.0.0.1:9/x.xml", "--frames=1", "--web-page", "https://vornick.game/{id}")]
    public void TheServiceOptionsTakeBothForms(params string[] args)
    {
        // Status 1 shows that parsing got through, as a rejected option would have ended with 2.
        // The rows also mix upper and lower case and spaced and joined values.
        var (code, _, err) = AppProcess.Run([.. args, "--assets", "/nonexistent/vornick-assets", "--data-dir", Path.Combine(Path.GetTempPath(), "vornick-cli-test")]);

        Assert.Equal(1, code);
        Assert.Contains("no such folder", err, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsWithZero()
    {
        var (code, output, _) = AppProcess.Run(["--help"]);

        Assert.Equal(0, code);
        // The placeholders are part of the expected text, so changing one in the help means
        // changing it here.
        foreach (var option in new[] { "--frames <N>", "--window <WxH>", "--reset-progress", "--server-url <URL>", "--ads <always|never|flaky>", "--connectivity-host", "--web-page <URL>", "--version" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void VersionPrintsTheProgramsVersion()
    {
        var (code, output, _) = AppProcess.Run(["--version"]);

        Assert.Equal(0, code);
        // Anchored at the start only, so a suffix or line break after the three numbers is
        // accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", output);
    }

    /// <summary>
    /// The first scene fails as JSON; the second is well-formed but names an unknown component, so
    /// it gets past the parser and fails later. Both must end in the same kind of message.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{"objects":[{"name":"a","components":[{"type":"NoSuchComponent"}]}]}""", "NoSuchComponent")]
    public void ABadSceneFileIsOneErrorLineAndExitStatusOne(string scene, string expected)
    {
        using var assets = new TempAssets().Scene(scene);
        // The data folder is placed inside the temporary assets, which keeps the run away from a
        // player's real saves.
        var (code, _, err) = AppProcess.Run(["--assets", assets.Root, "--frames", "1", "--data-dir", Path.Combine(assets.Root, "data")]);
        Assert.Equal(1, code);
        var lines = err.Trim().Split('\n');
        Assert.Single(lines);
        // The message must start with the scene's path relative to the assets folder, so that the
        // reader knows which file to mend.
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
