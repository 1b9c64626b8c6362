using System.Globalization;
using Vornick.Game;

namespace Vornick.BalanceSim;

// How a battle ended: "win", "loss", or "timeout" when neither happened within the battle-time limit; its length in
// battle seconds from the start of play; the computer sides' difficulty row actually used; the units each side sent
// out (player, then the six computer sides); the frames and wall-clock seconds it took to play; and the player's
// bases and all the level's bases when it ended.
public sealed record BattleResult(BattleOrder Order, string Result, int AiRow, double Duration, int[] Units, long Frames, double WallSeconds, int PlayerBases = 0, int Bases = 0)
{
    public const string CsvHeader = "level,difficulty,seed,result,duration,ai_row,units_player,units_enemy1,units_enemy2,units_enemy3,units_enemy4,units_enemy5,units_enemy6,frames,player_bases,bases";

    // How well the player did: all of it for a win, nothing for a loss, else the share of the level's bases held
    // when the battle-time limit passed.
    public double Share => Result switch
    {
        "win" => 1,
        "loss" => 0,
        _ => Bases == 0 ? 0 : PlayerBases / (double)Bases,
    };

    public static readonly OwnerEnum[] Sides =
        [OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Enemy3, OwnerEnum.Enemy4, OwnerEnum.Enemy5, OwnerEnum.Enemy6];

    // The CSV row, without the wall-clock time: the same battle writes the same row on any machine.
    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Order.Level},{Order.Difficulty},{Order.Seed},{Result},{Duration:0.###},{AiRow},{string.Join(',', Units)},{Frames},{PlayerBases},{Bases}");

    // The row a worker sends back: the CSV row and the wall-clock seconds.
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{ToCsv()},{WallSeconds:R}");

    public static BattleResult Parse(string line)
    {
        var p = line.Split(',');
        if (p.Length != 17)
        {
            throw new FormatException($"a worker sent '{line}'");
        }

        var c = CultureInfo.InvariantCulture;
        var units = new int[Sides.Length];
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = int.Parse(p[6 + i], c);
        }

        return new BattleResult(
            new BattleOrder(int.Parse(p[0], c), int.Parse(p[1], c), int.Parse(p[2], c)),
            p[3],
            int.Parse(p[5], c),
            double.Parse(p[4], c),
            units,
            long.Parse(p[13], c),
            double.Parse(p[16], c),
            int.Parse(p[14], c),
            int.Parse(p[15], c));
    }
}
