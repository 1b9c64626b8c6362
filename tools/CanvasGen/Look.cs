namespace Vornick.CanvasGen;

// The canvas's palette and sizes: a portrait phone screen, rounded white cards over a dimmed map, one accent colour.
internal static class Look
{
    public const double Width = 1080;
    public const double Height = 1920;
    public const string Accent = "#5d5fef";
    public const string AccentDark = "#4446c8";
    public const string Ink = "#32325a";
    public const string Soft = "#d3d9ed";
    public const string Gold = "#ffb800";
    public const string Card = "#ffffff";
    public const string Dim = "#1b1c3acc";
    public const string Grey = "#bbc0c5";

    // Small print on the white cards: light enough to step back, dark enough to read (over 4.5:1 on white).
    public const string Muted = "#6b6e80";
    public const string Green = "#2ec27e";
    public const string StarIdle = "#d5d8eb";
}
