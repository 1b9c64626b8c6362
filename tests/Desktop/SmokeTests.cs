using Vornick.Tests.Support;
using Xunit.Abstractions;

namespace Vornick.Tests.Desktop;

// The real program in a real window (a virtual X display where there is no screen), checked through its screenshot.
public sealed class SmokeTests : IDisposable
{
    // The camera shows 10 world units in 960 pixels, centred on the origin of a 540 x 960 window.
    private const float PixelsPerUnit = 96f;

    private static readonly (int R, int G, int B) Background = (0x20, 0x30, 0x40);

    private static readonly string Scene = """
        { "name": "Desktop check", "objects": [
          { "name": "camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
            { "type": "Camera", "fields": { "orthographicSize": 5, "backgroundColor": "#203040" } } ] },
          { "name": "territory", "position": [-1.2, 2.5, 0], "components": [
            { "type": "PolygonRenderer", "fields": { "points": [[-1, -1], [1, -1], [1, 1], [-1, 1]], "color": "#30c050" } } ] },
          { "name": "flag", "position": [-1.2, 2.5, 0], "components": [
            { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/flags/flag_spain" }, "sortingOrder": 1 } } ] },
          { "name": "unit", "position": [1.5, 1, 0], "scale": [2, 2, 1], "components": [
            { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/unit" }, "color": "#ff2020", "sortingOrder": 2 } } ] },
          { "name": "music", "components": [
            { "type": "AudioSource", "fields": { "clip": { "resource": "Sounds/background" }, "loop": true, "playOnAwake": true } } ] },
          { "name": "arrow", "components": [
            { "type": "LineRenderer", "fields": { "positions": [[-2, -2, 0], [2, -2, 0]], "positionCount": 2,
              "widthCurve": { "keys": [[0, 0.5], [1, 0.5]] },
              "colorGradient": { "colorKeys": [{ "color": "#ffff00", "time": 0 }, { "color": "#ff00ff", "time": 1 }], "alphaKeys": [[1, 0], [1, 1]] } } } ] }
        ] }
        """;

    private readonly ITestOutputHelper output;
    private readonly TempAssets assets = new();

    public SmokeTests(ITestOutputHelper output)
    {
        this.output = output;
        foreach (var sprite in new[] { "Sprites/unit.png", "Sprites/flags/flag_spain.png", "Sounds/background.wav" })
        {
            assets.Resource(sprite, File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Resources", sprite)));
        }

        foreach (var font in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Resources", "Fonts"), "*.ttf"))
        {
            assets.Resource("Fonts/" + Path.GetFileName(font), File.ReadAllBytes(font));
        }
    }

    public void Dispose() => assets.Dispose();

    [DisplayFact]
    public void TheTestSceneIsDrawnWithEveryKindOfRenderer()
    {
        assets.Scene(Scene);
        var shot = Run(300, out var log);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, "the picture is nearly blank");
        Assert.True(shot.Near(5, 5, Background, 6), $"background {shot.At(5, 5)}");
        Assert.True(shot.Near(5, 955, Background, 6), $"background {shot.At(5, 955)}");

        // The territory shows around the flag, the flag's yellow band in its middle, red above it.
        AssertColour(shot, -1.2f + 0.9f, 2.5f + 0.9f, (0x30, 0xc0, 0x50), "territory");
        AssertColour(shot, -1.2f, 2.5f, (0xff, 0xc4, 0x00), "flag centre");
        AssertColour(shot, -1.2f, 2.5f + 0.4f, (0xc6, 0x0b, 0x1e), "flag top band", 60);

        // The unit is tinted red; the arrow runs from yellow to magenta.
        var (r, g, b) = shot.At(X(1.5f), Y(1f));
        Assert.True(r > 150 && g < 90 && b < 90, $"unit centre {(r, g, b)}");
        AssertColour(shot, -1.9f, -2f, (0xff, 0xff, 0x00), "arrow start", 50);
        AssertColour(shot, 1.9f, -2f, (0xff, 0x00, 0xff), "arrow end", 50);
        AssertColour(shot, 0f, -2.5f, Background, "beside the arrow", 6);

        // Music plays on awake; a machine without a sound device says so in one line and nothing else.
        Assert.DoesNotContain("ALSA lib", log, StringComparison.Ordinal);
        Assert.True(log.Split('\n').Count(l => l.StartsWith("audio:", StringComparison.Ordinal)) <= 1, log);
    }

    [DisplayFact]
    public void WithoutScenesTheWindowShowsAMessage()
    {
        var shot = Run(5, out _);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The message is white text on black in the middle of the window.
        var lit = 0;
        for (var x = 0; x < shot.Width; x++)
        {
            for (var y = 440; y < 520; y++)
            {
                lit += shot.At(x, y).R > 200 ? 1 : 0;
            }
        }

        Assert.True(lit > 200, "no message text");
    }

    private static int X(float world) => (int)MathF.Round(270f + (world * PixelsPerUnit));

    private static int Y(float world) => (int)MathF.Round(480f - (world * PixelsPerUnit));

    private static void AssertColour(Screenshot shot, float x, float y, (int R, int G, int B) expected, string what, int tolerance = 30) =>
        Assert.True(shot.Near(X(x), Y(y), expected, tolerance), $"{what} at ({X(x)}, {Y(y)}): {shot.At(X(x), Y(y))}, expected {expected}");

    private Screenshot Run(int frames, out string log)
    {
        var png = Path.Combine(assets.Root, "shot.png");
        var (code, stdout, stderr) = AppProcess.Run(
            ["--assets", assets.Root, "--data-dir", Path.Combine(assets.Root, "data"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png],
            TestDisplay.Display);
        output.WriteLine(stdout + stderr);
        log = stderr;
        Assert.True(code == 0, $"exit status {code}: {stderr}");
        return new Screenshot(png);
    }
}
