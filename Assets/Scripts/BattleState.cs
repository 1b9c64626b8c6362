using System.Globalization;
using System.Text;

namespace Vornick.Game;

// What a battle has come to, for comparing two runs: each base of the running level with its owner and exact
// garrison, and the tallies of every side. Two runs that agree here agree on everything the player can see of
// the battle's outcome. The text form names what differs when a comparison fails; the hash is for comparing often.
public sealed class BattleState
{
    private BattleState(string text) => Text = text;

    public string Text { get; }

    public ulong Hash
    {
        get
        {
            // FNV-1a over the text: stable across processes and builds, unlike string.GetHashCode.
            var h = 14695981039346656037UL;
            foreach (var ch in Text)
            {
                h = (h ^ ch) * 1099511628211UL;
            }

            return h;
        }
    }

    public static BattleState Capture()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        var level = LevelController.Level.transform;
        for (var s = 0; s < level.childCount; s++)
        {
            var b = level.GetChild(s).GetChild(0).GetChild(0).GetComponent<BaseController>();
            if (b != null)
            {
                // The bits of the garrison, so that a difference in the last place shows.
                sb.Append(c, $"base {s} {b.Owner} {b.UnitCount} {BitConverter.SingleToInt32Bits(b.unitCount):x8}\n");
            }
        }

        for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6; owner++)
        {
            sb.Append(c, $"side {owner} units {LevelController.GetTotalUnits(owner)} bases {LevelController.GetTotalBases(owner)}\n");
        }

        return new BattleState(sb.ToString());
    }

    public override string ToString() => Text;
}
