namespace Vornick.Game;

// How one battle went, for the report view of the final panel: its length and result, each side's figures, and
// each side's force tally sampled through the battle. Sides are the owners that held a base or units at the start
// of play; the neutral side is never one.
public sealed class BattleReport
{
    // Four samples a second of battle time: enough for the chart to follow every swing a player would see.
    public const float SampleInterval = 0.25f;

    // Room for ten minutes of samples from the start, so a battle's sampling allocates nothing until then.
    private const int StartCapacity = 10 * 60 * 4;
    private const int Row = (int)OwnerEnum.Enemy6 + 1;

    private float[] times = new float[StartCapacity];
    private int[] tallies = new int[StartCapacity * Row];
    private int count;

    public BattleReport(int level, IReadOnlyList<OwnerEnum> sides)
    {
        Level = level;
        Sides = sides.ToArray();
        Figures = new SideFigures[(int)OwnerEnum.Enemy6 + 1];
        for (var i = 0; i < Figures.Length; i++)
        {
            Figures[i] = new SideFigures();
        }

        Samples = new SampleList(this);
    }

    // The 0-based index of the level played.
    public int Level { get; }

    public OwnerEnum[] Sides { get; }

    // Indexed by owner; the neutral side's losses are kept too, though no view shows them.
    public SideFigures[] Figures { get; }

    // Seconds of play from its start to the end, paused time not counted; at a faster game speed, the battle's own
    // seconds.
    public float Seconds { get; internal set; }

    // "win", "lose" or "leave"; empty while the battle goes on.
    public string Result { get; internal set; } = string.Empty;

    public IReadOnlyList<Sample> Samples { get; }

    public SideFigures Of(OwnerEnum owner) => Figures[(int)owner];

    // A sample of the tallies (indexed by owner) at the given time; the tallies are copied.
    internal void Add(float time, ReadOnlySpan<int> byOwner)
    {
        if (count == times.Length)
        {
            Array.Resize(ref times, count * 2);
            Array.Resize(ref tallies, count * 2 * Row);
        }

        times[count] = time;
        var row = tallies.AsSpan(count * Row, Row);
        row.Clear();
        byOwner[..Math.Min(Row, byOwner.Length)].CopyTo(row);
        count++;
        for (var i = 0; i < Sides.Length; i++)
        {
            var side = Of(Sides[i]);
            side.LargestArmy = Math.Max(side.LargestArmy, row[(int)Sides[i]]);
        }
    }

    public sealed class SideFigures
    {
        public int UnitsSent { get; internal set; }

        // Units of the side that died: in flight against a hostile unit, on landing at a foreign base, and out of
        // the garrison of its bases under attack.
        public int UnitsLost { get; internal set; }

        public int BasesTaken { get; internal set; }

        public int BasesLost { get; internal set; }

        // The most units (garrisons and units in flight) the side held in any frame of play.
        public int LargestArmy { get; internal set; }
    }

    // Each owner's force tally at a moment of the battle, indexed by owner. The samples are kept in two flat
    // tables rather than as an object each, since a battle takes four a second.
    public readonly struct Sample
    {
        private readonly BattleReport report;
        private readonly int index;

        internal Sample(BattleReport report, int index)
        {
            this.report = report;
            this.index = index;
        }

        public float Time => report.times[index];

        public ReadOnlySpan<int> Tallies => report.tallies.AsSpan(index * Row, Row);
    }

    private sealed class SampleList(BattleReport report) : IReadOnlyList<Sample>
    {
        public int Count => report.count;

        public Sample this[int index] => (uint)index < (uint)report.count
            ? new Sample(report, index)
            : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<Sample> GetEnumerator()
        {
            for (var i = 0; i < report.count; i++)
            {
                yield return new Sample(report, i);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
