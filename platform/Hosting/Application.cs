namespace Vornick.Platform;

/// <summary>
/// The application as the game sees it: frame-rate target, identifier, data folder, quitting and opening links.
/// Opening links and the reachability answer go through replaceable hooks so a headless run records them instead.
/// </summary>
public static class Application
{
    public static int targetFrameRate { get; set; } = -1;

    public static string identifier { get; set; } = "com.vornick.game";

    public static string productName => "Vornick";

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static string persistentDataPath { get; set; } = Path.GetTempPath();

    public static bool isPlaying => World.Current is not null;

    /// <summary>Opens a link with the platform's opener; the host sets it (a headless host records the links).</summary>
    public static Action<string> UrlOpener { get; set; } = _ => { };

    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = () => NetworkReachability.ReachableViaLocalAreaNetwork;

    public static NetworkReachability internetReachability => ReachabilityProbe();

    public static void OpenURL(string url) => UrlOpener(url);

    /// <summary>
    /// Work the host does while the game waits at start-up (the desktop host gets the first frame's drawing ready):
    /// each call does one short piece and returns false once none is left. Null when the host has none.
    /// </summary>
    public static Func<bool>? WaitWork { get; set; }

    /// <summary>
    /// Blocks until <paramref name="done"/> holds, checking every <paramref name="pollMilliseconds"/> at most, and
    /// lets the host's <see cref="WaitWork"/> use the time in between. A <paramref name="wake"/> signal, set when
    /// the awaited thing ends, cuts a sleep short, so the wait ends as soon as it can.
    /// </summary>
    public static void WaitUntil(Func<bool> done, int pollMilliseconds, WaitHandle? wake = null)
    {
        while (!done())
        {
            if (WaitWork is not { } work || !work())
            {
                if (wake is null)
                {
                    Thread.Sleep(pollMilliseconds);
                }
                else
                {
                    _ = wake.WaitOne(pollMilliseconds);
                }
            }
        }
    }

    /// <summary>Asks the host to end the game after the current frame; settings are saved on the way out.</summary>
    public static void Quit()
    {
        if (World.Current is { } w)
        {
            w.QuitRequested = true;
        }
    }
}
