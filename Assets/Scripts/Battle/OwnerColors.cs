using Vornick.Platform;

namespace Vornick.Game;

// The owner colour table: a base's body darkens as its garrison grows, down to a floor per channel.
internal static class OwnerColors
{
    public static readonly Color NeutralBody = Rgb(211, 218, 225);
    public static readonly Color NeutralEmblem = Rgb(136, 145, 153);
    public static readonly Color PlayerArea = Rgb(79, 96, 229, 60);
    public static readonly Color OtherArea = Rgb(229, 85, 79, 60);

    // The garrison that sets the shade never passes the unit cap of the level.
    public static int Shade(int unitCount, int level) => Math.Min(unitCount, Balance.PlayerEnemyUnitCap(level));

    // Writes only the channels that vary for the owner and returns the colour to apply.
    public static Color Body(OwnerEnum owner, int a, ref byte red, ref byte green, ref byte blue)
    {
        switch (owner)
        {
            case OwnerEnum.Player:
                red = Floor(207 - a, 105);
                green = Floor(214 - a, 122);
                return Rgb(red, green, 255);
            case OwnerEnum.Neutral:
                return NeutralBody;
            case OwnerEnum.Enemy1:
                green = Floor(196 - a, 92);
                blue = Floor(178 - a, 52);
                return Rgb(255, green, blue);
            case OwnerEnum.Enemy2:
                red = Floor(172 - a, 43);
                blue = Floor(156 - a, 0);
                return Rgb(red, 229, blue);
            case OwnerEnum.Enemy3:
                green = Floor(232 - a, 194);
                blue = Floor(108 - a, 0);
                return Rgb(255, green, blue);
            case OwnerEnum.Enemy4:
                green = Floor(208 - a, 158);
                return Rgb(241, green, 234);
            case OwnerEnum.Enemy5:
                red = Floor(169 - a, 119);
                return Rgb(red, 223, 219);
            case OwnerEnum.Enemy6:
                green = Floor(213 - a, 163);
                blue = Floor(165 - a, 115);
                return Rgb(255, green, blue);
            default:
                throw new NotImplementedException($"No colour for owner {(int)owner}");
        }
    }

    public static Color Body(OwnerEnum owner, int a)
    {
        byte r = 0, g = 0, b = 0;
        return Body(owner, a, ref r, ref g, ref b);
    }

    public static Color Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static byte Floor(int value, int floor) => (byte)Math.Max(value, floor);
}
