using System.Net.NetworkInformation;

namespace Vornick.Platform;

/// <summary>
/// The machine's reachability from its network interfaces: an operational interface that is not a loopback or
/// tunnel makes the network reachable (by carrier data for dial-up and mobile broadband kinds, else by local
/// area network). The system reports address and availability changes, which make the next question read the
/// interfaces again; otherwise the answer is kept for <see cref="CacheTime"/>, as a fallback for a change the
/// system did not report. The game asks every frame, and enumerating interfaces costs system calls and about
/// 100 KB of garbage each time. Safe from any thread.
/// </summary>
public sealed class NetworkReachabilityProbe
{
    public static readonly TimeSpan CacheTime = TimeSpan.FromMinutes(1);

    private readonly Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces;
    private volatile bool stale = true;
    private long readAt;
    private NetworkReachability cached;

    public NetworkReachabilityProbe()
        : this(ReadInterfaces)
    {
        NetworkChange.NetworkAddressChanged += (_, _) => stale = true;
        NetworkChange.NetworkAvailabilityChanged += (_, _) => stale = true;
    }

    internal NetworkReachabilityProbe(Func<IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces) =>
        this.interfaces = interfaces;

    public NetworkReachability Current()
    {
        if (stale || System.Diagnostics.Stopwatch.GetElapsedTime(readAt) > CacheTime)
        {
            stale = false;
            readAt = System.Diagnostics.Stopwatch.GetTimestamp();
            cached = Classify(interfaces());
        }

        return cached;
    }

    internal static NetworkReachability Classify(IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)> found)
    {
        var best = NetworkReachability.NotReachable;
        for (var i = 0; i < found.Count; i++)
        {
            var (type, status) = found[i];
            if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }

            if (type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                best = best == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaCarrierDataNetwork : best;
            }
            else
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }

        return best;
    }

    private static IReadOnlyList<(NetworkInterfaceType Type, OperationalStatus Status)> ReadInterfaces()
    {
        try
        {
            var all = NetworkInterface.GetAllNetworkInterfaces();
            var list = new (NetworkInterfaceType, OperationalStatus)[all.Length];
            for (var i = 0; i < all.Length; i++)
            {
                list[i] = (all[i].NetworkInterfaceType, all[i].OperationalStatus);
            }

            return list;
        }
        catch (NetworkInformationException)
        {
            return [];
        }
    }
}
