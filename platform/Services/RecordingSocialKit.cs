namespace Vornick.Platform;

/// <summary>
/// No social kit behind it: it never reports itself initialised and never calls back by itself. The callbacks
/// given to <see cref="Init"/> are kept so a test can play the kit's answer.
/// </summary>
public sealed class RecordingSocialKit : RecordingService, ISocialKit
{
    public bool IsInitialized { get; set; }

    public Action? InitCompleteCallback { get; private set; }

    public Action<bool>? HideCallback { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        InitCompleteCallback = onInitComplete;
        HideCallback = onHideUnity;
        Record("Init");
    }

    public void ActivateApp() => Record("ActivateApp");
}
