namespace Vornick.Platform;

/// <summary>
/// Puts the desktop services in place of the stand-ins: the local analytics files and social kit in the data
/// folder, the house ads, the internet check and the machine's reachability. Dispose at the end of the run to
/// flush the metrics buffer and write what the analytics threads still hold.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly JsonLinesSink[] sinks;

    private DesktopServices(string dataFolder, AdFill fill, (string Host, int Port) connectivity)
    {
        EventLog = new JsonLinesEventLog(dataFolder);
        Progression = new JsonLinesProgressionAnalytics(dataFolder);
        Metrics = new JsonLinesMetricsReports(dataFolder);
        SocialKit = new DesktopSocialKit(dataFolder);
        Ads = new HouseAdService(fill);
        Reachability = new NetworkReachabilityProbe();
        Connectivity = new TcpConnectivity(connectivity.Host, connectivity.Port, TcpConnectivity.DefaultTimeout, Reachability.Current);
        sinks = [EventLog, Progression, Metrics, SocialKit];
    }

    public JsonLinesEventLog EventLog { get; }

    public JsonLinesProgressionAnalytics Progression { get; }

    public JsonLinesMetricsReports Metrics { get; }

    public DesktopSocialKit SocialKit { get; }

    public HouseAdService Ads { get; }

    public NetworkReachabilityProbe Reachability { get; }

    public TcpConnectivity Connectivity { get; }

    public static DesktopServices Install(string dataFolder, AdFill fill, (string Host, int Port) connectivity)
    {
        var s = new DesktopServices(dataFolder, fill, connectivity);
        Services.SocialKit = s.SocialKit;
        Services.EventLog = s.EventLog;
        Services.ProgressionAnalytics = s.Progression;
        Services.MetricsReports = s.Metrics;
        Services.Ads = s.Ads;
        Vornick.Platform.Connectivity.Checker = s.Connectivity;
        Application.ReachabilityProbe = s.Reachability.Current;
        return s;
    }

    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            sink.Dispose();
        }
    }
}
