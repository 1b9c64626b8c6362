namespace Vornick.Platform;

/// <summary>Waits a number of seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of seconds of unscaled frame time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits until the condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Waits while the condition holds; it is checked once a frame.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
