using System.Diagnostics;

namespace Vornick.BalanceSim;

// Runs battles in worker processes, each a copy of this program in --worker mode playing one battle at a time:
// the game keeps process-wide state in static members, so battles cannot share a process at the same time. Each
// worker is fed its next battle as soon as it answers.
public sealed class WorkerPool
{
    private readonly int workers;
    private readonly IReadOnlyList<string> workerArgs;

    public WorkerPool(int workers, IReadOnlyList<string> workerArgs)
    {
        this.workers = workers;
        this.workerArgs = workerArgs;
    }

    public async Task<List<BattleResult>> RunAsync(IReadOnlyList<BattleOrder> orders, Action<int> progress)
    {
        var results = new List<BattleResult>(orders.Count);
        var next = 0;
        var gate = new object();
        async Task Drive()
        {
            using var p = Start();
            try
            {
                while (true)
                {
                    BattleOrder order;
                    lock (gate)
                    {
                        if (next >= orders.Count)
                        {
                            break;
                        }

                        order = orders[next++];
                    }

                    await p.StandardInput.WriteLineAsync(order.ToLine());
                    await p.StandardInput.FlushAsync();
                    var line = await p.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException($"a worker stopped during battle {order.ToLine()}");
                    if (line.StartsWith("error: ", StringComparison.Ordinal))
                    {
                        throw new InvalidOperationException($"battle {order.ToLine()}: {line[7..]}");
                    }

                    lock (gate)
                    {
                        results.Add(BattleResult.Parse(line));
                        progress(results.Count);
                    }
                }
            }
            finally
            {
                p.StandardInput.Close();
                await p.WaitForExitAsync();
            }
        }

        var tasks = new Task[Math.Min(workers, Math.Max(1, orders.Count))];
        for (var i = 0; i < tasks.Length; i++)
        {
            tasks[i] = Task.Run(Drive);
        }

        await Task.WhenAll(tasks);
        return results;
    }

    public static ProcessStartInfo WorkerStart(IReadOnlyList<string> args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        // Run as "dotnet BalanceSim.dll": the program is the host, and the assembly is its first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        }

        start.ArgumentList.Add("--worker");
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    private Process Start() => Process.Start(WorkerStart(workerArgs)) ?? throw new InvalidOperationException("cannot start a worker");
}
