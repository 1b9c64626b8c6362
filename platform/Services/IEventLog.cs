namespace Vornick.Platform;

/// <summary>
/// The event-log analytics service. Property values are int, string or bool. Nothing it answers is read by the
/// game, and a failing service must not throw into the caller.
/// </summary>
public interface IEventLog
{
    void SetLogging(bool on);

    void Init(string apiKey);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyDictionary<string, object> properties);
}
