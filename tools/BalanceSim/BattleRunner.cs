using System.Diagnostics;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.BalanceSim;

// Plays one battle headless in this process: a fresh game state, the level's scene, the start of the level as the
// start button gives it, then frames until the level ends or the battle-time limit passes. The process-wide state
// is put back first, so battles run one after another in one process end as they would in fresh processes.
public sealed class BattleRunner
{
    private readonly SimSettings settings;

    // PERF: the scenes and templates are read once per worker; every battle builds its own world from them.
    private ContentLibrary? content;

    public BattleRunner(SimSettings settings) => this.settings = settings;

    public BattleResult Run(BattleOrder order)
    {
        var watch = Stopwatch.StartNew();
        ResetProcessState();
        if (settings.ConfigDocument is { } document && !Server.UseDocument(document))
        {
            throw new InvalidOperationException("the configuration document does not read");
        }

        LevelController.levelNumber = order.Level;
        if (settings.Choices)
        {
            DifficultyChoice.Set(order.Difficulty);
        }
        else
        {
            LevelController.difficulty = order.Difficulty;
        }

        using var host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = settings.AssetsRoot,
            Content = content ??= new ContentLibrary(settings.AssetsRoot),
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = order.Seed,
            FrameTime = settings.FrameTime,
        });
        host.LoadScene(LevelController.CurrentSceneNumber);
        AddMissingFurniture();
        host.RunFrame();
        var level = LevelController.Level;
        LevelController.instance!.StartLevel();
        if (!host.RunUntil(() => LevelController.GameInProgress, 600))
        {
            throw new InvalidOperationException($"level {order.Level}: play did not start");
        }

        var bot = new PlayerBot(level, Balance.PlayerEnemyUnitCap(order.Level), Server.Config.AiSettingsFor(settings.BotRow));
        var maxFrames = (long)Math.Ceiling(settings.MaxBattleSeconds / settings.FrameTime);
        long frames = 0;
        while (LevelController.GameInProgress && frames < maxFrames)
        {
            bot.Step();
            host.RunFrame();
            frames++;
        }

        var result = LevelController.GameInProgress ? "timeout" : LevelController.instance!.result == "win" ? "win" : "loss";
        var units = new int[BattleResult.Sides.Length];
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = UnitsProduced.Of(BattleResult.Sides[i]);
        }

        var bases = level.GetComponentsInChildren<BaseController>(true);
        var mine = bases.Count(b => b.Owner == OwnerEnum.Player);
        return new BattleResult(order, result, LevelController.ActualDifficulty, frames * (double)settings.FrameTime, units, frames, watch.Elapsed.TotalSeconds, mine, bases.Length);
    }

    // Everything process-wide a battle reads or leaves behind: the game's statics, the stored settings, the outside
    // services (their recorders keep every call), the haptics log. The host seeds the shared random itself.
    public static void ResetProcessState()
    {
        GameState.ResetForNewRun();
        OfflineTime.firstLaunch = false;
        PlayerPrefs.Store = SettingsStore.InMemory();
        Services.UseRecorders();
        Haptics.Reset();
    }

    // The generated scenes do not bring the computer sides' driver yet; a scene that does keeps its own.
    private static void AddMissingFurniture()
    {
        if (EngineObject.FindObjectOfType<AiController>() is null)
        {
            new GameObject("computer sides").AddComponent<AiController>();
        }
    }
}
