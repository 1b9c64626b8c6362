using System.Globalization;

namespace Vornick.Game;

// The stored form of a UTC moment: the tick count with the UTC kind code in bits 62-63, written in decimal, and
// "0" for never. The away time and the rate-us timer both keep their moments this way.
public static class TimeStamp
{
    public const string Never = "0";

    private const long UtcKind = 1L << 62;
    private const long TickMask = UtcKind - 1;

    public static string Write(DateTime utc) =>
        (utc.Ticks + UtcKind).ToString(CultureInfo.InvariantCulture);

    // A stamp that is not a decimal number, or whose ticks are no date, reads as never, like "0": a damaged
    // setting must not stop the scene from starting.
    public static bool TryRead(string? stored, out DateTime utc)
    {
        utc = default;
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value == 0)
        {
            return false;
        }

        var ticks = value & TickMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }
}
