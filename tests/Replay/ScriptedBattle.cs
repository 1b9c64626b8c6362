using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Level;

namespace Vornick.Tests.Replay;

// A battle of two player bases against two computer sides and two neutral bases, with the computer sides running.
// Recorded, the player's pointer follows a script of three drags; replayed, it follows the recording. Either way
// the level starts on the first frame after the scene's, so the script and the recording meet the same frames.
internal static class ScriptedBattle
{
    public const int Frames = 3600;

    private static readonly BaseSpec[] Bases =
    [
        new(OwnerEnum.Player, -4, -2, 30),
        new(OwnerEnum.Player, -4, 2, 20),
        new(OwnerEnum.Enemy1, 4, 2, 25, CountryEnum.usa),
        new(OwnerEnum.Enemy2, 4, -2, 20, CountryEnum.chine),
        new(OwnerEnum.Neutral, 0, 0, 10),
        new(OwnerEnum.Neutral, 0, 3, 8),
    ];

    // The drags: at which frame, from which base, to which base.
    private static readonly (int Frame, int From, int To)[] Script = [(80, 0, 4), (200, 1, 5), (420, 0, 3), (900, 1, 2)];

    // Records the scripted battle. A varying frame time stands in for a window's: every frame gets its own.
    public static (InputRecording Recording, BattleState End) Record(int seed, bool varyingFrameTime = false, Action<int>? everyFrame = null)
    {
        using var f = new LevelFixture(2, Bases);
        SharedRandom.InitState(seed);
        var recording = new InputRecording
        {
            Seed = seed,
            FrameTime = varyingFrameTime ? 0f : f.Host.FrameTime,
            StartTime = f.Host.ManualClock.GetUtcNow(),
        };
        ReplayNotes.Describe(recording);
        f.Host.Recorder = new InputRecorder(recording) { BattleClock = ReplayNotes.BattleClock };

        var level = Begin(f);
        var next = 0;
        var dragging = -1;
        for (var frame = 2; frame < Frames; frame++)
        {
            if (varyingFrameTime)
            {
                f.Host.FrameTime = (1f / 60f) + (frame % 7 * 0.0013f);
            }

            if (next < Script.Length && frame == Script[next].Frame)
            {
                f.Host.PointerDown(f.ScreenOf(f.CurrentBase(Script[next].From).transform.position));
                dragging = Script[next].To;
                next++;
            }
            else if (dragging >= 0 && f.Host.World.Input.PointerDown)
            {
                var to = f.ScreenOf(f.CurrentBase(dragging).transform.position);
                var at = f.Host.World.Input.PointerPosition;
                f.Host.PointerMove(Vector2.MoveTowards(at, to, 40f));
                if (at == to)
                {
                    f.Host.PointerUp();
                    dragging = -1;
                }
            }

            f.Host.RunFrame();
            everyFrame?.Invoke(frame);
        }

        return (recording, BattleState.Capture(level));
    }

    public static BattleState Replay(InputRecording recording, Action<int>? everyFrame = null)
    {
        using var f = new LevelFixture(2, Bases);
        ReplayNotes.Restore(recording);
        SharedRandom.InitState(recording.Seed);
        f.Host.ManualClock.SetUtcNow(recording.StartTime);
        f.Host.Player = new InputPlayer(recording);
        var level = Begin(f);
        for (var frame = 2; !f.Host.Player.Finished; frame++)
        {
            f.Host.RunFrame();
            everyFrame?.Invoke(frame);
        }

        return BattleState.Capture(level);
    }

    private static GameObject Begin(LevelFixture f)
    {
        f.Host.LoadScene(0);
        new GameObject("computer sides").AddComponent<AiController>();
        f.Host.RunFrame();
        f.Controller.StartLevel();
        f.Host.RunFrame();
        return LevelController.Level;
    }
}
