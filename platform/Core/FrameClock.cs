namespace Vornick.Platform;

/// <summary>The frame-time state of one world; <see cref="Time"/> reads the running world's.</summary>
internal sealed class FrameClock
{
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float GameTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; private set; }

    public void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }
}
