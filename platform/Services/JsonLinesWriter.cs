using System.Collections.Concurrent;
using System.Text;

namespace Vornick.Platform;

/// <summary>
/// Appends lines to one file from a background thread, so a slow or failing disk never holds up a frame.
/// <see cref="TryWrite"/> never blocks: when the bounded queue is full the line is dropped and counted. A failure to
/// write is logged once per writer and otherwise ignored; later lines are tried again. Dispose to write what is
/// queued (for at most the given grace) and stop the thread. Safe to call from any thread.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    public const int DefaultCapacity = 4096;

    private static readonly TimeSpan DisposeGrace = TimeSpan.FromSeconds(2);

    private readonly BlockingCollection<string> queue;
    private readonly Thread thread;
    private readonly object progress = new();
    private long accepted;
    private long handled;
    private long dropped;
    private bool failureLogged;
    private StreamWriter? stream;

    public JsonLinesWriter(string path, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Path = path;
        queue = new BlockingCollection<string>(new ConcurrentQueue<string>(), capacity);
        thread = new Thread(Run) { IsBackground = true, Name = "analytics " + System.IO.Path.GetFileName(path) };
        thread.Start();
    }

    public string Path { get; }

    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Whether the first write failure is reported in the engine log (on by default).</summary>
    public bool ReportFailures { get; set; } = true;

    public bool TryWrite(string line)
    {
        try
        {
            if (queue.TryAdd(line))
            {
                Interlocked.Increment(ref accepted);
                return true;
            }
        }
        catch (InvalidOperationException)
        {
            // Written after Dispose: dropped like a line that found the queue full.
        }

        Interlocked.Increment(ref dropped);
        return false;
    }

    /// <summary>Waits until every line accepted so far has been written or has failed; false on time-out.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var target = Interlocked.Read(ref accepted);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (progress)
        {
            while (handled < target)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(progress, left);
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (queue.IsAddingCompleted)
        {
            return;
        }

        queue.CompleteAdding();
        thread.Join(DisposeGrace);
    }

    private void Run()
    {
        foreach (var line in queue.GetConsumingEnumerable())
        {
            Append(line);

            // PERF: one flush per burst, not per line; the disk sees a write when the queue runs dry.
            if (queue.Count == 0)
            {
                FlushStream();
            }

            lock (progress)
            {
                handled++;
                Monitor.PulseAll(progress);
            }
        }

        CloseStream();
    }

    private void Append(string line)
    {
        try
        {
            if (stream is null)
            {
                var folder = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                stream = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            }

            stream.Write(line);
            stream.Write('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(e);
        }
    }

    private void FlushStream()
    {
        try
        {
            stream?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private void CloseStream()
    {
        FlushStream();
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Already reported by the flush above.
        }

        stream = null;
    }

    // The stream is dropped so the next line opens the file afresh: the disk may have come back.
    private void Fail(Exception e)
    {
        if (!failureLogged && ReportFailures)
        {
            failureLogged = true;
            Debug.LogWarning($"analytics: cannot write {System.IO.Path.GetFileName(Path)}: {e.Message}");
        }

        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // The failure is already reported.
        }

        stream = null;
    }
}
