namespace Vornick.Platform;

/// <summary>
/// What the draw benchmark (--bench-draw N) puts on screen, supplied by the game: made once the start-up has settled
/// on the scene it plays (it may run frames of its own to bring its load up to size before it returns), then told
/// after every frame so it can hold its load at size. Its work there counts in the frame's update.
/// </summary>
public interface IBenchLoad
{
    /// <summary>What is on screen, for the report: "a battle on level 12 (6 bases)".</summary>
    string Description { get; }

    /// <summary>The units it has on screen now.</summary>
    int Units { get; }

    void AfterFrame();
}
