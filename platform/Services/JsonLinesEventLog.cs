namespace Vornick.Platform;

/// <summary>
/// The event log as a local file, "event_log.jsonl": one line per event with its properties. The API key only
/// marks the service as configured; it is kept in memory and never written or logged. Switching logging off
/// silences the service's one report of a write failure.
/// </summary>
public sealed class JsonLinesEventLog : JsonLinesSink, IEventLog
{
    public const string FileName = "event_log.jsonl";

    public JsonLinesEventLog(string dataFolder, int capacity = JsonLinesWriter.DefaultCapacity)
        : base(dataFolder, FileName, capacity)
    {
    }

    public bool IsConfigured { get; private set; }

    public void SetLogging(bool on) => Writer.ReportFailures = on;

    public void Init(string apiKey) => IsConfigured = !string.IsNullOrEmpty(apiKey);

    public void LogEvent(string name) => Write(null, name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, object> properties) => Write(null, name, properties);
}
