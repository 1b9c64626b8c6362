using System.Globalization;
using System.Text;
using Vornick.Platform;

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

    public static BattleState Capture() => Capture(LevelController.Level);

    // A won level moves the level number on; callers that look after the end pass the level that was played.
    public static BattleState Capture(GameObject levelObject)
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        var level = levelObject.transform;
        for (var s = 0; s < level.childCount; s++)
        {
            var b = level.GetChild(s).GetChild(0).GetChild(0).GetComponent<BaseController>();
            if (b != null)
            {
                // The bits of the garrison, so that a difference in the last place shows.
                sb.Append(c, $"base {s} {b.Owner} {b.UnitCount} {BitConverter.SingleToInt32Bits(b.unitCount):x8}\n");
            }
        }

        // The tallies of the level passed in, not of the level now current: units in flight plus garrisons, and bases.
        var units = new int[(int)OwnerEnum.Enemy6 + 1];
        var bases = new int[units.Length];
        for (var s = 0; s < level.childCount; s++)
        {
            var b = level.GetChild(s).GetChild(0).GetChild(0).GetComponent<BaseController>();
            if (b != null && b.gameObject.activeInHierarchy)
            {
                units[(int)b.Owner] += b.UnitCount;
                bases[(int)b.Owner]++;
            }
        }

        foreach (var unit in EngineObject.FindObjectsOfType<UnitController>())
        {
            units[(int)unit.Owner]++;
        }

        for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6; owner++)
        {
            sb.Append(c, $"side {owner} units {units[(int)owner]} bases {bases[(int)owner]}\n");
        }

        return new BattleState(sb.ToString());
    }

    public override string ToString() => Text;
}
