namespace Vornick.Platform;

/// <summary>
/// The social kit on a desktop: nothing to sign in to, so initialising always succeeds, and its completion is
/// reported on the main thread at the start of the next frame. Activations are counted and written as
/// "activate_app" lines to "social.jsonl" beside the analytics. A desktop kit never covers the game by itself;
/// <see cref="SetGameShown"/> plays the kit's hide and show for whoever covers it.
/// </summary>
public sealed class DesktopSocialKit : JsonLinesSink, ISocialKit
{
    public const string FileName = "social.jsonl";

    private Action<bool>? onHideUnity;

    public DesktopSocialKit(string dataFolder)
        : base(dataFolder, FileName, 64)
    {
    }

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        this.onHideUnity = onHideUnity;
        MainThread.EnsurePumped();
        MainThread.Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        Write(null, "activate_app", null);
    }

    /// <summary>Tells the game it is hidden (false) or shown again (true), on the main thread.</summary>
    public void SetGameShown(bool shown)
    {
        if (onHideUnity is { } callback)
        {
            MainThread.Post(() => callback(shown));
        }
    }
}
