namespace Vornick.Platform;

public sealed class RecordingMetricsReports : RecordingService, IMetricsReports
{
    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) => Record("ReportEvent", name, parameters);

    public void Flush() => Record("Flush");
}
