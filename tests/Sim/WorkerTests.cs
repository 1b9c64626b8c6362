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
}
