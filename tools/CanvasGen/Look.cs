namespace Vornick.CanvasGen;

// The canvas's palette and sizes: an upright reference screen (wide windows lay the panels out across it), rounded white cards over a dimmed map, one accent colour.
internal static class Look
{
    public const double Width = 1080;
    public const double Height = 1920;

    // A window from 6:5 on is laid out on a landscape reference: the map on the left, the menu in a column on the
    // right. Its height keeps the smallest text at 14 px or more down to a 900 x 500 window.
    public const double WideWidth = 1920;
    public const double WideHeight = 1200;
    public const double WideFrom = 1.2;

    // The menu column's centre, from the right edge, and its width.
    public const double ColumnX = -560;
    public const double ColumnWidth = 1000;
    public const string Accent = "#5d5fef";
    public const string AccentDark = "#4446c8";
    public const string Ink = "#32325a";
    public const string Soft = "#d3d9ed";
    public const string Gold = "#ffb800";
    public const string Card = "#ffffff";
    public const string Dim = "#1b1c3acc";
    public const string Grey = "#bbc0c5";

    // Small print on the white cards: light enough to step back, dark enough to read (over 4.5:1 on white).
    // Secondary text: 4.5:1 or more on a card, also on a card dimmed as a disabled button.
    public const string Muted = "#5f6274";
    public const string Green = "#2ec27e";
    // A level not yet won; reads on the white disc under each star, as the won colour does.
    public const string StarIdle = "#5f6274";
}
