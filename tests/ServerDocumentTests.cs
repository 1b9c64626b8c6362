/*
 * Checks how XML configuration text becomes a `ServerConfig` through `Server.Read`, and how
 * lookups on that record answer when an entry or cell is missing. Tests of accepted input pass a
 * fragment to the private `Read` helper, which wraps it in a root element with `Document` and
 * fails at once if the result is null. Refusal tests call `Server.Read` directly and expect null.
 * Expected values are mostly built from fresh `Settings`, `Balance` or `ServerConfig` objects and
 * compared by value, so a changed default moves both sides together, except where a number is
 * written out. The static `Server.Config` is replaced before and after each case.
 */
using System.Text;
using Vornick.Game;
using Settings = Vornick.Game.AiController.Settings;

namespace Vornick.Tests;

// How a configuration document maps onto the record, and which documents are refused.
public sealed class ServerDocumentTests : IDisposable
{
    /// <summary>
    /// Declares the `xsi` prefix for documents that use `xsi:nil`. Without it on the root the
    /// prefix is unbound and the XML is not well-formed, so a nil test would exercise the wrong
    /// kind of failure.
    /// </summary>
    private const string Xsi = "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\"";

    /// <summary>
    /// xUnit constructs the class anew for each test case, so this runs before every one and no
    /// case starts from a configuration that another left in the static property.
    /// </summary>
    public ServerDocumentTests()
    {
        Server.Config = new Server.ServerConfig();
    }

    /// <summary>
    /// `Server.Config` is static and outlives the instance, so defaults are put back for whatever
    /// test runs next.
    /// </summary>
    public void Dispose() => Server.Config = new Server.ServerConfig();

    /// <summary>
    /// Spells the four built-in entries out as differences from a plain `Settings`; the second is
    /// the defaults unchanged. Editing a built-in entry therefore means editing this list too,
    /// while changing a `Settings` default that no entry overrides moves both sides.
    /// </summary>
    [Fact]
    public void TheBuiltInAiSettingsAreTheDefaultsWithTheirChanges()
    {
        var defaults = new Settings();

        Assert.Equal(
        [
            defaults with { MoveOnlyAfterPlayer = true, AttacksBeforeAttackOnPlayer = 5 },
            defaults,
            defaults with
            {
                MaxSimultaneousMoves = 2, MaxSimultaneousAttacksOnOneTarget = 2, DefenceProbability = 0.2,
                WithdrawalProbability = 0.3, AttackCancellationProbability = 0.3, Activity = 30, ActivityIncreaseRate = 5,
                InitailActivity = 30, PlayerCoefficient = 1.0, NeutralCoefficient = 1.2,
                RequiredBasesWeight = new TranslationParams(2.5, 2), ExcessUnitsWeight_negative = 0.3,
            },
            defaults with
            {
                MaxSimultaneousMoves = 3, MaxSimultaneousAttacksOnOneTarget = 3, DefenceProbability = 0.5,
                WithdrawalProbability = 0.5, AttackCancellationProbability = 0.5, Activity = 40, ActivityIncreaseRate = 6,
                InitailActivity = 40, PlayerCoefficient = 1.0, NeutralCoefficient = 1.5,
                RequiredBasesWeight = new TranslationParams(2, 2), ExcessUnitsWeight_negative = 0.1,
            },
        ], new Server.ServerConfig().AiSettings);
        // Written out in full because the fallback tests below depend on these cells: row 1,
        // column 3 holds 2 and row 2, column 3 holds 1.
        Assert.Equal([[0, 1, 2, 3], [0, 1, 1, 2], [0, 1, 1, 1]], new Server.ServerConfig().DifficultyByEnemyCount);
    }

    [Fact]
    public void ASerializedRecordReadsBackTheSame()
    {
        // The values are chosen to break a lossy writer. 0.1 + 0.2 is 0.30000000000000004 and
        // needs 17 significant digits, `-double.Epsilon` is the negative number closest to zero,
        // and the empty middle row must come back as a row, not vanish.
        var config = new Server.ServerConfig();
        config.BalanceSettings.PlayerUnitProduction = new Linear(0.1 + 0.2, 1e-300);
        config.BalanceSettings.LossIncomeFraction = -double.Epsilon;
        config.AiSettings = [new Settings { MoveOnlyAfterPlayer = true, DistanceWeight = new TranslationParams(-1.5, 3e8) }];
        config.DifficultyByEnemyCount = [[int.MinValue], [], [int.MaxValue, 0]];

        var read = Server.Read(Server.Serialize(config));

        Assert.NotNull(read);
        // Equal text covers the whole document, including the nested difficulty rows. It would
        // also hold if the writer rounded the same way twice, so the next two assertions compare
        // the values themselves with the originals.
        Assert.Equal(Server.Serialize(config), Server.Serialize(read));
        Assert.Equal(config.BalanceSettings, read.BalanceSettings);
        Assert.Equal(config.AiSettings, read.AiSettings);
    }

    [Fact]
    public void APresentBalanceStartsFromItsDefaultsAndAPresentPairFromZeros()
    {
        // Only K1 is given, so K0 must become 0 and not the built-in 55 of `OfflineIncome`. The
        // fraction is in exponent form to show that 1e-1 reads as 0.1.
        var read = Read("<BalanceSettings><OfflineIncome><K1>7</K1></OfflineIncome><LossIncomeFraction>1e-1</LossIncomeFraction></BalanceSettings>");

        Assert.Equal(new Server.ServerConfig.Balance { OfflineIncome = new Linear(0, 7), LossIncomeFraction = 0.1 }, read.BalanceSettings);
        Assert.Equal(new Server.ServerConfig().AiSettings, read.AiSettings);
        Assert.Equal(new Server.ServerConfig().DifficultyByEnemyCount, read.DifficultyByEnemyCount);
    }

    [Fact]
    public void APresentSettingsEntryStartsFromTheSettingsDefaultsNotTheBuiltInEntry()
    {
        var read = Read("<AiSettings><Settings><Activity>3.5</Activity><LossWeight><Weight>4</Weight></LossWeight></Settings></AiSettings>");

        var entry = Assert.Single(read.AiSettings);
        // Built-in entry 0 sets `MoveOnlyAfterPlayer` and five attacks before the player is
        // attacked. Neither is expected here, so the comparison fails if a listed entry inherits
        // from the built-in one at its index. The missing `Nonlinearity` becomes 0.
        Assert.Equal(new Settings { Activity = 3.5, LossWeight = new TranslationParams(4, 0) }, entry);
    }

    /// <summary>
    /// The expected table is packed into one string, with "|" between rows and "," between cells,
    /// so "|3,1" is an empty row followed by a row of 3 and 1. A section the body leaves out keeps
    /// its built-in content, hence the 4 entries beside a listed table.
    /// </summary>
    [Theory]
    [InlineData("<AiSettings/>", 0, "0,1,2,3|0,1,1,2|0,1,1,1")]
    [InlineData("<AiSettings><Settings/><Settings/></AiSettings>", 2, "0,1,2,3|0,1,1,2|0,1,1,1")]
    [InlineData("<DifficultyByEnemyCount><ArrayOfInt><int>2</int></ArrayOfInt></DifficultyByEnemyCount>", 4, "2")]
    [InlineData("<DifficultyByEnemyCount><ArrayOfInt/><ArrayOfInt><int>3</int><int>1</int></ArrayOfInt></DifficultyByEnemyCount>", 4, "|3,1")]
    [InlineData("<DifficultyByEnemyCount/>", 4, "")]
    public void APresentArrayIsReplacedByExactlyWhatItLists(string body, int aiEntries, string table)
    {
        var read = Read(body);

        Assert.Equal(aiEntries, read.AiSettings.Length);
        Assert.Equal(table, string.Join("|", read.DifficultyByEnemyCount.Select(row => string.Join(",", row))));
    }

    [Fact]
    public void UnknownElementsAndAttributesAreIgnoredAndOrderDoesNotMatter()
    {
        // K1 stands before K0, unknown elements sit at each level, and one attribute has a foreign
        // namespace. `Note` must not count as an AI entry, `extra` must not become a 0 in its row,
        // and the K0 inside `Unused` must not leak into a known pair.
        var read = Read(
            "<Comment>made by hand</Comment>" +
            "<DifficultyByEnemyCount><ArrayOfInt><int>1</int><extra/></ArrayOfInt></DifficultyByEnemyCount>" +
            "<AiSettings><Note/><Settings flavour=\"x\"><MinUnitsToMove>9</MinUnitsToMove><Legacy>5</Legacy><MoveOnlyAfterPlayer>true</MoveOnlyAfterPlayer></Settings></AiSettings>" +
            "<BalanceSettings><VictoryIncome><K1>2</K1><K0>1</K0></VictoryIncome><Unused><K0>3</K0></Unused></BalanceSettings>",
            rootAttributes: Xsi + " xmlns:game=\"urn:example\" game:build=\"7\"");

        Assert.Equal(new Linear(1, 2), read.BalanceSettings.VictoryIncome);
        Assert.Equal(new Settings { MinUnitsToMove = 9, MoveOnlyAfterPlayer = true }, Assert.Single(read.AiSettings));
        Assert.Equal([[1]], read.DifficultyByEnemyCount);
    }

    /// <summary>
    /// Pairs a label with a document. Cases aimed at one rule are otherwise acceptable, so that
    /// rule has to do the refusing: 2147483648 is one above `int.MaxValue`, and the 1,048,576
    /// spaces of padding sit in an unknown element that would be ignored if it were short.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "" },
        { "not XML", "vornick" },
        { "a captive portal's page", "<html><body><form>Sign in to the network</form></body></html>" },
        { "cut off", Server.Serialize(new Server.ServerConfig())[..900] },
        { "another root", "<Config><BalanceSettings/></Config>" },
        { "root in a namespace", "<ServerConfig xmlns=\"urn:other\"/>" },
        { "a word for a number", Document("<BalanceSettings><LossIncomeFraction>lots</LossIncomeFraction></BalanceSettings>") },
        { "a decimal comma", Document("<BalanceSettings><OfflineIncome><K0>1,5</K0></OfflineIncome></BalanceSettings>") },
        { "a fraction for a whole number", Document("<AiSettings><Settings><MaxSimultaneousMoves>1.5</MaxSimultaneousMoves></Settings></AiSettings>") },
        { "a whole number too large", Document("<DifficultyByEnemyCount><ArrayOfInt><int>2147483648</int></ArrayOfInt></DifficultyByEnemyCount>") },
        { "a word for a boolean", Document("<AiSettings><Settings><MoveOnlyAfterPlayer>yes</MoveOnlyAfterPlayer></Settings></AiSettings>") },
        { "a nil root", $"<ServerConfig {Xsi} xsi:nil=\"true\"/>" },
        { "a document type", "<!DOCTYPE ServerConfig><ServerConfig/>" },
        { "an entity bomb", EntityBomb() },
        { "an external entity", "<!DOCTYPE ServerConfig [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><ServerConfig><BalanceSettings><LossIncomeFraction>&x;</LossIncomeFraction></BalanceSettings></ServerConfig>" },
        { "over the size limit", Document("<Padding>" + new string(' ', 1 << 20) + "</Padding>") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABrokenOrHostileDocumentIsRefused(string what, string document)
    {
        // Refusal is a null result; an exception escaping from `Server.Read` fails the case as
        // well. The label is passed as the message so a failure names the document.
        Assert.True(Server.Read(document) is null, what);
    }

    // The built-in entries have Activity 20, 20, 30 and 40; the listed one has 1.
    [Theory]
    [InlineData("<AiSettings><Settings><Activity>1</Activity></Settings></AiSettings>", 0, 1.0)]
    [InlineData("<AiSettings><Settings><Activity>1</Activity></Settings></AiSettings>", 2, 30.0)]
    [InlineData("<AiSettings/>", 3, 40.0)]
    [InlineData("<AiSettings/>", 9, 40.0)]
    [InlineData("<AiSettings/>", -1, 20.0)]
    public void AMissingAiEntryFallsBackToTheBuiltInOne(string body, int actualDifficulty, double activity)
    {
        // With one listed entry, index 0 finds it, while index 2 lies past its end and takes
        // built-in entry 2.
        var entry = Read(body).AiSettingsFor(actualDifficulty);

        // An `activity` of 1.0 marks the case where the listed entry should win. Otherwise the
        // index is clamped to the built-in range, so 9 becomes 3 and -1 becomes 0.
        var expected = activity == 1.0
            ? new Settings { Activity = 1 }
            : new Server.ServerConfig().AiSettings[Math.Clamp(actualDifficulty, 0, 3)];
        Assert.Equal(expected, entry);
    }

    // Numbers the game cannot use are refused once read, and the field keeps the value it has when the element is
    // absent: 0 inside a coefficient or curve pair, the record's default elsewhere. The rest of the document stands.
    [Theory]
    [InlineData("<BalanceSettings><OfflineIncome><K0>NaN</K0><K1>7</K1></OfflineIncome></BalanceSettings>", "OfflineIncome", 0, 7)]
    [InlineData("<BalanceSettings><StartingUnitCost><K0>-INF</K0><K1>45</K1></StartingUnitCost></BalanceSettings>", "StartingUnitCost", 0, 45)]
    [InlineData("<BalanceSettings><VictoryIncome><K0>200</K0><K1>1e400</K1></VictoryIncome></BalanceSettings>", "VictoryIncome", 200, 0)]
    [InlineData("<BalanceSettings><LossIncomeFraction>INF</LossIncomeFraction></BalanceSettings>", "LossIncomeFraction", 0.3, 0)]
    [InlineData("<BalanceSettings xsi:nil=\"true\" />", "OfflineIncome", 55, 55)]
    [InlineData("<AiSettings><Settings><Activity>0</Activity></Settings></AiSettings>", "Activity", 20, 0)]
    [InlineData("<AiSettings><Settings><InitailActivity>0</InitailActivity></Settings></AiSettings>", "InitailActivity", 20, 0)]
    [InlineData("<AiSettings><Settings><InitailActivity>-5</InitailActivity></Settings></AiSettings>", "InitailActivity", 20, 0)]
    [InlineData("<AiSettings><Settings><ActivityIncreaseRate>-100</ActivityIncreaseRate></Settings></AiSettings>", "ActivityIncreaseRate", 4, 0)]
    [InlineData("<AiSettings><Settings><ActivityIncreaseRate>-99.5</ActivityIncreaseRate></Settings></AiSettings>", "ActivityIncreaseRate", -99.5, 0)]
    [InlineData("<AiSettings><Settings><DefenceProbability>NaN</DefenceProbability></Settings></AiSettings>", "DefenceProbability", 0.15, 0)]
    [InlineData("<AiSettings><Settings><LossWeight><Weight>INF</Weight><Nonlinearity>3</Nonlinearity></LossWeight></Settings></AiSettings>", "LossWeight", 0, 3)]
    [InlineData("<AiSettings><Settings><Activity>-1e-300</Activity><MinUnitsToMove>-7</MinUnitsToMove></Settings></AiSettings>", "MinUnitsToMove", -7, 20)]
    public void ANumberTheGameCannotUseIsRefused(string body, string field, double first, double second)
    {
        // The cases pin the edges of what is accepted. An `ActivityIncreaseRate` of -99.5 stands
        // but -100 does not, an activity must be above zero, so even -1e-300 is refused, and 1e400
        // is too large for a double. `MinUnitsToMove` has no such limit at -7. The nil case needs
        // the `xsi` declaration on the root.
        var read = Read(body, rootAttributes: Xsi);

        var b = read.BalanceSettings;
        // Index 0 exists in every case: documents without `AiSettings` keep the four built-in
        // entries, and the others list one.
        var s = read.AiSettings[0];
        (double, double) value = field switch
        {
            "OfflineIncome" => (b.OfflineIncome.K0, b.OfflineIncome.K1),
            "StartingUnitCost" => (b.StartingUnitCost.K0, b.StartingUnitCost.K1),
            "VictoryIncome" => (b.VictoryIncome.K0, b.VictoryIncome.K1),
            "LossIncomeFraction" => (b.LossIncomeFraction, 0),
            "Activity" => (s.Activity, 0),
            "InitailActivity" => (s.InitailActivity, 0),
            "ActivityIncreaseRate" => (s.ActivityIncreaseRate, 0),
            "DefenceProbability" => (s.DefenceProbability, 0),
            "LossWeight" => (s.LossWeight.Weight, s.LossWeight.Nonlinearity),
            "MinUnitsToMove" => (s.MinUnitsToMove, s.Activity),
            _ => throw new ArgumentException(field),
        };
        // Pairs are compared whole, so a refused half must not disturb its neighbour: NaN for K0
        // with 7 for K1 gives (0, 7). For single fields the second number is a filler 0, except
        // that `MinUnitsToMove` carries the activity beside it.
        Assert.Equal((first, second), value);
    }

    [Fact]
    public void ANilAiEntryFallsBackToTheBuiltInOne()
    {
        // The nil element has to keep its place. If it were dropped, the second entry would slide
        // to index 0 and the lookup for difficulty 1 would miss it.
        var read = Read($"<AiSettings><Settings xsi:nil=\"true\"/><Settings/></AiSettings>", rootAttributes: Xsi);

        Assert.Equal(new Server.ServerConfig().AiSettings[0], read.AiSettingsFor(0));
        // Reference equality shows that the lookup hands out the listed object itself, which a
        // by-value comparison could not tell from an equal built-in one.
        Assert.Same(read.AiSettings[1], read.AiSettingsFor(1));
    }

    // Rows are the number of sides on the map minus 2; columns the player's difficulty.
    [Theory]
    [InlineData("", 1, 3, 2)]
    [InlineData("", 0, 2, 2)]
    [InlineData("", 2, 3, 1)]
    [InlineData("", 4, 3, 3)]
    [InlineData("", 0, 4, 4)]
    [InlineData("", -1, 1, 1)]
    [InlineData("<DifficultyByEnemyCount><ArrayOfInt/></DifficultyByEnemyCount>", 0, 2, 2)]
    [InlineData("<DifficultyByEnemyCount/>", 0, 3, 3)]
    public void AMissingCellFallsBackToThePlayersDifficulty(string body, int row, int difficulty, int expected)
    {
        // With the built-in table, row 1 and difficulty 3 give 2. Row 4, row -1 and column 4 lie
        // outside it, so the difficulty passed in comes back unchanged, as it does for an empty
        // row or an empty table.
        Assert.Equal(expected, Read(body).ActualDifficulty(row, difficulty));
    }

    /// <summary>
    /// The count is the length of the first row, whatever its cells hold: two zeros give 2. A
    /// filled second row does not stand in for an empty first one, which gives the built-in 4.
    /// </summary>
    [Theory]
    [InlineData("", 4)]
    [InlineData("<DifficultyByEnemyCount><ArrayOfInt><int>0</int><int>0</int></ArrayOfInt></DifficultyByEnemyCount>", 2)]
    [InlineData("<DifficultyByEnemyCount><ArrayOfInt/><ArrayOfInt><int>0</int></ArrayOfInt></DifficultyByEnemyCount>", 4)]
    [InlineData("<DifficultyByEnemyCount/>", 4)]
    public void AnEmptyFirstRowFallsBackToTheBuiltInNumberOfDifficulties(string body, int expected)
    {
        Assert.Equal(expected, Read(body).DifficultyLevels());
    }

    /// <summary>
    /// Both arguments are inserted as they are, without escaping, so the caller supplies markup and
    /// must keep it well-formed unless a refusal is wanted.
    /// </summary>
    private static string Document(string body, string rootAttributes = "") =>
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<ServerConfig {rootAttributes}>{body}</ServerConfig>";

    /// <summary>
    /// Asserting here makes an unexpected refusal fail with its own message instead of a null
    /// reference later in the test, and lets callers use the result without null checks.
    /// </summary>
    private static Server.ServerConfig Read(string body, string rootAttributes = "")
    {
        var read = Server.Read(Document(body, rootAttributes));
        Assert.NotNull(read);
        return read;
    }

    /// <summary>
    /// Builds nested entities in which each level repeats the one below ten times. From "lol", `e1`
    /// is 30 characters and `e9` is 3 × 10^9, out of a document shorter than a kilobyte. A reader
    /// that expanded it would run out of time or memory.
    /// </summary>
    private static string EntityBomb()
    {
        var text = new StringBuilder("<?xml version=\"1.0\"?>\n<!DOCTYPE ServerConfig [\n<!ENTITY e0 \"lol\">\n");
        for (var i = 1; i < 10; i++)
        {
            // For i = 1 this declares `e1` as ten copies of `&e0;`. The loop stops at 9, the
            // entity the document body refers to.
            text.Append($"<!ENTITY e{i} \"{string.Concat(Enumerable.Repeat($"&e{i - 1};", 10))}\">\n");
        }

        return text.Append("]>\n<ServerConfig><BalanceSettings><LossIncomeFraction>&e9;</LossIncomeFraction></BalanceSettings></ServerConfig>").ToString();
    }
}
