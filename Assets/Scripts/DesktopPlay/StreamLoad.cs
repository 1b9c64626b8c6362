namespace Vornick.Game;

// What a battle held at a chosen number of units in flight needs, shared by the draw benchmark's battle and the
// headless battle benchmark: copies of the units and waves kept ready, and the pause between waves scaled toward
// the number wanted and kept on average.
public static class StreamLoad
{
    // The shortest pause; below the frame time a base still sends only one wave a frame.
    public const float MinPause = 1f;
    public const float MaxPause = 60000f;

    // Copies of every sending side's units and of the waves, as a level makes before its battle, so the streams
    // make no new objects while they run. Hostile streams cross and thin each other, so one side's roads may hold
    // more than its share: each side gets twice its share.
    public static void Reserve(ReadOnlySpan<OwnerEnum> senders, int unitsInFlight)
    {
        if (senders.Length == 0)
        {
            return;
        }

        var perSender = (unitsInFlight * 2 / senders.Length) + Constants.UnitsInWave;
        var copies = new int[(int)OwnerEnum.Enemy6 + 1];
        foreach (var owner in senders)
        {
            copies[(int)owner] += perSender;
        }

        BattleCopies.Reserve(copies);
    }

    // Units in flight grow as the pause shrinks: the pause is scaled by the ratio of the units counted to the units
    // wanted. Count over a span at least as long as the longest road takes, or a road still filling reads as a
    // shortfall.
    public static float Steer(float pause, double inFlight, int wanted) =>
        Math.Clamp(pause * (float)(Math.Max(inFlight, 1.0) / Math.Max(wanted, 1)), MinPause, MaxPause);

    // A base sends its wave in the first frame at or past the pause, so frames alone would round every pause up to
    // a whole number of frames and the units in flight would move in steps of a half, a third or a quarter of the
    // most the roads hold. A wave sent late counts from when it was due (never more than a pause back), so the
    // waves keep the pause on average. Called after each frame with each sender's last wave time from before it,
    // which it brings up to date.
    public static void KeepPauseExact(BaseController[] senders, DateTime[] waveBefore, float pauseMilliseconds)
    {
        var pause = TimeSpan.FromMilliseconds(pauseMilliseconds);
        for (var i = 0; i < senders.Length; i++)
        {
            var sent = senders[i].lastWave;
            if (sent != waveBefore[i] && waveBefore[i] != DateTime.MinValue)
            {
                var due = waveBefore[i] + pause;
                senders[i].lastWave = due > sent - pause ? due : sent - pause;
            }

            waveBefore[i] = senders[i].lastWave;
        }
    }
}
