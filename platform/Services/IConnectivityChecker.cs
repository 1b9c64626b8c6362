namespace Vornick.Platform;

/// <summary>
/// Tests whether the internet can be reached. The answer comes later, on the main thread, through the callback:
/// 0 = working, 1 = the network adapter is off, 2 = the test site cannot be reached. Several tests may be in flight;
/// each answers once.
/// </summary>
public interface IConnectivityChecker
{
    void Check(Action<int> completed);
}
