using Vornick.Game;
using Vornick.Tests.Battle;

namespace Vornick.Tests.DesktopPlay;

// The benchmarks' streams hold a chosen number of units by the pause between waves. A base sends at most one wave a
// frame, in the first frame at or past the pause, so without help every pause is rounded up to whole frames and
// whole ranges of unit counts cannot be asked for.
public sealed class StreamLoadTests
{
    // Six seconds of 60 frames each: the waves sent, with the pause kept exact and without.
    [Theory]
    [InlineData(25f, 240, 180)]
    [InlineData(40f, 150, 120)]
    [InlineData(100f, 60, 51)]
    [InlineData(10f, 360, 360)]
    public void Waves_keep_the_pause_on_average_instead_of_whole_frames(float pause, int exact, int rounded)
    {
        Assert.InRange(Waves(pause, keepExact: true), exact - 1, exact + 1);
        Assert.InRange(Waves(pause, keepExact: false), rounded - 1, rounded + 1);
    }

    private static int Waves(float pause, bool keepExact)
    {
        using var f = BattleFixture.Create(
            $"\"PauseBetweenWaves\": {pause.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            new BaseSpec(OwnerEnum.Enemy1, 0, 0, Count: 100),
            new BaseSpec(OwnerEnum.Player, 40f, 0));
        f[0].Attack(f[1]);
        var senders = new[] { f[0] };
        var before = new DateTime[1];
        var sent = 0;
        var last = f[0].lastWave;
        for (var frame = 0; frame < 360; frame++)
        {
            f.RunFrame();
            if (f[0].lastWave != last)
            {
                sent++;
            }

            if (keepExact)
            {
                StreamLoad.KeepPauseExact(senders, before, pause);
            }

            last = f[0].lastWave;
            f.SetGarrison(0, 100);
        }

        return sent;
    }
}
