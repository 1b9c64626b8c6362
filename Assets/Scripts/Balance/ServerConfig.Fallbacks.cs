namespace Vornick.Game;

public static partial class Server
{
    // Lookups into a downloaded record, which may be shorter than the built-in one: a missing entry falls back to
    // the built-in entry rather than failing the start of a battle.
    public partial class ServerConfig
    {
        // The AI settings for an actual difficulty; an index past the built-in table takes its nearest entry.
        public AiController.Settings AiSettingsFor(int actualDifficulty)
        {
            var listed = AiSettings;
            if (listed is not null && actualDifficulty >= 0 && actualDifficulty < listed.Length
                && listed[actualDifficulty] is { } entry)
            {
                return entry;
            }

            var builtIn = BuiltInAiSettings();
            return builtIn[Math.Clamp(actualDifficulty, 0, builtIn.Length - 1)];
        }

        // The cell for a row (sides on the map minus 2) and the player's difficulty, or that difficulty itself when
        // the table has no such cell.
        public int ActualDifficulty(int row, int difficulty)
        {
            var table = DifficultyByEnemyCount;
            if (table is not null && row >= 0 && row < table.Length && table[row] is { } cells
                && difficulty >= 0 && difficulty < cells.Length)
            {
                return cells[difficulty];
            }

            return difficulty;
        }

        // How many steps the player's difficulty has: the length of the first row, or of the built-in first row when
        // the document's table has no usable one.
        public int DifficultyLevels()
        {
            var table = DifficultyByEnemyCount;
            if (table is { Length: > 0 } && table[0] is { Length: > 0 } first)
            {
                return first.Length;
            }

            return BuiltInDifficultyByEnemyCount()[0].Length;
        }
    }
}
