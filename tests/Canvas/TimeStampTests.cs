using Vornick.Game;

namespace Vornick.Tests.MainCanvas;

public class TimeStampTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Cap = TimeSpan.FromHours(12);

    [Fact]
    public void A_stamp_is_the_tick_count_plus_the_utc_kind_code()
    {
        var text = TimeStamp.Write(Now);
        Assert.Equal((Now.Ticks + 4611686018427387904L).ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.Equal(Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.True(TimeStamp.TryRead(text, out var back));
        Assert.Equal(Now, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    public static TheoryData<string?, TimeSpan> Stamps() => new()
    {
        { "0", TimeSpan.Zero },
        { null, TimeSpan.Zero },
        { "not a number", TimeSpan.Zero },
        { "", TimeSpan.Zero },
        { "9223372036854775807", TimeSpan.Zero },
        { TimeStamp.Write(Now.AddSeconds(-35)), TimeSpan.FromSeconds(35) },
        { TimeStamp.Write(Now.AddHours(-1.5)), TimeSpan.FromMinutes(90) },
        { TimeStamp.Write(Now.AddHours(-13)), TimeSpan.FromHours(12) },
        // A clock set back leaves a stamp in the future: no time away, not a negative one.
        { TimeStamp.Write(Now.AddHours(3)), TimeSpan.Zero },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void Time_away_is_measured_from_the_stamp_and_capped(string? stored, TimeSpan expected) =>
        Assert.Equal(expected, OfflineTime.MeasureAway(stored, Now, Cap));
}
