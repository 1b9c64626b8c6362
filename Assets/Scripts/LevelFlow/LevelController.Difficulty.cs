namespace Vornick.Game;

// The adaptive difficulty: the first four levels are easy, the fifth a step harder, then every win raises it and
// every loss lowers it, never below 1 once it has been raised.
public partial class LevelController
{
    // PERF: filled once per start of play; kept to avoid a new list every level.
    private static readonly List<BaseController> BaseScratch = new(32);

    // Runs after a win has advanced the level number, so it sees the index of the next level to play.
    public static void UpdateDifficulty(bool victory)
    {
        if (levelNumber <= 3)
        {
            Difficulty = 0;
        }
        else if (levelNumber == 4)
        {
            Difficulty = 1;
        }
        else if (victory)
        {
            if (difficulty < Server.Config.DifficultyLevels() - 1)
            {
                Difficulty = difficulty + 1;
            }
        }
        else if (difficulty >= 2)
        {
            Difficulty = difficulty - 1;
        }
    }

    // The sides on the level pick a row of the table: more enemy sides play a high difficulty more gently. Neutral
    // bases are still hidden when play starts, so only the player and the enemies are counted.
    internal static int LookUpActualDifficulty()
    {
        BaseScratch.Clear();
        Level.GetComponentsInChildren(BaseScratch);
        var owners = 0u;
        for (var i = 0; i < BaseScratch.Count; i++)
        {
            owners |= 1u << (int)BaseScratch[i].Owner;
        }

        BaseScratch.Clear();
        var sides = System.Numerics.BitOperations.PopCount(owners);
        return Server.Config.ActualDifficulty(sides - 2, difficulty);
    }
}
