/*
 * Supplies the built-in balance numbers: the constructor sets them before the XML serializer fills
 * in what a document holds, and RefuseUnusable then passes the record through Usable.
 */
namespace Vornick.Game;

public static partial class Server
{
    public partial class ServerConfig
    {
        // The coefficients of the balance lines that the remote configuration may retune.
        public sealed record Balance
        {
            /// <summary>
            /// Field names double as XML element names, so a renamed one no longer reads from
            /// existing documents; a new field also needs its line in Usable, or NaN gets through.
            /// </summary>
            public Linear OfflineIncome;
            public Linear PlayerStartingUnits;
            public Linear PlayerUnitProduction;
            public Linear StartingUnitCost;
            public Linear UnitProductionCost;
            public Linear OfflineIncomeCost;
            public Linear EnemyStartingUnits;
            public Linear EnemyUnitProduction;
            public Linear VictoryIncome;
            /// <summary>
            /// When not finite, this returns to the constructor's 0.3, whereas a line's coefficient
            /// becomes 0.
            /// </summary>
            public double LossIncomeFraction;

            public Balance()
            {
                OfflineIncome = new Linear(55, 55);
                PlayerStartingUnits = new Linear(10, 1);
                PlayerUnitProduction = new Linear(1, 0.073);
                StartingUnitCost = new Linear(100, 45);
                UnitProductionCost = new Linear(100, 80);
                OfflineIncomeCost = new Linear(100, 100);
                EnemyStartingUnits = new Linear(10, 1.5);
                // At x = 10 this gives 1 + 0.08 × 10 = 1.8, against 1.73 for PlayerUnitProduction.
                EnemyUnitProduction = new Linear(1, 0.08);
                VictoryIncome = new Linear(200, 160);
                LossIncomeFraction = 0.3;
            }
        }
    }
}
