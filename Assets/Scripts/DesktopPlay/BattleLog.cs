namespace Vornick.Game;

// Keeps the report of the battle in play from the moments the battle code tells it about: a unit sent, a unit
// lost, a base changing hands, and a frame of play (which samples the force tallies). It counts only while a
// battle is in progress, so units made or destroyed around a battle's start and end are left out.
public static class BattleLog
{
    private static BattleReport? current;
    private static float nextSample;

    // The battle in play, else the last one that ended in this run; none before the first battle.
    public static BattleReport? Last { get; private set; }

    public static bool Recording => current is not null;

    // Play starts: the sides are the owners of the level's bases at that moment, neutral apart.
    public static void Begin(int level, IReadOnlyList<BaseController> bases)
    {
        var sides = new List<OwnerEnum>(7);
        for (var i = 0; i < bases.Count; i++)
        {
            var owner = bases[i].Owner;
            if (owner != OwnerEnum.Neutral && !sides.Contains(owner))
            {
                sides.Add(owner);
            }
        }

        sides.Sort();
        current = new BattleReport(level, sides);
        Last = current;
        nextSample = 0f;
        TakeSample();
    }

    // A frame of play, paused frames excluded.
    public static void Step(float deltaTime)
    {
        if (current is null)
        {
            return;
        }

        current.Seconds += deltaTime;
        if (current.Seconds >= nextSample)
        {
            TakeSample();
        }
        else
        {
            // The largest army is watched every frame, so a peak between two samples still counts.
            var sides = current.Sides;
            for (var i = 0; i < sides.Length; i++)
            {
                var side = current.Of(sides[i]);
                side.LargestArmy = Math.Max(side.LargestArmy, LevelController.GetTotalUnits(sides[i]));
            }
        }
    }

    // The battle ends: won, lost or left. The last sample shows the tallies as they ended.
    public static void End(string result)
    {
        if (current is null)
        {
            return;
        }

        if (current.Samples.Count == 0 || current.Samples[^1].Time < current.Seconds)
        {
            current.Add(current.Seconds, Tallies());
        }

        current.Result = result;
        current = null;
    }

    internal static void Sent(OwnerEnum owner)
    {
        if (current is not null)
        {
            current.Of(owner).UnitsSent++;
        }
    }

    internal static void Lost(OwnerEnum owner)
    {
        if (current is not null)
        {
            current.Of(owner).UnitsLost++;
        }
    }

    internal static void BaseTaken(OwnerEnum from, OwnerEnum by)
    {
        if (current is not null && from != by)
        {
            current.Of(by).BasesTaken++;
            current.Of(from).BasesLost++;
        }
    }

    internal static void ResetForNewRun()
    {
        current = null;
        Last = null;
        nextSample = 0f;
    }

    private static void TakeSample()
    {
        current!.Add(current.Seconds, Tallies());

        // On a fixed grid, so the samples keep four a second whatever the frame time; a long frame skips ahead.
        nextSample += BattleReport.SampleInterval;
        if (nextSample <= current.Seconds)
        {
            nextSample = current.Seconds + BattleReport.SampleInterval;
        }
    }

    // PERF: one row, refilled for each sample; the report keeps a copy.
    private static readonly int[] TallyRow = new int[(int)OwnerEnum.Enemy6 + 1];

    private static int[] Tallies()
    {
        var tallies = TallyRow;
        Array.Clear(tallies);
        var sides = current!.Sides;
        for (var i = 0; i < sides.Length; i++)
        {
            tallies[(int)sides[i]] = LevelController.GetTotalUnits(sides[i]);
        }

        return tallies;
    }
}
