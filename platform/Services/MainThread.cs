using System.Collections.Concurrent;

namespace Vornick.Platform;

/// <summary>
/// Hands work from the services' background threads to the main thread: <see cref="Post"/> may be called from any
/// thread, and the posted actions run at the start of the next frame of the running world, in the order posted.
/// A service that posts must call <see cref="EnsurePumped"/> on the main thread first, so the world runs the pump.
/// An action that throws propagates like any frame callback; the actions behind it wait for the next frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static int Pending => Queue.Count;

    public static void Post(Action action) => Queue.Enqueue(action);

    /// <summary>Makes sure the running world, if any, runs the pending actions every frame.</summary>
    public static void EnsurePumped() => World.Current?.GetSystem<MainThreadPump>();

    /// <summary>Runs what is pending now; actions posted while it runs wait for the next call.</summary>
    public static void Drain()
    {
        for (var n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            action();
        }
    }
}
