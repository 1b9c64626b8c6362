namespace Vornick.Platform;

/// <summary>Runs the actions posted to <see cref="MainThread"/>, first thing in the frame.</summary>
public sealed class MainThreadPump : EngineSystem
{
    public override SystemStage Stage => SystemStage.Input;

    public override void Step() => MainThread.Drain();
}
