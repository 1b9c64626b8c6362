namespace Vornick.Platform;

/// <summary>
/// What the game adds to recording and replaying a run, given to the host by the program: notes written into a new
/// recording before the first frame, the restoring of those notes before a replay's first frame (throw a
/// <see cref="ReplayFormatException"/> for a recording this build cannot play), the battle clock noted on each frame,
/// and the end state a headless replay prints. Any of them may be left out.
/// </summary>
public sealed class ReplayHooks
{
    public Action<InputRecording>? Describe { get; init; }

    public Action<InputRecording>? Restore { get; init; }

    public Func<float>? BattleClock { get; init; }

    public Func<string>? Summary { get; init; }
}
