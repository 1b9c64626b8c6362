namespace Vornick.Platform;

/// <summary>
/// The metrics reports as a local file, "metrics.jsonl". A report is stamped and copied when it is made but kept
/// in memory until <see cref="Flush"/>; reports past the buffer's capacity are dropped until then. Disposing
/// flushes what is buffered.
/// </summary>
public sealed class JsonLinesMetricsReports : JsonLinesSink, IMetricsReports
{
    public const string FileName = "metrics.jsonl";

    private readonly List<string> buffered = new();
    private readonly int capacity;

    public JsonLinesMetricsReports(string dataFolder, int capacity = JsonLinesWriter.DefaultCapacity)
        : base(dataFolder, FileName, capacity)
    {
        this.capacity = capacity;
    }

    public int Buffered => buffered.Count;

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (buffered.Count < capacity)
        {
            buffered.Add(Line(null, name, parameters));
        }
    }

    public void Flush()
    {
        for (var i = 0; i < buffered.Count; i++)
        {
            Writer.TryWrite(buffered[i]);
        }

        buffered.Clear();
    }

    public override void Dispose()
    {
        Flush();
        base.Dispose();
    }
}
