namespace Vornick.MapGen;

// Sizes and colours of the maps. Lengths are world units; a territory is about Spacing across.
internal static class Look
{
    public const double Spacing = 1.5;
    public const double TerritoryGap = 0.08;
    public const double LevelGap = 0.24;
    public const double ShallowsNear = 0.35;
    public const double ShallowsFar = 1.0;

    // The flag sprites are 128 x 96 pixels at 100 pixels per unit; a uniform scale keeps their shape through the
    // capture pulse, which scales all axes alike.
    public const double FlagScale = 0.53;
    public const double NeutralScale = 0.47;
    public const double FlagHeight = 0.96;
    public const double BaseAreaScale = 0.58;
    public const double ColliderRadius = 1.0;

    // Base layers 8 to 31: one per base of a level, clear of the engine's low layers (5 is the interface).
    public const int FirstBaseLayer = 8;
    public const int MaxTerritories = 24;

    public const string Sea = "#2F6E9C";
    public const string ShallowsFarColor = "#3B7DAB";
    public const string ShallowsNearColor = "#5A9CC6";
    public const string Land = "#56606E";
    public const string NeutralBody = "#D3DAE1";
    public const string Outline = "#F6F2E6";
    public const string LabelText = "#262B36";
    public const string BaseAreaTint = "#4F60E53C";
    public const double OutlineWidth = 0.07;

    // The menu shows the whole island on a portrait screen, leaving room for the panels above and below.
    public const double MenuAspect = 540.0 / 960.0;
    public const double MenuTop = 0.14;
    public const double MenuBottom = 0.22;
    public const double MenuSide = 0.03;
}
