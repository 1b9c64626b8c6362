using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The real menu between levels: what it shows after a shop visit, a finished level and at each level of a scene.
public sealed class MenuScreensTests : RealGameTests
{
    // Whatever tab the shop was closed on, it opens again on the flag tab alone.
    [Theory]
    [InlineData("shopPanel/window/tabs/tab0")]
    [InlineData("shopPanel/window/tabs/tab2")]
    public void The_shop_opens_on_the_flag_tab_alone(string lastTab)
    {
        var game = Open(levelNumber: 1);
        Tap("menu/shopButton");
        host!.RunSeconds(1f);
        Tap(lastTab);
        Tap("shopPanel/window/close");
        host.RunSeconds(1f);
        Assert.False(game.shopPanel!.activeSelf);

        Tap("menu/shopButton");
        host.RunSeconds(1f);
        var showing = new[] { game.buildingView, game.fighterView, game.colorView }.Where(v => v!.activeInHierarchy);
        Assert.Equal([game.fighterView], showing);
    }

    // Scene 0 has four levels: one star for each at -225, -75, 75 and 225, the levels already done coloured.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_star_row_has_a_star_per_level_of_the_scene(int levelNumber)
    {
        var game = Open(levelNumber: levelNumber);
        var row = game.starArray;
        Assert.Equal([-225f, -75f, 75f, 225f], row.Select(s => s.transform.localPosition.x));
        Assert.All(row, s => Assert.True(s.activeInHierarchy));
        Assert.Equal(levelNumber, row.Count(s => s.transform.GetChild(0).GetComponent<Image>()!.color == CanvasController.StarDoneColor));
    }

    // A level decided while the hand still teaches (no press on the map hid it): the hand goes with the battle, on a
    // loss and on the win that moves the level index past the taught ones.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void The_tutorial_hand_leaves_with_the_battle(int levelNumber, bool win)
    {
        var game = Open(levelNumber: levelNumber);
        StartPlay(game);
        host!.RunFrame();
        Assert.True(game.hand!.activeInHierarchy, "no hand in the battle");
        if (win)
        {
            WinTheLevel();
        }
        else
        {
            LoseTheLevel();
        }

        Assert.False(game.hand.activeInHierarchy, "the hand stands over the final panel");
        Tap("finalPanel/continue");
        host.RunSeconds(2f);
        var menu = CanvasController.instance!;
        Assert.True(menu.startButton!.activeInHierarchy);
        Assert.False(menu.hand!.activeInHierarchy, "the hand stands on the menu");
    }

    // Tab reaches the flag cells of the first-run chooser and of the shop's flag tab, and Enter on one picks it.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Tab_reaches_the_flags_and_Enter_picks_one(int levelNumber, bool inShop)
    {
        var game = Open(levelNumber: levelNumber);
        if (inShop)
        {
            Tap("menu/shopButton");
            host!.RunSeconds(1f);
        }

        var grid = inShop ? game.shopFlagGrid! : game.chooserFlagGrid!;
        FlagGridItem? reached = null;
        for (var i = 0; i < 60 && reached == null; i++)
        {
            host!.PressKey(KeyCode.Tab);
            var selected = EventSystem.current!.currentSelectedGameObject;
            if (selected != null && selected.transform.parent == grid && selected.GetComponent<FlagGridItem>() is { } cell
                && cell.Country != LevelController.PlayerCountry)
            {
                reached = cell;
            }
        }

        Assert.NotNull(reached);
        host!.PressKey(KeyCode.Return);
        Assert.Equal(reached.Country.ToString(), PlayerPrefs.GetString("country", string.Empty));
        Assert.True(reached.transform.Find("check")!.gameObject.activeSelf);
    }
}
