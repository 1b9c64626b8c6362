namespace Vornick.Platform;

/// <summary>Frame time of the running world. Reads are valid only while a world is running.</summary>
public static class Time
{
    /// <summary>Seconds of game time the current frame covers (scaled by <see cref="timeScale"/>).</summary>
    public static float deltaTime => World.Require().Clock.DeltaTime;

    public static float unscaledDeltaTime => World.Require().Clock.UnscaledDeltaTime;

    /// <summary>Game time since the world started.</summary>
    public static float time => World.Require().Clock.GameTime;

    public static float unscaledTime => World.Require().Clock.UnscaledTime;

    /// <summary>Unscaled frame time since the world started; deterministic under a fixed frame time.</summary>
    public static float realtimeSinceStartup => World.Require().Clock.UnscaledTime;

    public static int frameCount => World.Require().Clock.FrameCount;

    public static float timeScale
    {
        get => World.Require().Clock.TimeScale;
        set => World.Require().Clock.TimeScale = value < 0f ? 0f : value;
    }
}
