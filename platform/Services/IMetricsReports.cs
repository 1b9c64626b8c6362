namespace Vornick.Platform;

/// <summary>The metrics report service: buffered named events with int, string or bool parameters.</summary>
public interface IMetricsReports
{
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void Flush();
}
