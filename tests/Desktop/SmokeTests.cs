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
              "colorGradient": { "colorKeys": [{ "color": "#ffff00", "time": 0 }, { "color": "#ff00ff", "time": 1 }], "alphaKeys": [[1, 0], [1, 1]] } } } ] },
          { "name": "count", "position": [1.5, 3.5, 0], "scale": [0.01, 0.01, 1], "rect": { "sizeDelta": [200, 80] },
            "components": [ { "type": "Canvas", "fields": { "renderMode": "WorldSpace" } } ],
            "children": [ { "name": "text", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "Text", "fields": { "text": "42", "fontSize": 40, "color": "#ffffff", "alignment": "MiddleCenter" } } ] } ] },
          { "name": "canvas", "rect": {}, "components": [
              { "type": "Canvas" },
              { "type": "CanvasScaler", "fields": { "referenceResolution": [1080, 1920], "screenMatchMode": "Expand" } } ],
            "children": [
              { "name": "title", "rect": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "sizeDelta": [1000, 160], "anchoredPosition": [0, -40] },
                "components": [ { "type": "Text", "fields": { "fontSize": 110, "color": "#ffffff", "alignment": "MiddleCenter",
                  "text": "<size=70%>Level</size> <#ffb800>12</color> <sprite=\"dollar_coin\" index=0>" } } ] },
              { "name": "panel", "rect": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "sizeDelta": [900, 300], "anchoredPosition": [0, 60] },
                "components": [ { "type": "Image", "fields": { "sprite": { "resource": "Sprites/ui/panel" }, "type": "Sliced", "color": "#3a6df0" } } ],
                "children": [
                  { "name": "play", "rect": { "sizeDelta": [360, 160], "anchoredPosition": [-220, 0] },
                    "components": [ { "type": "Image", "fields": { "sprite": { "resource": "Sprites/ui/button" }, "type": "Sliced", "color": "#ff8a00" } }, { "type": "Button" } ] },
                  { "name": "off", "rect": { "sizeDelta": [360, 160], "anchoredPosition": [220, 0] },
                    "components": [ { "type": "Image", "fields": { "sprite": { "resource": "Sprites/ui/button" }, "type": "Sliced", "color": "#ff8a00" } },
                      { "type": "Button", "fields": { "interactable": false } } ] } ] }
            ] }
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

        foreach (var sprite in new[] { "panel", "button", "dollar_coin" })
        {
            assets.Resource($"Sprites/ui/{sprite}.png", File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Resources", "Sprites", "ui", sprite + ".png")));
        }

        // Slices as wide as the rounded corners, so that stretching keeps them round.
        assets.Resource("Sprites/ui/panel.png.meta.json", """{ "border": [40, 40, 40, 40] }""");
        assets.Resource("Sprites/ui/button.png.meta.json", """{ "border": [40, 40, 40, 40] }""");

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

    // The interface is laid out on a 1080 x 1920 reference kept whole on screen: upright and in a wide window.
    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheInterfaceIsDrawnOverTheWorldAndKeptWholeOnScreen(int width, int height)
    {
        assets.Scene(Scene);
        // The window opens at the size kept from the last run (fitted to the display).
        Directory.CreateDirectory(Path.Combine(assets.Root, "data"));
        File.WriteAllText(Path.Combine(assets.Root, "data", "settings.json"), $$"""{ "version": 1, "strings": { "vornick.window": "{{width}}x{{height}}" } }""");
        var shot = Run(10, out _);
        Assert.Equal(width > height, shot.Width > shot.Height);
        var s = MathF.Min(shot.Width / 1080f, shot.Height / 1920f);
        (int X, int Y) Ui(float x, float fromBottom) => ((int)MathF.Round((shot.Width / 2f) + (x * s)), (int)MathF.Round(shot.Height - (fromBottom * s)));
        void Expect((int X, int Y) p, (int R, int G, int B) colour, string what, int tolerance = 30) =>
            Assert.True(shot.Near(p.X, p.Y, colour, tolerance), $"{what} at {p}: {shot.At(p.X, p.Y)}, expected {colour}");

        // The panel is tinted and round at its corners at any size, since only its middle stretches.
        var panel = (0x3a, 0x6d, 0xf0);
        Expect(Ui(0f, 210f), panel, "panel between the buttons");
        Expect(Ui(0f, 80f), panel, "panel below the buttons");
        Expect(Ui(-450f + 32f, 360f - 32f), panel, "panel near its corner");
        Expect(Ui(-450f + 3f, 360f - 3f), Background, "outside the panel's round corner", 12);
        Assert.True(Ui(-450f, 0f).X >= 0 && Ui(450f, 0f).X < shot.Width, "the panel is cut off");

        // A button in its own tint; a disabled one is dimmed and half see-through over the panel.
        Expect(Ui(-220f - 120f, 210f), (0xff, 0x8a, 0x00), "button");
        Expect(Ui(220f - 120f, 210f), (129, 109, 120), "disabled button", 25);

        // "Level" small and white, "12" in its colour after it, then the coin, as tall as the line.
        var top = (int)MathF.Round(40f * s);
        var bottom = (int)MathF.Round(200f * s);
        var digits = shot.Find(0, top, shot.Width, bottom, (0xff, 0xb8, 0x00), 12);
        var rim = shot.Find(0, top, shot.Width, bottom, (170, 90, 0), 25);
        Assert.True(digits.Count > 40 && rim.Count > 20 && digits.MeanX < rim.MinX, $"label: digits {digits} then the coin's rim {rim}");
        var level = shot.Find(0, top, digits.MinX, bottom, (255, 255, 255), 25);
        var twelve = shot.Find(digits.MinX, top, rim.MinX, bottom, (0xff, 0xb8, 0x00), 12);
        Assert.True(level.Count > 40 && level.Height < twelve.Height * 0.85f, $"label: white \"Level\" {level} before and smaller than \"12\" {twelve}");
        // The coin is round and as tall as the line, so wider than the digits are high.
        Assert.True(rim.MaxX - rim.MinX > twelve.Height, $"the coin {rim} beside the digits {twelve}");

        // The world-space count label sits on the map where its canvas is.
        var ppu = shot.Height / 10f;
        var (cx, cy) = ((int)((shot.Width / 2f) + (1.5f * ppu)), (int)((shot.Height / 2f) - (3.5f * ppu)));
        var count = shot.Find(cx - (int)ppu, cy - (int)(ppu / 2), cx + (int)ppu, cy + (int)(ppu / 2), (255, 255, 255), 25);
        Assert.True(count.Count > 15 && Math.Abs(count.MeanX - cx) < ppu / 4, $"count label: {count.Count} pixels around x {count.MeanX}, expected {cx}");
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
