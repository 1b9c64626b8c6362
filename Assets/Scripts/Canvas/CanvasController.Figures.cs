using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Vornick.Game;

// The arithmetic and text reading behind the canvas, kept free of scene objects so it can be checked on its own.
public partial class CanvasController
{
    public const int MaxBalance = int.MaxValue;
    public const int FirstLevelReward = 100;
    public const float StarSpacing = 150f;

    private static readonly Regex Digits = new("\\d+", RegexOptions.CultureInvariant);

    // Balance changes stay in [0, MaxBalance]: an addition stops at the largest balance instead of wrapping to a
    // negative one, and no amount takes the balance below nothing.
    public static int SaturatingAdd(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, MaxBalance);

    // One tick's change of the counting display: the change spread over duration x fps ticks, rounded away from
    // zero so the count always lands within that many ticks.
    public static int CountStep(int diff, float duration, int fps)
    {
        var step = diff / (duration * fps);
        return (int)(diff >= 0 ? MathF.Ceiling(step) : MathF.Floor(step));
    }

    // The count shown after one tick towards the target, never past it.
    public static int NextCount(int previous, int target, int step) =>
        previous < target
            ? (int)Math.Min((long)previous + step, target)
            : (int)Math.Max((long)previous + step, target);

    // Seconds away times money per hour, over an hour. Formed in 64 bits and capped at the largest balance, so a
    // high hourly income at the 12-hour cap cannot wrap into a negative amount.
    public static int EarningSum(int seconds, int hourlyIncome)
    {
        var sum = (long)seconds * hourlyIncome / 3600;
        return sum > MaxBalance ? MaxBalance : (int)sum;
    }

    public static string GetTime(TimeSpan span) =>
        string.Create(CultureInfo.InvariantCulture, $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}");

    public static int GetSeconds(TimeSpan span) => (span.Hours * 3600) + (span.Minutes * 60) + span.Seconds;

    // The shown level reward: a third of the formula's reward, except a fixed 100 on the very first level.
    public static int ShownReward(int reward, int levelIndex) => levelIndex > 0 ? reward / 3 : FirstLevelReward;

    // A price label reads "<price> <coin markup>": the price is everything before the first space.
    public static int ReadPrice(string label)
    {
        var space = label.IndexOf(' ', StringComparison.Ordinal);
        return int.Parse(space < 0 ? label : label[..space], NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    // The reward label reads "+<reward><coin markup>": the digits between the "+" and the first "<".
    public static int ReadReward(string label)
    {
        var plus = label.IndexOf('+', StringComparison.Ordinal);
        var from = plus < 0 ? 0 : plus;
        var lt = label.IndexOf('<', StringComparison.Ordinal);
        var cut = lt >= from ? label[from..lt] : label[from..];
        var joined = new StringBuilder();
        foreach (Match m in Digits.Matches(cut))
        {
            joined.Append(m.Value);
        }

        return int.Parse(joined.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    // Odd rows are centred on 0 (0, 150, -150, 300, ...), even rows straddle it (75, -75, 225, -225, ...), in the
    // order the stars are made.
    public static float StarX(int index, int count)
    {
        var right = index % 2 == 0;
        if (count % 2 == 1)
        {
            var k = (index + 1) / 2;
            return (right ? -1f : 1f) * StarSpacing * k;
        }

        var pair = index / 2;
        return (right ? 1f : -1f) * ((StarSpacing / 2f) + (StarSpacing * pair));
    }

    public static bool RatePromptDue(int rateUsCount, int rateUsFlag, int ratedFlag, int rateDayFlag) =>
        rateUsCount >= 10 && rateUsFlag == 1 && ratedFlag == 0 && rateDayFlag == 0;
}
