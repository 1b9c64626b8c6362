using System.Net;
using System.Net.Sockets;
using System.Net.NetworkInformation;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.OutsideServices;

public sealed class ConnectivityTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;

    public ConnectivityTests() => host = assets.Host();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    public static TheoryData<string, NetworkReachability, int> Cases => new()
    {
        { "listening", NetworkReachability.ReachableViaLocalAreaNetwork, 0 },
        { "closed", NetworkReachability.ReachableViaLocalAreaNetwork, 2 },
        { "listening", NetworkReachability.NotReachable, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_connects_to_the_host_and_answers_on_the_main_thread(string port, NetworkReachability network, int expected)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var number = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (port == "closed")
        {
            listener.Stop();
        }

        var checker = new TcpConnectivity("127.0.0.1", number, TimeSpan.FromSeconds(2), () => network);
        int? result = null;
        var mainThread = Environment.CurrentManagedThreadId;
        var answeredOn = -1;
        checker.Check(r =>
        {
            result = r;
            answeredOn = Environment.CurrentManagedThreadId;
        });

        // The answer never comes inside the call, only from a frame.
        Assert.Null(result);
        Assert.True(host.RunUntil(() => result is not null || WaitABit(), 500));
        Assert.Equal(expected, result);
        Assert.Equal(mainThread, answeredOn);
    }

    [Fact]
    public void Interfaces_that_are_up_decide_the_reachability()
    {
        static NetworkReachability Of(params (NetworkInterfaceType, OperationalStatus)[] found) => NetworkReachabilityProbe.Classify(found);

        Assert.Equal(NetworkReachability.NotReachable, Of((NetworkInterfaceType.Loopback, OperationalStatus.Up)));
        Assert.Equal(NetworkReachability.NotReachable, Of((NetworkInterfaceType.Ethernet, OperationalStatus.Down), (NetworkInterfaceType.Tunnel, OperationalStatus.Up)));
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Of((NetworkInterfaceType.Wwanpp, OperationalStatus.Up)));
        Assert.Equal(
            NetworkReachability.ReachableViaLocalAreaNetwork,
            Of((NetworkInterfaceType.Ppp, OperationalStatus.Up), (NetworkInterfaceType.Wireless80211, OperationalStatus.Up)));
    }

    private static bool WaitABit()
    {
        Thread.Sleep(5);
        return false;
    }
}
