namespace Vornick.Platform;

/// <summary>
/// The social kit: its start and its app-activation signal. <c>onInitComplete</c> of
/// <see cref="Init"/> runs once the kit has tried to start, whether or not it succeeded; read
/// <see cref="IsInitialized"/> then. <c>onHideUnity</c> is told <c>false</c> when the kit covers the game and
/// <c>true</c> when the game is shown again. Both callbacks arrive on the main thread.
/// </summary>
public interface ISocialKit
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
