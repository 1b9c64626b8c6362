using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Tests.Level;

public sealed class LevelFlowTests
{
    private static readonly BaseSpec[] Duel =
    [
        new(OwnerEnum.Player, -2, 0, Country: CountryEnum.usa),
        new(OwnerEnum.Enemy1, 2, 0, Country: CountryEnum.australia),
        new(OwnerEnum.Neutral, 0, 2.5f),
    ];

    [Fact]
    public void The_map_shows_won_current_and_coming_levels()
    {
        using var f = new LevelFixture(3, Duel, levelNumber: 1).Start();
        var levels = LevelController.CurrentSceneLevels;

        var won = LevelFixture.BaseOf(levels[0], 0);
        Assert.True(won.gameObject.activeSelf);
        Assert.False(won.enabled);
        Assert.False(won.GetComponent<CircleCollider2D>()!.enabled);
        Assert.Same(LevelController.FlagSprite(CountryEnum.australia), won.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(LevelController.LevelWonBodyColor, Body(levels[0], 0));

        Assert.False(LevelFixture.BaseOf(levels[2], 1).gameObject.activeSelf);
        Assert.Equal(LevelController.LevelAheadBodyColor, Body(levels[2], 1));

        var player = f.CurrentBase(0);
        Assert.Equal(OwnerEnum.Player, player.Owner);
        Assert.Equal(CountryEnum.australia, player.Country);
        Assert.Same(LevelController.FlagSprite(CountryEnum.australia), player.GetComponent<SpriteRenderer>()!.sprite);

        // Designed with the player's own country, the enemy takes another flag.
        var enemy = f.CurrentBase(1);
        Assert.Equal(CountryEnum.chine, enemy.Country);
        Assert.Same(LevelController.FlagSprite(CountryEnum.chine), enemy.GetComponent<SpriteRenderer>()!.sprite);

        var neutral = f.CurrentBase(2);
        Assert.False(neutral.gameObject.activeSelf);
        Assert.Equal(1f, neutral.GetComponent<CircleCollider2D>()!.radius);
        Assert.Same(LevelController.FlagSprite(CountryEnum.neutral), neutral.GetComponent<SpriteRenderer>()!.sprite);
    }

    // The stand-in flag is never the player's own, whichever country the player wears.
    [Fact]
    public void An_enemy_designed_with_the_players_chine_takes_another_flag()
    {
        BaseSpec[] bases = [new(OwnerEnum.Player, -2, 0), new(OwnerEnum.Enemy1, 2, 0, Country: CountryEnum.chine)];
        using var f = new LevelFixture(1, bases);
        PlayerPrefs.SetString("country", "chine");
        f.Start();
        Assert.Equal(CountryEnum.chine, f.CurrentBase(0).Country);
        var enemy = f.CurrentBase(1);
        Assert.Equal(CountryEnum.australia, enemy.Country);
        Assert.Same(LevelController.FlagSprite(CountryEnum.australia), enemy.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void Play_starts_when_the_camera_arrives_and_a_won_level_advances()
    {
        using var f = new LevelFixture(4, Duel).Start();
        f.Controller.StartLevel();
        Assert.Equal("level_start", f.Metrics.Calls[0].Name);
        Assert.Equal(2, f.Metrics.Calls[0].Values!["level_count"]);
        Assert.Equal(2, PlayerPrefs.GetInt("level_count"));

        f.Host.RunSeconds(0.95f);
        Assert.False(LevelController.GameInProgress);
        f.Host.RunFrames(4);
        Assert.True(LevelController.GameInProgress);
        Assert.Equal(6, AiController.Enemies.Length);
        Assert.True(f.CurrentBase(2).gameObject.activeSelf);

        AiController.Stop();
        f.CurrentBase(0).unitCount = 45;
        f.CurrentBase(1).unitCount = 1;
        Drag(f, f.CurrentBase(0), f.CurrentBase(1).transform.position);
        Assert.True(f.Host.RunUntil(() => !LevelController.GameInProgress, 60 * 60));

        Assert.Equal("win", f.Controller.result);
        Assert.Equal(1, LevelController.levelNumber);
        Assert.Equal(1, PlayerPrefs.GetInt("CurrentLevelNumber"));
        Assert.Equal(1, PlayerPrefs.GetInt("ShowUpgradeIconsFlag"));
        Assert.Empty(AiController.Enemies);
        Assert.Equal(0, ArrowController.ArrowCount);
        var finish = f.Metrics.Calls.Single(c => c.Name == "level_finish");
        Assert.Equal("win", finish.Values!["result"]);
        Assert.Equal(1, finish.Values["level_number"]);
        Assert.Equal("Flush", f.Metrics.Calls[^1].Operation);
        Assert.Equal(CameraController.defaultPosition, CameraController.targetPosition);

        f.Host.RunFrame();
        Assert.Empty(GameObject.FindGameObjectsWithTag("main_arrow"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("arrow"));
    }

    // Owners forced on the current level's bases after play has started: the player's gone, the enemy's gone, or
    // both (only the neutral side is left), with the outcome each must give.
    [Theory]
    [InlineData(OwnerEnum.Enemy1, OwnerEnum.Enemy1, "lose", 0)]
    [InlineData(OwnerEnum.Player, OwnerEnum.Player, "win", 1)]
    [InlineData(OwnerEnum.Neutral, OwnerEnum.Neutral, "lose", 1)]
    public void The_level_ends_on_the_frame_a_side_is_gone(OwnerEnum first, OwnerEnum second, string result, int levelNumber)
    {
        using var f = new LevelFixture(4, Duel, levelNumber: 0).Start();
        f.StartPlay();
        AiController.Stop();
        f.CurrentBase(0).Owner = first;
        f.CurrentBase(1).Owner = second;

        f.Host.RunFrame();

        Assert.False(LevelController.GameInProgress);
        Assert.Equal(result, f.Controller.result);
        Assert.Equal(levelNumber, LevelController.levelNumber);
        Assert.Equal(result, f.Metrics.Calls.Single(c => c.Name == "level_finish").Values!["result"]);
        Assert.Equal(levelNumber == 1 ? 1 : 0, PlayerPrefs.GetInt("ShowUpgradeIconsFlag"));
    }

    [Theory]
    [InlineData(new[] { OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2 }, 3, 2)]
    [InlineData(new[] { OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Enemy3, OwnerEnum.Enemy4, OwnerEnum.Enemy5 }, 3, 3)]
    [InlineData(new[] { OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Neutral }, 2, 2)]
    public void The_sides_on_the_level_pick_the_effective_difficulty(OwnerEnum[] owners, int difficulty, int actual)
    {
        var bases = owners.Select((o, i) => new BaseSpec(o, i * 1.5f, 0)).ToArray();
        using var f = new LevelFixture(4, bases).Start();
        LevelController.difficulty = difficulty;

        f.StartPlay();

        Assert.Equal(actual, LevelController.ActualDifficulty);
    }

    [Fact]
    public void A_refresh_prepares_the_map_again_in_the_next_frame()
    {
        using var f = new LevelFixture(4, Duel).Start();
        f.CurrentBase(0).unitCount = 99;
        f.Controller.RefreshSetup();

        f.Host.RunFrame();

        Assert.NotEqual(99, f.CurrentBase(0).UnitCount);
        Assert.False(f.Controller.setupRefreshRequired);
    }

    internal static void Drag(LevelFixture f, BaseController from, params Vector3[] through)
    {
        f.Host.PointerDown(f.ScreenOf(from.transform.position));
        f.Host.RunFrame();
        foreach (var p in through)
        {
            f.Host.PointerMove(f.ScreenOf(p));
            f.Host.RunFrames(2);
        }

        f.Host.PointerUp();
        f.Host.RunFrame();
    }

    private static Color Body(GameObject level, int slot) =>
        level.transform.GetChild(slot).GetComponent<SpriteRenderer>()!.color;
}
