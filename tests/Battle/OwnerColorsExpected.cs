using Vornick.Platform;

namespace Vornick.Tests.Battle;

internal static class OwnerColorsExpected
{
    public static readonly Color PlayerArea = new(79 / 255f, 96 / 255f, 229 / 255f, 60 / 255f);
    public static readonly Color OtherArea = new(229 / 255f, 85 / 255f, 79 / 255f, 60 / 255f);

    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
