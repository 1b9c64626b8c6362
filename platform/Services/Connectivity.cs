namespace Vornick.Platform;

/// <summary>
/// The connectivity checker in force: a recording stand-in until a host puts a real one in place. Set it on the
/// main thread only.
/// </summary>
public static class Connectivity
{
    public static IConnectivityChecker Checker { get; set; } = new RecordingConnectivityChecker();
}
