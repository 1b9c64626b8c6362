using SkiaSharp;

namespace Vornick.SpriteGen;

// Stretchable interface frames (nine-slice) and plain shapes, white so the game tints them.
internal static class FrameSprites
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("ui/panel.png", 128, Panel);
        yield return new SpriteJob("ui/button.png", 160, 96, Button);
        yield return new SpriteJob("ui/circle.png", 128, Circle);
        yield return new SpriteJob("ui/power_bar.png", 128, 32, PowerBar);
        yield return new SpriteJob("ui/toggle_on.png", 128, 64, c => Toggle(c, on: true));
        yield return new SpriteJob("ui/toggle_off.png", 128, 64, c => Toggle(c, on: false));
        yield return new SpriteJob("ui/toggle_track.png", 128, 64, ToggleTrack);
        yield return new SpriteJob("ui/toggle_knob.png", 64, ToggleKnob);
    }

    // Corner radius 24 inside a 10 px shadow margin: slice 36 px on every side.
    private static void Panel(SKCanvas c)
    {
        using SKPath shape = Shapes.RoundRect(10, 8, 118, 116, 24);
        Ink.Shadow(c, shape, 3f, 3.5f, 56);
        Ink.Draw(c, shape, SKColors.White);
    }

    // A raised pill: a light-grey lip under a white face. Tinted, the lip becomes the darker edge.
    // Slices: left 40, right 40, top 40, bottom 50.
    private static void Button(SKCanvas c)
    {
        using SKPath lip = Shapes.RoundRect(6, 12, 154, 86, 32);
        Ink.Shadow(c, lip, 3f, 3f, 60);
        Ink.Draw(c, lip, new SKColor(196, 200, 212));
        using SKPath face = Shapes.RoundRect(6, 4, 154, 78, 32);
        using SKShader sheen = Ink.Vertical(4, 78, SKColors.White, new SKColor(238, 240, 245));
        Ink.Draw(c, face, sheen);
    }

    private static void Circle(SKCanvas c)
    {
        using SKPath disc = Shapes.Circle(64, 64, 63);
        Ink.Draw(c, disc, SKColors.White);
    }

    private static void PowerBar(SKCanvas c)
    {
        using SKPath bar = Shapes.RoundRect(0.5f, 0.5f, 127.5f, 31.5f, 15.5f);
        Ink.Draw(c, bar, SKColors.White);
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        DrawTrack(c, on ? Ink.Blue : Ink.Mist);
        DrawKnob(c, on ? 96 : 32, 32);
    }

    private static void ToggleTrack(SKCanvas c) => DrawTrack(c, SKColors.White);

    private static void ToggleKnob(SKCanvas c) => DrawKnob(c, 32, 32);

    private static void DrawTrack(SKCanvas c, SKColor color)
    {
        using SKPath track = Shapes.RoundRect(4, 4, 124, 60, 28);
        Ink.Draw(c, track, color);
        // An inner shadow along the top edge makes the track read as a groove.
        c.Save();
        c.ClipPath(track, antialias: true);
        using var shade = Ink.Stroke(new SKColor(0, 0, 0, 46), 6f);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        shade.MaskFilter = blur;
        c.Translate(0, 2.5f);
        c.DrawPath(track, shade);
        c.Restore();
    }

    private static void DrawKnob(SKCanvas c, float x, float y)
    {
        using SKPath knob = Shapes.Circle(x, y - 1, 23);
        Ink.Shadow(c, knob, 2.5f, 2.5f, 80);
        using SKShader face = Ink.Vertical(y - 24, y + 22, SKColors.White, new SKColor(236, 238, 244));
        Ink.Draw(c, knob, face);
    }
}
