using Vornick.Platform;

namespace Vornick.Game;

// The level list over the menu: every level of the catalogue as a numbered tile, the won ones open to replay, the
// current one marked (the start button still plays it), the ones ahead shut.
public partial class CanvasController
{
    public static readonly Color WonTileColor = new(0.3647059f, 0.37254903f, 0.9372549f, 1f);
    public static readonly Color CurrentTileColor = new(1f, 0.72156864f, 0f, 1f);
    public static readonly Color AheadTileColor = new(0.827451f, 0.8509804f, 0.92941177f, 1f);

    public GameObject? levelsPanel;
    public GameObject? levelsButton;

    // The tiles, one per level index, in order; found under the panel's grid by their names "0" to "43".
    [NonSerialized]
    private Button?[] levelTiles = [];

    public void ShowLevels()
    {
        if (levelsPanel == null)
        {
            return;
        }

        RefreshLevelTiles();
        Show(levelsPanel);
    }

    public void CloseLevels() => Hide(levelsPanel);

    // A won level's tile: its scene loads and the level starts in it. The start control's connection rule holds
    // here too, and a tile of a level not yet won does nothing.
    public void ReplayLevel(int levelIndex)
    {
        if (tapToStartButton != null && !tapToStartButton.interactable)
        {
            return;
        }

        if (levelIndex == LevelController.levelNumber % LevelController.totalLevels && !LevelController.IsWon(levelIndex))
        {
            CloseLevels();
            return;
        }

        if (LevelController.BeginReplay(levelIndex))
        {
            Hide(levelsPanel);
        }
    }

    public void RunReplaySequence(bool won, int reward)
    {
        if (won)
        {
            Invoke(nameof(ShowConfetti), 1f);
        }

        ShowResult(won ? WinTitle : LoseTitle, won ? WinPanelColor : LosePanelColor, won);
        RunFinalAnimation(reward);
        if (won)
        {
            AudioPlayer.Instance?.PlayWin();
        }
        else
        {
            AudioPlayer.Instance?.PlayLose();
        }
    }

    private void RefreshLevelTiles()
    {
        if (levelTiles.Length == 0)
        {
            var grid = levelsPanel!.transform.Find("window/grid");
            levelTiles = new Button?[LevelController.totalLevels];
            for (var i = 0; i < levelTiles.Length && grid != null; i++)
            {
                levelTiles[i] = grid.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<Button>();
            }
        }

        var current = LevelController.levelNumber % LevelController.totalLevels;
        for (var i = 0; i < levelTiles.Length; i++)
        {
            var tile = levelTiles[i];
            if (tile == null)
            {
                continue;
            }

            var won = LevelController.IsWon(i);
            var isCurrent = i == current;
            tile.interactable = won || isCurrent;
            var image = tile.GetComponent<Image>();
            if (image != null)
            {
                image.color = isCurrent ? CurrentTileColor : won ? WonTileColor : AheadTileColor;
            }
        }
    }

    private void ShowLevelsButtonFromSecondLevel()
    {
        if (LevelController.levelNumber + 1 > 1)
        {
            Show(levelsButton);
        }
    }
}
