using System.Globalization;

namespace Vornick.BalanceSim;

// One battle to play: the level index of the catalogue, the difficulty row the player's progress is set to, and
// the seed of the shared random generator. Travels to a worker as one line of three numbers.
public sealed record BattleOrder(int Level, int Difficulty, int Seed)
{
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Level} {Difficulty} {Seed}");

    public static BattleOrder Parse(string line)
    {
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 3)
        {
            throw new FormatException($"a battle is three numbers (level, difficulty, seed), not '{line}'");
        }

        var c = CultureInfo.InvariantCulture;
        return new BattleOrder(int.Parse(p[0], c), int.Parse(p[1], c), int.Parse(p[2], c));
    }
}
