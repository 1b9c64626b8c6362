using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The draw benchmark's battle (--bench-draw N): play starts on the level the start-up landed on, as the start
// button starts it, and the computer sides stop; from then on every base of a side streams the game's own waves at
// the farthest base it can reach without meeting a stream head-on, the garrisons are topped up after every frame so
// that no base is taken and the level never ends, and the pause between waves is steered toward N units in flight.
// Before it hands the battle to the benchmark, it runs the start and fills the roads in frames of its own.
public sealed class BattleBench : IBenchLoad
{
    private const float Step = 1f / 60f;
    private const float Garrison = 200f;
    private const float MaxStartSeconds = 10f;
    private const float MaxFillSeconds = 20f;
    private const int SettleFrames = 3;

    // Waves fly at the level's wave speed and lock on near their target; the rest of the road is short.
    private const float SteerMargin = 0.5f;

    private readonly BaseController[] bases;
    private readonly BaseController[] senders;
    private readonly BaseController[] inStreams;
    private readonly int wanted;
    private readonly LevelSettings settings;
    private readonly float steerSpan;
    private float sinceSteer;
    private double countedUnits;
    private int countedFrames;

    private BattleBench(int wanted)
    {
        this.wanted = wanted;
        settings = LevelController.LevelSettings;
        bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        senders = AimStreams(bases);
        inStreams = InStreams(senders);
        var owners = new OwnerEnum[senders.Length];
        var longest = 0f;
        var roads = 0f;
        var speed = Math.Max(Constants.UnitMoveSpeed * settings.DeltaWaveSpeed, 0.01f);
        for (var i = 0; i < senders.Length; i++)
        {
            owners[i] = senders[i].Owner;
            var seconds = senders[i].DistanceTo(senders[i].Target!) / speed;
            longest = Math.Max(longest, seconds);
            roads += seconds;
        }

        StreamLoad.Reserve(owners, wanted);
        steerSpan = longest + SteerMargin;

        // A wave a pause carries five units down a road for as long as the road takes.
        settings.PauseBetweenWaves = Math.Clamp(Constants.UnitsInWave * 1000f * roads / Math.Max(wanted, 1), StreamLoad.MinPause, StreamLoad.MaxPause);
        TopUp();
    }

    public string Description => string.Create(
        CultureInfo.InvariantCulture,
        $"a battle on level {LevelController.PlayedLevelIndex + 1} ({bases.Length} bases, {senders.Length} streams, a wave every {settings.PauseBetweenWaves:0} ms)");

    public int Units => UnitsInFlight.All.Count;

    // Starts play in the loaded scene and fills its roads; a scene without the game's canvas or level cannot hold the
    // benchmark's battle.
    public static BattleBench Start(int units)
    {
        // The scene the start-up loads wakes in the frame that loads it and starts in the next ones.
        var world = World.Require();
        for (var i = 0; i < SettleFrames; i++)
        {
            world.StepFrame(Step);
        }

        var canvas = CanvasController.instance;
        if (canvas == null || canvas.tapToStartButton == null || LevelController.instance == null)
        {
            throw new ContentException("--bench-draw needs a level scene with the game's canvas");
        }

        // The start button's own action, whatever the connection check has made of the button.
        canvas.tapToStartButton.onClick.Invoke();
        for (var t = 0f; !LevelController.GameInProgress; t += Step)
        {
            if (t > MaxStartSeconds)
            {
                throw new ContentException("--bench-draw: the level did not start");
            }

            world.StepFrame(Step);
        }

        AiController.Stop();
        var bench = new BattleBench(units);
        bench.Fill(world);
        return bench;
    }

    public void AfterFrame()
    {
        TopUp();
        countedUnits += Units;
        countedFrames++;
        sinceSteer += Time.deltaTime;
        if (sinceSteer >= steerSpan)
        {
            settings.PauseBetweenWaves = StreamLoad.Steer(settings.PauseBetweenWaves, countedUnits / countedFrames, wanted);
            sinceSteer = 0f;
            countedUnits = 0;
            countedFrames = 0;
        }
    }

    // Frames of the battle's own time, faster than the wall clock: the bases' last wave times are moved back by
    // the battle time the wall clock has not seen, so their waves follow the pause in battle time. Stops once two
    // counts in a row are within a tenth of the units wanted.
    private void Fill(World world)
    {
        var near = 0;
        for (var t = 0f; t < MaxFillSeconds && near < 2; t += Step)
        {
            var before = BattleClock.UtcNow;
            world.StepFrame(Step);
            var unseen = TimeSpan.FromSeconds(Step) - (BattleClock.UtcNow - before);
            for (var i = 0; i < senders.Length; i++)
            {
                if (senders[i].lastWave != DateTime.MinValue)
                {
                    senders[i].lastWave -= unseen;
                }
            }

            var pause = settings.PauseBetweenWaves;
            AfterFrame();
            if (sinceSteer == 0f)
            {
                near = Math.Abs(pause - settings.PauseBetweenWaves) <= pause * 0.1f ? near + 1 : 0;
            }
        }
    }

    // The bases the streams leave and reach; the others keep their garrisons and labels as the level set them.
    private void TopUp()
    {
        for (var i = 0; i < inStreams.Length; i++)
        {
            inStreams[i].unitCount = Garrison;
        }
    }

    private static BaseController[] InStreams(BaseController[] senders)
    {
        var ends = new HashSet<BaseController>(senders);
        foreach (var b in senders)
        {
            ends.Add(b.Target!);
        }

        return [.. ends];
    }

    // Each base of a side aims at the farthest base whose own stream does not come back down the same road; the
    // neutral bases send nothing.
    private static BaseController[] AimStreams(BaseController[] bases)
    {
        var senders = new List<BaseController>();
        foreach (var from in bases)
        {
            if (from.Owner == OwnerEnum.Neutral)
            {
                continue;
            }

            BaseController? best = null;
            foreach (var to in bases)
            {
                if (to != from && to.Target != from && (best == null || from.DistanceTo(to) > from.DistanceTo(best)))
                {
                    best = to;
                }
            }

            if (best != null)
            {
                from.Attack(best);
                senders.Add(from);
            }
        }

        return [.. senders];
    }
}
