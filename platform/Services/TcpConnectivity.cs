using System.Net.Sockets;

namespace Vornick.Platform;

/// <summary>
/// The internet check as a real TCP connection attempt to a configured host and port with a short time-out:
/// 0 when it connects, 1 when the machine reports no reachable network (no attempt is made), 2 when the host
/// cannot be reached in time. Every answer arrives once, on the main thread, at the start of a later frame; the
/// attempts themselves run on the thread pool, so several may be in flight.
/// </summary>
public sealed class TcpConnectivity : IConnectivityChecker
{
    public const int Working = 0;
    public const int NetworkOff = 1;
    public const int Unreachable = 2;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    private readonly Func<NetworkReachability> reachability;

    public TcpConnectivity(string host, int port, TimeSpan timeout, Func<NetworkReachability> reachability)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        Host = host;
        Port = port;
        Timeout = timeout;
        this.reachability = reachability;
    }

    public string Host { get; }

    public int Port { get; }

    public TimeSpan Timeout { get; }

    public void Check(Action<int> completed)
    {
        MainThread.EnsurePumped();
        if (reachability() == NetworkReachability.NotReachable)
        {
            MainThread.Post(() => completed(NetworkOff));
            return;
        }

        _ = Task.Run(async () =>
        {
            var result = await Attempt().ConfigureAwait(false);
            MainThread.Post(() => completed(result));
        });
    }

    private async Task<int> Attempt()
    {
        using var deadline = new CancellationTokenSource(Timeout);
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(Host, Port, deadline.Token).ConfigureAwait(false);
            return Working;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            return Unreachable;
        }
    }
}
