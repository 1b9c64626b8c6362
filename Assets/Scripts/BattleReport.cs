namespace Vornick.Game;

// How one battle went, for the report view of the final panel: its length and result, each side's figures, and
// each side's force tally sampled through the battle. Sides are the owners that held a base or units at the start
// of play; the neutral side is never one.
public sealed class BattleReport
{
    // Four samples a second of battle time: enough for the chart to follow every swing a player would see.
    public const float SampleInterval = 0.25f;

    private readonly List<Sample> samples = new(512);

    public BattleReport(int level, IReadOnlyList<OwnerEnum> sides)
    {
        Level = level;
        Sides = sides.ToArray();
        Figures = new SideFigures[(int)OwnerEnum.Enemy6 + 1];
        for (var i = 0; i < Figures.Length; i++)
        {
            Figures[i] = new SideFigures();
        }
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

    public IReadOnlyList<Sample> Samples => samples;

    public SideFigures Of(OwnerEnum owner) => Figures[(int)owner];

    internal void Add(Sample sample)
    {
        samples.Add(sample);
        for (var i = 0; i < Sides.Length; i++)
        {
            var side = Of(Sides[i]);
            side.LargestArmy = Math.Max(side.LargestArmy, sample.Tallies[(int)Sides[i]]);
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

    // Each owner's force tally at a moment of the battle, indexed by owner.
    public sealed record Sample(float Time, int[] Tallies);
}
