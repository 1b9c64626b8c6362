/*
 * Supplies the limits, coefficients and curves a computer side weighs its moves by;
 * AiController.Start falls back on the constructor's values when it is given no settings.
 */
namespace Vornick.Game;

public partial class AiController
{
    // The tuning of one computer side. The field names are also the element names of the configuration document,
    // so they keep their historical spellings (InitailActivity, MinExccessUnits).
    public sealed record Settings
    {
        public bool MoveOnlyAfterPlayer;
        /// <summary>
        /// Bases that already have a target are subtracted first; at zero or below no row is
        /// weighed and the side waits.
        /// </summary>
        public int MaxSimultaneousMoves;
        public int MaxSimultaneousAttacksOnOneTarget;
        /// <summary>
        /// Until this many moves are launched, player bases weigh 0 while another owner's base
        /// remains among the enemies.
        /// </summary>
        public int AttacksBeforeAttackOnPlayer;
        public double DefenceProbability;
        public double WithdrawalProbability;
        public double AttackCancellationProbability;
        public double PortionOfPathBeforeDefensiveReaction;
        public double Activity;
        /// <summary>
        /// A percentage: each wait divides the inactivity by 1 + rate / 100, so 4 takes 5 to about
        /// 4.81.
        /// </summary>
        public double ActivityIncreaseRate;
        public double InitailActivity;
        public double MinExccessUnits;
        public double PlayerCoefficient;
        public double NeutralCoefficient;
        public double MinUnitsToMove;
        public TranslationParams DistanceWeight;
        public TranslationParams LossWeight;
        public TranslationParams UnitCountWeight;
        public TranslationParams RequiredBasesWeight;
        public TranslationParams ExcessUnitWeight;
        /// <summary>
        /// Replaces the excess curve when the surplus is negative.
        /// </summary>
        public double ExcessUnitsWeight_negative;

        public Settings()
        {
            MoveOnlyAfterPlayer = false;
            MaxSimultaneousMoves = 1;
            MaxSimultaneousAttacksOnOneTarget = 1;
            AttacksBeforeAttackOnPlayer = 2;
            DefenceProbability = 0.15;
            WithdrawalProbability = 0.2;
            AttackCancellationProbability = 0.2;
            PortionOfPathBeforeDefensiveReaction = 0.5;
            Activity = 20;
            ActivityIncreaseRate = 4;
            InitailActivity = 20;
            MinExccessUnits = 10;
            PlayerCoefficient = 0.9;
            NeutralCoefficient = 1.0;
            MinUnitsToMove = 5;
            DistanceWeight = new TranslationParams(2, 1);
            LossWeight = new TranslationParams(2, 1);
            UnitCountWeight = new TranslationParams(2, 0.2);
            // With one attacker per target the range is empty, so this curve yields 1.
            RequiredBasesWeight = new TranslationParams(3, 2);
            ExcessUnitWeight = new TranslationParams(2, 2);
            ExcessUnitsWeight_negative = 0.5;
        }
    }
}
