using System.Globalization;
using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Tests.DesktopPlay;

public sealed class BattleSpeedTests
{
    private const int Steps = 60 * 24;

    [Theory]
    [InlineData(2, 11)]
    [InlineData(3, 11)]
    [InlineData(3, 4242)]
    public void A_seeded_battle_at_a_higher_speed_ends_in_the_state_it_reaches_at_normal_speed(int speed, int seed)
    {
        var normal = PlayBattle(1, seed);
        var fast = PlayBattle(speed, seed);
        Assert.Equal(normal, fast);
    }

    [Fact]
    public void At_normal_speed_the_battle_clock_is_the_wall_clock_and_it_stands_still_while_the_application_is_paused()
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = Support.RepoPaths.Assets });
        host.RunFrames(5);
        Assert.Equal(Clock.UtcNow, BattleClock.UtcNow);

        host.World.SetApplicationPaused(true);
        var frozen = BattleClock.UtcNow;
        host.ManualClock.Advance(TimeSpan.FromMinutes(10));
        host.RunFrames(3);
        Assert.Equal(frozen, BattleClock.UtcNow);

        host.World.SetApplicationPaused(false);
        host.RunFrame();
        Assert.Equal(frozen + TimeSpan.FromSeconds(host.FrameTime), BattleClock.UtcNow);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void Each_frame_runs_as_many_steps_as_the_speed_and_the_wall_clock_moves_once(int asked, int steps)
    {
        using var host = new HeadlessHost(new HeadlessOptions { AssetsRoot = Support.RepoPaths.Assets });
        BattleClock.Speed = asked;
        var wall = Clock.UtcNow;
        var battle = BattleClock.UtcNow;
        host.RunFrames(10);
        Assert.Equal(steps, BattleClock.Speed);
        Assert.Equal(10 * steps, Time.frameCount);
        var frame = TimeSpan.FromSeconds(host.FrameTime);
        Assert.Equal(wall + (10 * frame), Clock.UtcNow);
        Assert.Equal(battle + (10 * steps * frame), BattleClock.UtcNow);
    }

    // Eight bases in a ring, every computer side awake from the start and one early order of the player's.
    private static string PlayBattle(int speed, int seed)
    {
        var owners = new[] { OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Neutral, OwnerEnum.Enemy3, OwnerEnum.Player, OwnerEnum.Neutral, OwnerEnum.Enemy1 };
        var ring = new BaseSpec[owners.Length];
        for (var i = 0; i < owners.Length; i++)
        {
            var angle = i * MathF.Tau / owners.Length;
            ring[i] = new BaseSpec(owners[i], 3f * MathF.Cos(angle), 3f * MathF.Sin(angle), Count: 12 + i, Country: CountryEnum.usa);
        }

        using var f = BattleFixture.Create("\"DeltaUnitSpeed\": 1.5, \"DeltaWaveSpeed\": 4, \"PauseBetweenWaves\": 300", 0, seed, ring);
        try
        {
            new GameObject("ai").AddComponent<AiController>();
            AiController.Start(LevelController.Level, 60, new AiController.Settings { MaxSimultaneousMoves = 2, MinUnitsToMove = 3 });
            f[0].Attack(f[1]);
            BattleClock.Speed = speed;
            f.RunFrames(Steps / speed);
            Assert.Equal(Steps + 1, Time.frameCount);
            return Snapshot(f);
        }
        finally
        {
            AiController.Stop();
        }
    }

    private static string Snapshot(BattleFixture f)
    {
        var sb = new StringBuilder();
        foreach (var b in f.Bases)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{b.Owner}:{b.unitCount:R}>{(b.Target == null ? "-" : b.Target.transform.parent!.parent!.name)};");
        }

        foreach (var u in f.Units())
        {
            var p = u.transform.position;
            sb.Append(CultureInfo.InvariantCulture, $"{u.Owner}@{p.x:R},{p.y:R};");
        }

        sb.Append(CultureInfo.InvariantCulture, $"r={SharedRandom.value:R}");
        return sb.ToString();
    }
}
