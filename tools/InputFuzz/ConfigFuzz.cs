using System.Text;
using CsCheck;
using Vornick.Game;

namespace Vornick.InputFuzz;

// The configuration document: valid documents of any finite tuning, and those documents broken.
public static class ConfigFuzz
{
    private static readonly string[] Hostile =
    [
        "NaN", "INF", "-INF", "Infinity", "1e400", "-1e400", "1E+309", "0", "-0", "-1", "-100", "2147483648",
        "-2147483649", "abc", "", "1,5", "0x10", "<a>", "</K0>", "&amp;", "&#0;", "&e;", "]]>", "<![CDATA[NaN]]>",
        "<!DOCTYPE ServerConfig [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>", "true", "1.7976931348623157E+308",
        "<Settings xsi:nil=\"true\" />", "<BalanceSettings xsi:nil=\"true\" />", "<ArrayOfInt xsi:nil=\"true\" />",
        "\"", "\u00ff", "\ud83c\udf0d",
    ];

    private static readonly Gen<double> Number = Gen.Frequency(
        (6, Gen.Double[-1000, 1000]),
        (2, Gen.Int[-1000, 1000].Select(i => (double)i)),
        (1, Gen.OneOf(Gen.Const(1e300), Gen.Const(-1e300), Gen.Const(double.Epsilon), Gen.Const(0.0))));

    private static readonly Gen<Linear> Line = Gen.Select(Number, Number, (k0, k1) => new Linear(k0, k1));

    private static readonly Gen<TranslationParams> Curve = Gen.Select(Number, Number, (w, n) => new TranslationParams(w, n));

    private static readonly Gen<double> Activity = Gen.Double[0.001, 1000];

    private static readonly Gen<AiController.Settings> Side =
        Gen.Select(Gen.Select(Gen.Bool, Gen.Int, Gen.Int, Gen.Int), Gen.Select(Number, Number, Number, Number), Gen.Select(Activity, Gen.Double[-99, 1000], Activity, Number),
            Gen.Select(Number, Number, Number, Number, Curve, Curve), Gen.Select(Curve, Curve, Curve, Number),
            (a, b, c, d, e) => new AiController.Settings
            {
                MoveOnlyAfterPlayer = a.Item1,
                MaxSimultaneousMoves = a.Item2,
                MaxSimultaneousAttacksOnOneTarget = a.Item3,
                AttacksBeforeAttackOnPlayer = a.Item4,
                DefenceProbability = b.Item1,
                WithdrawalProbability = b.Item2,
                AttackCancellationProbability = b.Item3,
                PortionOfPathBeforeDefensiveReaction = b.Item4,
                Activity = c.Item1,
                ActivityIncreaseRate = c.Item2,
                InitailActivity = c.Item3,
                MinExccessUnits = c.Item4,
                PlayerCoefficient = d.Item1,
                NeutralCoefficient = d.Item2,
                MinUnitsToMove = d.Item3,
                ExcessUnitsWeight_negative = d.Item4,
                DistanceWeight = d.Item5,
                LossWeight = d.Item6,
                UnitCountWeight = e.Item1,
                RequiredBasesWeight = e.Item2,
                ExcessUnitWeight = e.Item3,
            });

    private static readonly Gen<Server.ServerConfig.Balance> Coefficients =
        Gen.Select(Gen.Select(Line, Line, Line, Line, Line), Gen.Select(Line, Line, Line, Line, Number),
            (a, b) => new Server.ServerConfig.Balance
            {
                OfflineIncome = a.Item1,
                PlayerStartingUnits = a.Item2,
                PlayerUnitProduction = a.Item3,
                StartingUnitCost = a.Item4,
                UnitProductionCost = a.Item5,
                OfflineIncomeCost = b.Item1,
                EnemyStartingUnits = b.Item2,
                EnemyUnitProduction = b.Item3,
                VictoryIncome = b.Item4,
                LossIncomeFraction = b.Item5,
            });

    public static Gen<Server.ServerConfig> ValidConfig { get; } =
        Gen.Select(Coefficients, Side.Array[0, 5], Gen.Int.Array[0, 5].Array[0, 4],
            (balance, sides, table) => new Server.ServerConfig { BalanceSettings = balance, AiSettings = sides, DifficultyByEnemyCount = table });

    public static Gen<FuzzCase> Valid { get; } = Gen.Frequency(
        (9, ValidConfig.Select(config => Server.Serialize(config)).Select(text => new FuzzCase("valid", Encoding.UTF8.GetBytes(text), text))),
        (1, Gen.Const(() =>
        {
            var text = Server.Serialize(new Server.ServerConfig());
            return new FuzzCase("valid", Encoding.UTF8.GetBytes(text), text);
        })));

    public static Gen<FuzzCase> Cases { get; } = Gen.Frequency(
        (1, Valid),
        (4, Mutation.Of(Valid.Select(c => c.Bytes), Hostile, depth => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)))));

    // Null when the reading was sound: nothing escaped, a record that was read holds only usable numbers and no
    // empty member, and a valid document read back as exactly what was written.
    public static string? Check(FuzzCase input)
    {
        Server.ServerConfig? config;
        var text = Encoding.UTF8.GetString(input.Bytes);
        try
        {
            config = Server.Read(text);
        }
        catch (Exception e)
        {
            return "escaped: " + e.GetType().Name + ": " + e.Message;
        }

        if (input.Expected is string written)
        {
            if (config is null)
            {
                return "a valid document did not read";
            }

            if (Server.Serialize(config) != written)
            {
                return "a valid document read differently";
            }
        }

        return config is null ? null : Unusable(config);
    }

    public static string? Unusable(Server.ServerConfig config)
    {
        if (config.BalanceSettings is not { } b || config.AiSettings is null || config.DifficultyByEnemyCount is null)
        {
            return "a member is empty";
        }

        Linear[] lines = [b.OfflineIncome, b.PlayerStartingUnits, b.PlayerUnitProduction, b.StartingUnitCost, b.UnitProductionCost,
            b.OfflineIncomeCost, b.EnemyStartingUnits, b.EnemyUnitProduction, b.VictoryIncome];
        if (lines.Any(l => !double.IsFinite(l.K0) || !double.IsFinite(l.K1)) || !double.IsFinite(b.LossIncomeFraction))
        {
            return "a balance number is not finite";
        }

        foreach (var s in config.AiSettings)
        {
            if (s is null)
            {
                return "an AI entry is empty";
            }

            double[] numbers = [s.DefenceProbability, s.WithdrawalProbability, s.AttackCancellationProbability,
                s.PortionOfPathBeforeDefensiveReaction, s.Activity, s.ActivityIncreaseRate, s.InitailActivity,
                s.MinExccessUnits, s.PlayerCoefficient, s.NeutralCoefficient, s.MinUnitsToMove, s.ExcessUnitsWeight_negative,
                s.DistanceWeight.Weight, s.DistanceWeight.Nonlinearity, s.LossWeight.Weight, s.LossWeight.Nonlinearity,
                s.UnitCountWeight.Weight, s.UnitCountWeight.Nonlinearity, s.RequiredBasesWeight.Weight,
                s.RequiredBasesWeight.Nonlinearity, s.ExcessUnitWeight.Weight, s.ExcessUnitWeight.Nonlinearity];
            if (numbers.Any(n => !double.IsFinite(n)))
            {
                return "an AI number is not finite";
            }

            if (s.Activity <= 0 || s.InitailActivity <= 0 || s.ActivityIncreaseRate <= -100)
            {
                return "an AI activity divides by zero or less";
            }
        }

        return config.DifficultyByEnemyCount.Any(row => row is null) ? "a difficulty row is empty" : null;
    }
}
