using Vornick.Platform;

namespace Vornick.BalanceSim;

// The --worker side: reads one battle per line from standard input, plays it, writes its result line to standard
// output, and so on until the input ends. A battle that fails writes "error: ..." and the worker goes on; the
// engine's log is silenced, since standard output carries the results.
public static class Worker
{
    public static int Serve(SimSettings settings, TextReader input, TextWriter output)
    {
        Debug.Sink = _ => { };
        var runner = new BattleRunner(settings);
        while (input.ReadLine() is { } line)
        {
            if (line.Length == 0)
            {
                continue;
            }

            string answer;
            try
            {
                answer = runner.Run(BattleOrder.Parse(line)).ToLine();
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ContentException or ArgumentException)
            {
                answer = "error: " + e.Message.ReplaceLineEndings(" ");
            }

            output.WriteLine(answer);
            output.Flush();
        }

        return 0;
    }
}
