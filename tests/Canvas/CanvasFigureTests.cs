using Vornick.Game;

namespace Vornick.Tests.MainCanvas;

public class CanvasFigureTests
{
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(2147483600, 47, 2147483647)]
    [InlineData(2147483600, 48, 2147483647)]
    [InlineData(2147483647, 2147483647, 2147483647)]
    public void Additions_saturate_at_the_largest_balance(int balance, int amount, int expected) =>
        Assert.Equal(expected, CanvasController.SaturatingAdd(balance, amount));

    // Walks the counting display the way the routine does and returns the shown values.
    private static List<int> Count(int from, int to)
    {
        var step = CanvasController.CountStep(to - from, 0.7f, 30);
        var shown = new List<int>();
        var previous = from;
        while (previous != to)
        {
            previous = CanvasController.NextCount(previous, to, step);
            shown.Add(previous);
        }

        return shown;
    }

    [Theory]
    [InlineData(0, 100, 20, 5)]
    [InlineData(0, 101, 21, 5)]
    [InlineData(0, 21, 21, 1)]
    [InlineData(500, 400, 20, -5)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(7, 2147483647, 21, 102261128)]
    public void The_count_lands_on_the_target_within_21_ticks(int from, int to, int ticks, int step)
    {
        Assert.Equal(step, CanvasController.CountStep(to - from, 0.7f, 30));
        var shown = Count(from, to);
        Assert.Equal(ticks, shown.Count);
        Assert.Equal(to, shown[^1]);
    }

    [Theory]
    [InlineData(12, 0, 0, "12:00:00", 43200)]
    [InlineData(1, 30, 0, "01:30:00", 5400)]
    [InlineData(3, 7, 45, "03:07:45", 11265)]
    [InlineData(0, 0, 35, "00:00:35", 35)]
    public void Away_time_is_written_and_counted_in_seconds(int h, int m, int s, string text, int seconds)
    {
        var span = new TimeSpan(h, m, s);
        Assert.Equal(text, CanvasController.GetTime(span));
        Assert.Equal(seconds, CanvasController.GetSeconds(span));
    }

    [Theory]
    [InlineData(43200, 100, 1200)]
    [InlineData(5400, 100, 150)]
    [InlineData(35, 100, 0)]
    [InlineData(43200, 49711, 596532)]
    [InlineData(43200, 2147483647, 2147483647)]
    public void Earnings_are_formed_in_64_bits_and_capped(int seconds, int hourly, int expected) =>
        Assert.Equal(expected, CanvasController.EarningSum(seconds, hourly));

    [Theory]
    [InlineData(5000, 0, 100)]
    [InlineData(1, 0, 100)]
    [InlineData(1000, 5, 333)]
    [InlineData(2, 3, 0)]
    public void The_shown_reward_is_a_third_except_on_the_first_level(int reward, int levelIndex, int expected) =>
        Assert.Equal(expected, CanvasController.ShownReward(reward, levelIndex));

    [Theory]
    [InlineData("+100<size=70%><sprite=\"dollar_coin\" index=0>", 100)]
    [InlineData("+333<size=70%><sprite=\"dollar_coin\" index=0>", 333)]
    [InlineData("+1 2 3<size=70%>", 123)]
    public void The_reward_reads_back_from_its_label(string label, int expected) =>
        Assert.Equal(expected, CanvasController.ReadReward(label));

    [Theory]
    [InlineData("150 <size=180%><sprite=\"dollar_coin_small\" index=0>", 150)]
    [InlineData("7", 7)]
    public void The_price_reads_back_from_its_label(string label, int expected) =>
        Assert.Equal(expected, CanvasController.ReadPrice(label));

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 75f, -75f })]
    [InlineData(3, new[] { 0f, 150f, -150f })]
    [InlineData(4, new[] { 75f, -75f, 225f, -225f })]
    [InlineData(5, new[] { 0f, 150f, -150f, 300f, -300f })]
    public void Stars_are_placed_in_the_order_made(int count, float[] expected)
    {
        var xs = new float[count];
        for (var i = 0; i < count; i++)
        {
            xs[i] = CanvasController.StarX(i, count);
        }

        Assert.Equal(expected, xs);
    }

    [Theory]
    [InlineData(9, 1, 0, 0, false)]
    [InlineData(10, 1, 0, 0, true)]
    [InlineData(10, 0, 0, 0, false)]
    [InlineData(10, 1, 1, 0, false)]
    [InlineData(10, 1, 0, 1, false)]
    public void The_rate_prompt_needs_ten_results_a_new_scene_no_rating_and_a_day(int count, int sceneFlag, int rated, int dayFlag, bool due) =>
        Assert.Equal(due, CanvasController.RatePromptDue(count, sceneFlag, rated, dayFlag));
}
