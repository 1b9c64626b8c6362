using Vornick.Platform;

namespace Vornick.Game;

public partial class AiController
{
    // One computer side: its tuning, its pacing and the phases of its decision step.
    public partial class Ai
    {
        public Settings settings;
        public int maxUnits;
        public OwnerEnum owner;
        public GameObject level;
        public DateTime nextAttack;
        public double currentInactivity;
        public int moves;
        public bool playerAlreadyMoved;

        private readonly ChoiceScratch scratch;

        public Ai(OwnerEnum owner, GameObject level, int maxUnits, Settings settings)
            : this(owner, level, maxUnits, settings, new ChoiceScratch())
        {
        }

        // Sides that step one after another on the same thread may share one scratch: a step leaves nothing in it
        // that the next step reads.
        internal Ai(OwnerEnum owner, GameObject level, int maxUnits, Settings settings, ChoiceScratch scratch)
        {
            this.scratch = scratch;
            this.settings = settings;
            this.maxUnits = maxUnits;
            this.owner = owner;
            this.level = level;

            // Due at once, so the side can act on the first frame after the battle starts.
            nextAttack = BattleClock.UtcNow;
            currentInactivity = 100 / settings.InitailActivity;
            moves = 0;
            playerAlreadyMoved = false;
        }

        public void Step()
        {
            unitsTaken = false;

            // Watching for the player happens on every frame, whatever the gates decide below.
            if (!playerAlreadyMoved)
            {
                TakeUnits();

                // The gathering just taken counted its units by owner.
                playerAlreadyMoved = UnitsInFlight.CountOf(OwnerEnum.Player) > 0;
            }

            if (settings.MoveOnlyAfterPlayer && !playerAlreadyMoved)
            {
                return;
            }

            // PERF: the clock gate is checked before the bases are collected; the gates only return, so their order
            // is not visible, and most frames end here without walking the map.
            if (nextAttack > BattleClock.UtcNow)
            {
                return;
            }

            TakeBases();
            if (ownCount == 0)
            {
                return;
            }

            TakeUnits();
            CountUnitsAndAims();

            CancelLosingAttacks();

            if (CountMovesInFlight() >= settings.MaxSimultaneousMoves)
            {
                return;
            }

            DefendThreatenedBases();
            ChooseMove();

            // Counted from the previous due time, not from now, so a side that was held up catches up frame by frame.
            nextAttack += Constants.AiStepInterval;
        }

        // A draw from the shared generator, as every chance and the weighted choice use it.
        private static double Draw() => SharedRandom.value;
    }
}
