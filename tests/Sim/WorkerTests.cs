namespace Vornick.Tests.Sim;

public sealed class WorkerTests
{
    // The game keeps its state in static members; a worker that plays battle after battle must end each one as a
    // fresh process would. The second battle of the shared worker follows a finished battle and a bad line.
    [Fact]
    public void BattlesBackToBackInOneWorkerEndAsInFreshProcesses()
    {
        const string first = "5 2 4";
        const string second = "0 1 3";
        var freshFirst = SimWorker.Run(60, first);
        var freshSecond = SimWorker.Run(60, second);

        var shared = SimWorker.Run(60, first, "not a battle", second);

        Assert.Equal(3, shared.Count);
        Assert.Equal(SimWorker.WithoutWallTime(freshFirst[0]), SimWorker.WithoutWallTime(shared[0]));
        Assert.StartsWith("error: ", shared[1], StringComparison.Ordinal);
        Assert.Equal(SimWorker.WithoutWallTime(freshSecond[0]), SimWorker.WithoutWallTime(shared[2]));
        Assert.StartsWith("0,1,3,", shared[2], StringComparison.Ordinal);
    }

    // Two levels at every difficulty row of the built-in configuration, twice each, on two workers: one CSV row per
    // battle in level, difficulty and seed order, and both plots drawn without a display.
    [Fact]
    public void ARunWritesOneRowPerBattleInOrderAndBothPlots()
    {
        var dir = Directory.CreateTempSubdirectory("vornick-sim-").FullName;
        try
        {
            var (code, err) = SimWorker.RunTool("--assets", Support.RepoPaths.Assets, "--levels", "0-1", "--runs", "2", "--workers", "2", "--max-seconds", "30", "--out", dir);

            Assert.True(code == 0, err);
            var rows = File.ReadAllLines(Path.Combine(dir, "results.csv"));
            Assert.StartsWith("level,difficulty,seed,result,duration", rows[0], StringComparison.Ordinal);
            Assert.Equal(1 + (2 * 4 * 2), rows.Length);
            Assert.StartsWith("0,0,1,", rows[1], StringComparison.Ordinal);
            Assert.StartsWith("1,3,2,", rows[^1], StringComparison.Ordinal);
            foreach (var png in new[] { "winrate.png", "lengths.png" })
            {
                var bytes = File.ReadAllBytes(Path.Combine(dir, png));
                Assert.True(bytes.Length > 1000 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', png);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The settings' four fixed choices in place of the adaptive rows: one row per choice, the bases held at the end,
    // and the share plot with the ordering summary.
    [Fact]
    public void A_run_of_the_fixed_choices_plays_easy_to_brutal_and_scores_the_share_of_bases()
    {
        var dir = Directory.CreateTempSubdirectory("vornick-sim-").FullName;
        try
        {
            var (code, err) = SimWorker.RunTool("--assets", Support.RepoPaths.Assets, "--choices", "--levels", "3", "--runs", "1", "--workers", "2", "--max-seconds", "20", "--out", dir);

            Assert.True(code == 0, err);
            var rows = File.ReadAllLines(Path.Combine(dir, "results.csv"));
            Assert.EndsWith("player_bases,bases", rows[0], StringComparison.Ordinal);
            Assert.Equal(["3,1,", "3,2,", "3,3,", "3,4,"], rows[1..].Select(r => r[..4]));
            foreach (var row in rows[1..])
            {
                var cells = row.Split(',');
                Assert.Equal("timeout", cells[3]);
                Assert.InRange(int.Parse(cells[14], System.Globalization.CultureInfo.InvariantCulture), 1, 6);
                Assert.Equal("7", cells[15]);
            }

            Assert.True(new FileInfo(Path.Combine(dir, "share.png")).Length > 1000);
            Assert.Contains("ordering easy >= normal >= hard >= brutal", File.ReadAllText(Path.Combine(dir, "ordering.txt")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
