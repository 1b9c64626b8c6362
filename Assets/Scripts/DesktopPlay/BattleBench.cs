using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The draw benchmark's battle (--bench-draw N): play starts on the level the start-up landed on, as the start
// button starts it, and the computer sides stop; from then on every base of a side streams the game's own waves at
// the farthest base it can reach without meeting a stream head-on, the garrisons are topped up after every frame so
// that no base is taken and the level never ends, and the pause between waves is steered toward N units in flight.
// Before it hands the battle to the benchmark, it runs the start and fills the roads in frames of its own. The
// battle keeps the time of its frames: the benchmark steps each frame by the same time, however long it took.
public sealed class BattleBench : IBenchLoad
{
    private const float Step = 1f / 60f;
    private const float Garrison = 200f;
    private const float MaxStartSeconds = 10f;
    private const float MaxFillSeconds = 45f;
    private const float MinSteerSpan = 1f;
    private const int SettleFrames = 3;


    private readonly BaseController[] bases;
    private readonly BaseController[] senders;
    private readonly BaseController[] inStreams;
    private readonly DateTime[] waveBefore;
    private readonly int wanted;
    private readonly LevelSettings settings;
    private readonly float steerSpan;
    private float sinceSteer;
    private DateTime lastSeen;
    private float lastFrameTime;
    private int pausedFrames;
    private double countedUnits;
    private int countedFrames;

    private BattleBench(int wanted)
    {
        this.wanted = wanted;
        settings = LevelController.LevelSettings;
        bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        senders = AimStreams(bases);
        inStreams = InStreams(senders);
        waveBefore = new DateTime[senders.Length];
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

        // The first count waits until the longest road has filled; later ones come twice as often, since a change
        // of the pause shows on the short roads first and a partial answer only slows the steering down.
        steerSpan = Math.Max(MinSteerSpan, longest / 2f);
        sinceSteer = -longest;

        // A wave a pause carries five units down a road for as long as the road takes.
        settings.PauseBetweenWaves = Math.Clamp(Constants.UnitsInWave * 1000f * roads / Math.Max(wanted, 1), StreamLoad.MinPause, StreamLoad.MaxPause);
        TopUp();
        lastSeen = BattleClock.UtcNow;
    }

    public string Description => string.Create(
        CultureInfo.InvariantCulture,
        $"a battle on level {LevelController.PlayedLevelIndex + 1} ({bases.Length} bases, {senders.Length} streams, a wave every {Math.Max(settings.PauseBetweenWaves, Time.deltaTime * 1000f):0} ms{Paused()})");

    public int Units => UnitsInFlight.All.Count;

    // The battle pauses as a player's would, at the pause button or when the window loses the focus; the report
    // says so, since a paused battle's frames measure a still picture.
    private string Paused() => pausedFrames == 0 ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", paused in {pausedFrames} frames");

    // Starts play in the loaded scene and fills its roads; a scene without the game's canvas or level cannot hold the
    // benchmark's battle.
    public static BattleBench Start(int units)
    {
        // The scene the start-up loads wakes in the frame that loads it and starts in the next ones. The frames run
        // here go faster than time, so their sounds would all start at once (a burst the mix clips): they are kept
        // silent, the music aside.
        var world = World.Require();
        var audio = world.GetSystem<AudioSystem>();
        audio.OneShotsSilenced = true;
        try
        {
            return StartSilently(world, units);
        }
        finally
        {
            audio.OneShotsSilenced = false;
        }
    }

    private static BattleBench StartSilently(World world, int units)
    {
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

    // The battle's time is that of its frames, whatever the wall clock did since the last one: the bases' last wave
    // times are moved back by the battle time the wall clock has not seen (forward where it saw more), so their
    // waves keep the pause in frame time, and a benchmark that draws slowly holds the same battle as one that draws
    // fast.
    public void BeforeFrame()
    {
        var now = BattleClock.UtcNow;
        var unseen = TimeSpan.FromSeconds(lastFrameTime) - (now - lastSeen);
        lastSeen = now;
        for (var i = 0; i < senders.Length; i++)
        {
            if (senders[i].lastWave != DateTime.MinValue)
            {
                senders[i].lastWave -= unseen;
            }

            waveBefore[i] = senders[i].lastWave;
        }
    }

    public void AfterFrame()
    {
        lastFrameTime = Time.deltaTime * BattleClock.Speed;
        if (LevelController.GameInPause)
        {
            pausedFrames++;
        }

        StreamLoad.KeepPauseExact(senders, waveBefore, settings.PauseBetweenWaves);
        TopUp();
        sinceSteer += Time.deltaTime;
        if (sinceSteer <= 0f)
        {
            return;
        }

        countedUnits += Units;
        countedFrames++;
        if (sinceSteer >= steerSpan)
        {
            settings.PauseBetweenWaves = StreamLoad.Steer(settings.PauseBetweenWaves, countedUnits / countedFrames, wanted);
            sinceSteer = 0f;
            countedUnits = 0;
            countedFrames = 0;
        }
    }

    // Frames as fast as they go, until two counts in a row are within a tenth of the units wanted, or the pause is
    // as short as it goes.
    private void Fill(World world)
    {
        var near = 0;
        for (var t = 0f; t < MaxFillSeconds && near < 2; t += Step)
        {
            BeforeFrame();
            world.StepFrame(Step);
            var pause = settings.PauseBetweenWaves;
            AfterFrame();
            if (sinceSteer == 0f)
            {
                // A pause at its shortest cannot send more: the level's roads hold no more than that.
                var settled = Math.Abs(pause - settings.PauseBetweenWaves) <= pause * 0.1f || settings.PauseBetweenWaves <= StreamLoad.MinPause;
                near = settled ? near + 1 : 0;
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
