namespace Vornick.Platform;

/// <summary>The battle clock's state in one world; <see cref="BattleClock"/> reads the running world's.</summary>
internal sealed class BattleTime
{
    private TimeSpan offset;
    private DateTime frozenAt;
    private bool frozen;

    public int Speed { get; set; } = 1;

    public DateTime UtcNow => frozen ? frozenAt : Clock.UtcNow + offset;

    // An extra step of a sped-up frame: the wall clock has not moved, the battle has.
    public void AddStep(float seconds) => offset += TimeSpan.FromSeconds(seconds);

    public void SetPaused(bool paused)
    {
        if (paused == frozen)
        {
            return;
        }

        if (paused)
        {
            frozenAt = UtcNow;
        }
        else
        {
            offset = frozenAt - Clock.UtcNow;
        }

        frozen = paused;
    }
}
