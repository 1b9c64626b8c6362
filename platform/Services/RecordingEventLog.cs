namespace Vornick.Platform;

/// <summary>Keeps the events logged. The API key is not kept, only whether one was given.</summary>
public sealed class RecordingEventLog : RecordingService, IEventLog
{
    public void SetLogging(bool on) => Record("SetLogging", on ? "on" : "off");

    public void Init(string apiKey) => Record("Init", string.IsNullOrEmpty(apiKey) ? "no key" : "key");

    public void LogEvent(string name) => Record("LogEvent", name);

    public void LogEvent(string name, IReadOnlyDictionary<string, object> properties) => Record("LogEvent", name, properties);
}
