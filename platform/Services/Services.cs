namespace Vornick.Platform;

/// <summary>
/// The outside services in force. Each starts as a recording stand-in; a host that has the real service replaces
/// it before the first scene loads. Not thread-safe; set them on the main thread only.
/// </summary>
public static class Services
{
    public static ISocialKit SocialKit { get; set; } = new RecordingSocialKit();

    public static IEventLog EventLog { get; set; } = new RecordingEventLog();

    public static IProgressionAnalytics ProgressionAnalytics { get; set; } = new RecordingProgressionAnalytics();

    public static IMetricsReports MetricsReports { get; set; } = new RecordingMetricsReports();

    public static IAdService Ads { get; set; } = new RecordingAdService();

    /// <summary>Puts fresh recording stand-ins in place of every service (tests start from this).</summary>
    public static void UseRecorders()
    {
        SocialKit = new RecordingSocialKit();
        EventLog = new RecordingEventLog();
        ProgressionAnalytics = new RecordingProgressionAnalytics();
        MetricsReports = new RecordingMetricsReports();
        Ads = new RecordingAdService();
    }
}
