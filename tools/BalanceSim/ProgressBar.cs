using System.Diagnostics;

namespace Vornick.BalanceSim;

// A one-line bar on standard error, redrawn in place at most ten times a second: battles done, the share, the
// elapsed time and an estimate of the rest.
public sealed class ProgressBar
{
    private const int Width = 40;

    private readonly int total;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long lastDrawn = -1000;

    public ProgressBar(int total) => this.total = total;

    public void Report(int done)
    {
        var now = watch.ElapsedMilliseconds;
        if (done < total && now - lastDrawn < 100)
        {
            return;
        }

        lastDrawn = now;
        var share = total == 0 ? 1.0 : (double)done / total;
        var filled = (int)(share * Width);
        var left = done == 0 ? 0 : watch.Elapsed.TotalSeconds * (total - done) / done;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} {share:P0} {watch.Elapsed:mm\\:ss} left {TimeSpan.FromSeconds(left):mm\\:ss} ");
        if (done >= total)
        {
            Console.Error.WriteLine();
        }
    }
}
