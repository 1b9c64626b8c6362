using System.Globalization;
using System.Text;

namespace Vornick.MapGen;

// The difficulty curve as a Markdown table (for the README), with the room each level's tightest base has.
internal static class CurveReport
{
    public static string Make(ulong seed)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Level | Scene | Territories | Enemy sides | Player bases | Bases per side | Neutral | Tightest base (world units to its border) |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        for (int s = 0; s < SceneCatalog.Scenes.Length; s++)
        {
            var map = MapBuilder.Build(seed, s);
            foreach (var level in map.Levels)
            {
                var p = level.Plan;
                double room = double.MaxValue;
                foreach (var b in level.Bases)
                {
                    room = Math.Min(room, Poly.DistanceToBoundary(b.Body, b.Position));
                }

                sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {level.LevelIndex + 1} | {SceneCatalog.DisplayName(s)} | {p.Territories} | {p.EnemySides} | {p.PlayerBases} | {p.BasesPerEnemy} | {p.NeutralBases} | {room:0.00} |"));
            }
        }

        return sb.ToString();
    }
}
